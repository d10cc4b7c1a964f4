using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// What the distribute camera follows: the stick, but never before the row's first characters are in view, so the
/// row is framed while it receives its portions (and while it is let down); past them it rides with the stick.
/// </summary>
public sealed class RowShot : SceneSingleton<RowShot>
{
    /// <summary>The row whose first character the shot keeps in view.</summary>
    public Transform? row;

    /// <summary>How far ahead of the stick the shot looks, in metres along the lane.</summary>
    public float lead = 2f;

    /// <summary>How far past the first character the shot looks at least, in metres along the lane.</summary>
    public float firstMargin = 5f;

    /// <summary>Places the shot for this frame, before the cameras follow it.</summary>
    protected override void OnUpdate()
    {
        var controller = CottonCandyController.Instance;
        if (controller == null)
            return;
        var stick = controller.Transform.Position;
        float z = stick.Z + lead;
        if (row.IsAlive() && row.ChildCount > 0)
            z = MathF.Max(z, FirstZ(row) + firstMargin);
        Transform.Position = new Vector3(stick.X, stick.Y, z);
    }

    private static float FirstZ(Transform row)
    {
        float first = float.MaxValue;
        for (int i = 0; i < row.ChildCount; i++)
            first = MathF.Min(first, row.GetChild(i).Position.Z);
        return first;
    }
}
