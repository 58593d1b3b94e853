namespace Retrospect.Engine.Core;

public sealed partial class Scene
{
    /// <summary>The start of a frame: the modules that start it (input polls its source).</summary>
    internal void RunFrameStart()
    {
        var list = frameStartSystems;
        for (int i = 0; i < list.Count; i++) list[i].OnFrameStart(Time.UnscaledDeltaTime);
    }

    /// <summary>The modules that end the frame, after the removals.</summary>
    internal void RunFrameEnd()
    {
        var list = frameEndSystems;
        for (int i = 0; i < list.Count; i++) list[i].OnFrameEnd();
    }

    /// <summary>One fixed step: component fixed hooks (machines first), then the fixed-step modules (the physics step
    /// and its contact reports).</summary>
    internal void RunFixedStep()
    {
        RefreshOrders();
        Time.InFixedStep = true;
        try
        {
            var list = fixedOrder.Items;
            for (int i = 0, n = fixedOrder.Count; i < n; i++)
            {
                var c = list[i];
                if (!c.IsEnabledRunning || c.IsDestroyed || !c.Started) continue;
                try { c.OnFixedStep(); } catch (Exception e) { HookFailed(c, "OnFixedStep", e); }
            }
            var systems = fixedStepSystems;
            for (int i = 0; i < systems.Count; i++) systems[i].OnFixedStep(Time.FixedDeltaTime);
        }
        finally { Time.InFixedStep = false; }
        Time.CountFixedStep();
    }

    /// <summary>Starts new components, then updates every enabled one (machines after the rest).</summary>
    internal void RunUpdate()
    {
        RunStarts();
        RefreshOrders();
        var list = updateOrder.Items;
        for (int i = 0, n = updateOrder.Count; i < n; i++)
        {
            var c = list[i];
            if (!c.IsEnabledRunning || c.IsDestroyed || !c.Started) continue;
            try { c.OnUpdate(); } catch (Exception e) { HookFailed(c, "OnUpdate", e); }
        }
    }

    /// <summary>Runs Start on components enabled since the last call.</summary>
    internal void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if (c.Started || c.IsDestroyed || !c.IsEnabledRunning) continue;
            c.Started = true;
            try { c.OnStart(); } catch (Exception e) { HookFailed(c, "OnStart", e); }
        }
        startQueue.Clear();
    }

    /// <summary>After all per-frame work.</summary>
    internal void RunLateUpdate()
    {
        RefreshOrders();
        var list = lateOrder.Items;
        for (int i = 0, n = lateOrder.Count; i < n; i++)
        {
            var c = list[i];
            if (!c.IsEnabledRunning || c.IsDestroyed || !c.Started) continue;
            try { c.OnLateUpdate(); } catch (Exception e) { HookFailed(c, "OnLateUpdate", e); }
        }
    }

    /// <summary>Animation modules write their values; each tells the objects it animated through
    /// <see cref="NotifyAnimationApplied"/>.</summary>
    internal void RunAnimation()
    {
        var appliers = animationAppliers;
        for (int i = 0; i < appliers.Count; i++) appliers[i].ApplyAnimation();
    }

    /// <summary>Gives the enabled, started components of an object the applied-values notification, in component
    /// order (an animation module calls it after writing values into that object); a hook that throws is logged.</summary>
    public void NotifyAnimationApplied(GameObject target)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsEnabledRunning || c.IsDestroyed || !c.Started) continue;
            try { c.OnAnimationApplied(); } catch (Exception e) { HookFailed(c, "OnAnimationApplied", e); }
        }
    }

    /// <summary>Removes objects and components whose destruction is due.</summary>
    internal void FlushDestroyed()
    {
        for (int i = pendingTimedDestroys.Count - 1; i >= 0; i--)
        {
            if (pendingTimedDestroys[i].At <= Time.TimeSinceStart + Time.DueSlack)
            {
                Destroy(pendingTimedDestroys[i].Obj);
                pendingTimedDestroys.RemoveAt(i);
            }
        }
        for (int i = 0; i < destroyComponentQueue.Count; i++) DestroyComponentNow(destroyComponentQueue[i]);
        destroyComponentQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyObjectNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    /// <summary>Tears the whole scene down now: every component is disabled and destroyed (children first), so
    /// components that changed shared state (global shader values, the screen) put it back.</summary>
    public void Unload()
    {
        destroyQueue.Clear();
        destroyComponentQueue.Clear();
        pendingTimedDestroys.Clear();
        for (int i = roots.Count - 1; i >= 0; i--) DestroyObjectNow(roots[i]);
    }

    /// <summary>Runs a hook, logging (not throwing) what goes wrong inside it.</summary>
    internal void HookFailed(Component c, string hook, Exception e) =>
        Log.Error($"{(c.IsAttached ? c.GameObject.Transform.Path : "?")}/{c.GetType().Name}.{hook}: {e.GetType().Name}: {e.Message}");

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsEnabledRunning) c.RunDisabled();
        c.IsDestroyed = true;
        try { c.OnDestroyed(); } catch (Exception e) { HookFailed(c, "OnDestroyed", e); }
        Routines.StopAll(c);
        Routines.CancelCalls(c, null);
        c.GameObject.RemoveComponent(c);
    }

    private void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Children first, so their hooks still see a live parent.
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--) DestroyObjectNow(go.Transform.GetChild(i).GameObject);
        for (int i = go.Components.Count - 1; i >= 0; i--) DestroyComponentNow(go.Components[i]);
        go.IsDestroyed = true;
        go.Transform.SetParent(null, false);
        roots.Remove(go);
        objects.Remove(go);
    }

    private void RefreshOrders()
    {
        if (!ordersDirty) return;
        ordersDirty = false;
        fixedOrder.Rebuild(enabledComponents);
        updateOrder.Rebuild(enabledComponents);
        lateOrder.Rebuild(enabledComponents);
    }
}
