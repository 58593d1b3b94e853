//@shader Hidden/Lumerays/Blur
// Blur of the light buffer and its blend over the camera image. Each pass reads "_MainTex" (the source the pass
// set as the global texture) and spreads nine Gaussian taps along one axis, "_BlurScale" texels apart per tap step
// (bilinear taps between texel pairs, so nine taps cover seventeen texels). Passes:
//   0 BlurHorizontal        along x, into the next blur target
//   1 BlurVertical          along y, into the next blur target
//   2 BlurVerticalAndBlend  along y, times "_Brightness", blended over the destination with the factors
//                           "_BlendSrc" and "_BlendDest" (additive 1,1; blend 1,10; premultiply 5,1)
//@common
uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform float _BlurScale;
uniform vec4 _ScreenParams;
const float W0 = 0.2270270270, W1 = 0.3162162162, W2 = 0.0702702703;
const float O1 = 1.3846153846, O2 = 3.2307692308;
vec4 blur(vec2 uv, vec2 axis) {
    // Taps step by the coarser of the source and destination texels, so a downscaled blur still covers its pixels.
    vec2 d = axis * max(_MainTex_TexelSize.xy, _ScreenParams.zw) * max(_BlurScale, 0.0);
    vec4 c = texture(_MainTex, uv) * W0;
    c += (texture(_MainTex, uv + d * O1) + texture(_MainTex, uv - d * O1)) * W1;
    c += (texture(_MainTex, uv + d * O2) + texture(_MainTex, uv - d * O2)) * W2;
    return c;
}
//@pass name=BlurHorizontal depth=off cull=off
//@vertex
in vec3 vertexPosition;
in vec2 vertexTexCoord;
out vec2 uv;
void main() { uv = vertexTexCoord; gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }
//@fragment
in vec2 uv;
out vec4 fragColor;
void main() { fragColor = blur(uv, vec2(1.0, 0.0)); }
//@pass name=BlurVertical depth=off cull=off
//@vertex
in vec3 vertexPosition;
in vec2 vertexTexCoord;
out vec2 uv;
void main() { uv = vertexTexCoord; gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }
//@fragment
in vec2 uv;
out vec4 fragColor;
void main() { fragColor = blur(uv, vec2(0.0, 1.0)); }
//@pass name=BlurVerticalAndBlend depth=off cull=off blend=material
//@vertex
in vec3 vertexPosition;
in vec2 vertexTexCoord;
out vec2 uv;
void main() { uv = vertexTexCoord; gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }
//@fragment
in vec2 uv;
out vec4 fragColor;
uniform float _Brightness;
void main() {
    vec4 c = blur(uv, vec2(0.0, 1.0));
    fragColor = vec4(c.rgb * max(_Brightness, 0.0), clamp(c.a, 0.0, 1.0));
}
