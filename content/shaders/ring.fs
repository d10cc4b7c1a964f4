#version 330

// A glowing dashed ring around the mesh's y axis, turned by _Rotation (degrees).
#include "mesh_fragment.glsl"

uniform float _Rotation = 0.0;
uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 1.0);
uniform vec4 _EmissionColor = vec4(0.0, 0.0, 0.0, 0.0);
uniform float _Dashes = 10.0;
uniform float _Fill = 0.6;

#include "lighting.glsl"

out vec4 finalColor;

void main()
{
    float angle = degrees(atan(fragLocal.z, fragLocal.x)) + _Rotation;
    float s = fract(angle / 360.0 * max(_Dashes, 1.0));
    if (s > _Fill)
        discard;
    vec4 base = _Color * fragColor;
    vec3 rgb = base.rgb * 0.75 + _EmissionColor.rgb * 0.5;
    finalColor = vec4(applyFog(rgb, fragWorld), base.a);
}
