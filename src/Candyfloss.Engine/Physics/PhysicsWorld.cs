namespace Candyfloss.Engine;

/// <summary>The scene's physics world. Stepped once per fixed step, after fixed-update callbacks.</summary>
public sealed partial class PhysicsWorld
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    /// <summary>The scene this world serves.</summary>
    public Scene Scene { get; }

    internal void Step(float dt)
    {
    }

    internal void Clear()
    {
    }
}
