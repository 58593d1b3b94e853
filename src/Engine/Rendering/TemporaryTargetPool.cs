namespace Retrospect.Engine.Rendering;

/// <summary>Render targets lent out by description and taken back: a target given back is lent again for the same
/// description, so steady frames make no new targets. Targets unused for a while are freed.</summary>
public sealed class TemporaryTargetPool
{
    /// <summary>Frames a target may lie unused in the pool before its GPU side is freed.</summary>
    public const int IdleFramesBeforeRelease = 60;

    private readonly List<Entry> free = new();
    private int frame;

    /// <summary>Number of targets waiting in the pool.</summary>
    public int FreeCount => free.Count;

    /// <summary>Number of targets made so far (tests use it to see reuse).</summary>
    public int MadeCount { get; private set; }

    /// <summary>Lends a target of a description with a filtering, named after the property number it is taken under.</summary>
    public RenderTexture Get(in RenderTargetDescription description, FilterMode filter, int nameId)
    {
        RenderTexture? texture = null;
        for (int i = free.Count - 1; i >= 0; i--)
        {
            if (free[i].Description != description || free[i].Texture.IsReleased) continue;
            texture = free[i].Texture;
            free.RemoveAt(i);
            break;
        }
        if (texture == null)
        {
            texture = new RenderTexture(Math.Max(1, description.Width), Math.Max(1, description.Height), description.DepthBits, description.ColorFormat);
            MadeCount++;
        }
        texture.FilterMode = filter;
        texture.Name = ShaderProperty.NameOf(nameId);
        return texture;
    }

    /// <summary>Takes a target back.</summary>
    public void Release(RenderTexture texture, in RenderTargetDescription description) =>
        free.Add(new Entry(texture, description, frame));

    /// <summary>Counts a frame and frees the targets that lay unused too long.</summary>
    public void EndFrame()
    {
        frame++;
        for (int i = free.Count - 1; i >= 0; i--)
        {
            if (frame - free[i].Since < IdleFramesBeforeRelease) continue;
            free[i].Texture.Release();
            free.RemoveAt(i);
        }
    }

    /// <summary>Frees every target in the pool.</summary>
    public void Clear()
    {
        for (int i = 0; i < free.Count; i++) free[i].Texture.Release();
        free.Clear();
    }

    private readonly record struct Entry(RenderTexture Texture, RenderTargetDescription Description, int Since);
}
