/*
 * Records command-list work as RenderCommand entries appended to the shared Commands list, stamped
 * with the frame number that BeginFrame last stored. RenderContext brackets each list with
 * BeginCommandList and EndCommandList, and what it runs in between lands between those two marks.
 * Binding a target also updates BoundTarget, which later clears and draws copy into their own
 * entries, so a bind must come before the work meant for it.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

public sealed partial class RecordingDevice
{
    /// <summary>
    /// Kept from BeginCommandList because EndCommandList receives no name; it holds one name only,
    /// that of the latest list begun.
    /// </summary>
    private string runningList = "";

    /// <summary>The depth target bound with <see cref="BoundTarget"/> (null: its own).</summary>
    public RenderTexture? BoundDepth { get; private set; }

    /// <summary>The command-list marks recorded, as "execute NAME" entries.</summary>
    public List<RenderCommand> ExecutedLists() => Commands.FindAll(static c => c.Kind == RenderCommandKind.BeginCommandList);

    /// <summary>The entries recorded between the first command list's start and its end (empty when none ran).</summary>
    public List<RenderCommand> FirstCommandList()
    {
        var list = new List<RenderCommand>();
        int start = Commands.FindIndex(static c => c.Kind == RenderCommandKind.BeginCommandList);
        if (start < 0) return list;
        // Both marks are left out: for BeginFrame, BeginCommandList, SetTarget, DrawMesh,
        // EndCommandList, start is 1 and entries 2 and 3 are returned. Without an end mark the
        // copy runs to the end of the record.
        for (int i = start + 1; i < Commands.Count && Commands[i].Kind != RenderCommandKind.EndCommandList; i++) list.Add(Commands[i]);
        return list;
    }

    /// <inheritdoc />
    public void SetRenderTarget(RenderTexture? color, RenderTexture? depth)
    {
        // Claims a target only if it has no device yet, so that its Release is reported back here
        // and recorded.
        if (color != null) Own(color);
        if (depth != null) Own(depth);
        BoundTarget = color;
        BoundDepth = depth;
        Commands.Add(new RenderCommand(RenderCommandKind.SetTarget, frame, Target: color, Depth: depth));
    }

    /// <inheritdoc />
    public void DrawMesh(Mesh mesh, int subMesh, Material material, int pass, in Matrix4x4 model, GameObject? owner)
    {
        // The pass is stored as given, so -1 from the overload without a pass stays one entry,
        // whereas Blit expands it to one per pass. The model matrix is not recorded.
        if (!RecordDraws) return;
        Commands.Add(new RenderCommand(RenderCommandKind.DrawMesh, frame, Target: BoundTarget, Material: material, Pass: pass, Mesh: mesh, SubMesh: subMesh, Object: owner));
    }

    /// <inheritdoc />
    public void SetGlobalTexture(int nameId, RenderTexture? texture) =>
        Commands.Add(new RenderCommand(RenderCommandKind.GlobalTexture, frame, Target: texture, Name: ShaderProperty.NameOf(nameId)));

    /// <inheritdoc />
    public void BeginCommandList(string name)
    {
        runningList = name;
        Commands.Add(new RenderCommand(RenderCommandKind.BeginCommandList, frame, Name: name));
    }

    /// <inheritdoc />
    public void EndCommandList() => Commands.Add(new RenderCommand(RenderCommandKind.EndCommandList, frame, Name: runningList));

    /// <inheritdoc />
    public void TemporaryTarget(int nameId, RenderTexture target, bool taken) =>
        Commands.Add(new RenderCommand(taken ? RenderCommandKind.GetTemporaryTarget : RenderCommandKind.ReleaseTemporaryTarget,
            frame, Target: target, Name: ShaderProperty.NameOf(nameId)));
}
