//@shader Hidden/BlitCopy
// Plain full-screen copy: the source image, scaled to the destination with the source's own filtering.
//@pass name=Copy depth=off cull=off
//@vertex
in vec3 vertexPosition;
in vec2 vertexTexCoord;
out vec2 uv;
void main() { uv = vertexTexCoord; gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }
//@fragment
in vec2 uv;
out vec4 fragColor;
uniform sampler2D _MainTex;
void main() { fragColor = vec4(texture(_MainTex, uv).rgb, 1.0); }
