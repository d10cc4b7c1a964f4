#version 330
// queue: transparent

// Water: a see-through, glossy surface. Deep colour looking straight down, the shallow colour and the sky (the fog
// colour) at grazing angles, ripples rolling out from the middle and across, sun glints on them, and a pale line
// where the water meets the rim. The cotton tints the deep colour; the opacity is its own, so a tint never turns
// the water solid.
#include "mesh_fragment.glsl"

uniform vec4 Color_7D9A58EC = vec4(0.25, 0.55, 0.85, 1.0);
uniform vec4 Color_520B3389 = vec4(0.6, 0.85, 0.95, 1.0);
uniform float _Glossiness = 0.9;
uniform float _Opacity = 0.72;
// Radius of the surface in the mesh's own units: the edge line sits just inside it.
uniform float _Radius = 0.95;

#include "lighting.glsl"
uniform float time;

out vec4 finalColor;

void main()
{
    // Transparent surfaces are drawn from both sides; the underside of the sheet would read as a second, opaque skin.
    if (!gl_FrontFacing)
        discard;
    vec3 n = normalize(fragNormal);
    vec2 q = fragLocal.xz;
    float r = length(q);
    vec2 outward = r > 1e-4 ? q / r : vec2(0.0);
    // Rings travelling outwards plus two slow cross waves; only the slope bends the normal.
    float ring = cos(r * 15.0 - time * 3.2);
    vec2 slope = outward * ring * 0.10
        + vec2(cos(fragWorld.x * 4.3 + time * 1.9), sin(fragWorld.z * 3.7 - time * 1.4)) * 0.05;
    if (n.y > 0.5)
        n = normalize(n + vec3(slope.x, 0.0, slope.y));

    vec3 v = normalize(viewPosition - fragWorld);
    vec3 l = -lightDirection;
    float facing = clamp(dot(n, v), 0.0, 1.0);
    float fresnel = pow(1.0 - facing, 3.0);
    vec3 base = mix(Color_520B3389.rgb, Color_7D9A58EC.rgb, facing) * fragColor.rgb;
    // Water mostly shows its own colour: the light only shades it a little.
    vec3 rgb = base * soften(vec3(0.72) + 0.4 * (ambientColor + lightColor * max(dot(n, l), 0.0)) * 0.5);
    vec3 sky = mix(vec3(0.88, 0.96, 1.0), fogColor, 0.3);
    rgb = mix(rgb, sky, fresnel * 0.6);
    // Crests catch more light than troughs, so the rings read as ripples.
    rgb += vec3(0.16) * smoothstep(0.7, 1.0, ring);
    float glint = pow(max(dot(n, normalize(l + v)), 0.0), 60.0) * _Glossiness;
    float edge = smoothstep(_Radius * 0.82, _Radius * 0.96, r);
    rgb = mix(rgb, vec3(0.96, 0.99, 1.0), edge * 0.75);
    rgb += lightColor * glint;
    float alpha = clamp(max(_Opacity, max(fresnel, edge * 0.9)) + glint, 0.0, 1.0) * fragColor.a;
    finalColor = vec4(applyFog(rgb, fragWorld), alpha);
}
