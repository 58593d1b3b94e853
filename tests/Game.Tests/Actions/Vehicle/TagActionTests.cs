/*
 * Checks two actions: one that switches colliders or rigid bodies of objects carrying a tag, and
 * one that sends an event chosen by an object's layer. The tag tests mostly use Gates, a fixed set
 * of objects whose tags, layers and children differ so that each filter picks a different group.
 * Gates.Run applies the settings and runs the first frame, and Gates.Off then names the objects
 * whose box is disabled. The layer tests use a bare VehicleLab and compare the events in its
 * trace.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Vehicle;
using Retrospect.Game.Tests.Actions.Common;
using Selection = Retrospect.Game.Actions.Vehicle.EnableColliderByTag.Selection;

namespace Retrospect.Game.Tests.Actions.Vehicle;

public class TagActionTests
{
    /// <summary>
    /// colliderSelect and tag are marked untouched, so applying the defaults leaves whatever they
    /// held before.
    /// </summary>
    [Theory]
    [InlineData(typeof(EnableColliderByTag), "colliderSelect=untouched allCollider=False enable=True inclChildren=False tag=untouched layerFilterOn=False inclLayerFilterOnChild=False layer=0")]
    [InlineData(typeof(GameObjectLayerSwitch), "gameObject=cleared layer=[1] sendEvent=[1] everyFrame=False")]
    public void FieldsInTheDesignersOrderWithTheirDefaults(Type action, string expected) =>
        Assert.Equal(expected, DesignerView.Of(action));

    /// <summary>
    /// The action is built with new instead of StateAction.Create, because the initial selection
    /// comes from construction and not from the defaults step.
    /// </summary>
    [Fact]
    public void ANewActionSelectsNothing() => Assert.Equal(Selection.None, new EnableColliderByTag().colliderSelect);

    /// <summary>Gates A (layer 8, a child Post on layer 0 with a box, an inactive child Ghost with a box),
    /// B (layer 0) and C (layer 8, a child Bar on layer 8 with a box), all tagged Gate, each with a box, a sphere and a
    /// rigid body; and Other, untagged.</summary>
    private sealed class Gates
    {
        /// <summary>
        /// Lab must be assigned first, since Gate and Child create their objects in its scene.
        /// Other is built like the gates on layer 8 and only then loses the tag, so the tag alone
        /// keeps it out of the results.
        /// </summary>
        public Gates()
        {
            Lab = new VehicleLab();
            A = Gate("A", 8);
            B = Gate("B", 0);
            C = Gate("C", 8);
            Post = Child(A, "Post", 0);
            Ghost = Child(A, "Ghost", 0);
            Ghost.SetActive(false);
            Bar = Child(C, "Bar", 8);
            Other = Gate("Other", 8);
            Other.Tag = "Untagged";
        }

        public readonly VehicleLab Lab;
        public readonly GameObject A, B, C, Post, Ghost, Bar, Other;

        /// <summary>
        /// Spacing along X by the object count keeps the colliders apart, and without gravity the
        /// bodies stay where they are put.
        /// </summary>
        private GameObject Gate(string name, int layer)
        {
            var go = new GameObject(Lab.Scene, name) { Tag = "Gate", Layer = layer };
            go.Transform.Position = new Vector3(Lab.Scene.Objects.Count * 6f, 50, 0);
            go.AddComponent<BoxCollider>();
            go.AddComponent<SphereCollider>();
            go.AddComponent<Rigidbody>().UseGravity = false;
            return go;
        }

        /// <summary>
        /// A child gets no Gate tag, so it can be reached only through its parent with
        /// inclChildren. It also has no body or sphere, just the box that Off reads.
        /// </summary>
        private GameObject Child(GameObject parent, string name, int layer)
        {
            var go = new GameObject(Lab.Scene, name) { Layer = layer };
            go.Transform.SetParent(parent.Transform, false);
            go.AddComponent<BoxCollider>();
            return go;
        }

        /// <summary>
        /// The callback runs after the tag and enable are preset, so a test can override both. The
        /// returned action has already been through its first frame.
        /// </summary>
        public EnableColliderByTag Run(Action<EnableColliderByTag> set)
        {
            var a = StateAction.Create<EnableColliderByTag>();
            a.tag = new StringParam("Gate");
            a.enable = new BoolParam(false);
            set(a);
            Lab.Add(a).Start();
            return a;
        }

        /// <summary>Objects whose box collider is off.</summary>
        public string Off => string.Join(",", new[] { A, B, C, Post, Ghost, Bar, Other }.Where(o => !o.GetComponent<BoxCollider>()!.Enabled).Select(o => o.Name));
    }

    /// <summary>
    /// Off lists names in a fixed order, so the expected text does not depend on the order in which
    /// the action visits objects. With both filters on layer 8, A and C match, Post on layer 0 is
    /// dropped and Bar stays, which gives "A,C,Bar". Other is on layer 8 too, but is untagged.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, false, "A,B,C")]
    [InlineData(true, false, 0, false, "A,B,C,Post,Bar")]      // the inactive Ghost is left out
    [InlineData(false, true, 8, false, "A,C")]
    [InlineData(true, true, 8, false, "A,C,Post,Bar")]         // every descendant of a matching object, whatever its layer
    [InlineData(true, true, 8, true, "A,C,Bar")]               // only descendants on the layer
    [InlineData(true, false, 8, true, "A,B,C,Post,Bar")]       // the child filter needs the layer filter
    public void BoxCollidersOfTaggedObjectsGoOffWithTheFilters(bool children, bool layerFilter, int layer, bool childFilter, string off)
    {
        var gates = new Gates();
        var a = gates.Run(x =>
        {
            x.colliderSelect = Selection.Box;
            x.inclChildren = new BoolParam(children);
            x.layerFilterOn = new BoolParam(layerFilter);
            x.layer = layer;
            x.inclLayerFilterOnChild = new BoolParam(childFilter);
        });
        Assert.Equal(off, gates.Off);
        // A's sphere stays enabled in each row, which shows that the selection limits the kind of
        // collider and not just the objects.
        Assert.True(gates.A.GetComponent<SphereCollider>()!.Enabled);
        Assert.True(a.Finished);
    }

    /// <summary>
    /// Enabling a body means not kinematic and detecting collisions; disabling it means the reverse
    /// of both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RigidBodiesAreFrozenOrReleased(bool enable)
    {
        var gates = new Gates();
        // A and B start in the opposite of the expected state, so an action that did nothing would
        // fail. C keeps the state it was built with and must end up the same as the others.
        foreach (var g in new[] { gates.A, gates.B }) { g.GetComponent<Rigidbody>()!.IsKinematic = enable; g.GetComponent<Rigidbody>()!.DetectCollisions = !enable; }
        gates.Run(x => { x.colliderSelect = Selection.Rigidbody; x.enable = new BoolParam(enable); });
        foreach (var g in new[] { gates.A, gates.B, gates.C })
        {
            var rb = g.GetComponent<Rigidbody>()!;
            Assert.Equal((!enable, enable), (rb.IsKinematic, rb.DetectCollisions));
        }
        Assert.Equal("", gates.Off);
        Assert.False(gates.Other.GetComponent<Rigidbody>()!.IsKinematic);
    }

    /// <summary>
    /// allCollider takes precedence over the chosen Rigidbody selection: boxes and spheres go off
    /// while the body is not frozen. The run also resets colliderSelect to None, so the same action
    /// behaves differently the next time its state is entered.
    /// </summary>
    [Fact]
    public void AllCollidersSwitchesEveryKindLeavesBodiesAndForgetsTheSelection()
    {
        var gates = new Gates();
        var a = gates.Run(x => { x.colliderSelect = Selection.Rigidbody; x.allCollider = new BoolParam(true); x.inclChildren = new BoolParam(true); });
        Assert.Equal("A,B,C,Post,Bar", gates.Off);
        Assert.False(gates.B.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(gates.B.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(Selection.None, a.colliderSelect);
        // Used again without allCollider, it now warns about the missing selection.
        a.allCollider = new BoolParam(false);
        // Leaving and returning enters "Run" again and so runs the action a second time. A frame
        // after each event lets the machine make that transition before the next one is sent.
        gates.Lab.Send("leave");
        gates.Lab.Frame();
        gates.Lab.Send("back");
        gates.Lab.Frame();
        Assert.Contains(EnableColliderByTag.NoSelectionText, gates.Lab.Warnings);
    }

    /// <summary>
    /// Four frames pass in total, and the exact list allows a single warning, so the message is not
    /// repeated. The action stays unfinished, which would hold up anything waiting for it.
    /// </summary>
    [Fact]
    public void NoSelectionWarnsAndNeverFinishes()
    {
        var gates = new Gates();
        var a = gates.Run(_ => { });
        gates.Lab.Frames(3);
        Assert.False(a.Finished);
        Assert.Equal([EnableColliderByTag.NoSelectionText], gates.Lab.Warnings);
        Assert.Equal("", gates.Off);
    }

    /// <summary>
    /// Unlike a missing selection, an unknown tag still lets the action finish. The text is
    /// compared exactly, including the two spaces before the tag.
    /// </summary>
    [Fact]
    public void NoTaggedObjectWarnsWithTheTagAndFinishes()
    {
        var gates = new Gates();
        var a = gates.Run(x => { x.colliderSelect = Selection.Wheel; x.tag = new StringParam("Nowhere"); });
        Assert.True(a.Finished);
        Assert.Equal(["No object with tag:  Nowhere"], gates.Lab.Warnings);
    }

    /// <summary>
    /// Two actions in one state share the tag, and each must touch only its own kind. RL is not
    /// tagged and stays enabled. The physics wheel count falls from four to two, so disabled wheels
    /// also leave the simulation.
    /// </summary>
    [Fact]
    public void WheelsAndTerrainsSwitchToo()
    {
        var lab = new VehicleLab();
        foreach (var name in new[] { "FL", "FR" }) lab.Wheel(name).Tag = "Gate";
        var hill = new GameObject(lab.Scene, "Hill") { Tag = "Gate" };
        hill.AddComponent<TerrainCollider>();
        var wheels = StateAction.Create<EnableColliderByTag>();
        (wheels.colliderSelect, wheels.tag, wheels.enable) = (Selection.Wheel, new StringParam("Gate"), new BoolParam(false));
        var terrain = StateAction.Create<EnableColliderByTag>();
        (terrain.colliderSelect, terrain.tag, terrain.enable) = (Selection.Terrain, new StringParam("Gate"), new BoolParam(false));
        lab.Add(wheels).Add(terrain).Start();
        Assert.Equal((false, false, true), (lab.WheelOf("FL").Enabled, lab.WheelOf("FR").Enabled, lab.WheelOf("RL").Enabled));
        Assert.False(hill.GetComponent<TerrainCollider>()!.Enabled);
        Assert.Equal(2, lab.Scene.Physics.WheelCount);
    }

    /// <summary>
    /// Layers and events are paired by index. Layer 3 appears at indexes 0 and 2, and only A is
    /// sent, so the search stops at the first match. In the fourth row layer 5 matches index 1, but
    /// there is just one event, so nothing is sent and the action still finishes.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3, 5, 3 }, new[] { "A", "B", "C" }, new[] { "A" })]
    [InlineData(5, new[] { 3, 5, 3 }, new[] { "A", "B", "C" }, new[] { "B" })]
    [InlineData(7, new[] { 3, 5, 3 }, new[] { "A", "B", "C" }, new string[0])]
    [InlineData(5, new[] { 3, 5 }, new[] { "A" }, new string[0])]       // a layer without an event entry
    [InlineData(3, new[] { 3 }, new[] { "" }, new string[0])]          // an empty event entry
    public void LayerSwitchSendsTheEventOfTheFirstMatchingLayer(int objectLayer, int[] layers, string[] events, string[] sent)
    {
        var lab = new VehicleLab();
        var thing = new GameObject(lab.Scene, "Thing") { Layer = objectLayer };
        var a = StateAction.Create<GameObjectLayerSwitch>();
        a.gameObject = new ObjectParam(thing);
        a.layer = Params.Ints(layers);
        a.sendEvent = events.Select(e => new StateEvent(e)).ToArray();
        lab.Add(a).Start();
        Assert.Equal(sent, lab.Events);
        Assert.True(a.Finished);
    }

    /// <summary>
    /// gameObject is left as the defaults set it, which covers a switch that was never given an
    /// object.
    /// </summary>
    [Fact]
    public void LayerSwitchWithoutAnObjectSendsNothingAndFinishes()
    {
        var lab = new VehicleLab();
        var a = StateAction.Create<GameObjectLayerSwitch>();
        lab.Add(a).Start();
        Assert.Empty(lab.Events);
        Assert.True(a.Finished);
    }

    /// <summary>
    /// Entry sends "three" for layer 3. The layer is then changed outside the machine, and the next
    /// frame must read it again and send "four".
    /// </summary>
    [Fact]
    public void WithEveryFrameTheLayerSwitchFollowsTheObject()
    {
        var lab = new VehicleLab();
        var thing = new GameObject(lab.Scene, "Thing") { Layer = 3 };
        var a = StateAction.Create<GameObjectLayerSwitch>();
        a.gameObject = new ObjectParam(thing);
        a.layer = Params.Ints(3, 4);
        a.sendEvent = [new StateEvent("three"), new StateEvent("four")];
        a.everyFrame = true;
        lab.Add(a).Start();
        thing.Layer = 4;
        lab.Frame();
        Assert.Equal(["three", "four"], lab.Events);
    }
}
