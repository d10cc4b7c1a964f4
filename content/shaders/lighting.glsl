// Scene light and fog, set by the engine once per frame, and the curves the lit shaders share. The light's
// direction arrives unit length, so fragments need not normalise it.
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 fogColor;
uniform float fogDensity;
uniform vec3 viewPosition;

// Light past 0.9 is compressed towards 1, so a lit surface never looks brighter than its own colour.
vec3 soften(vec3 light)
{
    return light / (1.0 + max(light - 0.9, 0.0));
}

// Exponential fog by distance from the camera: far surfaces fade into the fog colour.
vec3 applyFog(vec3 rgb, vec3 world)
{
    // The density is never negative, so the factor stays within 0..1 unclamped.
    return mix(fogColor, rgb, exp(-fogDensity * length(viewPosition - world)));
}
