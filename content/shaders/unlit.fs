#version 330
// queue: transparent

// Flat colour for sky, bands and the fog band. The band fades out towards the edges of its UV square; the fade
// covers _IntersectionThresholdMax of the way from the edge to the middle (0 = hard edge).
#include "mesh_fragment.glsl"

uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 1.0);
uniform float _IntersectionThresholdMax = 0.0;

out vec4 finalColor;

void main()
{
    vec4 c = _Color * fragColor;
    if (_IntersectionThresholdMax > 0.0)
    {
        vec2 edge = min(fragUV, 1.0 - fragUV) * 2.0;
        c.a *= smoothstep(0.0, _IntersectionThresholdMax, min(edge.x, edge.y));
    }
    if (c.a <= 0.002)
        discard;
    finalColor = c;
}
