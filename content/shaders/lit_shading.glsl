// Lambert with ambient light, a soft highlight and exponential fog: the lit shaders' surface.
#include "mesh_fragment.glsl"

uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 1.0);
uniform vec4 _EmissionColor = vec4(0.0, 0.0, 0.0, 0.0);
uniform float _Glossiness = 0.0;

#include "lighting.glsl"

vec4 shadeLit(vec4 base)
{
    vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
    float diffuse = max(-dot(n, lightDirection), 0.0);
    vec3 rgb = base.rgb * soften(ambientColor + lightColor * diffuse) + _EmissionColor.rgb;
    // Most surfaces are matt: only glossy ones pay for the view direction and the power.
    if (_Glossiness > 0.0)
    {
        vec3 v = normalize(viewPosition - fragWorld);
        rgb += lightColor * (pow(max(dot(n, normalize(v - lightDirection)), 0.0), mix(8.0, 96.0, _Glossiness)) * _Glossiness);
    }
    return vec4(applyFog(rgb, fragWorld), base.a);
}
