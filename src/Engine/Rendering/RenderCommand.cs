/*
 * Holds one recorded device call as an immutable value, with one set of fields shared by all
 * kinds. What a field means therefore depends on Kind: Name may be a keyword, a property, a
 * command list or a drawn text, and a clear keeps its colour flag in On and its depth flag in
 * IntValue. IsGlobal covers shader-state writes without a material, not GlobalTexture entries.
 * ToString formats the text that Describe picks for the kind.
 */
using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Geometry;

namespace Retrospect.Engine.Rendering;

/// <summary>One recorded entry: its kind and the values that kind uses (<see cref="Rect"/>: x, y, width, height of a
/// screen drawing, from the bottom-left corner).</summary>
public readonly record struct RenderCommand(
    RenderCommandKind Kind,
    int Frame,
    RenderTexture? Target = null,
    RenderTexture? Source = null,
    Material? Material = null,
    int Pass = -1,
    string Name = "",
    float Value = 0f,
    int IntValue = 0,
    bool On = false,
    Vector4 Vector = default,
    Mesh? Mesh = null,
    int SubMesh = 0,
    GameObject? Object = null,
    Texture2D? Texture = null,
    Vector4 Rect = default,
    RenderTexture? Depth = null)
{
    /// <summary>Whether this entry wrote global state (not a material's).</summary>
    public bool IsGlobal => Material == null && Kind is RenderCommandKind.Keyword or RenderCommandKind.Float
        or RenderCommandKind.Int or RenderCommandKind.Vector or RenderCommandKind.Texture;

    /// <inheritdoc />
    public override string ToString() => Describe().ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns a FormattableString so that the numbers stay unformatted until ToString applies the
    /// invariant culture; 0.5 then reads the same on every machine. A null material prints as
    /// "global" for state writes but "plain" for a copy, so a plain copy to the screen without a
    /// source gives "blit none -&gt; screen plain pass -1". Draws leave out a negative pass. Kinds
    /// without their own arm, such as Vector and Texture, print only the kind's name.
    /// </summary>
    private FormattableString Describe() => Kind switch
    {
        RenderCommandKind.Keyword => $"{(Material == null ? "global" : Material.Name)} keyword {Name} {(On ? "on" : "off")}",
        RenderCommandKind.Float => $"{(Material == null ? "global" : Material.Name)} float {Name} = {Value}",
        RenderCommandKind.Int => $"{(Material == null ? "global" : Material.Name)} int {Name} = {IntValue}",
        RenderCommandKind.Blit => $"blit {Source?.ToString() ?? "none"} -> {Target?.ToString() ?? "screen"} {Material?.Name ?? "plain"} pass {Pass}",
        RenderCommandKind.SetTarget => $"target {Target?.ToString() ?? "screen"}{(Depth == null ? "" : " depth " + Depth)}",
        RenderCommandKind.DrawMesh => $"draw {Object?.Name} {Mesh?.Name}[{SubMesh}] {Material?.Name}{(Pass < 0 ? "" : " pass " + Pass)}",
        RenderCommandKind.ScreenRect => $"rect {Rect.X} {Rect.Y} {Rect.Z}x{Rect.W}",
        RenderCommandKind.ScreenText => $"text '{Name}' at {Rect.X} {Rect.Y} size {Value}",
        RenderCommandKind.BeginCommandList => $"execute {Name}",
        RenderCommandKind.EndCommandList => $"end {Name}",
        RenderCommandKind.GetTemporaryTarget => $"get {Name} {Target}",
        RenderCommandKind.ReleaseTemporaryTarget => $"release {Name}",
        RenderCommandKind.GlobalTexture => $"global texture {Name} = {Target?.ToString() ?? "none"}",
        RenderCommandKind.Clear => $"clear{(On ? " colour" : "")}{(IntValue != 0 ? " depth" : "")}",
        _ => $"{Kind}",
    };
}
