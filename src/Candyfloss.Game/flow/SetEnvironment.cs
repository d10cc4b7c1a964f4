using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Applies an environment: scenery, scene fog, camera background, ambient light, the vertical fog band and its music.</summary>
public sealed class SetEnvironment : SceneSingleton<SetEnvironment>
{
    /// <summary>The environments.</summary>
    public enum Backgrounds
    {
        /// <summary>Town, first look.</summary>
        Building1 = 0,
        /// <summary>Town, second look.</summary>
        Building2 = 1,
        /// <summary>Lake, first look.</summary>
        Water1 = 2,
        /// <summary>Lake, second look.</summary>
        Water2 = 3,
        /// <summary>Hills, first look.</summary>
        Mountains1 = 4,
        /// <summary>Hills, second look.</summary>
        Mountains2 = 5,
        /// <summary>Circus tent.</summary>
        Circus1 = 6,
        /// <summary>Striped sweets.</summary>
        Brindle = 7,
        /// <summary>The water run used for recordings.</summary>
        WaterVideo = 8,
    }

    /// <summary>Environment re-applied in test mode.</summary>
    public Backgrounds background = Backgrounds.Building1;

    /// <summary>The environment catalogue.</summary>
    public Environments? environments;

    /// <summary>Re-apply the render settings of background at every fixed step.</summary>
    public bool testMode;

    /// <summary>Applies every catalogue entry named like the background, spawning its scenery.</summary>
    public void LoadEnvironment(Backgrounds backgroundID) => ApplyMatching(backgroundID, spawn: true);

    /// <inheritdoc/>
    protected override void OnFixedUpdate()
    {
        if (testMode)
            ApplyMatching(background, spawn: false);
    }

    private void ApplyMatching(Backgrounds id, bool spawn)
    {
        if (environments == null)
            return;
        string name = id.ToString();
        foreach (var e in environments.environments)
            if (string.Equals(e.environmentID, name, StringComparison.Ordinal))
            {
                SetEnvironmentSettings(e.environmentPrefab, e.fog, e.camera, e.path, e.lighting, e.verticalFog, spawn);
                if (spawn && e.music != null)
                    Runtime.Audio.Music.Play(e.music);
            }
    }

    private void SetEnvironmentSettings(SceneObject? prefab, Fog fog, CameraBackground cameraBackground, Path path, EnvLighting lighting, VerticalFog verticalFog, bool spawn)
    {
        _ = path;
        if (prefab != null && spawn)
            Spawn(prefab, Vector3.Zero, Quaternion.Identity, Transform);
        var settings = Scene.RenderSettings;
        settings.Fog = fog.fog;
        settings.FogColor = fog.fogColor;
        settings.FogDensity = fog.fogDistance;
        var camera = Camera.MainOf(Scene);
        if (camera != null)
            camera.backgroundColor = cameraBackground.sameColorAsFog ? fog.fogColor : cameraBackground.cameraColor;
        settings.AmbientMode = lighting.ambientMode;
        if (lighting.ambientMode == AmbientMode.Flat)
            settings.AmbientColor = lighting.ambientColor;
        settings.AmbientIntensity = lighting.intensityMultiplier;
        if (verticalFog.verticalFog && verticalFog.vFogPrefab != null && spawn)
        {
            var band = Spawn(verticalFog.vFogPrefab, Vector3.Zero, Quaternion.Identity, Transform);
            band.Transform.Position = new Vector3(100f, verticalFog.vFogHeight, 0f);
            var renderer = band.GetComponentInChildren<Renderer>(includeInactive: true);
            if (renderer != null)
            {
                renderer.material.SetFloat("_IntersectionThresholdMax", verticalFog.vFogItensity);
                renderer.material.SetColor("_Color", verticalFog.fogColor);
            }
        }
    }
}
