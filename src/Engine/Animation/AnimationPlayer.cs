using Retrospect.Engine.Core;

namespace Retrospect.Engine.Animation;

/// <summary>Plays a clip on its object: at the frame's animation point it writes the clip's values into the animated
/// components, then gives each animated object the applied-values notification. The first frame shows the clip's
/// start; time then runs with the scene's frame time times <see cref="Speed"/>.</summary>
public sealed class AnimationPlayer : Component, IAnimationClipPlayer
{
    private readonly List<AnimatedMember> members = new();
    private readonly List<GameObject> animatedObjects = new();
    private AnimationClip? bound;
    private bool playing;

    /// <summary>The clip played.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Start playing before the first frame.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Multiplier on the frame time (negative plays backwards).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The clip time of the values applied next.</summary>
    public float Time { get; set; }

    /// <summary>Whether values are applied each frame.</summary>
    public bool IsPlaying => playing;

    /// <summary>Plays the current clip from its start.</summary>
    public void Play()
    {
        Time = 0f;
        playing = Clip != null;
    }

    /// <summary>Plays a clip from its start.</summary>
    public void Play(AnimationClip clip)
    {
        Clip = clip;
        Play();
    }

    /// <summary>Stops; the values last written stay.</summary>
    public void Stop() => playing = false;

    /// <inheritdoc />
    protected internal override void OnEnabled() => Scene.Animation.Add(this);

    /// <inheritdoc />
    protected internal override void OnStart()
    {
        // At start rather than when enabled: code that adds a player sets its clip after adding it.
        if (PlayAutomatically && !playing) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisabled() => Scene.Animation.Remove(this);

    /// <inheritdoc />
    public void ApplyValues()
    {
        var clip = Clip;
        if (!playing || clip == null || !Started) return;
        if (clip != bound) Bind(clip);
        float length = clip.Length;
        bool loop = clip.WrapMode == AnimationWrapMode.Loop && length > 0f;
        float t = Time;
        if (loop)
        {
            t %= length;
            if (t < 0f) t += length;
        }
        else t = Math.Clamp(t, 0f, length);
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            if (!m.Target.IsDestroyed) m.Apply(t);
        }
        for (int i = 0; i < animatedObjects.Count; i++)
            if (!animatedObjects[i].IsDestroyed) Scene.NotifyAnimationApplied(animatedObjects[i]);
        // A clip played once stops once its end was shown.
        bool ended = !loop && (Speed >= 0f ? t >= length : t <= 0f);
        Time = t + Scene.Time.DeltaTime * Speed;
        if (ended) playing = false;
    }

    // Curves are bound once per clip; a curve whose target is missing is reported once and left out.
    private void Bind(AnimationClip clip)
    {
        bound = clip;
        members.Clear();
        animatedObjects.Clear();
        foreach (var curve in clip.Curves)
        {
            var go = curve.Path.Length == 0 ? GameObject : Transform.Find(curve.Path)?.GameObject;
            if (go == null) { Warn(clip, curve, $"no object at '{curve.Path}' below {GameObject.Name}"); continue; }
            Component? target = null;
            foreach (var c in go.Components)
                if (c.GetType().Name == curve.Component && !c.IsDestroyed) { target = c; break; }
            if (target == null) { Warn(clip, curve, $"{go.Transform.Path} has no {curve.Component}"); continue; }
            var member = AnimatedMember.Bind(target, curve, out var problem);
            if (member == null) { Warn(clip, curve, problem); continue; }
            members.Add(member);
            if (!animatedObjects.Contains(go)) animatedObjects.Add(go);
        }
    }

    private void Warn(AnimationClip clip, ClipCurve curve, string problem) =>
        Scene.Log.Warning($"{Transform.Path}/AnimationPlayer: clip '{clip.Name}', curve {curve}: {problem}; the curve is left out");
}
