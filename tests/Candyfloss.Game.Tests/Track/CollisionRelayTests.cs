/*
 * Checks that CollisionDetector and MaterialCollisionTrigger turn physics contacts into events,
 * filtered by layer mask and by trigger or solid contact. Each test puts a relay on a box through
 * Box, attaches listeners, releases a ball above it with DropBall and steps the game for long
 * enough to finish the fall. The private fields and events of the relays are reached by reflection
 * through Set and EventOf. The last test swaps the box for the shipped water pool and listens to
 * the audio device instead.
 */
using System.Numerics;
using System.Reflection;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Track;

/// <summary>
/// The relays in a real physics world: a ball on a chosen layer falls through (or onto) a box at the origin that
/// carries the relay under test.
/// </summary>
public sealed class CollisionRelayTests
{
    private const int CottonLayer = 9;
    /// <summary>
    /// A mask holds one bit per layer, so layer 9 is 1 &lt;&lt; 9 = 512, and CottonMask | 1 adds
    /// layer 0.
    /// </summary>
    private const int CottonMask = 1 << CottonLayer;

    private readonly Runtime runtime;
    private readonly HeadlessGame game;

    public CollisionRelayTests()
    {
        // Opens the shipped content, not an empty directory, because the water pool test loads its
        // prefab from it.
        runtime = new Runtime(Candyfloss.GameSetup.OpenContent(Candyfloss.GameSetup.DefaultContentDirectory), new MemoryStore())
        {
            RethrowComponentErrors = true,
        };
        runtime.LoadEmptyScene();
        game = new HeadlessGame(runtime, GameTime.FixedStep);
    }

    private Scene Scene => runtime.Scene!;

    /// <summary>
    /// Looks the field up on the target's runtime type; a private field declared in a base class is
    /// not found that way, and the call would then fail on null.
    /// </summary>
    private static void Set(object target, string field, object? value) =>
        target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.SetValue(target, value);

    private static TEvent EventOf<TEvent>(object target, string field) =>
        (TEvent)target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.GetValue(target)!;

    /// <summary>
    /// The box spans y from -0.2 to 0.2. The callback runs before the box is adopted, so masks and
    /// listeners are in place before any contact.
    /// </summary>
    private SceneObject Box(bool trigger, Action<SceneObject> configure)
    {
        var o = new SceneObject("Box");
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        box.size = new Vector3(2f, 0.4f, 2f);
        configure(o);
        Scene.Adopt(o);
        return o;
    }

    /// <summary>
    /// With radius 0.25 the ball first touches the box when its centre is at 0.2 + 0.25 = 0.45, and
    /// leaves a trigger box at -0.45.
    /// </summary>
    private SceneObject DropBall(int layer)
    {
        var o = new SceneObject("Ball") { Layer = layer };
        o.Transform.Position = new Vector3(0f, 1.5f, 0f);
        o.AddComponent<SphereCollider>().radius = 0.25f;
        o.AddComponent<Rigidbody>();
        Scene.Adopt(o);
        return o;
    }

    /// <summary>
    /// A contact counts when the ball's layer bit is in the mask and, for a trigger box,
    /// detectTriggers is on. A ball on layer 0 has bit 1, and 512 &amp; 1 is 0, so it is ignored; a
    /// solid hit counts even with detectTriggers off.
    /// </summary>
    [Theory]
    [InlineData(CottonMask, CottonLayer, true, true, 1)]
    [InlineData(CottonMask | 1, CottonLayer, true, true, 1)]
    [InlineData(CottonMask, 0, true, true, 0)]
    [InlineData(0, CottonLayer, true, true, 0)]
    [InlineData(CottonMask, CottonLayer, false, true, 0)]
    [InlineData(CottonMask, CottonLayer, false, false, 1)]
    [InlineData(0, CottonLayer, true, false, 0)]
    public void The_detector_reports_objects_of_its_layers_and_trigger_contacts_only_when_asked(int mask, int layer, bool detectTriggers, bool trigger, int expected)
    {
        var seen = new List<CollisionData>();
        var box = Box(trigger, o =>
        {
            var detector = o.AddComponent<CollisionDetector>();
            Set(detector, "targetLayer", mask);
            Set(detector, "detectTriggers", detectTriggers);
            EventOf<CollisionDataEvent>(detector, "onCollision").AddListener(seen.Add);
        });
        var ball = DropBall(layer);

        // Long enough for the ball to land and lie on a solid box, so a count of 1 also shows that
        // resting contact is not reported again.
        game.StepSeconds(1.5f);

        Assert.Equal(expected, seen.Count);
        // Nothing was recorded in these rows, so indexing the list below would throw.
        if (expected == 0)
            return;
        Assert.Same(box, seen[0].Source);
        Assert.Same(ball, seen[0].Other);
        // A trigger reports where the ball was; a collision where they met, on the box's top face.
        Assert.InRange(seen[0].HitPoint.Y, trigger ? -0.5f : 0.1f, trigger ? 0.6f : 0.3f);
    }

    [Theory]
    [InlineData(true, CottonLayer, "Water+ Water- ", "Water+ Water- ")]
    [InlineData(false, CottonLayer, "", "")]
    [InlineData(true, 0, "", "")]
    public void A_surface_reports_the_start_and_end_of_a_contact_on_itself_and_through_the_materials_controller(
        bool detectTriggers, int layer, string own, string relayed)
    {
        var log = "";
        var shared = "";
        // The surface is given no reference to this controller; the relayed text fills only if the
        // surface finds it by itself.
        var materials = new SceneObject("Materials").AddComponent<MaterialsController>();
        materials.onMaterialCollisionStart.AddListener(m => shared += m + "+ ");
        materials.onMaterialCollisionEnd.AddListener(m => shared += m + "- ");
        Scene.Adopt(materials.SceneObject);
        Box(trigger: true, o =>
        {
            var surface = o.AddComponent<MaterialCollisionTrigger>();
            Set(surface, "materialType", MaterialType.Water);
            Set(surface, "targetLayer", CottonMask);
            Set(surface, "detectTriggers", detectTriggers);
            EventOf<MaterialTypeEvent>(surface, "onCollisionStart").AddListener(m => log += m + "+ ");
            EventOf<MaterialTypeEvent>(surface, "onCollisionExit").AddListener(m => log += m + "- ");
        });
        DropBall(layer);

        game.StepSeconds(1.5f);

        Assert.Equal(own, log);
        Assert.Equal(relayed, shared);
    }

    [Fact]
    public void A_contact_end_without_a_start_reports_nothing()
    {
        var log = "";
        MaterialCollisionTrigger? surface = null;
        Box(trigger: true, o =>
        {
            surface = o.AddComponent<MaterialCollisionTrigger>();
            // The ball enters unseen (no layer counts yet), then leaves while the surface counts it.
            Set(surface, "targetLayer", 0);
            EventOf<MaterialTypeEvent>(surface, "onCollisionExit").AddListener(m => log += m + "- ");
        });
        var ball = DropBall(CottonLayer);
        // Stops once the centre is at or below 0.3, under the 0.45 of first touch, so the ball is
        // already inside and its entry went unseen when the mask changes.
        for (int i = 0; i < 200 && ball.Transform.Position.Y > 0.3f; i++)
            game.StepFrame();
        Set(surface!, "targetLayer", CottonMask);

        game.StepSeconds(1.5f);

        // Guards the empty log: below -1 the ball is well past -0.45, so the contact really has
        // ended.
        Assert.True(ball.Transform.Position.Y < -1f, "the ball never left the box");
        Assert.Equal("", log);
        Assert.Null(surface!.CollidedObject);
    }

    [Fact]
    public void The_shipped_water_pool_splashes_when_the_cotton_dips_in()
    {
        var pool = Scene.Spawn(runtime.Content.LoadPrefab("prefabs/clouds/water-pool"), Vector3.Zero, Quaternion.Identity);
        DropBall(CottonLayer);

        game.StepSeconds(1.5f);

        var device = (SilentAudioDevice)runtime.Audio.Device;
        // The whole list is compared, so a second splash or any other sound played during the fall
        // would fail the test.
        Assert.Equal(["splash"], device.Recent.Select(p => p.Clip.Name).ToArray());
        Assert.True(pool.IsAlive());
    }
}
