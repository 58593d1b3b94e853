using System.Numerics;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

/// <summary>One recorded command of a <see cref="CommandList"/>: its kind and the values that kind uses.</summary>
public readonly struct PipelineCommand
{
    /// <summary>Makes a command; unused values stay at their defaults.</summary>
    public PipelineCommand(PipelineCommandKind kind, int nameId = 0, TargetRef color = default, TargetRef depth = default,
        RenderTargetDescription description = default, FilterMode filter = FilterMode.Point, bool clearColor = false,
        bool clearDepth = false, Vector4 clearValue = default, MeshRenderer? renderer = null, Mesh? mesh = null,
        Matrix4x4 matrix = default, Material? material = null, int subMesh = 0, int pass = -1)
    {
        Kind = kind;
        NameId = nameId;
        Color = color;
        Depth = depth;
        Description = description;
        Filter = filter;
        ClearColor = clearColor;
        ClearDepth = clearDepth;
        ClearValue = clearValue;
        Renderer = renderer;
        Mesh = mesh;
        Matrix = matrix;
        Material = material;
        SubMesh = subMesh;
        Pass = pass;
    }

    /// <summary>What the command does.</summary>
    public PipelineCommandKind Kind { get; }
    /// <summary>Property number of the temporary target or global texture.</summary>
    public int NameId { get; }
    /// <summary>Colour target to bind, or the texture to offer globally.</summary>
    public TargetRef Color { get; }
    /// <summary>Depth target to bind (none: the colour target's own).</summary>
    public TargetRef Depth { get; }
    /// <summary>Description of a temporary target.</summary>
    public RenderTargetDescription Description { get; }
    /// <summary>Filtering of a temporary target.</summary>
    public FilterMode Filter { get; }
    /// <summary>Whether a clear clears colour.</summary>
    public bool ClearColor { get; }
    /// <summary>Whether a clear clears depth.</summary>
    public bool ClearDepth { get; }
    /// <summary>Colour a clear writes.</summary>
    public Vector4 ClearValue { get; }
    /// <summary>Renderer to draw.</summary>
    public MeshRenderer? Renderer { get; }
    /// <summary>Mesh to draw.</summary>
    public Mesh? Mesh { get; }
    /// <summary>Model matrix of a mesh draw.</summary>
    public Matrix4x4 Matrix { get; }
    /// <summary>Material of a draw.</summary>
    public Material? Material { get; }
    /// <summary>Sub-mesh of a draw.</summary>
    public int SubMesh { get; }
    /// <summary>Shader pass of a draw (−1: every pass).</summary>
    public int Pass { get; }
}
