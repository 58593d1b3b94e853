using Retrospect.Engine.Core;

namespace Retrospect.App;

/// <summary>Plays frames and catches what escapes one: hooks report their own faults, so this is the engine failing.
/// Each distinct failure is reported once, to the scene's log (the console shows the log) and to
/// <see cref="Notice"/> (the window's overlay); a failure that comes again is only counted, and
/// <see cref="Finish"/> writes the counts.</summary>
public sealed class FrameGuard
{
    private readonly Dictionary<string, Failure> seen = new(StringComparer.Ordinal);
    private readonly List<Failure> order = new();

    /// <summary>Shown for each new failure (the window's overlay); null shows nothing beyond the log.</summary>
    public Action<string>? Notice { get; set; }

    /// <summary>Frames that failed so far.</summary>
    public int FailedFrames { get; private set; }

    /// <summary>Plays one frame; false when it failed (reported, or counted when it failed like before).</summary>
    public bool Run(GameLoop game, float dt)
    {
        try
        {
            game.Frame(dt);
            return true;
        }
        catch (Exception e)
        {
            FailedFrames++;
            var scene = game.Scene;
            int frame = scene.Time.FrameCount;
            string what = $"{e.GetType().Name}: {e.Message}";
            // The place it was thrown from tells two failures with the same text apart.
            string key = $"{what} @ {e.TargetSite}";
            if (seen.TryGetValue(key, out var known)) { known.Again++; known.LastFrame = frame; return false; }
            var failure = new Failure(what) { LastFrame = frame };
            seen.Add(key, failure);
            order.Add(failure);
            string text = $"frame {frame} failed: {what}";
            scene.Log.Error(text);
            Notice?.Invoke(text);
            return false;
        }
    }

    /// <summary>Writes how often each failure came again after its report; the end of a run calls it.</summary>
    public void Finish(Log log)
    {
        foreach (var f in order)
        {
            if (f.Again == 0) continue;
            log.Error($"the frame failure '{f.What}' came again in {f.Again} more frame{(f.Again == 1 ? "" : "s")}, the last in frame {f.LastFrame}");
            f.Again = 0;
        }
    }

    private sealed class Failure(string what)
    {
        public string What { get; } = what;
        public int Again { get; set; }
        public int LastFrame { get; set; }
    }
}
