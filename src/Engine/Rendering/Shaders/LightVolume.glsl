//@shader Hidden/Lumeray/Volume
// The light volume of a Lumeray component: drawn on its closed cone (spot light) or sphere (point light), each
// fragment finds where its view ray enters and leaves the exact volume and ray-marches the lit medium between.
// What each setting does here (the component hands them over under these names):
//   _RaymarchQuality      samples along the ray through the volume (1..128)
//   _RaymarchMinStep      shortest distance between samples, world units: a short chord takes fewer samples
//   _Jittering            shifts each pixel's samples by up to this fraction of a step (fixed per pixel): fine
//                         noise instead of the banding of equal steps; the blur of the light buffer smooths it
//   _Dithering            noise added to the result, in 8-bit steps, against banding in dark gradients
//   _NoiseStrength        how much the drifting fog noise thins and thickens the medium (0 uniform, 1 from 0 to 2x)
//   _NoiseScale           frequency of that noise: features are about 5 / _NoiseScale world units wide
//   _NoiseFinalMultiplier multiplies the noise value before it modulates the medium
//   _Density              scattering per world unit of path: how much light the medium sends to the eye
//   _MediumAlbedo         colour of the medium, multiplied with the light's colour
//   _Brightness           multiplies the volume's final light
//   _AttenCoef            (c, l, q): attenuation 1 / (c + l d + q d^2), d = distance to the light / its range
//   _DistanceFallOff      exponent of the fade to nothing at the range: (1 - d)^_DistanceFallOff (0: no fade)
//   _DiffusionIntensity   forward scattering (Henyey-Greenstein g, 0..0.95): the beam glows when seen against the light
//   _Border               penumbra: the outer fraction of the cone's radius over which the beam fades out
//   _VolumeCone.y         tip radius: the beam's radius at the light (a truncated cone)
//   _VolumeCone.x         tan of half the opening: the frustum angle, or the light's spot angle when that is 0
//   _WindDirection        drift of the fog noise, world units per second
//   _DustParticles        1 shows specks of dust in the beam; _DustBrightness their brightness; _DustSize (min, max)
//                         their radius in world units; _DustWindSpeed how fast they drift along the wind direction
//   _Shadows              1 lets the boxes in _ShadowCasters (three rows of a world-to-box transform each, the box
//                         being -1..1; _ShadowCasterCount of them) block the light; _ShadowIntensity how much a
//                         blocked sample loses (the component gathers opaque renderers of its shadow culling mask)
//   _BlendSrc, _BlendDest blend factors of the blend mode (additive 1,1; blend 1,10; premultiply 5,1)
// Output: the light in rgb, its brightest channel as alpha (used by the blend and premultiply modes).
//@pass name=Volume cull=back zwrite=off blend=material
//@vertex
in vec3 vertexPosition;
uniform mat4 _Model;
uniform mat4 _MVP;
out vec3 worldPos;
void main() {
    worldPos = (_Model * vec4(vertexPosition, 1.0)).xyz;
    gl_Position = _MVP * vec4(vertexPosition, 1.0);
}
//@fragment
in vec3 worldPos;
out vec4 fragColor;
uniform vec3 _WorldSpaceCameraPos;
uniform float _Time;
uniform vec4 _VolumeLightPosition;
uniform vec4 _VolumeLightAxis;
uniform vec4 _VolumeCone;
uniform vec4 _VolumeLightColor;
uniform int _RaymarchQuality;
uniform float _RaymarchMinStep;
uniform float _Jittering;
uniform float _Dithering;
uniform float _NoiseStrength;
uniform float _NoiseScale;
uniform float _NoiseFinalMultiplier;
uniform float _Density;
uniform vec4 _MediumAlbedo;
uniform float _Brightness;
uniform vec4 _AttenCoef;
uniform float _DistanceFallOff;
uniform float _DiffusionIntensity;
uniform float _Border;
uniform vec4 _WindDirection;
uniform float _DustParticles;
uniform float _DustBrightness;
uniform vec4 _DustSize;
uniform float _DustWindSpeed;
uniform float _Shadows;
uniform float _ShadowIntensity;
uniform int _ShadowCasterCount;
uniform vec4 _ShadowCasters[48];

const float FAR = 1e20;

float hash12(vec2 p) { vec3 q = fract(vec3(p.xyx) * 0.1031); q += dot(q, q.yzx + 33.33); return fract((q.x + q.y) * q.z); }
float hash13(vec3 p) { p = fract(p * 0.1031); p += dot(p, p.zyx + 31.32); return fract((p.x + p.y) * p.z); }
vec3 hash33(vec3 p) {
    p = fract(p * vec3(0.1031, 0.1030, 0.0973));
    p += dot(p, p.yxz + 33.33);
    return fract((p.xxy + p.yxx) * p.zyx);
}

float valueNoise(vec3 p) {
    vec3 i = floor(p), f = fract(p);
    f = f * f * (3.0 - 2.0 * f);
    float a = mix(hash13(i), hash13(i + vec3(1, 0, 0)), f.x);
    float b = mix(hash13(i + vec3(0, 1, 0)), hash13(i + vec3(1, 1, 0)), f.x);
    float c = mix(hash13(i + vec3(0, 0, 1)), hash13(i + vec3(1, 0, 1)), f.x);
    float d = mix(hash13(i + vec3(0, 1, 1)), hash13(i + vec3(1, 1, 1)), f.x);
    return mix(mix(a, b, f.y), mix(c, d, f.y), f.z);
}

// Where a ray is inside the truncated cone r(z) = tip + k z, 0 <= z <= range along the axis.
bool coneInterval(vec3 ro, vec3 rd, out float t0, out float t1) {
    vec3 L = _VolumeLightPosition.xyz, a = _VolumeLightAxis.xyz;
    float range = _VolumeLightPosition.w, k = _VolumeCone.x, tip = _VolumeCone.y;
    vec3 w = ro - L;
    float wa = dot(w, a), da = dot(rd, a);
    float s0 = -FAR, s1 = FAR;
    if (abs(da) > 1e-6) { float ta = -wa / da, tb = (range - wa) / da; s0 = min(ta, tb); s1 = max(ta, tb); }
    else if (wa < 0.0 || wa > range) return false;
    float A = 1.0 - da * da - k * k * da * da;
    float B = 2.0 * (dot(w, rd) - wa * da - k * da * (tip + k * wa));
    float C = dot(w, w) - wa * wa - (tip + k * wa) * (tip + k * wa);
    float disc = B * B - 4.0 * A * C;
    float c0 = -FAR, c1 = FAR;
    if (abs(A) < 1e-6) {
        if (abs(B) < 1e-9) { if (C > 0.0) return false; }
        else if (B > 0.0) c1 = -C / B; else c0 = -C / B;
    } else if (A > 0.0) {
        if (disc < 0.0) return false;
        float sq = sqrt(disc);
        c0 = (-B - sq) / (2.0 * A); c1 = (-B + sq) / (2.0 * A);
    } else if (disc >= 0.0) {
        // Steeper than the cone: inside before the first root or after the second; the slab keeps the right nappe.
        float sq = sqrt(disc);
        float r0 = (-B + sq) / (2.0 * A), r1 = (-B - sq) / (2.0 * A);
        if (min(s1, r0) > s0) c1 = r0; else c0 = r1;
    } else if (C > 0.0) return false;
    t0 = max(max(s0, c0), 0.0);
    t1 = min(s1, c1);
    return t1 > t0;
}

bool sphereInterval(vec3 ro, vec3 rd, out float t0, out float t1) {
    vec3 w = ro - _VolumeLightPosition.xyz;
    float r = _VolumeLightPosition.w;
    float b = dot(w, rd), c = dot(w, w) - r * r, disc = b * b - c;
    if (disc < 0.0) return false;
    float sq = sqrt(disc);
    t0 = max(-b - sq, 0.0);
    t1 = -b + sq;
    return t1 > t0;
}

// Whether a box of the shadow casters lies on the segment from a point to the light.
bool blocked(vec3 p, vec3 L) {
    for (int i = 0; i < 16; i++) {
        if (i >= _ShadowCasterCount) break;
        vec4 r0 = _ShadowCasters[i * 3], r1 = _ShadowCasters[i * 3 + 1], r2 = _ShadowCasters[i * 3 + 2];
        vec3 a = vec3(dot(r0, vec4(p, 1.0)), dot(r1, vec4(p, 1.0)), dot(r2, vec4(p, 1.0)));
        vec3 b = vec3(dot(r0, vec4(L, 1.0)), dot(r1, vec4(L, 1.0)), dot(r2, vec4(L, 1.0)));
        vec3 d = b - a;
        vec3 invd = 1.0 / (d + vec3(equal(d, vec3(0.0))) * 1e-8);
        vec3 ta = (-1.0 - a) * invd, tb = (1.0 - a) * invd;
        vec3 lo = min(ta, tb), hi = max(ta, tb);
        float s0 = max(max(lo.x, lo.y), max(lo.z, 0.0));
        float s1 = min(min(hi.x, hi.y), min(hi.z, 1.0));
        if (s1 >= s0) return true;
    }
    return false;
}

void main() {
    bool spot = _VolumeLightAxis.w > 0.5;
    vec3 ro = _WorldSpaceCameraPos;
    vec3 rd = normalize(worldPos - ro);
    float t0, t1;
    bool inside = spot ? coneInterval(ro, rd, t0, t1) : sphereInterval(ro, rd, t0, t1);
    if (!inside) discard;

    vec3 L = _VolumeLightPosition.xyz, axis = _VolumeLightAxis.xyz;
    float range = max(_VolumeLightPosition.w, 1e-3), k = _VolumeCone.x, tip = _VolumeCone.y;
    float len = t1 - t0;
    int n = clamp(_RaymarchQuality, 1, 128);
    float stepLen = max(len / float(n), max(_RaymarchMinStep, 1e-3));
    int steps = int(min(float(n), ceil(len / stepLen)));
    float jitter = (hash12(gl_FragCoord.xy) - 0.5) * clamp(_Jittering, 0.0, 1.0);
    float g = clamp(_DiffusionIntensity, 0.0, 0.95);
    vec3 drift = _WindDirection.xyz * _Time;
    vec3 dustDrift = drift * _DustWindSpeed;
    vec3 lastCell = vec3(1e9);
    float noiseFreq = max(_NoiseScale, 0.0) * 0.2;

    float sum = 0.0, dust = 0.0;
    for (int i = 0; i < 128; i++) {
        if (i >= steps) break;
        float start = t0 + float(i) * stepLen;
        float seg = min(stepLen, t1 - start);
        float t = clamp(start + (0.5 + jitter) * seg, t0, t1);
        vec3 p = ro + rd * t;
        vec3 toP = p - L;
        float dist = length(toP);
        float dn = dist / range;
        if (dn >= 1.0) continue;
        float falloff = _DistanceFallOff > 0.0 ? pow(1.0 - dn, _DistanceFallOff) : 1.0;
        float atten = 1.0 / max(_AttenCoef.x + _AttenCoef.y * dn + _AttenCoef.z * dn * dn, 1e-3);
        float edge = 1.0;
        if (spot) {
            float z = dot(toP, axis);
            float x = length(toP - axis * z) / max(tip + k * z, 1e-4);
            edge = _Border > 1e-4 ? 1.0 - smoothstep(1.0 - _Border, 1.0, x) : step(x, 1.0);
        }
        float lit = falloff * atten * edge;
        if (lit <= 1e-5) continue;
        if (_Shadows > 0.5 && blocked(p, L)) lit *= 1.0 - clamp(_ShadowIntensity, 0.0, 1.0);
        float noise = valueNoise((p - drift) * noiseFreq) * 0.65 + valueNoise((p - drift) * noiseFreq * 2.3 + 7.7) * 0.35;
        float medium = mix(1.0, 2.0 * noise * _NoiseFinalMultiplier, clamp(_NoiseStrength, 0.0, 1.0));
        float cosT = dot(toP / max(dist, 1e-4), -rd);
        float phase = (1.0 - g * g) / pow(1.0 + g * g - 2.0 * g * cosT, 1.5);
        sum += lit * max(medium, 0.0) * phase * max(_Density, 0.0) * seg;

        if (_DustParticles > 0.5) {
            // Specks sit at fixed places of a drifting grid; each cell the ray passes is tested once.
            const float cellSize = 0.3;
            vec3 cell = floor((p - dustDrift) / cellSize);
            if (cell != lastCell) {
                lastCell = cell;
                vec3 centre = (cell + hash33(cell)) * cellSize + dustDrift;
                float size = mix(_DustSize.x, _DustSize.y, hash13(cell + 7.0));
                vec3 v = centre - ro;
                float along = dot(v, rd);
                float off = length(v - rd * along);
                if (along > t0 && along < t1 && size > 0.0) dust += lit * (1.0 - smoothstep(0.0, size, off));
            }
        }
    }
    vec3 light = _VolumeLightColor.rgb * _MediumAlbedo.rgb;
    vec3 col = light * (sum + dust * _DustBrightness) * _Brightness;
    // Only where there is light: dark parts of the volume stay black.
    if (sum + dust > 1e-4) col += (hash12(gl_FragCoord.xy + 17.0) - 0.5) * _Dithering / 255.0;
    col = max(col, vec3(0.0));
    fragColor = vec4(col, clamp(max(col.r, max(col.g, col.b)), 0.0, 1.0));
}
