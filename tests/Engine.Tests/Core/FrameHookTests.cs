using Retrospect.Engine.Core;

namespace Retrospect.Engine.Tests.Core;

/// <summary>Only components whose type overrides a per-frame hook are in that hook's loop; the rest cost nothing.</summary>
public class FrameHookTests
{
    private static readonly List<string> Journal = new();

    private class UpdateOnly : Component
    {
        protected internal override void OnUpdate() => Journal.Add($"{GameObject.Name}:update");
    }

    private sealed class InheritsUpdate : UpdateOnly;

    // The applied-values notification comes from the animation player, per object, not from a frame loop.
    private sealed class LateAndAnimated : Component
    {
        protected internal override void OnLateUpdate() => Journal.Add($"{GameObject.Name}:late");
        protected internal override void OnAnimationApplied() => Journal.Add($"{GameObject.Name}:animated");
    }

    private sealed class FixedOnly : Component
    {
        protected internal override void OnFixedStep() => Journal.Add($"{GameObject.Name}:fixed");
    }

    private class Idle : Component
    {
        protected internal override void OnStart() => Journal.Add($"{GameObject.Name}:start");
    }

    // Hides the hook instead of overriding it: the frame calls the virtual slot, which stays empty.
    private sealed class HidesUpdate : Idle
    {
        public new void OnUpdate() => Journal.Add("hidden update ran");
    }

    // Overrides on its own base's new slot, not Component's.
    private class NewSlot : Component
    {
        protected new virtual void OnUpdate() { }
    }

    private sealed class OverridesNewSlot : NewSlot
    {
        protected override void OnUpdate() => Journal.Add("new slot ran");
    }

    private sealed class Early : Component
    {
        public override int UpdateOrder => -1;
        protected internal override void OnUpdate() => Journal.Add($"{GameObject.Name}:update");
    }

    public static TheoryData<Type, int> Masks => new()
    {
        { typeof(UpdateOnly), FrameHooks.Update },
        { typeof(InheritsUpdate), FrameHooks.Update },
        { typeof(LateAndAnimated), FrameHooks.LateUpdate },
        { typeof(FixedOnly), FrameHooks.FixedStep },
        { typeof(Idle), 0 },
        { typeof(HidesUpdate), 0 },
        { typeof(OverridesNewSlot), 0 },
        { typeof(HookRecorder), FrameHooks.FixedStep | FrameHooks.Update | FrameHooks.LateUpdate },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void AHookCountsWhenTheTypeOrABaseBetweenOverridesIt(Type type, int mask) =>
        Assert.Equal(mask, FrameHooks.MaskOf(type));

    [Fact]
    public void EachLoopCallsItsComponentsInOrderWithIdleOnesAmongThem()
    {
        lock (Journal)
        {
            Journal.Clear();
            var scene = new Scene();
            new GameObject(scene, "a").AddComponent<UpdateOnly>();
            new GameObject(scene, "b").AddComponent<Idle>();
            new GameObject(scene, "c").AddComponent<LateAndAnimated>();
            new GameObject(scene, "d").AddComponent<InheritsUpdate>();
            new GameObject(scene, "e").AddComponent<FixedOnly>();
            new GameObject(scene, "f").AddComponent<HidesUpdate>();
            new GameObject(scene, "g").AddComponent<Early>();
            var game = new GameLoop(scene);
            game.Frame(0.02f);
            Journal.Clear();
            game.Frame(0.02f);
            Assert.Equal(["e:fixed", "g:update", "a:update", "d:update", "c:late"], Journal);

            // Switching components on and off keeps the loops in enable order, idle ones or not.
            Journal.Clear();
            var a = scene.Find("a")!.GetComponent<UpdateOnly>()!;
            var b = scene.Find("b")!.GetComponent<Idle>()!;
            a.Enabled = false;
            b.Enabled = false;
            a.Enabled = true;
            b.Enabled = true;
            game.Frame(0.02f);
            Assert.Equal(["e:fixed", "g:update", "d:update", "a:update", "c:late"], Journal);

            // A component added during the frame joins the loops from its start on.
            Journal.Clear();
            new GameObject(scene, "h").AddComponent<UpdateOnly>();
            game.Frame(0.02f);
            Assert.Equal(["e:fixed", "g:update", "d:update", "a:update", "h:update", "c:late"], Journal);
        }
    }
}
