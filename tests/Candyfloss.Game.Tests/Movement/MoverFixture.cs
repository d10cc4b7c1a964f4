using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Movement;

/// <summary>An empty scene stepped at the fixed step, with helpers to build the camera rig and the movers in it.</summary>
public sealed class MoverFixture : IDisposable
{
    public const float Dt = GameTime.FixedStep;

    private readonly string dir = Directory.CreateTempSubdirectory("cf-movers-").FullName;

    public MoverFixture()
    {
        Runtime = new Runtime(new ContentLibrary(dir, typeof(CameraController).Assembly), new MemoryStore()) { RethrowComponentErrors = true };
        Runtime.LoadEmptyScene();
        Game = new HeadlessGame(Runtime, Dt);
    }

    public Runtime Runtime { get; }
    public HeadlessGame Game { get; }
    public Scene Scene => Runtime.Scene!;

    public SceneObject Add(string name, Vector3 position = default)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        Scene.Adopt(o);
        return o;
    }

    /// <summary>A zoom from 50 degrees at scale 0 to 70 at scale 2, the follow camera starting at a field of view.</summary>
    public (CameraController zoom, VirtualCamera camera, Transform cotton) Zoom(float startFov, float cottonScale)
    {
        var camera = Add("Run Camera").AddComponent<VirtualCamera>();
        camera.fieldOfView = startFov;
        var cotton = Add("Cotton").Transform;
        cotton.LocalScale = new Vector3(cottonScale);
        var zoom = Add("Rig").AddComponent<CameraController>();
        zoom.followCamera = camera;
        zoom.cotton = cotton;
        zoom.minFOV = 50f;
        zoom.maxFOV = 70f;
        zoom.maxScale = 2f;
        return (zoom, camera, cotton);
    }

    /// <summary>A free mover on a kinematic body at the origin, kept between x = -2 and x = 2.</summary>
    public PlayerMovementController Mover()
    {
        var body = Add("Body").AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var mover = Add("Mover").AddComponent<PlayerMovementController>();
        mover.playerRigidbody = body;
        mover.leftBound = Add("Left", new Vector3(-2f, 0f, 0f)).Transform;
        mover.rightBound = Add("Right", new Vector3(2f, 0f, 0f)).Transform;
        return mover;
    }

    /// <summary>A path mover on a straight 100 m path along z, with one offset key for its sideways shift.</summary>
    public PlayerBezierMovementController PathMover()
    {
        var path = Add("Path").AddComponent<SplinePath>();
        path.points.AddRange([Vector3.Zero, new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 100f)]);
        var rider = Add("Rider");
        var body = rider.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var follower = rider.AddComponent<SplineFollower>();
        follower.spline = path;
        follower.offsetKeys.Add(new SplineOffsetKey());
        var visual = new SceneObject("Visual");
        visual.Transform.SetParent(rider.Transform, keepWorld: false);
        var mover = rider.AddComponent<PlayerBezierMovementController>();
        mover.playerRigidbody = body;
        mover.splineFollower = follower;
        mover.rotationTransform = visual.Transform;
        return mover;
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);
}
