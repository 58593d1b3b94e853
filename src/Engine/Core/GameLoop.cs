namespace Retrospect.Engine.Core;

/// <summary>Drives a scene frame by frame in a fixed order; a headless run calls <see cref="Frame"/> with a fixed dt.</summary>
public sealed class GameLoop
{
    private float fixedAccumulator;

    /// <summary>Makes a loop around a scene, with an optional renderer (none when headless without recording).</summary>
    public GameLoop(Scene scene, IFrameRenderer? renderer = null)
    {
        Scene = scene;
        Renderer = renderer;
    }

    /// <summary>The scene being played; replace it to load another.</summary>
    public Scene Scene { get; set; }

    /// <summary>Renders each frame; null renders nothing.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Loads the scene a load request names (<see cref="Scene.RequestLoad"/>), given the scene that asked and
    /// the name; null keeps the current scene (the loader logs why). Without a loader, requests are logged and dropped.</summary>
    public Func<Scene, string, Scene?>? SceneLoader { get; set; }

    /// <summary>Fixed steps run in the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>One frame: input, fixed steps owed, start and update, routines, late update, animation, render, removals,
    /// frame end.</summary>
    public void Frame(float dt)
    {
        var scene = Scene;
        var time = scene.Time;
        time.BeginFrame(dt);

        // 1. input (and any other module that starts the frame)
        scene.RunFrameStart();

        // 2. fixed steps, capped so a slow frame cannot snowball
        fixedAccumulator += time.UnscaledDeltaTime * time.TimeScale;
        int steps = 0;
        float step = time.FixedDeltaTime;
        if (step > 0f)
        {
            // A little slack absorbs float drift, so 0.02 s frames give one step each.
            while (fixedAccumulator >= step - 1e-6f && steps < time.MaxFixedStepsPerFrame)
            {
                fixedAccumulator -= step;
                scene.RunFixedStep();
                steps++;
            }
            if (steps == time.MaxFixedStepsPerFrame && fixedAccumulator >= step) fixedAccumulator = 0f;
            if (fixedAccumulator < 0f) fixedAccumulator = 0f;
        }
        LastFixedSteps = steps;

        // 3. start, update, machines' frame
        scene.RunUpdate();

        // 4. routines and delayed calls
        scene.Routines.Tick();

        // 5. after all per-frame work
        scene.RunLateUpdate();

        // 6. animation, then the applied-values notification
        scene.RunAnimation();

        // 7. render
        Renderer?.Render(scene);
        scene.Debug.EndFrame();

        // 8. removals
        scene.FlushDestroyed();

        // 9. modules that end the frame (preferences reach the disk)
        scene.RunFrameEnd();

        // 10. a requested scene replaces this one, as a reload does
        if (scene.TakeLoadRequest() is { } request) LoadRequested(scene, request);
    }

    private void LoadRequested(Scene scene, string request)
    {
        if (SceneLoader == null)
        {
            scene.Log.Warning($"scene '{request}' was asked for, but nothing loads scenes in this run; the scene stays");
            return;
        }
        Scene? next;
        try { next = SceneLoader(scene, request); }
        catch (Exception e)
        {
            scene.Log.Error($"loading scene '{request}' failed: {e.GetType().Name}: {e.Message}; the scene stays");
            return;
        }
        if (next == null || next == scene) return;
        Scene = next;
        fixedAccumulator = 0f;
        scene.Log.Flush();
        scene.Unload();
        next.Log.Info($"scene '{next.Name}' loaded, as scene '{scene.Name}' asked ('{request}')");
    }
}
