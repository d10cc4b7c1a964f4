using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class CottonCandyController
{
    // A loose piece that no ending needs is cleared away after this long.
    private const float LoosePieceLifetime = 8f;

    // What is left of the cotton on the stick once it has gone.
    private static readonly Vector3 EmptyCottonScale = new(0.01f, 0.01f, 0.01f);

    // The last throw of a throw level goes up and far, into the reward range.
    private static readonly Vector3 LastThrowDirection = new(0f, 16f, 36f);

    private static readonly Vector3 ThrowSpin = new(100f, 0f, 0f);

    /// <summary>Throws the cotton as a loose piece with the launch velocity times forceFactor.</summary>
    public void Throw(float forceFactor)
    {
        var piece = SpawnLoosePiece();
        var throwEnding = ThrowEnding.Instance;
        if (piece != null && IsThrowMode() && throwEnding != null && throwEnding.endLevel)
        {
            throwEnding.EndLevel(piece.Transform);
            throwDirection = LastThrowDirection;
        }
        else if (piece != null)
        {
            Destroy(piece, LoosePieceLifetime);
        }
        Launch(piece, throwDirection * forceFactor, ThrowSpin);
        EmptyStick(piece);
    }

    /// <summary>Drops the cotton as a loose piece that hangs where it was and is cleared after 8 seconds.</summary>
    public void LoseCotton()
    {
        var piece = SpawnLoosePiece();
        Launch(piece, Vector3.Zero, Vector3.Zero);
        EmptyStick(piece);
        if (piece != null)
            Destroy(piece, LoosePieceLifetime);
    }

    /// <summary>Loses the level: stops the stick, drops the cotton and fails the level. A second call does nothing.</summary>
    public void GameOver()
    {
        if (gameOver)
            return;
        gameOver = true;
        HapticManager.Instance?.MediumImpact();
        allowMovement = false;
        LoseCotton();
        UIManager.Instance?.SetLoseReason(LoseReason.Crashed);
        UIManager.Instance?.LoseLevel();
        // This loss never reaches an ending, whose lose event fails the level otherwise.
        GameLevelsController.Instance?.FailGameLevel();
    }

    private static bool IsThrowMode()
    {
        var levels = GameLevelsController.Instance;
        return levels != null && levels.GetGameMode() == GameLevelsController.GameMode.Throw;
    }

    // A copy of the cotton in its current shape, posed and painted like it, with a rigid body; null without a template.
    private SceneObject? SpawnLoosePiece()
    {
        SceneObject? template = null;
        for (int i = 0; i < shapes.Length; i++)
        {
            if (shapes[i] != null && shapes[i].shape == currentShape)
            {
                template = shapes[i].myObject;
                break;
            }
        }
        if (!template.IsAlive() || !cotton.IsAlive())
        {
            Log.Error($"{Name}: CottonCandyController.shapes has no loose piece for the shape {currentShape}");
            return null;
        }

        var piece = Spawn(template, cotton.Position, cotton.Rotation);
        piece.Transform.LocalScale = cotton.LocalScale;
        var from = cotton.SceneObject.GetComponentInChildren<MeshRenderer>();
        var to = piece.GetComponentInChildren<MeshRenderer>();
        if (from != null && to != null)
            to.material.CopyPropertiesFrom(from.material);
        if (piece.GetComponent<Rigidbody>() == null)
            piece.AddComponent<Rigidbody>();
        return piece;
    }

    private static void Launch(SceneObject? piece, Vector3 velocity, Vector3 spin)
    {
        var body = piece?.GetComponent<Rigidbody>();
        if (body == null)
            return;
        body.useGravity = false;
        body.velocity = velocity;
        body.angularVelocity = spin;
    }

    // The cotton on the stick shrinks to nothing and starts over; its toppings go with the piece.
    private void EmptyStick(SceneObject? piece)
    {
        if (cotton.IsAlive())
            cotton.LocalScale = EmptyCottonScale;
        var data = piece?.GetComponent<CottonCandyData>();
        if (data != null)
            data.isStinky = Stink.Instance?.stinky ?? false;
        LayerController.Instance?.ResetCottonCandy(piece?.Transform);
    }
}
