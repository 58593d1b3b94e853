//@shader Engine/Particle
// Particles: flat squares in their vertex colour times "_Color", unlit and hard-edged, fogged; seen from both sides.
//@pass name=Unlit cull=off
//@vertex
in vec3 vertexPosition;
in vec4 vertexColor;
uniform mat4 _Model;
uniform mat4 _MVP;
uniform vec4 _Color;
uniform vec3 _WorldSpaceCameraPos;
uniform vec4 _FogParams;
out vec4 tint;
out float fog;
void main() {
    vec3 wp = (_Model * vec4(vertexPosition, 1.0)).xyz;
    tint = vertexColor * _Color;
    gl_Position = _MVP * vec4(vertexPosition, 1.0);
    float d = length(wp - _WorldSpaceCameraPos);
    fog = 0.0;
    if (_FogParams.x == 1.0) fog = clamp((d - _FogParams.y) / max(_FogParams.z - _FogParams.y, 1e-4), 0.0, 1.0);
    else if (_FogParams.x == 2.0) fog = 1.0 - exp(-_FogParams.w * d);
    else if (_FogParams.x == 3.0) { float e = _FogParams.w * d; fog = 1.0 - exp(-e * e); }
}
//@fragment
in vec4 tint;
in float fog;
out vec4 fragColor;
uniform vec4 _FogColor;
void main() {
    fragColor = vec4(mix(tint.rgb, _FogColor.rgb, fog), tint.a);
}
