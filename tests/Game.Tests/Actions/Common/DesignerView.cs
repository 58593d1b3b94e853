using System.Globalization;
using System.Reflection;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Tests.Actions.Common;

/// <summary>What a designer sees of a freshly reset action: its public fields in declaration order with their defaults.</summary>
/// <remarks>Every field is first filled with a marker, so a field that ResetDefaults leaves alone reads "untouched",
/// one it removes reads "cleared" and one it puts in the none state reads "~". Plain booleans, integers and enums have
/// no value to spare for a marker: the reset runs twice over two different markers, and a field that keeps each reads
/// "untouched".</remarks>
internal static class DesignerView
{
    public static string Of(Type actionType)
    {
        var fields = actionType.GetFields(BindingFlags.Instance | BindingFlags.Public);
        var first = Reset(actionType, fields, plainMarker: true);
        var second = Reset(actionType, fields, plainMarker: false);
        var parts = new List<string>();
        for (int i = 0; i < fields.Length; i++) parts.Add(fields[i].Name + "=" + (first[i] == second[i] ? first[i] : "untouched"));
        return string.Join(" ", parts);
    }

    private static List<string> Reset(Type actionType, FieldInfo[] fields, bool plainMarker)
    {
        var action = (StateAction)Activator.CreateInstance(actionType)!;
        foreach (var f in fields) f.SetValue(action, Marker(f.FieldType, plainMarker));
        action.ResetDefaults();
        var values = new List<string>();
        foreach (var f in fields) values.Add(Render(f.GetValue(action)));
        return values;
    }

    private static object? Marker(Type t, bool plainMarker)
    {
        if (t == typeof(OwnerRef)) return OwnerRef.Specified(Params.Bound<ObjectParam>("untouched"));
        if (t == typeof(StateEvent)) return new StateEvent("untouched");
        if (t.IsEnum) return Enum.ToObject(t, plainMarker ? 99 : 98);
        if (t == typeof(int)) return plainMarker ? 99 : 98;
        if (t == typeof(bool)) return plainMarker;
        if (t == typeof(EventTarget)) return EventTarget.OnObject((OwnerRef)Marker(typeof(OwnerRef), plainMarker)!);
        // A parameter group is its own small action: shown as its fields after the parent's reset.
        if (typeof(StateAction).IsAssignableFrom(t)) return null;
        if (t.IsArray)
        {
            var list = Array.CreateInstance(t.GetElementType()!, 1);
            list.SetValue(Marker(t.GetElementType()!, plainMarker), 0);
            return list;
        }
        var p = (StateParam)Activator.CreateInstance(t)!;
        p.Bind("untouched");
        return p;
    }

    private static string Render(object? value) => value switch
    {
        null => "cleared",
        OwnerRef { Choice: OwnerChoice.Owner } => "owner",
        OwnerRef r => Render(r.Object) is "untouched" ? "untouched" : "object:" + Render(r.Object),
        StateEvent e => e.Name == "untouched" ? "untouched" : e.ToString(),
        EventTarget t => Render(t.Object) is "untouched" ? "untouched" : t.Kind.ToString(),
        StateParam { Mode: ParamMode.Bound, VariableName: "untouched" } => "untouched",
        StateParam p => p.IsNone ? "~" : string.Format(CultureInfo.InvariantCulture, "{0}", p.BoxedValue ?? "null"),
        StateAction group => "{" + string.Join(" ", group.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public).Select(f => Render(f.GetValue(group)))) + "}",
        Array list => list.Length == 1 && Render(list.GetValue(0)) == "untouched" ? "untouched" : $"[{list.Length}]",
        _ => value.ToString()!,
    };
}
