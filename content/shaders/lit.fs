#version 330

// Lambert with ambient light, a soft highlight and exponential fog.
in vec3 fragWorld;
in vec3 fragLocal;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragUV;

uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 1.0);
uniform vec4 _EmissionColor = vec4(0.0, 0.0, 0.0, 0.0);
uniform float _Glossiness = 0.0;

#include "lighting.glsl"

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing)
        n = -n;
    vec3 l = normalize(-lightDirection);
    vec3 v = normalize(viewPosition - fragWorld);
    vec4 base = _Color * fragColor;
    float diffuse = max(dot(n, l), 0.0);
    float highlight = 0.0;
    if (_Glossiness > 0.0)
        highlight = pow(max(dot(n, normalize(l + v)), 0.0), mix(8.0, 96.0, _Glossiness)) * _Glossiness;
    vec3 rgb = base.rgb * soften(ambientColor + lightColor * diffuse) + lightColor * highlight + _EmissionColor.rgb;
    finalColor = vec4(applyFog(rgb, fragWorld), base.a);
}
