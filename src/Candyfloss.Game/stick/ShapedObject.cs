using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Per cotton shape, the template of a loose piece in that shape.</summary>
[Serializable]
public sealed class ShapedObject
{
    /// <summary>The shape.</summary>
    public CottonShape shape;

    /// <summary>Loose piece spawned when cotton of this shape is dropped or thrown.</summary>
    public SceneObject? myObject;
}
