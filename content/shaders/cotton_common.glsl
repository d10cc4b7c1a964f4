// Shared by the cotton shaders (after lighting.glsl): value noise that roughens the band edges into fibres, and the
// soft two-sided light and fog of the cotton's surface.
// The hash of a lattice corner from its axes already scrambled (see noise).
float corner(float x, float y, float z)
{
    return fract(x * y * z * (x + y + z));
}

float noise(vec3 x)
{
    vec3 i = floor(x);
    vec3 f = fract(x);
    f = f * f * (3.0 - 2.0 * f);
    // The hash scrambles each axis on its own first, so two values an axis serve all eight corners.
    vec3 a = fract(i * 0.3183099 + 0.1) * 17.0;
    vec3 b = fract((i + 1.0) * 0.3183099 + 0.1) * 17.0;
    return mix(mix(mix(corner(a.x, a.y, a.z), corner(b.x, a.y, a.z), f.x), mix(corner(a.x, b.y, a.z), corner(b.x, b.y, a.z), f.x), f.y),
               mix(mix(corner(a.x, a.y, b.z), corner(b.x, a.y, b.z), f.x), mix(corner(a.x, b.y, b.z), corner(b.x, b.y, b.z), f.x), f.y), f.z);
}

// The band's colour lit from either side (the dips show their inner faces) and fogged.
vec4 shadeCotton(vec4 base)
{
    vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
    float diffuse = max(-dot(n, lightDirection), 0.0);
    vec3 rgb = base.rgb * soften(ambientColor + lightColor * diffuse);
    return vec4(applyFog(rgb, fragWorld), base.a);
}
