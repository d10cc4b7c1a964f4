using System.Numerics;

namespace Candyfloss.Engine.Raylib;

/// <summary>Scene-wide shader inputs of one frame, in raylib space.</summary>
internal readonly record struct FrameUniforms(
    Vector3 FogColor, float FogDensity, Vector3 AmbientColor, Vector3 LightDirection, Vector3 LightColor, Vector3 ViewPosition, float Time, float PatternAid = 0f);
