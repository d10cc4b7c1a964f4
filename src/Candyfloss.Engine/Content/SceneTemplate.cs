namespace Candyfloss.Engine;

/// <summary>A loaded scene: detached root objects (copied on every load) and its render settings.</summary>
public sealed class SceneTemplate
{
    internal SceneTemplate(string path, IReadOnlyList<SceneObject> roots, RenderSettings? settings)
    {
        Path = path;
        Roots = roots;
        Settings = settings;
    }

    /// <summary>Content path of the scene ("scenes/main").</summary>
    public string Path { get; }

    /// <summary>The root objects as loaded.</summary>
    public IReadOnlyList<SceneObject> Roots { get; }

    /// <summary>Render settings given by the scene file, or null for the defaults.</summary>
    public RenderSettings? Settings { get; }

    internal void ApplySettings(Scene scene)
    {
        if (Settings == null)
            return;
        var s = scene.RenderSettings;
        s.Fog = Settings.Fog;
        s.FogColor = Settings.FogColor;
        s.FogDensity = Settings.FogDensity;
        s.AmbientMode = Settings.AmbientMode;
        s.AmbientColor = Settings.AmbientColor;
        s.AmbientIntensity = Settings.AmbientIntensity;
    }
}
