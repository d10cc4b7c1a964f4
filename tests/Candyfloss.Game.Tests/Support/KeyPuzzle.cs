using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Support;

/// <summary>
/// The keyboard at the picture puzzle: the arrows bring the puzzle's cursor onto a loose piece, Space is held, the
/// arrows carry the piece onto its place and Space is let go; then the next piece. It looks at the cursor, the pieces
/// and their places on the screen, as a player does.
/// </summary>
public sealed class KeyPuzzle
{
    // Close enough to grab a piece by its middle, and to let it go on its place (it settles there).
    private const float Near = 1.5f;
    private readonly PuzzleHand hand = new();
    private int piece = -1;
    private bool carrying;

    /// <summary>True while the puzzle is on screen with a piece to place.</summary>
    public bool Active(Runtime runtime) => hand.Active(runtime.Scene!, runtime.Time.Now);

    /// <summary>Sets this frame's arrows and Space while <see cref="Active"/>.</summary>
    public void Next(HeadlessGame game)
    {
        var runtime = game.Runtime;
        game.Steer = game.SteerY = 0f;
        var cursor = UIManager.Instance?.shapeCursor;
        var camera = Camera.MainOf(runtime.Scene!);
        var puzzle = ShapeEnding.Instance!;
        if (cursor == null || camera == null || !hand.Looked(runtime))
            return;
        if (!carrying && (piece < 0 || PuzzleHand.IsPlaced(puzzle, piece)))
        {
            piece = PuzzleHand.NextLoosePiece(puzzle);
            if (piece < 0)
                return;
        }
        var view = ViewInfo.Of(camera, game.ScreenSize);
        var target = PuzzleHand.OnScreen(view, carrying ? puzzle.OutlinePosition[piece].Position : puzzle.Pieces[piece].Position);
        var gap = target - cursor.Position;
        if (gap.Length() < Near)
        {
            carrying = !carrying;
            if (carrying) game.Press();
            else game.Release();
            return;
        }
        // A full arrow moves the cursor this far in a frame at most: less is a lighter push on the stick.
        float full = cursor.speed * game.ScreenSize.Y * game.FrameSeconds;
        game.Steer = Math.Clamp(gap.X / full, -1f, 1f);
        game.SteerY = Math.Clamp(gap.Y / full, -1f, 1f);
    }
}
