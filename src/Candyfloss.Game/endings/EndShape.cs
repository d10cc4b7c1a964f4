using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// One figure of the picture puzzle: an outline whose direct children mark the places, and the loose pieces, whose
/// direct child i belongs at the outline's direct child i.
/// </summary>
[Serializable]
public sealed partial class EndShape
{
    /// <summary>Which figure (a label; no logic reads it).</summary>
    public ShapeID shapeID;

    /// <summary>The outline; each direct child marks the place of one piece.</summary>
    public SceneObject? outlines;

    /// <summary>The loose pieces, in the outline's child order, each tagged "ShapePiece" with a collider.</summary>
    public SceneObject? objects;

    /// <summary>Why the figure cannot be played (no outline, no pieces, or child counts that differ), or null.</summary>
    public string? Problem()
    {
        if (outlines == null)
            return "has no outlines";
        if (objects == null)
            return "has no objects";
        int places = outlines.Transform.ChildCount, pieces = objects.Transform.ChildCount;
        if (places == 0)
            return "has an outline with no children to mark the places";
        return places == pieces
            ? null
            : $"has {places} places in its outline but {pieces} pieces in its objects; piece i goes to place i, so the counts must match";
    }
}
