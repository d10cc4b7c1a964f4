namespace Candyfloss.Engine;

public sealed partial class Scene
{
    /// <summary>The scene's active renderers, cameras and lights, kept up to date as they are enabled and disabled.</summary>
    public SceneRenderList RenderList => SceneRenderList.Of(this);

    internal SceneRenderList? renderList;
}
