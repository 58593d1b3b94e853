namespace Retrospect.Engine.Core;

public sealed partial class Scene
{
    /// <summary>Hands a report of a module (a contact, a controller or particle hit) to the enabled components of an
    /// object that take it, in component order. A component takes a report by implementing the module's receiver
    /// interface <typeparamref name="TReceiver"/>; a hook that throws is logged under <paramref name="hookName"/> and the
    /// components after it still get the report.</summary>
    /// <remarks>Pass a static lambda as <paramref name="hook"/> (the compiler keeps one instance), so delivery allocates nothing.</remarks>
    public void Deliver<TReceiver, TReport>(GameObject target, TReport report, Action<TReceiver, TReport> hook, string hookName)
        where TReceiver : class
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not TReceiver receiver || !c.IsEnabledRunning || c.IsDestroyed) continue;
            try { hook(receiver, report); }
            catch (Exception e) { HookFailed(c, hookName, e); }
        }
    }
}
