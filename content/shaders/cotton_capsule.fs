#version 330

// Cotton stretched along an axis, drawn in bands around it: a point takes the colour of the first band whose outer
// radius (D0..D6, world metres, increasing) holds its distance from the segment P1-P2 (world positions).
#include "mesh_fragment.glsl"

uniform vec4 P1;
uniform vec4 P2 = vec4(0.0, 1.0, 0.0, 0.0);
uniform float D0; uniform float D1; uniform float D2; uniform float D3; uniform float D4; uniform float D5;
uniform float D6;
uniform vec4 C0 = vec4(1.0); uniform vec4 C1 = vec4(1.0); uniform vec4 C2 = vec4(1.0); uniform vec4 C3 = vec4(1.0);
uniform vec4 C4 = vec4(1.0); uniform vec4 C5 = vec4(1.0); uniform vec4 C6 = vec4(1.0);
// 1 for a band grown from a stinky cloud (the colour-blind aid stripes it).
uniform float S0; uniform float S1; uniform float S2; uniform float S3; uniform float S4; uniform float S5; uniform float S6;
uniform float _Fluff = 0.015;
uniform float _FluffScale = 18.0;

#include "lighting.glsl"
#include "cotton_common.glsl"
#include "pattern.glsl"

out vec4 finalColor;

// The game's world is left-handed; the drawing space negates z, so the axis ends do too.
vec3 drawn(vec4 p)
{
    return vec3(p.x, p.y, -p.z);
}

float distanceToAxis(vec3 p, vec3 a, vec3 b)
{
    vec3 ab = b - a;
    float len2 = dot(ab, ab);
    // Ends that coincide leave a point, not an axis.
    float t = len2 > 1e-12 ? clamp(dot(p - a, ab) / len2, 0.0, 1.0) : 0.0;
    return length(p - (a + ab * t));
}

void main()
{
    float d[7] = float[7](D0, D1, D2, D3, D4, D5, D6);
    vec4 c[7] = vec4[7](C0, C1, C2, C3, C4, C5, C6);
    float r = distanceToAxis(fragWorld, drawn(P1), drawn(P2)) + (noise(fragLocal * _FluffScale) - 0.5) * _Fluff;
    float s[7] = float[7](S0, S1, S2, S3, S4, S5, S6);
    // The first band that holds r; past every boundary (or none set yet) the outermost band, the first of equals.
    // Picked inside the loop, whose indices are constants once unrolled: indexing by a per-pixel band is dear.
    bool found = false;
    vec4 colour = vec4(1.0);
    float stink = 0.0;
    float widest = d[0];
    vec4 widestColour = c[0];
    float widestStink = s[0];
    for (int i = 0; i < 7; i++)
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
