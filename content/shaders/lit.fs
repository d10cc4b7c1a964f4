#version 330

#include "lit_shading.glsl"
#include "pattern.glsl"

// 1 on a stinky cloud: it takes the colour-blind aid's stripes.
uniform float _Pattern = 0.0;

out vec4 finalColor;

void main()
{
    vec4 base = _Color * fragColor;
    if (_Pattern > 0.5)
        base.rgb = stinkPattern(base.rgb, fragLocal, 4.0);
    finalColor = shadeLit(base);
}
