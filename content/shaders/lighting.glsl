// Scene light and fog, set by the engine once per frame, and the curves the lit shaders share.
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
    float fog = clamp(exp(-fogDensity * length(viewPosition - world)), 0.0, 1.0);
    return mix(fogColor, rgb, fog);
}
