namespace Candyfloss.Engine;

public sealed partial class Scene
{
    /// <summary>The scene's canvases, particle systems, virtual cameras and world texts, kept as they are enabled and disabled.</summary>
    public SceneWidgets Widgets => SceneWidgets.Of(this);

    internal SceneWidgets? widgets;
}
