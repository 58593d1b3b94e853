using System.Globalization;
using System.Reflection;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Game.Tests.Actions.Common;

/// <summary>What a designer sees of a freshly reset action: its public fields in declaration order with their defaults.</summary>
/// <remarks>Every field is first filled with a marker, so a field that ResetDefaults leaves alone reads "untouched",
/// one it removes reads "cleared" and one it puts in the none state reads "~".</remarks>
internal static class DesignerView
{
    public static string Of(Type actionType)
    {
        var action = (StateAction)Activator.CreateInstance(actionType)!;
        var fields = actionType.GetFields(BindingFlags.Instance | BindingFlags.Public);
        foreach (var f in fields) f.SetValue(action, Marker(f.FieldType));
        action.ResetDefaults();
        var parts = new List<string>();
        foreach (var f in fields) parts.Add(f.Name + "=" + Render(f.GetValue(action)));
        return string.Join(" ", parts);
    }

    private static object? Marker(Type t)
    {
        if (t == typeof(OwnerRef)) return OwnerRef.Specified(Params.Bound<ObjectParam>("untouched"));
        if (t == typeof(StateEvent)) return new StateEvent("untouched");
        if (t.IsEnum) return Enum.ToObject(t, 99);
        if (t == typeof(int)) return 99;
        if (t == typeof(bool)) return true;
        if (t == typeof(EventTarget)) return EventTarget.OnObject((OwnerRef)Marker(typeof(OwnerRef))!);
        if (t.IsArray)
        {
            var list = Array.CreateInstance(t.GetElementType()!, 1);
            list.SetValue(Marker(t.GetElementType()!), 0);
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
        Array list => list.Length == 1 && Render(list.GetValue(0)) == "untouched" ? "untouched" : $"[{list.Length}]",
        _ => value.ToString()!,
    };
}
