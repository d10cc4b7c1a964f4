// Shared by the cotton shaders (after lighting.glsl): value noise that roughens the band edges into fibres, and the
// soft two-sided light and fog of the cotton's surface.
float hash(vec3 p)
{
    p = fract(p * 0.3183099 + 0.1);
    p *= 17.0;
    return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
}

float noise(vec3 x)
{
    vec3 i = floor(x);
    vec3 f = fract(x);
    f = f * f * (3.0 - 2.0 * f);
    return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
               mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
}

// The band's colour lit from either side (the dips show their inner faces) and fogged.
vec4 shadeCotton(vec4 base)
{
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing)
        n = -n;
    float diffuse = max(dot(n, normalize(-lightDirection)), 0.0);
    vec3 rgb = base.rgb * soften(ambientColor + lightColor * diffuse);
    return vec4(applyFog(rgb, fragWorld), base.a);
}
