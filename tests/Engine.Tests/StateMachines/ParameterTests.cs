/*
 * Checks how action parameters read, write, bind and notify, mostly on a VariableSet built by hand
 * and without a running machine. A bound parameter must first be given its variable through
 * Resolve, which returns null on success and the problem as text otherwise. Tests that need the
 * host to fill empty fields or supply an owner use MachineFixture, whose Run attaches the machine
 * before its frames.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Engine.Tests.StateMachines;

public class ParameterTests
{
    /// <summary>
    /// Only the bound mode reaches the variable: it reads 3 and leaves 9 there. The other two read
    /// the stored 1 and keep the written 9 for themselves, so the variable stays at 3.
    /// </summary>
    [Theory]
    // mode, variable value, param stored value, expected read, expected variable after writing 9
    [InlineData("bound", 3f, 1f, 3f, 9f)]
    [InlineData("none", 3f, 1f, 1f, 3f)]
    [InlineData("constant", 3f, 1f, 1f, 3f)]
    public void ReadsAndWritesGoWhereTheModeSays(string mode, float variableValue, float stored, float expectedRead, float variableAfterWrite)
    {
        var vars = new VariableSet();
        var v = vars.Add("speed", VariableKind.Float, variableValue);
        var p = new FloatParam(stored);
        if (mode == "bound") p.Bind("speed");
        if (mode == "none") p.SetNone();
        // Resolving succeeds in all three modes, as the variable exists and has the right kind.
        Assert.Null(p.Resolve(vars));
        Assert.Equal(expectedRead, p.Value);
        Assert.Equal(mode == "none", p.IsNone);
        p.Value = 9f;
        Assert.Equal(variableAfterWrite, v.Value);
        Assert.Equal(9f, p.Value);
    }

    /// <summary>
    /// The set holds one variable, called name. The first case asks for another name, the second
    /// finds it but with the wrong kind.
    /// </summary>
    [Theory]
    [InlineData("missing", VariableKind.Float, "no variable named 'missing'")]
    [InlineData("name", VariableKind.String, "variable 'name' is string, but this parameter needs float")]
    public void BindingProblemsAreNamed(string variable, VariableKind kind, string expected)
    {
        var vars = new VariableSet();
        vars.Add(Variable.Create("name", kind));
        var p = Params.Bound<FloatParam>(variable);
        Assert.Equal(expected, p.Resolve(vars));
        Assert.False(p.IsResolved);
    }

    [Fact]
    public void EmptyFieldsGetUnassignedValuesThatCountAsNone()
    {
        var f = new MachineFixture();
        var probe = f.Probe("p");
        // Clears the field, so the probe too reaches the host with an empty parameter.
        probe.value = null!;
        var holder = new FieldHolder();
        f.Machine.AddState("A").Add(probe).Add(holder);
        f.Run(1);
        // The parameter is no longer null after the run; it reads as its kind's zero value, and
        // text reads as an empty string.
        Assert.True(probe.value.IsNone && probe.value.IsUnassigned);
        Assert.Equal(0f, probe.value.Value);
        Assert.True(holder.text.IsNone);
        Assert.Equal("", holder.text.Value);
        Assert.Null(holder.target.Value);
        Assert.Empty(holder.layers);
        Assert.True(holder.ev.IsEmpty);
        // An empty owner reference gives no object, not the owner, whereas an empty event target
        // means the machine itself.
        Assert.Null(holder.ResolveOwner(holder.who));
        Assert.Equal(EventTargetKind.Self, holder.where.Kind);
        // Writes to an unassigned output land nowhere but do not fail.
        holder.text.Value = "x";
        Assert.Equal("x", holder.text.Value);
    }

    [Fact]
    public void ObjectParamNotifiesOnEveryChange_ConstantOrThroughItsVariable()
    {
        var scene = new Scene();
        var a = new GameObject(scene, "A");
        var b = new GameObject(scene, "B");
        var vars = new VariableSet();
        var v = vars.Add<GameObject?>("target", VariableKind.Object, null);

        var constant = new ObjectParam();
        int constantChanges = 0;
        constant.Changed += () => constantChanges++;
        constant.Value = a;
        constant.Value = a;
        constant.Value = b;
        // Three writes, two changes: null to A and A to B. Writing A a second time is silent.
        Assert.Equal(2, constantChanges);

        var bound = Params.Bound<ObjectParam>("target");
        Assert.Null(bound.Resolve(vars));
        int boundChanges = 0;
        bound.Changed += () => boundChanges++;
        v.Value = a;             // another writer of the variable
        bound.Value = b;         // a write through the parameter
        bound.Value = b;
        // One change came from the variable and one through the parameter; the repeated write of B
        // adds none.
        Assert.Equal(2, boundChanges);
        Assert.Same(b, v.Value);

        // A listener added before the binding is resolved hears the variable too; a removed one hears nothing.
        var early = Params.Bound<ObjectParam>("target");
        int earlyChanges = 0;
        // The delegate is kept in a local because removal needs an equal one; a second lambda with
        // the same body would not match.
        Action count = () => earlyChanges++;
        early.Changed += count;
        Assert.Null(early.Resolve(vars));
        v.Value = a;
        early.Changed -= count;
        v.Value = b;
        // The variable stands at B here, so the write of A is a real change and counts, while the
        // later write of B falls after the removal.
        Assert.Equal(1, earlyChanges);
    }

    /// <summary>A write notifies only when the value really changes: text and boxed values by content, objects by identity.</summary>
    [Fact]
    public void VariableWritesNotifyOnlyOnRealChange()
    {
        // Makes one write over the initial value and returns how often the listener ran, so 0
        // means equal and 1 means changed.
        int Changes<T>(T initial, T next)
        {
            var v = new Variable<T>("v", VariableKind.Asset, initial);
            int n = 0;
            v.AddChangeListener(() => n++);
            v.Value = next;
            return n;
        }
        var scene = new Scene();
        var a = new GameObject(scene, "A");
        // Has the same name as the first object on purpose: only identity tells them apart.
        var b = new GameObject(scene, "A");
        // The copied string is a separate instance with equal content, so a comparison by
        // reference would wrongly count a change.
        Assert.Equal(0, Changes<string>("door", new string("door".ToCharArray())));
        Assert.Equal(1, Changes<string>("door", "Door"));
        Assert.Equal(0, Changes<GameObject?>(a, a));
        Assert.Equal(1, Changes<GameObject?>(a, b));
        Assert.Equal(1, Changes<GameObject?>(a, null));
        Assert.Equal(0, Changes<object?>(3, 3));     // an asset slot holding boxed values compares them
        Assert.Equal(1, Changes<object?>(3, 4));
        Assert.Equal(0, Changes(new System.Numerics.Vector3(1, 2, 3), new System.Numerics.Vector3(1, 2, 3)));
        Assert.Equal(1, Changes(1f, 2f));
    }

    [Fact]
    public void OwnerRefResolvesOwnerSpecifiedOrNothing()
    {
        var f = new MachineFixture();
        var other = new GameObject(f.Scene, "Other");
        var holder = new FieldHolder();
        f.Machine.AddState("A").Add(holder);
        // Attaches the machine, which gives the action the owner that the first assertion expects.
        f.Run(1);
        Assert.Same(f.Owner, holder.ResolveOwner(OwnerRef.Owner()));
        Assert.Same(other, holder.ResolveOwner(OwnerRef.Specified(new ObjectParam(other))));
        var none = Params.None<ObjectParam>();
        // The stored object must be ignored here: a none reference yields null although other
        // parameters in none mode still read their stored value.
        none.SetStored(other);
        Assert.Null(holder.ResolveOwner(OwnerRef.Specified(none)));
        Assert.Null(holder.ResolveOwner(null));
    }

    [Fact]
    public void ArrayResizeKeepsEntriesThatFit()
    {
        var p = new ArrayParam(VariableKind.Int);
        p.Resize(3);
        Assert.True(p.Set(0, 10));
        Assert.True(p.Set(2, 30));
        // With three entries the valid indexes are 0 to 2; a write outside them returns false and
        // does not throw.
        Assert.False(p.Set(3, 40));
        p.Resize(2);
        // Shrinking to 2 dropped the 30 for good, so growing again brings back an empty entry at
        // index 2.
        p.Resize(4);
        Assert.Equal(new object?[] { 10, null, null, null }, new[] { p.Get(0), p.Get(1), p.Get(2), p.Get(3) });
    }

    [Fact]
    public void EnumParamReadsAsItsEnumeration()
    {
        var p = EnumParam.Of(TriggerKind.Exit);
        // The parameter holds the plain number and remembers the enumeration beside it, so As can
        // turn 2 back into Exit.
        Assert.Equal(2, p.Value);
        Assert.Equal(TriggerKind.Exit, p.As<TriggerKind>());
        Assert.Equal(typeof(TriggerKind), p.EnumType);
    }

    /// <summary>An action whose fields are all left empty, to see what the host gives them.</summary>
    private sealed class FieldHolder : StateAction
    {
        public StringParam text = null!;
        public ObjectParam target = null!;
        public IntParam[] layers = null!;
        public StateEvent ev = null!;
        public OwnerRef who = null!;
        public EventTarget where = null!;
    }
}
