// Lambert with ambient light, a soft highlight and exponential fog: the lit shaders' surface.
#include "mesh_fragment.glsl"

uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 1.0);
uniform vec4 _EmissionColor = vec4(0.0, 0.0, 0.0, 0.0);
uniform float _Glossiness = 0.0;

#include "lighting.glsl"

vec4 shadeLit(vec4 base)
{
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing)
        n = -n;
    vec3 l = normalize(-lightDirection);
    vec3 v = normalize(viewPosition - fragWorld);
    float diffuse = max(dot(n, l), 0.0);
    float highlight = 0.0;
    if (_Glossiness > 0.0)
        highlight = pow(max(dot(n, normalize(l + v)), 0.0), mix(8.0, 96.0, _Glossiness)) * _Glossiness;
    vec3 rgb = base.rgb * soften(ambientColor + lightColor * diffuse) + lightColor * highlight + _EmissionColor.rgb;
    return vec4(applyFog(rgb, fragWorld), base.a);
}
