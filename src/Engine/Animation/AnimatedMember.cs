/*
 * Drives one member of a component from a clip curve. Bind looks the member up by the curve's
 * field name, checks that its type and the curve's channel count agree, and compiles an assignment
 * into a delegate; the private constructor stores it under its exact type. Apply then evaluates
 * the curve at a time and hands the value to that delegate. Reflection and compilation happen in
 * every Bind call, so bind once and keep the result for the per-frame Apply calls.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Animation;

/// <summary>A component's field or property bound to a curve: a setter compiled once for its type, so applying a value
/// each frame neither reflects nor boxes.</summary>
internal sealed class AnimatedMember
{
    /// <summary>
    /// Exactly one of these six is non-null: Bind builds an Action whose second argument is one of
    /// these value types, and the casts in the constructor match only that type. A new value type
    /// needs a field here, a cast, a branch in Apply and a case in Bind.
    /// </summary>
    private readonly Action<object, float>? setFloat;
    private readonly Action<object, int>? setInt;
    private readonly Action<object, bool>? setBool;
    private readonly Action<object, Vector2>? setVector2;
    private readonly Action<object, Vector3>? setVector3;
    private readonly Action<object, Vector4>? setVector4;

    private AnimatedMember(Component target, ClipCurve curve, Delegate setter)
    {
        Target = target;
        Curve = curve;
        setFloat = setter as Action<object, float>;
        setInt = setter as Action<object, int>;
        setBool = setter as Action<object, bool>;
        setVector2 = setter as Action<object, Vector2>;
        setVector3 = setter as Action<object, Vector3>;
        setVector4 = setter as Action<object, Vector4>;
    }

    /// <summary>The animated component.</summary>
    public Component Target { get; }

    /// <summary>The curve driving it.</summary>
    public ClipCurve Curve { get; }

    /// <summary>Writes the curve's value at a time.</summary>
    public void Apply(float time)
    {
        var v = Curve.Curve.Evaluate(time);
        // Whole numbers round halves away from zero, so 2.5 gives 3 and -2.5 gives -3; enums take
        // this path too. Flags turn true from 0.5 upwards.
        if (setFloat != null) setFloat(Target, v.X);
        else if (setInt != null) setInt(Target, (int)MathF.Round(v.X, MidpointRounding.AwayFromZero));
        else if (setBool != null) setBool(Target, v.X >= 0.5f);
        else if (setVector2 != null) setVector2(Target, new Vector2(v.X, v.Y));
        else if (setVector3 != null) setVector3(Target, new Vector3(v.X, v.Y, v.Z));
        else setVector4?.Invoke(Target, v);
    }

    /// <summary>Binds a curve to a member of a component; null with the reason when the member cannot take its values.</summary>
    public static AnimatedMember? Bind(Component target, ClipCurve curve, out string problem)
    {
        problem = "";
        var type = target.GetType();
        var member = FindMember(type, curve.Field);
        if (member == null) { problem = $"{type.Name} has no public field or settable property '{curve.Field}'"; return null; }
        var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        int channels = curve.Curve.Channels;
        Type valueType;
        // The value type is what the delegate accepts, not always the member's own type: doubles
        // travel as float and enums as int, and the compiled code converts them.
        if (memberType == typeof(float) || memberType == typeof(double)) valueType = typeof(float);
        else if (memberType == typeof(int) || memberType.IsEnum) valueType = typeof(int);
        else if (memberType == typeof(bool)) valueType = typeof(bool);
        else if (memberType == typeof(Vector2)) valueType = typeof(Vector2);
        else if (memberType == typeof(Vector3)) valueType = typeof(Vector3);
        else if (memberType == typeof(Vector4)) valueType = typeof(Vector4);
        else { problem = $"{type.Name}.{member.Name} is a {memberType.Name}, which clips cannot animate (numbers, whole numbers, flags, vectors and colours)"; return null; }
        // A Vector4 asks for only three channels, so colour keys without a fourth number bind.
        // Vectors accept surplus channels, which Apply drops for the shorter ones, while single
        // values need exactly one: three channels on a float are refused.
        int wanted = valueType == typeof(Vector2) ? 2 : valueType == typeof(Vector3) ? 3 : valueType == typeof(Vector4) ? 3 : 1;
        if (channels < wanted || (wanted == 1 && channels != 1))
        {
            problem = $"{type.Name}.{member.Name} takes {Describe(valueType)}, but the keys hold {channels} number{(channels == 1 ? "" : "s")}";
            return null;
        }
        var obj = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(valueType, "value");
        // The cast is to the component's runtime type, so members declared on derived classes are
        // reachable through the object parameter.
        var typed = Expression.Convert(obj, type);
        Expression access = member is FieldInfo fi ? Expression.Field(typed, fi) : Expression.Property(typed, (PropertyInfo)member);
        Expression converted = memberType == valueType ? value : Expression.Convert(value, memberType);
        var lambda = Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(object), valueType), Expression.Assign(access, converted), obj, value);
        return new AnimatedMember(target, curve, lambda.Compile());
    }

    private static string Describe(Type t) =>
        t == typeof(Vector2) ? "[x, y]" : t == typeof(Vector3) ? "[x, y, z]" : t == typeof(Vector4) ? "a colour or [x, y, z, w]" : t == typeof(bool) ? "true or false" : "one number";

    // Exact name first, then with the first letter's case flipped (designers write fields in lower camel case).
    private static MemberInfo? FindMember(Type type, string name)
    {
        // Guards the name[0] reads below.
        if (name.Length == 0) return null;
        var flipped = (char.IsUpper(name[0]) ? char.ToLowerInvariant(name[0]) : char.ToUpperInvariant(name[0])) + name[1..];
        // For "speed" the order is field speed, property speed, field Speed, property Speed.
        // Read-only fields, indexers and properties without a public setter are passed over, and
        // the search continues.
        foreach (var n in new[] { name, flipped })
        {
            var f = type.GetField(n, BindingFlags.Public | BindingFlags.Instance);
            if (f != null && !f.IsInitOnly && !f.IsLiteral) return f;
            var p = type.GetProperty(n, BindingFlags.Public | BindingFlags.Instance);
            if (p != null && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0) return p;
        }
        return null;
    }
}
