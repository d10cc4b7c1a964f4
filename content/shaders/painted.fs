#version 330

// The lit surface with paint laid over it: the paint texture covers the UV square, premultiplied by its alpha
// (so filtering between painted and bare texels does not darken the rim).
#include "lit_shading.glsl"

uniform sampler2D texture0;

out vec4 finalColor;

void main()
{
    vec4 base = _Color * fragColor;
    vec4 paint = texture(texture0, fragUV);
    finalColor = shadeLit(vec4(base.rgb * (1.0 - paint.a) + paint.rgb, base.a));
}
