//@shader Engine/Default
// Fallback for renderers without a material: per-vertex Lambert lighting, vertex colours, "_Color", "_MainTex", fog.
//@common
uniform vec4 _LightPosition[4];
uniform vec4 _LightColor[4];
uniform vec4 _LightSpot[4];
uniform int _LightCount;
uniform vec4 _AmbientLight;
//@pass name=Lit
//@vertex
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 _Model;
uniform mat4 _MVP;
uniform vec4 _Color;
uniform vec3 _WorldSpaceCameraPos;
uniform vec4 _FogParams;
out vec2 uv;
out vec4 tint;
out float fog;
vec3 lightAt(vec3 p, vec3 n) {
    vec3 sum = _AmbientLight.rgb;
    for (int i = 0; i < 4; i++) {
        if (i >= _LightCount) break;
        vec3 l; float att = 1.0;
        if (_LightPosition[i].w == 0.0) l = -_LightPosition[i].xyz;
        else { vec3 d = _LightPosition[i].xyz - p; float dist = length(d); l = d / max(dist, 1e-4); att = clamp(1.0 - dist / _LightColor[i].a, 0.0, 1.0); att *= att;
            // Spots light only inside their cone (w is the cosine of half the angle; below −1 for a point light).
            if (_LightSpot[i].w > -1.5 && dot(-l, _LightSpot[i].xyz) < _LightSpot[i].w) att = 0.0; }
        sum += _LightColor[i].rgb * max(dot(n, l), 0.0) * att;
    }
    return sum;
}
void main() {
    vec3 wp = (_Model * vec4(vertexPosition, 1.0)).xyz;
    // The inverse transpose keeps normals square to their faces on objects scaled unevenly.
    vec3 wn = normalize(transpose(inverse(mat3(_Model))) * vertexNormal);
    uv = vertexTexCoord;
    tint = vec4(lightAt(wp, wn), 1.0) * vertexColor * _Color;
    gl_Position = _MVP * vec4(vertexPosition, 1.0);
    // x is the mode (0 off, 1 linear, 2 exponential, 3 exponential squared), then start, end, density.
    float d = length(wp - _WorldSpaceCameraPos);
    fog = 0.0;
    if (_FogParams.x == 1.0) fog = clamp((d - _FogParams.y) / max(_FogParams.z - _FogParams.y, 1e-4), 0.0, 1.0);
    else if (_FogParams.x == 2.0) fog = 1.0 - exp(-_FogParams.w * d);
    else if (_FogParams.x == 3.0) { float e = _FogParams.w * d; fog = 1.0 - exp(-e * e); }
}
//@fragment
in vec2 uv;
in vec4 tint;
in float fog;
out vec4 fragColor;
uniform sampler2D _MainTex;
uniform vec4 _FogColor;
void main() {
    vec4 c = texture(_MainTex, uv) * tint;
    fragColor = vec4(mix(c.rgb, _FogColor.rgb, fog), c.a);
}
