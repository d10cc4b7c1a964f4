using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss;

/// <summary>
/// The bot's hand at the picture puzzle: it looks at where each loose piece and its place are on the screen, moves
/// onto the piece, presses, drags it across over a few frames and lets go on the place; then the next piece.
/// </summary>
public sealed class PuzzleHand
{
    // A player looks at the laid-out puzzle for a moment before the first grab.
    private const float LookSeconds = 0.6f;
    private const int DragFrames = 18;
    private const float Placed = 0.005f;

    private enum Step { Aim, Press, Drag, Release }

    private Step step;
    private int piece = -1;
    private int frames;
    private float shownAt = -1f;
    private Vector2 from, to;

    /// <summary>True while the puzzle panel is on screen and there is a piece to move.</summary>
    public bool Active(Scene scene, float now)
    {
        var panel = scene.Find("UI/Shape");
        if (panel == null || !panel.ActiveInHierarchy || ShapeEnding.Instance is not { } puzzle || puzzle.Pieces.Count == 0)
        {
            shownAt = -1f;
            return false;
        }
        if (shownAt < 0f)
            shownAt = now;
        return true;
    }

    /// <summary>The pointer for this frame while <see cref="Active"/>.</summary>
    public PointerSample Next(Runtime runtime, Vector2 screen)
    {
        var scene = runtime.Scene!;
        var centre = screen * 0.5f;
        var camera = Camera.MainOf(scene);
        var puzzle = ShapeEnding.Instance!;
        if (!Looked(runtime) || camera == null)
            return new PointerSample(false, centre);
        var view = ViewInfo.Of(camera, screen);
        if (piece < 0 || step == Step.Aim && IsPlaced(puzzle, piece))
        {
            piece = NextLoosePiece(puzzle);
            if (piece < 0)
                return new PointerSample(false, centre);
            step = Step.Aim;
            frames = 0;
        }
        frames++;
        switch (step)
        {
            case Step.Aim:
                from = OnScreen(view, puzzle.Pieces[piece].Position);
                to = OnScreen(view, puzzle.OutlinePosition[piece].Position);
                if (frames >= 3)
                    Advance(Step.Press);
                return new PointerSample(false, from);
            case Step.Press:
                Advance(Step.Drag);
                return new PointerSample(true, from);
            case Step.Drag:
                float t = MathF.Min(1f, frames / (float)DragFrames);
                if (t >= 1f)
                    Advance(Step.Release);
                return new PointerSample(true, Vector2.Lerp(from, to, t * t * (3f - 2f * t)));
            default:
                Advance(Step.Aim);
                piece = -1;
                return new PointerSample(false, to);
        }
    }

    /// <summary>True once the puzzle has been looked at for a moment and the camera has settled on it.</summary>
    public bool Looked(Runtime runtime)
    {
        var camera = runtime.Scene is { } scene ? Camera.MainOf(scene) : null;
        var brain = camera?.SceneObject.GetComponent<CameraBrain>();
        return camera != null && shownAt >= 0f && runtime.Time.Now - shownAt >= LookSeconds && brain is not { IsBlending: true };
    }

    private void Advance(Step next)
    {
        step = next;
        frames = 0;
    }

    /// <summary>Where a world point shows on the screen, in pixels.</summary>
    public static Vector2 OnScreen(ViewInfo view, Vector3 world)
    {
        var p = view.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>True when the piece is gone or lies on its place.</summary>
    public static bool IsPlaced(ShapeEnding puzzle, int i) =>
        !puzzle.Pieces[i].SceneObject.IsAlive()
        || Vector3.Distance(puzzle.Pieces[i].Position, puzzle.OutlinePosition[i].Position) < Placed;

    /// <summary>The first piece not on its place, or -1.</summary>
    public static int NextLoosePiece(ShapeEnding puzzle)
    {
        int n = Math.Min(puzzle.Pieces.Count, puzzle.OutlinePosition.Count);
        for (int i = 0; i < n; i++)
            if (!IsPlaced(puzzle, i))
                return i;
        return -1;
    }
}
