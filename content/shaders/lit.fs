#version 330

#include "lit_shading.glsl"

out vec4 finalColor;

void main()
{
    finalColor = shadeLit(_Color * fragColor);
}
