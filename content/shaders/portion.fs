#version 330

// A handed-out portion of cotton in one colour, taken from the stick's outer layer when it is handed out.
in vec3 fragWorld;
in vec3 fragLocal;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragUV;

uniform vec4 Color_520B3389 = vec4(1.0, 0.77, 0.87, 1.0);

#include "lighting.glsl"

out vec4 finalColor;

void main()
{
    vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
    vec4 base = Color_520B3389 * fragColor;
    // Wrapped diffuse: cotton scatters light round its edge, and a pale rim reads as fluff rather than plastic.
    float wrapped = max((0.4 - dot(n, lightDirection)) / 1.4, 0.0);
    float rim = pow(1.0 - max(dot(n, normalize(viewPosition - fragWorld)), 0.0), 3.0) * 0.35;
    vec3 rgb = base.rgb * soften(ambientColor + lightColor * wrapped) + vec3(rim);
    finalColor = vec4(applyFog(rgb, fragWorld), base.a);
}
