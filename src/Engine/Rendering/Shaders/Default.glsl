//@shader Engine/Default
// Fallback for renderers without a material: per-vertex Lambert lighting, vertex colours, "_Color", "_MainTex", fog.
//@common
uniform vec4 _LightPosition[4];
uniform vec4 _LightColor[4];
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
out vec2 uv;
out vec4 tint;
vec3 lightAt(vec3 p, vec3 n) {
    vec3 sum = _AmbientLight.rgb;
    for (int i = 0; i < 4; i++) {
        if (i >= _LightCount) break;
        vec3 l; float att = 1.0;
        if (_LightPosition[i].w == 0.0) l = -_LightPosition[i].xyz;
        else { vec3 d = _LightPosition[i].xyz - p; float dist = length(d); l = d / max(dist, 1e-4); att = clamp(1.0 - dist / _LightColor[i].a, 0.0, 1.0); att *= att; }
        sum += _LightColor[i].rgb * max(dot(n, l), 0.0) * att;
    }
    return sum;
}
void main() {
    vec3 wp = (_Model * vec4(vertexPosition, 1.0)).xyz;
    vec3 wn = normalize((_Model * vec4(vertexNormal, 0.0)).xyz);
    uv = vertexTexCoord;
    tint = vec4(lightAt(wp, wn), 1.0) * vertexColor * _Color;
    gl_Position = _MVP * vec4(vertexPosition, 1.0);
}
//@fragment
in vec2 uv;
in vec4 tint;
out vec4 fragColor;
uniform sampler2D _MainTex;
void main() { fragColor = texture(_MainTex, uv) * tint; }
