/*
 * Turns YAML nodes into the .NET values that scene fields hold. ReadFields finds the member for
 * each name, has Convert make its value, checks that for finite numbers where required and sets
 * it. Convert picks a converter by the member's type, and calls back into ReadFields for nested
 * objects and into itself for elements of lists and dictionaries. A converter that returns false
 * has no usable out value. Errors go to the problems list shared by the load, and reading goes on
 * with the next field. References are looked up in the scene and in Assets, so what they name must
 * be there first.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

internal sealed partial class LoadSession
{
    /// <inheritdoc />
    public override bool TryConvert(YamlNode node, Type type, out object? value) => Convert(node, type, null, out value);

    /// <inheritdoc />
    public override bool TryConvert(YamlNode node, Type type, string? label, out object? value) => Convert(node, type, label, out value);

    /// <inheritdoc />
    public override void ReadFields(YamlMappingNode node, object target) => ReadFields(node, target, target.GetType().Name);

    /// <summary>Sets members of a target by name; every unknown name or bad value is an error at its node.</summary>
    public override void ReadFields(YamlMappingNode node, object target, string label)
    {
        var type = target.GetType();
        // No engine field gives infinity a meaning; sizes and masses that are not finite only fail later, in physics.
        // Game types (actions, game components) may, so the rule stops at the engine's own and the fields marked Finite.
        bool engineType = type.Assembly == typeof(Component).Assembly;
        foreach (var (keyNode, value) in node.Children)
        {
            if (keyNode is not YamlScalarNode { Value: { Length: > 0 } name })
            {
                Error(keyNode, $"{label}: expected a field name");
                continue;
            }
            // The lookup uses the target's run-time type, so members of a derived class are found
            // even when the caller holds a base type.
            var member = SettableMember.Find(type, name);
            if (member == null)
            {
                Error(keyNode, $"{label} has no field '{name}'{NameSuggestion.Hint(name, SettableMember.FileNamesOf(type))}");
                continue;
            }
            // Convert has dealt with the error itself, so the member is just left at the value the
            // target was made with.
            if (!Convert(value, member.Type, $"{label}.{name}", out var converted)) continue;
            // The test sees single numbers, vectors and quaternions only. A nested object passes
            // here because its own fields went through this same method when it was converted.
            if ((engineType || member.MustBeFinite) && !IsFinite(converted))
            {
                Error(value, $"{label}.{name}: expected finite numbers, not .inf or .nan");
                continue;
            }
            // A setter may throw to refuse a value. Reflection can wrap that exception in a
            // TargetInvocationException, whose own message says nothing useful, so the inner one
            // is reported. The remaining fields are still read.
            try { member.Set(target, converted); }
            catch (Exception e)
            {
                var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
                Error(value, $"{label}.{name}: the value was refused: {inner.Message}");
            }
        }
    }

    /// <summary>Converts a node to a type; on failure records "LABEL: expected ..." at the node and returns false.</summary>
    internal bool Convert(YamlNode node, Type type, string? label, out object? value)
    {
        // Set first so that each early return, and a vector conversion that fails before Set runs,
        // leaves null.
        value = null;
        var underlying = Nullable.GetUnderlyingType(type);
        // An empty value means null for a reference type or a nullable one, and an error for a
        // plain value type: float? gives null, float gives "expected a number, got nothing". Text
        // is left out because its own branch below handles the empty case.
        if (YamlScalar.IsNone(node) && type != typeof(string))
        {
            if (!type.IsValueType || underlying != null) return true;
            return Fail(node, label, ExpectedKind(type));
        }
        // From here on the type is the bare one, so float? is converted as float. Boxing a
        // nullable gives the same object as boxing its value, so the member can still take the
        // result.
        if (underlying != null) type = underlying;

        // This comes before the tests by type, so a mapping whose one key is asset or object is
        // read as a reference whatever the field's type is. The lookup then checks that what it
        // found fits the field.
        if (node is YamlMappingNode { Children.Count: 1 } explicitRef && explicitRef.Children.First().Key is YamlScalarNode { Value: "asset" or "object" } refKey)
            return ConvertExplicitReference(explicitRef.Children.First().Value, refKey.Value!, type, label, out value);

        if (type == typeof(string))
        {
            // Text keeps the scalar as written, so 42 in a text field becomes "42". A value that
            // counts as nothing becomes null, not an empty string.
            if (node is YamlScalarNode s) { value = YamlScalar.IsNone(node) ? null : s.Value ?? ""; return true; }
            return Fail(node, label, "expected text");
        }
        if (type == typeof(bool))
        {
            if (node is YamlScalarNode { Value: { } b } && YamlScalar.TryBool(b, out bool flag)) { value = flag; return true; }
            return Fail(node, label, "expected true or false");
        }
        if (type.IsEnum) return ConvertEnum(node, type, label, out value);
        if (IsNumber(type)) return ConvertNumber(node, type, label, out value);
        if (type == typeof(Vector2)) return ConvertVector(node, 2, label, out var v2) && Set(out value, new Vector2(v2[0], v2[1]));
        if (type == typeof(Vector3)) return ConvertVector(node, 3, label, out var v3) && Set(out value, new Vector3(v3[0], v3[1], v3[2]));
        if (type == typeof(Vector4)) return ConvertColorOrVector4(node, label, out value);
        if (type == typeof(Quaternion)) return ConvertRotation(node, label, out value);
        if (IsColorType(type)) return ConvertColorType(node, type, label, out value);
        // Scene objects, shaders and assets are existing things that a field refers to by name.
        // Their branches must stay above the general one for classes and structs, which would
        // expect a mapping and make a new instance.
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
            return ConvertObjectPath(node, type, label, out value);
        if (type == typeof(Shader))
        {
            if (node is not YamlScalarNode { Value: { Length: > 0 } shaderName }) return Fail(node, label, "expected a shader name");
            value = Shader.Find(shaderName);
            if (value == null) { Error(node, $"{(label == null ? "" : label + ": ")}no shader named '{shaderName}'"); return false; }
            return true;
        }
        if (IsAssetType(type)) return ConvertAssetName(node, type, label, out value);
        if (type.IsArray) return ConvertArray(node, type.GetElementType()!, label, out value);
        if (type.IsGenericType)
        {
            var g = type.GetGenericTypeDefinition();
            var args = type.GetGenericArguments();
            // A field declared as one of these interfaces gets a List of its element type, which
            // implements them all. A HashSet field is built as itself, so equal elements collapse
            // into one.
            if (g == typeof(List<>) || g == typeof(IList<>) || g == typeof(IReadOnlyList<>) || g == typeof(IEnumerable<>) || g == typeof(ICollection<>))
                return ConvertList(node, typeof(List<>).MakeGenericType(args[0]), args[0], label, out value);
            if (g == typeof(HashSet<>)) return ConvertList(node, type, args[0], label, out value);
            if ((g == typeof(Dictionary<,>) || g == typeof(IDictionary<,>) || g == typeof(IReadOnlyDictionary<,>)) && args[0] == typeof(string))
                return ConvertDictionary(node, typeof(Dictionary<,>).MakeGenericType(args), args[1], label, out value);
        }
        // An untyped field gives no hint how to read a scalar, so it stays text: 5 becomes "5". A
        // reference has to be written in the explicit form, which was handled above.
        if (type == typeof(object))
        {
            if (node is YamlScalarNode so) { value = so.Value; return true; }
            return Fail(node, label, "expected a value, {asset: name} or {object: path}");
        }
        // Structs leave ctor null and are made by Activator instead. An abstract class, or a class
        // whose public constructors all need arguments, falls through to the last error.
        var ctor = type.IsClass && !type.IsAbstract ? DefaultConstructor(type) : null;
        // Settings records of engine components (a wheel's friction curve, a joint's drive) are structs.
        if (ctor != null || (type.IsValueType && !type.IsPrimitive && !type.IsEnum))
        {
            if (node is not YamlMappingNode nested) return Fail(node, label, $"expected a mapping of {type.Name} fields");
            // Declared as object so that a struct is boxed once and ReadFields sets members on
            // that same box. A typed local would be boxed anew for the call, and the values set
            // would be lost.
            object made;
            if (ctor == null) made = Activator.CreateInstance(type)!;
            else
            {
                try { made = ctor.Invoke(Optional(ctor)); }
                catch (Exception e) { return Fail(node, label, $"a {type.Name} cannot be made: {e.Message}"); }
            }
            // ReadFields returns nothing, so success is judged by whether the problem count grew.
            // An asset that failed earlier adds no new problem, so the object is still handed on
            // with that field unset.
            int before = problems.Count;
            ReadFields(nested, made, label ?? type.Name);
            value = made;
            return problems.Count == before;
        }
        return Fail(node, label, $"a {type.Name} cannot be written in a scene file");
    }

    /// <summary>
    /// Lets a conversion and the assignment of its result be chained with &amp;&amp; in one return
    /// statement; it returns true for that reason alone.
    /// </summary>
    private static bool Set(out object? value, object v) { value = v; return true; }

    /// <summary>
    /// Null and types not listed count as finite. A nullable number needs no case of its own,
    /// because it arrives boxed as the plain number.
    /// </summary>
    private static bool IsFinite(object? value) => value switch
    {
        float f => float.IsFinite(f),
        double d => double.IsFinite(d),
        Vector2 v => float.IsFinite(v.X) && float.IsFinite(v.Y),
        Vector3 v => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z),
        Vector4 v => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W),
        Quaternion q => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W),
        _ => true,
    };

    /// <summary>A public constructor that needs no arguments (none, or only optional ones).</summary>
    internal static System.Reflection.ConstructorInfo? DefaultConstructor(Type type)
    {
        foreach (var c in type.GetConstructors())
        {
            // A constructor with no parameters never enters the inner loop and so qualifies. One
            // such as (int size = 4) qualifies too, which is why callers pass the arguments built
            // by Optional.
            bool allOptional = true;
            foreach (var p in c.GetParameters()) allOptional &= p.IsOptional;
            if (allOptional) return c;
        }
        return null;
    }

    /// <summary>
    /// Reflection does not fill in optional arguments by itself: Invoke needs one per parameter.
    /// For (int size = 4) this gives an array holding 4, and for no parameters an empty array. The
    /// constructor must be one that DefaultConstructor accepts.
    /// </summary>
    internal static object?[] Optional(System.Reflection.ConstructorInfo ctor)
    {
        var ps = ctor.GetParameters();
        var args = new object?[ps.Length];
        for (int i = 0; i < ps.Length; i++) args[i] = ps[i].DefaultValue;
        return args;
    }

    /// <summary>
    /// Returns false in every case, so a converter can report and leave in one statement. With the
    /// label Body.mass, the text "expected a number" and the scalar abc, the message is "Body.mass:
    /// expected a number, got 'abc'".
    /// </summary>
    private bool Fail(YamlNode node, string? label, string expected)
    {
        var got = node switch
        {
            YamlScalarNode s when YamlScalar.IsNone(s) => ", got nothing",
            YamlScalarNode s => $", got '{s.Value}'",
            YamlSequenceNode => ", got a list",
            YamlMappingNode => ", got a mapping",
            _ => "",
        };
        Error(node, label == null ? expected + got : $"{label}: {expected}{got}");
        return false;
    }

    /// <summary>A field type as a designer names it: "a number", "a Vector3", "a Mesh".</summary>
    private static string KindWord(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(int) || type == typeof(long)) return "a whole number";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "text";
        return "a " + type.Name;
    }

    private static string ExpectedKind(Type type)
    {
        if (type == typeof(bool)) return "expected true or false";
        if (type.IsEnum) return "expected one of " + string.Join(", ", Enum.GetNames(type));
        // Whole types are tested first because IsNumber is true for them too and would give the
        // looser wording.
        if (IsWhole(type)) return "expected a whole number";
        if (IsNumber(type)) return "expected a number";
        if (type == typeof(Vector2)) return "expected [x, y]";
        if (type == typeof(Vector3)) return "expected [x, y, z]";
        if (type == typeof(Vector4)) return "expected [x, y, z, w] or a colour";
        if (type == typeof(Quaternion)) return "expected Euler angles [x, y, z] in degrees";
        return $"expected a {type.Name}";
    }

    private static bool IsWhole(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    private static bool IsNumber(Type t) => IsWhole(t) || t == typeof(float) || t == typeof(double) || t == typeof(decimal);

    private bool ConvertNumber(YamlNode node, Type type, string? label, out object? value)
    {
        value = null;
        if (node is not YamlScalarNode { Value: { } text }) return Fail(node, label, ExpectedKind(type));
        string problem;
        if (IsWhole(type))
        {
            if (!YamlScalar.TryWhole(text, out long l, out problem)) return Fail(node, label, problem);
            // Every whole type is parsed as long and then narrowed. ChangeType throws when the
            // value does not fit, so 300 for a byte or -1 for a uint becomes a range error instead
            // of wrapping round.
            try { value = System.Convert.ChangeType(l, type, CultureInfo.InvariantCulture); return true; }
            catch (OverflowException) { return Fail(node, label, $"the number is out of range for {type.Name}"); }
        }
        if (type == typeof(float))
        {
            if (!YamlScalar.TryFloat(text, out float f, out problem)) return Fail(node, label, problem);
            value = f;
            return true;
        }
        if (!YamlScalar.TryNumber(text, out double d, out problem)) return Fail(node, label, problem);
        if (type == typeof(decimal))
        {
            // Casting NaN, infinity or a double such as 1e30 to decimal throws, so the range is
            // tested before the cast.
            if (!double.IsFinite(d) || Math.Abs(d) > (double)decimal.MaxValue) return Fail(node, label, "the number is out of range for Decimal");
            value = (decimal)d;
            return true;
        }
        value = d;
        return true;
    }

    /// <summary>One part of a vector or colour; a part that is no number at all is described by the whole.</summary>
    private bool ConvertPart(YamlNode part, string? label, string expected, out float value)
    {
        value = 0;
        // Preset for a part that is not a scalar, where TryFloat never runs. Such a part, like a
        // plain word, gets the caller's description of the whole vector or colour; a more specific
        // problem from TryFloat is shown as it is.
        string problem = YamlScalar.ExpectedNumber;
        if (part is YamlScalarNode { Value: { } t } && YamlScalar.TryFloat(t, out value, out problem)) return true;
        return Fail(part, label, problem == YamlScalar.ExpectedNumber ? expected : problem);
    }

    private bool ConvertEnum(YamlNode node, Type type, string? label, out object? value)
    {
        value = null;
        var names = Enum.GetNames(type);
        if (node is YamlScalarNode { Value: { } text })
        {
            // Names match without regard to case and are tried before numbers. A whole number is
            // then taken as it stands, whether or not a member has that value, so a combined flags
            // value can be written as one number.
            foreach (var n in names)
                if (string.Equals(n, text, StringComparison.OrdinalIgnoreCase)) { value = Enum.Parse(type, n); return true; }
            if (YamlScalar.TryWhole(text, out long number, out _))
            {
                value = Enum.ToObject(type, number);
                return true;
            }
            Error(node, $"{(label == null ? "" : label + ": ")}expected one of {string.Join(", ", names)}, got '{text}'{NameSuggestion.Hint(text, names)}");
            return false;
        }
        // Only a flags enum may be written as a list. Members worth 1 and 4 combine to 1 | 4 = 5,
        // and an empty list gives 0. One bad item fails the whole value, with the error at that
        // item.
        if (node is YamlSequenceNode seq && type.IsDefined(typeof(FlagsAttribute), false))
        {
            long bits = 0;
            foreach (var item in seq.Children)
            {
                if (!ConvertEnum(item, type, label, out var one)) return false;
                bits |= System.Convert.ToInt64(one, CultureInfo.InvariantCulture);
            }
            value = Enum.ToObject(type, bits);
            return true;
        }
        return Fail(node, label, "expected one of " + string.Join(", ", names));
    }

    private bool ConvertVector(YamlNode node, int count, string? label, out float[] parts)
    {
        parts = new float[count];
        string expected = count switch { 2 => "expected [x, y]", 3 => "expected [x, y, z]", _ => "expected [x, y, z, w]" };
        // The length must match exactly; missing parts are not filled with zeros. The loop below
        // stops at the first bad part, so a vector reports one error at most.
        if (node is not YamlSequenceNode seq || seq.Children.Count != count) return Fail(node, label, expected);
        for (int i = 0; i < count; i++)
            if (!ConvertPart(seq.Children[i], label, expected + " (each a number)", out parts[i])) return false;
        return true;
    }

    private bool ConvertRotation(YamlNode node, string? label, out object? value)
    {
        value = null;
        // The number of parts decides the meaning: four are a quaternion in x, y, z, w order,
        // three are Euler angles in degrees.
        if (node is YamlSequenceNode { Children.Count: 4 })
        {
            if (!ConvertVector(node, 4, label, out var q)) return false;
            var quat = new Quaternion(q[0], q[1], q[2], q[3]);
            // A quaternion this close to zero, with a length below 0.000001, has no direction to
            // normalise. Other lengths are scaled to 1, so [0, 0, 0, 2] becomes (0, 0, 0, 1).
            if (quat.LengthSquared() < 1e-12f)
            {
                Error(node, label == null ? "a rotation quaternion must not be all zero" : $"{label}: a rotation quaternion must not be all zero");
                return false;
            }
            value = Quaternion.Normalize(quat);
            return true;
        }
        if (node is not YamlSequenceNode { Children.Count: 3 }) return Fail(node, label, "expected Euler angles [x, y, z] in degrees");
        if (!ConvertVector(node, 3, label, out var e)) return false;
        value = MathUtil.FromEuler(new Vector3(e[0], e[1], e[2]));
        return true;
    }

    private bool ConvertColorOrVector4(YamlNode node, string? label, out object? value)
    {
        value = null;
        // When shaped is true the error already stands at the node or at the bad part, so calling
        // Fail as well would report the same mistake twice.
        if (!TryReadColor(node, out var c, out bool shaped)) return shaped ? false : Fail(node, label, "expected [x, y, z, w], a colour [r, g, b(, a)] or \"#rrggbb(aa)\"");
        value = c;
        return true;
    }

    /// <summary>Reads [r, g, b], [r, g, b, a] or "#rrggbb(aa)"; <paramref name="shaped"/> says an error was already recorded.</summary>
    private bool TryReadColor(YamlNode node, out Vector4 color, out bool shaped)
    {
        color = Vector4.One;
        shaped = false;
        // The text must be quoted in the scene file, since YAML takes an unquoted # after a space
        // as the start of a comment and the value would be empty.
        if (node is YamlScalarNode { Value: { } text } && text.StartsWith('#'))
        {
            var hex = text[1..];
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgba))
            {
                // Six digits fill 24 bits, so the shift makes room for a full alpha without losing
                // any. "#ff8000" becomes 0xFF8000FF, which gives red 1, green 128 / 255 (about
                // 0.5), blue 0 and alpha 1.
                if (hex.Length == 6) rgba = (rgba << 8) | 0xFF;
                color = new Vector4((rgba >> 24) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
                return true;
            }
            Error(node, $"expected a colour \"#rrggbb\" or \"#rrggbbaa\", got '{text}'");
            shaped = true;
            return false;
        }
        if (node is YamlSequenceNode { Children.Count: 3 or 4 } seq)
        {
            // Starts at 1 so that a list of three keeps an alpha of 1. Parts are not limited to
            // 0..1 here, because a Vector4 field may hold numbers that are no colour.
            var parts = new float[4] { 1, 1, 1, 1 };
            for (int i = 0; i < seq.Children.Count; i++)
                if (!ConvertPart(seq.Children[i], null, "expected a colour [r, g, b(, a)] of numbers 0..1", out parts[i]))
                {
                    shaped = true;
                    return false;
                }
            color = new Vector4(parts[0], parts[1], parts[2], parts[3]);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Goes by shape rather than by one known type: a struct with either name counts, in any
    /// namespace, if it has public R and A fields. Properties of those names do not count.
    /// </summary>
    private static bool IsColorType(Type t) =>
        t.IsValueType && t.Name is "Color" or "Color32" && ColorChannel(t, "R") != null && ColorChannel(t, "A") != null;

    private static System.Reflection.FieldInfo? ColorChannel(Type t, string name) =>
        t.GetField(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.IgnoreCase);

    private bool ConvertColorType(YamlNode node, Type type, string? label, out object? value)
    {
        value = null;
        if (!TryReadColor(node, out var c, out bool shaped)) return shaped ? false : Fail(node, label, "expected a colour [r, g, b(, a)] or \"#rrggbb(aa)\"");
        // Kept boxed, because SetValue must change this one instance and not a copy of the struct.
        object boxed = Activator.CreateInstance(type)!;
        float[] channels = [c.X, c.Y, c.Z, c.W];
        string[] names = ["R", "G", "B", "A"];
        for (int i = 0; i < 4; i++)
        {
            var f = ColorChannel(type, names[i]);
            if (f == null) continue;
            // Byte channels are scaled, rounded and clamped: 0.5 gives 127.5 and then 128, and 1.2
            // gives 306 and then 255. Float channels take the number unchanged, and a channel the
            // struct lacks is skipped.
            if (f.FieldType == typeof(byte)) f.SetValue(boxed, (byte)Math.Clamp(MathF.Round(channels[i] * 255f), 0f, 255f));
            else if (f.FieldType == typeof(float)) f.SetValue(boxed, channels[i]);
        }
        value = boxed;
        return true;
    }

    private bool ConvertObjectPath(YamlNode node, Type type, string? label, out object? value)
    {
        value = null;
        if (node is not YamlScalarNode { Value: { Length: > 0 } path }) return Fail(node, label, "expected an object path such as Parent/Child");
        return ResolveObject(node, path, type, label, out value);
    }

    private bool ResolveObject(YamlNode node, string path, Type type, string? label, out object? value)
    {
        value = null;
        var prefix = label == null ? "" : label + ": ";
        // The object must already be in the scene, so fields that refer to objects can only be
        // read once those objects have been made.
        var go = scene.Find(path);
        if (go == null) { Error(node, $"{prefix}no object at path '{path}'{PathHint(path)}"); return false; }
        // A field typed object gets here through the explicit {object: path} form and receives the
        // GameObject itself.
        if (type == typeof(GameObject) || type == typeof(object)) { value = go; return true; }
        if (type == typeof(Transform)) { value = go.Transform; return true; }
        var c = go.GetComponent(type);
        if (c == null)
        {
            // The explicit form can bring in a field type that is no component, such as a number
            // or a mesh. The second message then says what the field takes, since "has no Single"
            // would mislead.
            Error(node, typeof(Component).IsAssignableFrom(type)
                ? $"{prefix}object '{path}' has no {type.Name}"
                : $"{prefix}this field takes {KindWord(type)}, not an object");
            return false;
        }
        value = c;
        return true;
    }

    private static readonly Type[] AssetTypes = [typeof(Mesh), typeof(Texture2D), typeof(Material), typeof(Animation.AnimationClip), typeof(HeightField)];

    private static bool IsAssetType(Type t)
    {
        // The test also accepts a base class or interface of an asset type, so a field declared
        // that way can be filled by name. The type object would match as well and is ruled out, so
        // that its plain scalars stay text.
        foreach (var a in AssetTypes) if (t.IsAssignableFrom(a)) return t != typeof(object);
        return false;
    }

    private bool ConvertAssetName(YamlNode node, Type type, string? label, out object? value)
    {
        value = null;
        if (node is not YamlScalarNode { Value: { Length: > 0 } name }) return Fail(node, label, $"expected the name of a {type.Name} asset");
        return LookUpAsset(node, name, type, label, out value);
    }

    private bool LookUpAsset(YamlNode node, string name, Type type, string? label, out object? value)
    {
        value = null;
        var prefix = label == null ? "" : label + ": ";
        // Loaded assets are looked up first, so one that shares its name with a primitive mesh
        // wins. The primitive is tried only where the field can hold a Mesh.
        if (!Assets.TryGetValue(name, out var asset))
        {
            // Its own error already says why; naming it again at every use would only repeat that.
            if (failedAssets.Contains(name)) return false;
            if (type.IsAssignableFrom(typeof(Mesh)) && TryPrimitiveMesh(name, out var primitive)) { value = primitive; return true; }
            Error(node, $"{prefix}no asset named '{name}'{NameSuggestion.Hint(name, Assets.Keys)}");
            return false;
        }
        if (!type.IsInstanceOfType(asset)) { Error(node, $"{prefix}asset '{name}' is a {asset.GetType().Name}, but this field takes {KindWord(type)}"); return false; }
        value = asset;
        return true;
    }

    /// <summary>
    /// Names the kind of target outright, which an untyped field needs. The kind is "asset" or
    /// "object", as Convert has tested, so anything but "asset" is looked up as an object path.
    /// </summary>
    private bool ConvertExplicitReference(YamlNode target, string kind, Type type, string? label, out object? value)
    {
        value = null;
        if (target is not YamlScalarNode { Value: { Length: > 0 } name }) return Fail(target, label, kind == "asset" ? "expected an asset name" : "expected an object path");
        return kind == "asset" ? LookUpAsset(target, name, type, label, out value) : ResolveObject(target, name, type, label, out value);
    }

    private bool ConvertArray(YamlNode node, Type element, string? label, out object? value)
    {
        value = null;
        // Elements are gathered in a list first and copied to an array of the final size. If one
        // of them fails there is no array at all, so a field never gets one with gaps.
        if (!ConvertList(node, typeof(List<>).MakeGenericType(element), element, label, out var list)) return false;
        var items = (IList)list!;
        var array = Array.CreateInstance(element, items.Count);
        items.CopyTo(array, 0);
        value = array;
        return true;
    }

    private bool ConvertList(YamlNode node, Type listType, Type element, string? label, out object? value)
    {
        value = null;
        if (node is not YamlSequenceNode seq) return Fail(node, label, "expected a list [a, b]");
        var list = Activator.CreateInstance(listType)!;
        // Add is called through reflection because this method also fills a HashSet, which does
        // not implement the non-generic IList.
        var add = listType.GetMethod("Add")!;
        bool ok = true;
        for (int i = 0; i < seq.Children.Count; i++)
        {
            // A bad element does not stop the loop, so one load reports them all. The label
            // carries the position in the file, as in Path.points[2], even when earlier elements
            // were dropped. The partial list is not to be used, since ok is false.
            if (!Convert(seq.Children[i], element, label == null ? null : $"{label}[{i}]", out var item)) { ok = false; continue; }
            add.Invoke(list, [item]);
        }
        value = list;
        return ok;
    }

    private bool ConvertDictionary(YamlNode node, Type dictType, Type element, string? label, out object? value)
    {
        value = null;
        if (node is not YamlMappingNode map) return Fail(node, label, "expected a mapping {name: value}");
        var dict = (IDictionary)Activator.CreateInstance(dictType)!;
        bool ok = true;
        foreach (var (k, v) in map.Children)
        {
            // Keys must be non-empty scalars. As in lists, a bad entry is reported and the rest
            // are still checked.
            if (k is not YamlScalarNode { Value: { Length: > 0 } key }) { Error(k, $"{label}: expected a name"); ok = false; continue; }
            if (!Convert(v, element, label == null ? key : $"{label}.{key}", out var item)) { ok = false; continue; }
            // Set through the indexer, so a key that is already present is overwritten, where Add
            // would throw.
            dict[key] = item;
        }
        value = dict;
        return ok;
    }
}
