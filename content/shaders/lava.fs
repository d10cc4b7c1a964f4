#version 330

// Lava: molten orange-yellow glowing through a dark, slowly drifting crust, so a pool reads as hot from afar. It
// gives off its own light (the sun barely shades it) and pulses gently.
#include "mesh_fragment.glsl"

uniform vec4 _Color = vec4(1.0, 0.45, 0.1, 1.0);
uniform vec4 _CrustColor = vec4(0.28, 0.05, 0.04, 1.0);
// Size of the crust plates in world units.
uniform float _CrustScale = 1.4;

#include "lighting.glsl"
uniform float time;

out vec4 finalColor;

float hash2(vec2 p)
{
    p = fract(p * vec2(0.3183099, 0.3678794) + 0.1);
    p *= 17.0;
    return fract(p.x * p.y * (p.x + p.y));
}

float noise2(vec2 x)
{
    vec2 i = floor(x);
    vec2 f = fract(x);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash2(i), hash2(i + vec2(1, 0)), f.x), mix(hash2(i + vec2(0, 1)), hash2(i + vec2(1, 1)), f.x), f.y);
}

void main()
{
    vec2 p = fragWorld.xz / _CrustScale;
    // Two octaves drifting against each other: the crust cracks open and closes over the melt.
    float n = noise2(p + vec2(time * 0.12, -time * 0.08)) * 0.65 + noise2(p * 2.3 - vec2(time * 0.2, time * 0.15)) * 0.35;
    float melt = smoothstep(0.42, 0.62, n);
    float pulse = 0.85 + 0.15 * sin(time * 2.4 + fragWorld.x * 1.3 + fragWorld.z * 0.7);
    vec3 hot = mix(_Color.rgb, vec3(1.0, 0.92, 0.45), smoothstep(0.7, 0.9, n)) * pulse;
    vec3 crust = _CrustColor.rgb * (0.75 + 0.25 * max(-dot(normalize(fragNormal), lightDirection), 0.0));
    vec3 rgb = mix(crust, hot, melt) * fragColor.rgb;
    finalColor = vec4(applyFog(rgb, fragWorld), 1.0);
}
