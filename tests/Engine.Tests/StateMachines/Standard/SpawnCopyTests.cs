/*
 * Checks that a copied object stands on its own: it has equal settings, but its own components,
 * children, machine state and references. Spawned loads the Crate next to a machine that copies it
 * in frame 2 and keeps the result in $copy, and the tests compare that with the original, still
 * found by the name Crate. The last two tests call ObjectCopier directly on scenes built in code,
 * for nesting, destroyed originals, helpers and hooks.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;

namespace Retrospect.Engine.Tests.StateMachines.Standard;

/// <summary>SpawnCopy and the object copy beneath it: children, components with their settings, machines with their own state.</summary>
public class SpawnCopyTests
{
    // A crate whose machine counts its own frames and points at its own lid; the spawner copies it in frame 2.
    private const string Crate = """
          - name: Crate
            tag: Player
            position: [1, 2, 3]
            components:
              - BoxCollider: {size: [2, 1, 1], isTrigger: true}
              - Door: {width: 3}
              - StateMachine:
                  name: crate
                  variables: {ticks: int, lid: {type: object, value: Crate/Lid}, start: {type: int, value: 7}}
                  states:
                    Count:
                      actions:
                        - IntMath: {a: $ticks, b: 1, operation: add, store: $ticks, everyFrame: true}
                        - ReadPose: {gameObject: Crate/Lid, storePosition: ~}
                      on: {stop: Stopped}
                    Stopped: {}
            children:
              - name: Lid
                position: [0, 1, 0]
                active: false
        """;

    /// <summary>
    /// Extra fields are pasted right behind "$copy", so they must begin with a comma. CountFrames
    /// lets frame 1 pass, the copy is made in frame 2, and the two frames run here end just after
    /// it.
    /// </summary>
    private static Toolbox Spawned(string fields = "") => Toolbox.Load(Toolbox.Machine("copy: object", $$"""
        Wait:
          actions:
            - CountFrames: {frames: 1}
          on: {FINISHED: Spawn}
        Spawn:
          actions:
            - SpawnCopy: {original: Crate, storeCopy: $copy{{fields}}}
        """, Crate)).Run(2);

    [Fact]
    public void TheCopyHasTheChildrenComponentsAndSettingsOfTheOriginal()
    {
        var box = Spawned();
        var copy = box.Get<GameObject?>("copy")!;
        Assert.Equal("Crate (copy)", copy.Name);
        // The original has no parent, and the copy goes beside its original, so it has none
        // either.
        Assert.Null(copy.Transform.Parent);
        Assert.Equal("Player", copy.Tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        var lid = copy.Transform.Find("Lid")!.GameObject;
        // The lid was loaded switched off; a copy that enabled its children would fail here.
        Assert.False(lid.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 0), lid.Transform.LocalPosition);
        var collider = copy.GetComponent<BoxCollider>()!;
        // Equal settings alone would also pass if both objects shared one collider, so identity is
        // checked first.
        Assert.NotSame(box.Scene.Find("Crate")!.GetComponent<BoxCollider>(), collider);
        Assert.Equal(new Vector3(2, 1, 1), collider.Size);
        Assert.True(collider.IsTrigger);
        Assert.Equal(3f, copy.GetComponent<Door>()!.width);
        // The copy's collider takes part in physics as the original's does.
        Assert.Equal(2, box.Scene.Physics.OverlapSphere(new Vector3(1, 2, 3), 0.1f, -1, QueryTriggerInteraction.Collide).Length);
    }

    [Fact]
    public void TheCopysMachineRunsItsOwnStateAndVariables()
    {
        var box = Spawned();
        var original = box.Machine("Crate");
        var copy = box.Get<GameObject?>("copy")!.GetComponent<StateMachine>()!;
        Assert.NotSame(original, copy);
        // The machine's name is copied unchanged; only the object gets the "(copy)" ending.
        Assert.Equal("crate", copy.Name);
        // Copied in frame 2 with the original's values then; it prepares itself in frame 3 and counts from there.
        Assert.Equal(1, copy.Variables.Get<int>("ticks"));
        box.Run(3);
        // The original has counted in each of its 5 frames. The copy took over the 1 from before
        // the original's turn in frame 2 and adds 3 of its own, which makes 4; a shared variable
        // would give equal numbers.
        Assert.Equal(5, original.Variables.Get<int>("ticks"));
        Assert.Equal(4, copy.Variables.Get<int>("ticks"));
        Assert.Equal(7, copy.Variables.Get<int>("start"));
        // Its object variable and its actions' object fields name its own lid; events reach it alone.
        var lid = box.Get<GameObject?>("copy")!.Transform.Find("Lid")!.GameObject;
        // The source text says "Crate/Lid", which still leads to the original's lid. References
        // into the copied tree must be turned to the matching object in the copy.
        Assert.Same(lid, copy.Variables.Get<GameObject?>("lid"));
        // Actions[1] of States[0] is the ReadPose in Count, so changing the order of states or
        // actions in Crate breaks this cast.
        Assert.Same(lid, ((Engine.StateMachines.Standard.ReadPose)copy.States[0].Actions[1]).gameObject.Object.Value);
        // Only the copy is told to stop: the original stays in Count and goes on from 5 to 6.
        copy.SendEvent("stop");
        box.Run(1);
        Assert.Equal("Stopped", copy.ActiveStateName);
        Assert.Equal("Count", original.ActiveStateName);
        Assert.Equal(6, original.Variables.Get<int>("ticks"));
        Assert.Empty(box.Lines(LogLevel.Error));
    }

    [Fact]
    public void PositionAndRotationPlaceTheCopy()
    {
        // The lid sits straight above the crate, so a yaw leaves its offset alone and it lands at
        // (5, 1, 0). The turn still brings rounding, hence the comparer.
        var box = Spawned(", position: [5, 0, 0], rotation: [0, 90, 0]");
        var copy = box.Get<GameObject?>("copy")!.Transform;
        Assert.Equal(new Vector3(5, 0, 0), copy.Position);
        Assert.Equal(90f, copy.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(5, 1, 0), copy.Find("Lid")!.Position, new Vector3Comparer());
    }

    [Fact]
    public void CopyingANestedObjectPutsTheCopyBesideIt()
    {
        var scene = new Scene();
        var parent = new GameObject(scene, "Parent");
        var child = new GameObject(scene, "Child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        var copy = ObjectCopier.Copy(child, "Twin")!;
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal("Parent/Twin", copy.Transform.Path);
        Assert.Equal(new Vector3(0, 0, 2), copy.Transform.LocalPosition);
        // An object already destroyed gives null instead of a copy.
        Assert.Null(ObjectCopier.Copy(DestroyedObject(scene)));
    }

    [Fact]
    public void HiddenHelpersAreNotCopiedAndTheCopysHooksRunAsALoadedScenesDo()
    {
        var scene = new Scene();
        var go = new GameObject(scene, "Thing");
        go.AddComponent<TriggerForwarder>();
        var probe = go.AddComponent<SceneFiles.Probe>();
        probe.speed = 4;
        // The scene is never stepped, so both hooks recorded below must have been called by Copy
        // itself. The 4 in "created:4" is the speed the probe had when its first hook ran.
        var copy = ObjectCopier.Copy(go)!;
        Assert.Null(copy.GetComponent<TriggerForwarder>());
        // Created with its settings already in place, then enabled.
        Assert.Equal(["created:4", "enabled"], copy.GetComponent<SceneFiles.Probe>()!.Hooks);
    }

    /// <summary>
    /// Runs one frame because removal comes at the frame's end; the caller gets a reference to an
    /// object the scene has already let go.
    /// </summary>
    private static GameObject DestroyedObject(Scene scene)
    {
        var gone = new GameObject(scene, "Gone");
        scene.Destroy(gone);
        new GameLoop(scene).Frame(0.02f);
        return gone;
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that are equal within a tolerance could hash differently, so one constant keeps
        /// the rule that equal values have equal hash codes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
