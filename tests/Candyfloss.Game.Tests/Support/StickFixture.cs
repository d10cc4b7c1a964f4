/*
 * Builds a runtime on an empty temporary content directory, then a root, stick and cotton
 * hierarchy driven by a CottonCandyController with known settings. The constructor adopts the rig
 * into the scene but steps no frame, so a test's first step is also the rig's first. Tests then
 * press through StartMoving, step through Game or StepCaptured, and read the poses back through
 * Root, Stick and Cotton. Dispose must run at the end to unload the scene and remove the
 * directory.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Support;

/// <summary>
/// The stick rig built in code: a moving root carrying the controller, a spinning stick under it and the cotton on
/// the stick, with a loose-piece template per shape. Frames last one fixed step (0.02 s) so every frame runs exactly
/// one physics step.
/// </summary>
public sealed class StickFixture : IDisposable
{
    public const float Dt = GameTime.FixedStep;
    public const float StartHeight = 2f;
    public const float MaxSpeed = 7f;
    public const float Acceleration = 14f;
    public const float HeightRatio = 0.5f;
    public const float TiltSpeed = 2f;
    public const float MinAngle = -20f;
    public const float MaxAngle = 60f;
    public const float RotationSpeed = 720f;
    public const float RotationAcceleration = 360f;

    private readonly string dir = Directory.CreateTempSubdirectory("cf-stick-").FullName;

    public StickFixture(Action<CottonCandyController>? configure = null, bool withLayers = false)
    {
        Runtime = new Runtime(new ContentLibrary(dir, typeof(Easing).Assembly), new MemoryStore()) { RethrowComponentErrors = true };
        Runtime.LoadEmptyScene();
        Game = new HeadlessGame(Runtime, Dt);

        // The two templates are referenced by the controller's shapes but never adopted, so they
        // stay outside the scene that LoosePieces searches.
        Piece = MakePiece("Piece", CottonShape.ORIGINAL);
        StarPiece = MakePiece("Star piece", CottonShape.STAR);

        var root = new SceneObject("Stick root");
        root.Transform.Position = new Vector3(0f, StartHeight, 0f);
        var stick = new SceneObject("Stick");
        stick.Transform.SetParent(root.Transform, keepWorld: false);
        var cotton = new SceneObject("Cotton");
        cotton.Transform.SetParent(stick.Transform, keepWorld: false);
        // With the stick at the root's own origin, the cotton starts at a world height of 2 + 1 =
        // 3.
        cotton.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        cotton.AddComponent<MeshFilter>();
        CottonRenderer = cotton.AddComponent<MeshRenderer>();

        Controller = root.AddComponent<CottonCandyController>();
        Controller.tf = root.Transform;
        Controller.stickTf = stick.Transform;
        Controller.cotton = cotton.Transform;
        Controller.maxSpeed = MaxSpeed;
        Controller.acceleration = Acceleration;
        Controller.heightRatio = HeightRatio;
        Controller.tiltSpeed = TiltSpeed;
        Controller.minAngle = MinAngle;
        Controller.maxAngle = MaxAngle;
        Controller.rotationSpeed = RotationSpeed;
        Controller.rotationAcceleration = RotationAcceleration;
        Controller.throwDirection = new Vector3(0f, 4f, 10f);
        Controller.shapes =
        [
            new ShapedObject { shape = CottonShape.ORIGINAL, myObject = Piece },
            new ShapedObject { shape = CottonShape.STAR, myObject = StarPiece },
        ];
        // Runs after the defaults and before the root is adopted, so a test can override any
        // setting in time for the controller's first frame.
        configure?.Invoke(Controller);

        if (withLayers)
        {
            // One layer is described by one entry in each of the five lists; they are read side by
            // side, so they must keep equal lengths. The object is adopted before the root, so the
            // layers are already in the scene when the controller joins it.
            var o = new SceneObject("Layers");
            Layers = o.AddComponent<LayerController>();
            Layers.points.Add(100f);
            Layers.scales.Add(1f);
            Layers.colors.Add(Color.White);
            Layers.colorsData.Add(ColorData.NONE);
            Layers.isStinkyList.Add(false);
            Scene.Adopt(o);
        }
        Scene.Adopt(root);
    }

    public Runtime Runtime { get; }
    public HeadlessGame Game { get; }
    public Scene Scene => Runtime.Scene!;
    public CottonCandyController Controller { get; }
    public LayerController? Layers { get; }
    public MeshRenderer CottonRenderer { get; }
    public SceneObject Piece { get; }
    public SceneObject StarPiece { get; }

    /// <summary>
    /// These three read through the controller, so they follow a transform that configure has
    /// swapped, and the null-forgiving marks rely on it not being cleared.
    /// </summary>
    public Transform Root => Controller.tf!;
    public Transform Stick => Controller.stickTf!;
    public Transform Cotton => Controller.cotton!;

    /// <summary>
    /// The ends of the tilt range as rotations about x alone: -20 degrees for up and 60 for down.
    /// </summary>
    public Quaternion UpPose => Rotation.Euler(MinAngle, 0f, 0f);
    public Quaternion DownPose => Rotation.Euler(MaxAngle, 0f, 0f);

    /// <summary>
    /// Configures the component before adopting its object, so it enters the scene with its fields
    /// set.
    /// </summary>
    public T Add<T>(string name, Action<T>? configure = null) where T : Component, new()
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<T>();
        configure?.Invoke(c);
        Scene.Adopt(o);
        return c;
    }

    /// <summary>Presses and keeps holding until the first-touch routine has let the stick move.</summary>
    public void StartMoving()
    {
        // The press is never released here, so the pointer is still down on return. At most five
        // frames (0.1 s) are allowed, and the assertion stops a test whose stick never got going.
        Game.Press();
        for (int i = 0; i < 5 && !Controller.allowMovement; i++)
            Game.StepFrame();
        Assert.True(Controller.allowMovement);
    }

    /// <summary>One frame in which the pointer is held over a widget that takes it.</summary>
    public void StepCaptured(bool held)
    {
        // Steps the runtime directly instead of through Game, with the captured flag set after the
        // feed and before the step so that it holds while the frame runs.
        Runtime.Input.Feed(held, new Vector2(300, 700), false, Game.ScreenSize);
        Runtime.Input.PointerCaptured = true;
        Runtime.Step(Dt);
    }

    public List<CottonCandyData> LoosePieces()
    {
        var found = new List<CottonCandyData>();
        Scene.FindObjectsOfType(found);
        return found;
    }

    /// <summary>
    /// Measures the angle between the two because comparing components would mislead: q and -q are
    /// the same rotation.
    /// </summary>
    public static void AssertSameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(Rotation.Angle(expected, actual) < degrees, $"rotations differ by {Rotation.Angle(expected, actual)} degrees");

    private static SceneObject MakePiece(string name, CottonShape shape)
    {
        var o = new SceneObject(name);
        o.AddComponent<CottonCandyData>().shape = shape;
        o.AddComponent<MeshFilter>();
        o.AddComponent<MeshRenderer>();
        return o;
    }

    public void Dispose()
    {
        // Unloading first destroys the scene's objects, including class-wide singletons that would
        // otherwise reach the next test.
        Runtime.LoadEmptyScene();
        Directory.Delete(dir, recursive: true);
    }
}
