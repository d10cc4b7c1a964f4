namespace Candyfloss.Engine;

/// <summary>
/// Per-scene lists of the engine's overlay parts (canvases, particle systems, fluid solvers, virtual cameras, world texts, world sprites) and
/// the user interface's per-frame work: layout, pointer handling and the ordered draw list.
/// </summary>
public sealed partial class SceneWidgets
{
    private readonly Scene scene;
    private long stamps;

    private SceneWidgets(Scene scene) => this.scene = scene;

    /// <summary>Screen canvases in the order they were enabled.</summary>
    public WidgetList<Canvas> Canvases { get; } = new();

    /// <summary>Particle systems in the order they were enabled.</summary>
    public WidgetList<ParticleSystem> ParticleSystems { get; } = new();

    /// <summary>Fluid solvers in the order they were enabled.</summary>
    public WidgetList<FluidSolver> FluidSolvers { get; } = new();

    /// <summary>Virtual cameras (mixers included) in the order they were enabled.</summary>
    public WidgetList<VirtualCamera> VirtualCameras { get; } = new();

    /// <summary>World-space texts in the order they were enabled.</summary>
    public WidgetList<WorldText> WorldTexts { get; } = new();

    /// <summary>World-space sprites in the order they were enabled.</summary>
    public WidgetList<SpriteRenderer> Sprites { get; } = new();

    /// <summary>The lists of a scene, created (with one walk of the tree) on first use.</summary>
    public static SceneWidgets Of(Scene scene)
    {
        if (scene.widgets != null)
            return scene.widgets;
        var w = new SceneWidgets(scene);
        scene.widgets = w;
        // Objects kept across a reload arrive without being enabled again; one walk picks them up.
        foreach (var root in scene.Roots)
            w.Collect(root);
        return w;
    }

    /// <summary>A number larger than every one handed out before in this scene (orders enabling).</summary>
    internal long NextStamp() => ++stamps;

    private void Collect(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
            return;
        foreach (var c in o.Components)
        {
            if (!c.IsActiveAndEnabled)
                continue;
            switch (c)
            {
                case Canvas canvas: Canvases.Add(canvas); break;
                case ParticleSystem ps: ParticleSystems.Add(ps); break;
                case FluidSolver fs: FluidSolvers.Add(fs); break;
                case VirtualCamera vc: VirtualCameras.Add(vc); break;
                case WorldText wt: WorldTexts.Add(wt); break;
                case SpriteRenderer sr: Sprites.Add(sr); break;
            }
        }
        foreach (var child in o.Transform.Children)
            Collect(child.SceneObject);
    }
}
