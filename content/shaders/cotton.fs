#version 330

// Cotton drawn in concentric bands: a point takes the colour of the first band whose outer radius (D1..D10, in
// the mesh's own units, increasing) holds its distance from the mesh centre. The mesh's dips show inner bands.
// A mesh whose faces do not follow that distance (a cut slab) gives each vertex its band radius in uv.x and
// flags it with uv.y = 1.
#include "mesh_fragment.glsl"

uniform float D1; uniform float D2; uniform float D3; uniform float D4; uniform float D5;
uniform float D6; uniform float D7; uniform float D8; uniform float D9; uniform float D10;
uniform vec4 C1 = vec4(1.0); uniform vec4 C2 = vec4(1.0); uniform vec4 C3 = vec4(1.0); uniform vec4 C4 = vec4(1.0);
uniform vec4 C5 = vec4(1.0); uniform vec4 C6 = vec4(1.0); uniform vec4 C7 = vec4(1.0); uniform vec4 C8 = vec4(1.0);
uniform vec4 C9 = vec4(1.0); uniform vec4 C10 = vec4(1.0);
// 1 for a band grown from a stinky cloud (the colour-blind aid stripes it).
uniform float S1; uniform float S2; uniform float S3; uniform float S4; uniform float S5;
uniform float S6; uniform float S7; uniform float S8; uniform float S9; uniform float S10;
// Fibre noise on the band edges, in mesh units, and its scale.
uniform float _Fluff = 0.015;
uniform float _FluffScale = 18.0;

#include "lighting.glsl"

out vec4 finalColor;

#include "cotton_common.glsl"
#include "pattern.glsl"

void main()
{
    float d[10] = float[10](D1, D2, D3, D4, D5, D6, D7, D8, D9, D10);
    vec4 c[10] = vec4[10](C1, C2, C3, C4, C5, C6, C7, C8, C9, C10);
    bool given = fragUV.y > 0.5;
    float radius = given ? fragUV.x : length(fragLocal);
    // A given radius changes slowly across a flat face, so the same fibre noise would spread into wide speckles.
    float r = radius + (noise(fragLocal * _FluffScale) - 0.5) * _Fluff * (given ? 0.35 : 1.0);
    float s[10] = float[10](S1, S2, S3, S4, S5, S6, S7, S8, S9, S10);
    // The first band that holds r; past every boundary (or none set yet) the outermost band, the first of equals.
    // Picked inside the loop, whose indices are constants once unrolled: indexing by a per-pixel band is dear.
    bool found = false;
    vec4 colour = vec4(1.0);
    float stink = 0.0;
    float widest = d[0];
    vec4 widestColour = c[0];
    float widestStink = s[0];
    for (int i = 0; i < 10; i++)
    {
        if (!found && d[i] > 0.0 && r <= d[i])
        {
            found = true;
            colour = c[i];
            stink = s[i];
        }
        if (d[i] > widest)
        {
            widest = d[i];
            widestColour = c[i];
            widestStink = s[i];
        }
    }
    if (!found)
    {
        colour = widestColour;
        stink = widestStink;
    }
    vec4 base = colour * fragColor;
    if (stink > 0.5)
        base.rgb = stinkPattern(base.rgb, fragLocal, 9.0);
    finalColor = shadeCotton(base);
}
