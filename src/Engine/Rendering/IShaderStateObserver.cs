using System.Numerics;

namespace Retrospect.Engine.Rendering;

/// <summary>Hears every write to global shader state (material null) or to a material, in order.</summary>
public interface IShaderStateObserver
{
    /// <summary>A keyword was switched.</summary>
    void KeywordSet(Material? material, string keyword, bool on);
    /// <summary>A float was written.</summary>
    void FloatSet(Material? material, int id, float value);
    /// <summary>An integer was written.</summary>
    void IntSet(Material? material, int id, int value);
    /// <summary>A vector or colour was written.</summary>
    void VectorSet(Material? material, int id, Vector4 value);
    /// <summary>A texture (or none) was written.</summary>
    void TextureSet(Material? material, int id, Texture2D? texture);
}
