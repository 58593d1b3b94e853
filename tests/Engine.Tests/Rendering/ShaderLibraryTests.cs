/*
 * Checks ShaderLibrary from two sides: lookup of embedded shaders through Shader.Find, and direct
 * parsing of short sources through ShaderLibrary.Parse. Parse returns null for a broken source and
 * adds its messages to the list the caller passes in. A good source yields passes with their stage
 * text and settings, plus one list of uniforms for the whole shader.
 */
using Retrospect.Engine.Rendering;

namespace Retrospect.Engine.Tests.Rendering;

/// <summary>Shaders by name from embedded GLSL files, and the file format's errors.</summary>
public class ShaderLibraryTests
{
    [Fact]
    public void EmbeddedShadersAreFoundByNameWithTheirUniformsAndKeywords()
    {
        var copy = Shader.Find("Hidden/BlitCopy");
        Assert.NotNull(copy);
        Assert.Single(copy!.Passes);
        Assert.Contains(copy.Uniforms, u => u.Name == "_MainTex" && u.IsTexture);
        Assert.StartsWith("#version 330", copy.Passes[0].VertexSource);
        Assert.False(copy.Passes[0].DepthTest);
        Assert.Null(Shader.Find("No/Such/Shader"));
        // The failed lookup just above must not count as a library problem either.
        Assert.Empty(ShaderLibrary.Problems);
    }

    [Theory]
    [InlineData("//@pass\n//@vertex\nvoid main(){}\n//@fragment\nvoid main(){}\n", "x.glsl:1: missing //@shader NAME line")]
    [InlineData("//@shader A\n", "x.glsl: shader 'A' has no //@pass")]
    [InlineData("//@shader A\n//@pass\n//@vertex\nvoid main(){}\n", "x.glsl:2: pass 0 needs both //@vertex and //@fragment")]
    [InlineData("//@shader A\n//@fragment\n", "x.glsl:2: //@fragment outside a pass")]
    public void BrokenFilesSayWhatIsMissing(string source, string problem)
    {
        var errors = new List<string>();
        var shader = ShaderLibrary.Parse(source, "x.glsl", errors);
        Assert.Null(shader);
        // Only the first message is compared, so later ones may follow it.
        Assert.Equal(problem, errors[0]);
    }

    [Fact]
    public void CommonLinesPrefixEveryStageAndCapitalUniformsAreKeywords()
    {
        var s = ShaderLibrary.Parse("""
            //@shader T
            //@common
            uniform float SOME_KEYWORD;
            //@pass name=P blend=alpha cull=off
            //@vertex
            uniform vec4 _Tint;
            void main() {}
            //@fragment
            uniform float _Amount[4];
            void main() {}
            """, "t.glsl", new List<string>())!;
        Assert.Contains("uniform float SOME_KEYWORD;", s.Passes[0].FragmentSource);
        Assert.Equal(("P", "alpha", false), (s.Passes[0].Name, s.Passes[0].Blend, s.Passes[0].CullBack));
        var byName = s.Uniforms.ToDictionary(u => u.Name);
        // The name decides this, not the type: SOME_KEYWORD is a plain float, yet all in capitals.
        Assert.True(byName["SOME_KEYWORD"].IsKeyword);
        Assert.False(byName["_Tint"].IsKeyword);
        // The array size of _Amount[4] is not part of the reported type.
        Assert.Equal("float", byName["_Amount"].GlslType);
    }
}
