/*
 * Checks when component hooks run as objects are activated, disabled, destroyed or unloaded. Most
 * tests build a small Scene, attach HookRecorder components that write "tag:hook" lines to a
 * journal, step a GameLoop by 0.02 s frames and compare the journal with an exact sequence. The
 * order of the setup calls matters, because adding a component or switching an object can itself
 * add lines. Where only later events count, the journal is cleared first. Two small components
 * change the hierarchy from inside their own enabled hook.
 */
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Tests.Core;

public class ComponentLifeTests
{
    /// <summary>
    /// The journal is grouped by step. The first frame brings the component up to its late update;
    /// the frame spent under an inactive parent adds nothing after "c:disabled"; reactivation gives
    /// enabled again but no second start; and switching off the component itself gives the last
    /// line, with the final frame adding nothing.
    /// </summary>
    [Fact]
    public void ActivationOfAnAncestorEnablesAndDisablesTheComponentsBelow()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var parent = new GameObject(scene, "P");
        var child = new GameObject(scene, "C");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new HookRecorder { Journal = journal, Tag = "c" });
        var game = new GameLoop(scene);
        game.Frame(0.02f);

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        game.Frame(0.02f);
        parent.SetActive(true);
        game.Frame(0.02f);
        child.GetComponent<HookRecorder>()!.Enabled = false;
        game.Frame(0.02f);

        Assert.Equal(
        [
            "c:created", "c:enabled", "c:start", "c:update", "c:late",
            "c:disabled",
            "c:enabled", "c:fixed@0.02", "c:update", "c:late",
            "c:disabled",
        ], journal);
    }

    /// <summary>
    /// Does nothing while Under is null, so enabling before the test sets it creates no object.
    /// </summary>
    private sealed class SpawnOnEnable : Component
    {
        public Transform? Under;
        protected internal override void OnEnabled()
        {
            if (Under != null) new GameObject(Scene, "Spawned").Transform.SetParent(Under);
        }
    }

    [Fact]
    public void AnEnabledHookMayAddChildrenWhileTheHierarchyActivates()
    {
        var scene = new Scene();
        var root = new GameObject(scene, "Root");
        var a = new GameObject(scene, "A");
        a.Transform.SetParent(root.Transform);
        new GameObject(scene, "B").Transform.SetParent(root.Transform);
        var spawner = a.AddComponent<SpawnOnEnable>();
        root.SetActive(false);
        // Set while the root is inactive, so that exactly one enabling, the one caused by the next
        // line, spawns a child.
        spawner.Under = root.Transform;
        root.SetActive(true);
        // The new child must come last and appear once, with A and B undisturbed, even though it
        // was attached while the root's children were being activated.
        Assert.Equal(["A", "B", "Spawned"], root.Transform.Children.Select(c => c.GameObject.Name));
        // The spawned object must be active too, although it joined the hierarchy partway through
        // the activation.
        Assert.True(root.Transform.GetChild(2).GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Switches its own object off from within the enabled hook, but only once Armed is set, so the
    /// test can build the hierarchy first.
    /// </summary>
    private sealed class DeactivateOnEnable : Component
    {
        public bool Armed;
        protected internal override void OnEnabled()
        {
            if (Armed) GameObject.SetActive(false);
        }
    }

    [Fact]
    public void AnObjectDeactivatedByItsOwnEnabledHookLeavesTheRestDisabled()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var go = new GameObject(scene, "G");
        var child = new GameObject(scene, "C");
        child.Transform.SetParent(go.Transform);
        // Added before the recorder on the same object: the empty journal at the end depends on
        // this hook running before the recorder would be enabled.
        var guard = go.AddComponent<DeactivateOnEnable>();
        go.AddComponent(new HookRecorder { Journal = journal, Tag = "g" });
        child.AddComponent(new HookRecorder { Journal = journal, Tag = "c" });
        go.SetActive(false);
        // Drops the lines written during setup, so whatever is left at the end was caused by the
        // activation.
        journal.Clear();
        guard.Armed = true;
        go.SetActive(true);
        new GameLoop(scene).Frame(0.02f);
        Assert.False(go.ActiveInHierarchy);
        // Empty also means no "disabled" lines: components that were never reached by the enabling
        // must not be told they are disabled. The frame before it shows that they do not start
        // later either.
        Assert.Empty(journal);
    }

    [Fact]
    public void ADisabledComponentStartsOnlyOnceItIsEnabled()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var go = new GameObject(scene);
        // The object is switched off before the component is added, so creation is recorded
        // without enabling. The frame that follows adds nothing, and start waits for the first
        // frame after activation.
        go.SetActive(false);
        go.AddComponent(new HookRecorder { Journal = journal });
        var game = new GameLoop(scene);
        game.Frame(0.02f);
        Assert.Equal(["r:created"], journal);
        go.SetActive(true);
        game.Frame(0.02f);
        Assert.Equal(["r:created", "r:enabled", "r:start", "r:update", "r:late"], journal);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameChildrenFirst()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var parent = new GameObject(scene, "P");
        parent.AddComponent(new HookRecorder { Journal = journal, Tag = "p" });
        var child = new GameObject(scene, "C");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new HookRecorder { Journal = journal, Tag = "c" });
        var game = new GameLoop(scene);
        game.Frame(0.02f);
        journal.Clear();

        scene.Destroy(parent);
        // Destroy only marks the object: it can still be found until the next frame has run.
        Assert.Same(parent, scene.Find("P"));
        game.Frame(0.02f);
        // The filter leaves out loop hooks from the same frame, so only the teardown order is
        // compared. The child was never passed to Destroy; it goes with its parent, and before it.
        Assert.Equal(["c:disabled", "c:destroyed", "p:disabled", "p:destroyed"], journal.Where(j => j.EndsWith("disabled") || j.EndsWith("destroyed")));
        Assert.Null(scene.Find("P"));
        Assert.True(child.IsDestroyed);
        Assert.Empty(scene.Objects);
    }

    [Fact]
    public void UnloadTearsEverythingDownAtOnceChildrenFirst()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var parent = new GameObject(scene, "P");
        parent.AddComponent(new HookRecorder { Journal = journal, Tag = "p" });
        var child = new GameObject(scene, "C");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new HookRecorder { Journal = journal, Tag = "c" });
        new GameObject(scene, "Q").AddComponent(new HookRecorder { Journal = journal, Tag = "q" });
        new GameLoop(scene).Frame(0.02f);
        journal.Clear();

        scene.Unload();
        // No frame runs after Unload, so these lines must come from the call itself. The order is
        // the reverse of creation (P, C, Q), which also puts the child before its parent.
        Assert.Equal(["q:disabled", "q:destroyed", "c:disabled", "c:destroyed", "p:disabled", "p:destroyed"], journal);
        Assert.Empty(scene.Objects);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void DestroyingNothingDoesNothing()
    {
        var scene = new Scene();
        var go = new GameObject(scene, "Kept");
        // The casts choose the overload; a bare null would fit both GameObject and Component and
        // not compile.
        scene.Destroy((GameObject)null!);
        scene.Destroy((Component)null!);
        scene.Destroy((GameObject)null!, 1f);
        // NaN compares false with every number, so a delay like this could never be seen to run
        // out; the object is expected to be gone after one frame.
        scene.Destroy(go, float.NaN);   // no sensible delay: now
        new GameLoop(scene).Frame(0.02f);
        Assert.True(go.IsDestroyed);
        Assert.Null(scene.Find("Kept"));
        Assert.Null(new GameObject(scene, "Other").Transform.Find(null!));
    }

    [Fact]
    public void DestroyingAComponentOrDestroyingLaterKeepsTheRest()
    {
        var scene = new Scene();
        var go = new GameObject(scene, "A");
        var recorder = go.AddComponent<HookRecorder>();
        var other = new GameObject(scene, "B");
        var game = new GameLoop(scene);
        scene.Destroy(recorder);
        // With frames of 0.02 s, 0.04 s have passed after the second, short of 0.05, and 0.06 s
        // after the third. That is why B must survive two frames and be destroyed in the third.
        scene.Destroy(other, 0.05f);
        // Removing a single component is put off until the frame as well; afterwards its object
        // must still be alive.
        Assert.NotNull(go.GetComponent<HookRecorder>());
        game.Frame(0.02f);
        Assert.Null(go.GetComponent<HookRecorder>());
        Assert.False(go.IsDestroyed);
        Assert.Contains("r:destroyed", recorder.Journal);
        game.Frame(0.02f);
        Assert.False(other.IsDestroyed);
        game.Frame(0.02f);
        Assert.True(other.IsDestroyed);
    }
}
