using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

public partial interface IGraphicsDevice
{
    /// <summary>Binds a colour target with the depth buffer of another target (null depth: the colour target's own).</summary>
    void SetRenderTarget(RenderTexture? color, RenderTexture? depth);

    /// <summary>Draws one sub-mesh with one pass of a material (−1: every pass) and a model matrix.</summary>
    void DrawMesh(Mesh mesh, int subMesh, Material material, int pass, in Matrix4x4 model, GameObject? owner);

    /// <summary>Offers a target to the following draws of the running command list as the global texture of a name
    /// (null takes it away); the offer ends with the list.</summary>
    void SetGlobalTexture(int nameId, RenderTexture? texture);

    /// <summary>A command list starts running.</summary>
    void BeginCommandList(string name);

    /// <summary>The running command list ended.</summary>
    void EndCommandList();

    /// <summary>A temporary target was lent under a name (taken) or given back.</summary>
    void TemporaryTarget(int nameId, RenderTexture target, bool taken);
}
