#version 330
// queue: transparent-1

// A layer of mist: one flat sheet standing in for a slab of fog. Seen from straight above it is thin, at grazing
// angles the eye looks through more of it, so it thickens towards the horizon as real valley fog does. It fades
// out next to the camera and along its own edges (_IntersectionThresholdMax of the way from the edge to the
// middle, so higher is softer), drifts in slow patches, and melts into the scene fog far away. Drawn before the
// other transparent surfaces, since everything else in a level stands above it.
#include "mesh_fragment.glsl"
#include "lighting.glsl"

uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 0.85);
uniform float _IntersectionThresholdMax = 0.6;
uniform float time;

out vec4 finalColor;

void main()
{
    vec3 toEye = viewPosition - fragWorld;
    float dist = max(length(toEye), 1e-3);
    float facing = max(abs(toEye.y) / dist, 0.06);
    float thickness = 1.0 - exp(-0.3 / facing);
    float patches = sin(fragWorld.x * 0.09 + time * 0.05) * sin(fragWorld.z * 0.06 - time * 0.04)
        + 0.5 * sin((fragWorld.x + fragWorld.z) * 0.21 + time * 0.11);
    float alpha = _Color.a * thickness * (0.8 + 0.13 * patches);
    alpha *= smoothstep(1.5, 9.0, dist);
    vec2 edge = min(fragUV, 1.0 - fragUV) * 2.0;
    alpha *= smoothstep(0.0, max(_IntersectionThresholdMax, 1e-3), min(edge.x, edge.y));
    alpha *= fragColor.a;
    if (alpha <= 0.002)
        discard;
    // Light from above brightens the mist a little; its far part takes the scene's fog colour like any surface.
    vec3 rgb = _Color.rgb * fragColor.rgb * soften(vec3(0.9) + 0.15 * lightColor);
    finalColor = vec4(applyFog(rgb, fragWorld), alpha);
}
