#version 330

// Water: the deep colour looking straight down, the shallow colour at grazing angles, with slow ripples.
in vec3 fragWorld;
in vec3 fragLocal;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragUV;

uniform vec4 Color_7D9A58EC = vec4(0.25, 0.55, 0.85, 1.0);
uniform vec4 Color_520B3389 = vec4(0.6, 0.85, 0.95, 1.0);
uniform float _Glossiness = 0.6;

#include "lighting.glsl"
uniform float time;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    vec2 p = fragWorld.xz;
    n = normalize(n + 0.06 * vec3(sin(p.x * 2.1 + time * 1.3), 0.0, cos(p.y * 1.7 + time)));
    vec3 v = normalize(viewPosition - fragWorld);
    vec3 l = normalize(-lightDirection);
    float facing = clamp(abs(dot(n, v)), 0.0, 1.0);
    vec4 base = mix(Color_520B3389, Color_7D9A58EC, facing) * fragColor;
    float diffuse = max(dot(n, l), 0.0);
    float highlight = pow(max(dot(n, normalize(l + v)), 0.0), 64.0) * _Glossiness;
    vec3 rgb = base.rgb * soften(ambientColor + lightColor * diffuse) + lightColor * highlight;
    finalColor = vec4(applyFog(rgb, fragWorld), base.a);
}
