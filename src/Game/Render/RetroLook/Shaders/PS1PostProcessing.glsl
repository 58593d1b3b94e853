//@shader Hidden/PS1PostProcessing
// Post-processing of the retro look, drawn from the low-resolution image to the screen. What each input does:
//   the pixel grid      the low-resolution image's own pixels: every screen pixel shows the centre of its cell
//                       (blocky pixels). The image's size, not _ResX and _ResY: the component hands those over only
//                       with its other settings, while a new resolution factor makes a new image at the next frame.
//   _ResX, _ResY        the grid of the dither pattern; the same as the image's once the settings are handed over.
//   _ColorDepth         levels per channel, 2 to 256 (32 = the console's 15-bit colour); the output has at most that many.
//   _Dithering          1: ordered dithering before the colour reduction, on the grid cells; the pattern by keyword:
//     DITHER_SLOW       the console's own 4x4 table, added to 8-bit values and saturated before the reduction;
//     DITHER_FAST       a 2x2 pattern of the same range; DITHER_TEX: the red channel of _DitherTex, tiled.
//   _DitherIntensity    0.12 (the default) gives the console's amplitude at 5 bits; it scales linearly and follows the
//                       colour step at other depths.
//   _DitherThreshold    only pixels whose brightness is at most this are dithered (1: all).
//   DITHER_SKY          whether the sky (nothing drawn: depth 1 in _CameraDepthTexture) is dithered too.
//   _FavorRed           how far red is favoured by the colour reduction: 1 rounds red to the nearest level where green
//                       and blue drop to the level below, 0 treats all three alike (no tint at any depth).
//   SCANLINES_ON with _Scanlines   darken every other screen line by _ScanlineIntensity; _SLDirection 1 vertical lines.
//@pass name=Retro depth=off cull=off
//@vertex
in vec3 vertexPosition;
in vec2 vertexTexCoord;
out vec2 uv;
void main() { uv = vertexTexCoord; gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }
//@fragment
in vec2 uv;
out vec4 fragColor;
uniform sampler2D _MainTex;
uniform sampler2D _CameraDepthTexture;
uniform sampler2D _DitherTex;
uniform float _ColorDepth;
uniform float _Scanlines;
uniform float _ScanlineIntensity;
uniform float _Dithering;
uniform float _DitherThreshold;
uniform float _DitherIntensity;
uniform float _ResX;
uniform float _ResY;
uniform float _FavorRed;
uniform float _SLDirection;
uniform float DITHER_SKY;
uniform float DITHER_SLOW;
uniform float DITHER_FAST;
uniform float DITHER_TEX;
uniform float SCANLINES_ON;

const float consoleTable[16] = float[16](-4.0, 0.0, -3.0, 1.0,  2.0, -2.0, 3.0, -1.0,  -3.0, 1.0, -4.0, 0.0,  3.0, -1.0, 2.0, -2.0);
const float fastTable[4] = float[4](-4.0, 0.0, 2.0, -2.0);

void main() {
    vec2 res = vec2(textureSize(_MainTex, 0));
    vec2 cell = floor(uv * res);
    // Back to the exact 8-bit values the image holds, so the table's offsets land on whole numbers.
    vec3 c8 = floor(texture(_MainTex, (cell + 0.5) / res).rgb * 255.0 + 0.5);
    if (SCANLINES_ON > 0.5 && _Scanlines > 0.5) {
        float line = _SLDirection > 0.5 ? gl_FragCoord.x : gl_FragCoord.y;
        if (mod(floor(line), 2.0) > 0.5) c8 *= 1.0 - _ScanlineIntensity;
    }
    // The image holds 8 bits per channel: more than 256 levels change nothing, and would only risk overflow.
    float levels = clamp(_ColorDepth, 2.0, 256.0);
    float stepSize = 256.0 / levels;
    // The cell's centre, as for the colour: a cell that is half sky is dithered whole or not at all.
    bool sky = texture(_CameraDepthTexture, (cell + 0.5) / res).r >= 0.99999;
    float luma = dot(c8 / 255.0, vec3(0.299, 0.587, 0.114));
    if (_Dithering > 0.5 && (!sky || DITHER_SKY > 0.5) && luma <= _DitherThreshold) {
        vec2 dres = max(vec2(_ResX, _ResY), vec2(1.0));
        vec2 dcell = floor(uv * dres);
        int x = int(dcell.x), y = int(dres.y - 1.0 - dcell.y);
        float o = 0.0;
        if (DITHER_SLOW > 0.5) o = consoleTable[(y & 3) * 4 + (x & 3)];
        else if (DITHER_FAST > 0.5) o = fastTable[(y & 1) * 2 + (x & 1)];
        else if (DITHER_TEX > 0.5) { vec2 ts = vec2(textureSize(_DitherTex, 0)); o = (texture(_DitherTex, (dcell + 0.5) / ts).r - 0.5) * 8.0; }
        c8 = clamp(c8 + o * (_DitherIntensity / 0.12) * (stepSize / 8.0), 0.0, 255.0);
    }
    // Half a level up for red: with the floor below that is rounding, so reds keep their warmth.
    c8.r += clamp(_FavorRed, 0.0, 1.0) * stepSize * 0.5;
    vec3 q = min(floor(clamp(c8, 0.0, 255.0) / stepSize), vec3(levels - 1.0));
    fragColor = vec4(q / (levels - 1.0), 1.0);
}
