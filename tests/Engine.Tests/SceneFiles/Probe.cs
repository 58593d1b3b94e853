/*
 * Gives the scene tests a component whose fields cover the value kinds a scene can write, and
 * which logs its own lifecycle calls. Tests load a scene, then read the fields and the log back.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Tests.SceneFiles;

/// <summary>A component with one field of each kind the loader converts.</summary>
public sealed class Probe : Component
{
    public float speed;
    public int count;
    public bool flag;
    public string? label;
    public Vector2 uv;
    public Vector3 offset;
    public Vector4 tint;
    public Quaternion turn = Quaternion.Identity;
    public ProbeMode mode;
    public GameObject? target;
    public Transform? anchor;
    public MeshFilter? filter;
    public Mesh? mesh;
    public Material? material;
    public List<float> weights = new();
    public int[] ids = [];
    public GameObject?[] others = [];
    public float? optional;
    public Raylib_cs.Color paint;
    public Shader? shader;

    /// <summary>A property, set through its PascalCase name.</summary>
    public Vector3 Size { get; set; }

    /// <summary>Read-only: not settable from a file.</summary>
    public int Computed => count * 2;

    /// <summary>
    /// Entries stand in call order. The "created" entry holds speed as it was at that moment, so
    /// "created:0" would betray a hook that ran before the fields were set.
    /// </summary>
    internal readonly List<string> Hooks = new();
    protected internal override void OnCreated() => Hooks.Add($"created:{speed}");
    protected internal override void OnEnabled() => Hooks.Add("enabled");
}

/// <summary>
/// Fast is 5 although it stands third, so reading a number as a position would show.
/// </summary>
public enum ProbeMode { Off, Slow, Fast = 5 }
