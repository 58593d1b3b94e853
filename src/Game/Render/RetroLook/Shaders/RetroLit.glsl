//@shader Retro/Lit
// The scene shader of the retro look: a mid-1990s console drew with per-vertex light, integer screen positions and
// no perspective correction. What each input does:
//   _MainTex, _Color, vertex colours   multiplied together; textures are sampled as set (point filtering by default).
//   _VertexSnappingDetail   vertices snap to a clip-space grid of 16 x detail rows over the image height (15, the
//                           default, gives the console's 240 lines), columns by the aspect; 0 or less: no snapping.
//   WORLD_SPACE_SNAPPING    snap world positions to a grid of 1/detail world units instead of the screen grid.
//   _CamPos                 1: that world grid is centred on the camera, 0: on the world origin.
//   AFFINE_MAPPING          texture coordinates and light are interpolated in screen space (no perspective correction).
//   CLAMP_AFFINE            keeps the affine coordinates within _AffineBounds (uv units) of the correct ones.
//   _Offset                 polygon inaccuracy: each vertex is pushed by up to _Offset/2 grid cells, the same push for
//                           the same position, so edges stay joined but shapes go slightly crooked.
//   _DrawDistance           polygons whose last vertex lies farther than this from the camera vanish whole; 0 or less
//                           draws everything.
//   _SubtractFade           subtracted from the final colour (fades to black).
//   SHADOW_DEFAULT          smooth per-vertex diffuse light; SHADOW_PSX: the diffuse term in four hard steps. Only
//                           SHADOW_PSX on with SHADOW_DEFAULT off gives the steps, so the smooth light is the fallback.
//   fog                     per vertex, linear or exponential, from the scene's fog settings.
//@common
uniform vec4 _LightPosition[4];
uniform vec4 _LightColor[4];
uniform vec4 _LightSpot[4];
uniform int _LightCount;
uniform vec4 _AmbientLight;
uniform vec4 _FogColor;
uniform vec4 _FogParams;
//@pass name=Lit
//@vertex
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 _Model;
uniform mat4 _ViewProj;
uniform vec3 _WorldSpaceCameraPos;
uniform vec4 _ScreenParams;
uniform vec4 _Color;
uniform float _VertexSnappingDetail;
uniform float _Offset;
uniform float _DrawDistance;
uniform float _CamPos;
uniform float WORLD_SPACE_SNAPPING;
uniform float SHADOW_DEFAULT;
uniform float SHADOW_PSX;
// Screen-linear (affine) values travel multiplied by w, with w itself: the usual perspective-correct interpolation
// then divides the w back out, which is exactly linear in screen space, and survives clipping on every driver.
out vec4 affineUvW;
out vec4 affineTintW;
out vec2 affineFogW;
out vec2 perspectiveUv;
out vec4 perspectiveTint;
flat out float beyondDrawDistance;

float hash(vec3 p) { return fract(sin(dot(p, vec3(12.9898, 78.233, 37.719))) * 43758.5453); }

vec3 lightAt(vec3 p, vec3 n) {
    vec3 sum = _AmbientLight.rgb;
    for (int i = 0; i < 4; i++) {
        if (i >= _LightCount) break;
        vec3 l; float att = 1.0;
        if (_LightPosition[i].w == 0.0) l = -_LightPosition[i].xyz;
        else {
            vec3 d = _LightPosition[i].xyz - p; float dist = length(d);
            l = d / max(dist, 1e-4);
            att = clamp(1.0 - dist / _LightColor[i].a, 0.0, 1.0); att *= att;
            if (_LightSpot[i].w > -1.5 && dot(-l, _LightSpot[i].xyz) < _LightSpot[i].w) att = 0.0;
        }
        float diffuse = max(dot(n, l), 0.0);
        if (SHADOW_PSX > 0.5 && SHADOW_DEFAULT < 0.5) diffuse = floor(diffuse * 4.0 + 0.5) / 4.0;
        sum += _LightColor[i].rgb * diffuse * att;
    }
    return sum;
}

void main() {
    vec3 world = (_Model * vec4(vertexPosition, 1.0)).xyz;
    vec3 normal = normalize((_Model * vec4(vertexNormal, 0.0)).xyz);
    float detail = _VertexSnappingDetail;
    if (WORLD_SPACE_SNAPPING > 0.5 && detail > 0.0) {
        vec3 origin = _CamPos > 0.5 ? _WorldSpaceCameraPos : vec3(0.0);
        world = origin + floor((world - origin) * detail + 0.5) / detail;
    }
    vec4 clip = _ViewProj * vec4(world, 1.0);
    if (WORLD_SPACE_SNAPPING < 0.5 && detail > 0.0 && clip.w > 0.0) {
        float aspect = _ScreenParams.x / max(_ScreenParams.y, 1.0);
        vec2 cells = vec2(16.0 * detail * aspect, 16.0 * detail) * 0.5;
        vec2 ndc = clip.xy / clip.w;
        vec2 push = (vec2(hash(world), hash(world.zxy)) - 0.5) * _Offset * 0.5;
        ndc = (floor(ndc * cells + 0.5) + floor(push + 0.5)) / cells;
        clip.xy = ndc * clip.w;
    }
    gl_Position = clip;

    vec4 tint = vec4(lightAt(world, normal), 1.0) * vertexColor * _Color;
    float dist = length(world - _WorldSpaceCameraPos);
    float fog = 0.0;
    if (_FogParams.x == 1.0) fog = clamp((dist - _FogParams.y) / max(_FogParams.z - _FogParams.y, 1e-4), 0.0, 1.0);
    else if (_FogParams.x == 2.0) fog = 1.0 - exp(-_FogParams.w * dist);
    else if (_FogParams.x == 3.0) { float e = _FogParams.w * dist; fog = 1.0 - exp(-e * e); }
    float w = clip.w;
    affineUvW = vec4(vertexTexCoord * w, w, 0.0); perspectiveUv = vertexTexCoord;
    affineTintW = tint * w; perspectiveTint = tint;
    affineFogW = vec2(fog * w, w);
    beyondDrawDistance = (_DrawDistance > 0.0 && dist > _DrawDistance) ? 1.0 : 0.0;
}
//@fragment
in vec4 affineUvW;
in vec4 affineTintW;
in vec2 affineFogW;
in vec2 perspectiveUv;
in vec4 perspectiveTint;
flat in float beyondDrawDistance;
uniform sampler2D _MainTex;
uniform float AFFINE_MAPPING;
uniform float CLAMP_AFFINE;
uniform float _AffineBounds;
uniform float _SubtractFade;
out vec4 fragColor;
void main() {
    if (beyondDrawDistance > 0.5) discard;
    vec2 uv = perspectiveUv;
    vec4 tint = perspectiveTint;
    vec2 affineUv = affineUvW.xy / affineUvW.z;
    float affineFog = affineFogW.x / affineFogW.y;
    if (AFFINE_MAPPING > 0.5) {
        uv = affineUv;
        tint = affineTintW / affineUvW.z;
        if (CLAMP_AFFINE > 0.5) uv = clamp(affineUv, perspectiveUv - vec2(_AffineBounds), perspectiveUv + vec2(_AffineBounds));
    }
    vec4 tex = texture(_MainTex, uv);
    vec4 c = tex * tint;
    if (c.a < 0.5) discard;
    vec3 rgb = mix(c.rgb, _FogColor.rgb, affineFog) - vec3(_SubtractFade);
    fragColor = vec4(max(rgb, vec3(0.0)), 1.0);
}
