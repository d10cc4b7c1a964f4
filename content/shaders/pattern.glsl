// The colour-blind aid: a stinky surface carries dark diagonal stripes as well as its colour, so it reads without
// telling brown and olive from the pastels. patternAid is set by the engine each frame (1 while the aid is on).
uniform float patternAid;

// Stripes across a position in the mesh's own units, frequency stripes a unit; a soft edge keeps them from shimmering.
vec3 stinkPattern(vec3 rgb, vec3 p, float frequency)
{
    if (patternAid < 0.5)
        return rgb;
    float t = fract((p.x + p.y - p.z) * frequency);
    float dark = smoothstep(0.0, 0.08, t) * (1.0 - smoothstep(0.42, 0.5, t));
    return mix(rgb, rgb * 0.3 + vec3(0.05, 0.04, 0.02), dark);
}
