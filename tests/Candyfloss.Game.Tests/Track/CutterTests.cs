/*
 * Moves cotton through cutter blocks, and tests the wind that blows fluff off it. The nested Rig
 * joins a cotton fixture to a stick and builds cutters in code, and its PassAt sets depth and tilt
 * and runs one frame. A cutter test is therefore a row of PassAt calls along z, followed by reads
 * of the stick's shape and the cotton's mesh, scale or toppings. The two wind tests need no stick
 * and work on a CottonFixture directly.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Track;

public sealed class CutterTests
{
    /// <summary>
    /// Depth of a cutter unless a test asks for another. Passes are written relative to it: the
    /// tests see a cut at 0.5 and at 1.9 past it, and none at 0.5 before it or 2.5 past it.
    /// </summary>
    private const float Plane = 10f;

    // A cotton, a stick that reports its tilt and spin, and cutters built in code with a star and a heart shape.
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The stick's references are filled in before it joins the scene, so they are there when
        /// the closing StepFrame runs it. Spin is a child of its own, which lets a test turn the
        /// spin without turning the stick's root.
        /// </summary>
        public Rig()
        {
            Cotton = new CottonFixture();
            var stickRoot = new SceneObject("Stick");
            Spin = new SceneObject("Spin").Transform;
            Spin.SetParent(stickRoot.Transform, keepWorld: false);
            Stick = stickRoot.AddComponent<CottonCandyController>();
            Stick.tf = stickRoot.Transform;
            Stick.stickTf = Spin;
            Stick.cotton = Cotton.Cotton.Transform;
            Stick.rotationSpeed = 1f;
            Cotton.Scene.Adopt(stickRoot);
            Cotton.Game.StepFrame();
        }

        public CottonFixture Cotton { get; }
        public CottonCandyController Stick { get; }
        public Transform Spin { get; }
        public HeadlessGame GameLoop => Cotton.Game;

        /// <summary>
        /// Builds a cutter with a single shape and runs a frame so that it is ready for PassAt.
        /// With followSize the holder is resized to suit the cotton; without it the holder keeps
        /// fixedSize in x and y, and the cotton takes that size instead.
        /// </summary>
        public CutterBlock Cutter(CottonShape shape, float z = Plane, bool followSize = true, float fixedSize = 1f)
        {
            var root = new SceneObject(shape + " cutter");
            var holder = new SceneObject("Frame Holder");
            holder.Transform.SetParent(root.Transform, keepWorld: false);
            holder.Transform.LocalScale = new Vector3(fixedSize, fixedSize, 1f);
            root.Transform.Position = new Vector3(0f, 0f, z);
            // The frame and the mesh carrier are not parented to the root. The block reaches them
            // through cottonShapes alone.
            var frame = new SceneObject(shape + " frame");
            new SceneObject("Sparks").Transform.SetParent(frame.Transform, keepWorld: false);
            // Sparks must not start by themselves, or isPlaying could not tell a cut from a miss.
            frame.Transform.Children[0].SceneObject.AddComponent<ParticleSystem>().playOnAwake = false;
            var meshCarrier = new SceneObject(shape + " mesh");
            meshCarrier.AddComponent<MeshFilter>().sharedMesh = MeshGenerators.Get(shape == CottonShape.STAR ? "cut-star" : "cut-heart");
            var c = root.AddComponent<CutterBlock>();
            c.cutter = holder.Transform;
            c.cutterTransform = holder.Transform;
            c.changeCutterSize = followSize;
            c.cottonShapes = [new Shape { shape = shape, cutter = frame, cottonMesh = meshCarrier, scaleFactor = 1.5f }];
            Cotton.Scene.Adopt(root);
            Cotton.Game.StepFrame();
            return c;
        }

        /// <summary>Puts the cotton at a depth with the stick at a tilt and runs one frame.</summary>
        public void PassAt(float z, float ratio)
        {
            // Only the cotton is moved, the stick stays where it is. Both depth and tilt are
            // written before the frame, so the cutter sees them together.
            Cotton.Cotton.Transform.Position = new Vector3(0f, 2f, z);
            Stick.SetAngleRatio(ratio);
            Cotton.Game.StepFrame();
        }

        public void Dispose() => Cotton.Dispose();
    }

    [Theory]
    [InlineData(0.09f, true)]
    [InlineData(0.1f, false)]
    public void The_cotton_is_cut_only_with_the_stick_upright_inside_the_window_past_the_plane(float ratio, bool cut)
    {
        using var r = new Rig();
        var cutter = r.Cutter(CottonShape.STAR);
        r.Spin.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        // An upright stick short of the plane must not cut, which shows that the tilt alone is not
        // enough.
        r.PassAt(Plane - 0.5f, 0f);
        Assert.Equal(CottonShape.ORIGINAL, r.Stick.GetCurrentShape());

        // Two frames inside the window at the same tilt: 0.09 cuts and 0.1 does not, so the limit
        // of 0.1 is itself excluded.
        r.PassAt(Plane + 0.5f, ratio);
        r.PassAt(Plane + 1.5f, ratio);
        // Lifted only once the window is over: too late.
        r.PassAt(Plane + 2.5f, 0f);

        Assert.Equal(cut ? CottonShape.STAR : CottonShape.ORIGINAL, r.Stick.GetCurrentShape());
        // Compares references, which works because MeshGenerators.Get hands back the same mesh for
        // the same name.
        Assert.Equal(cut, ReferenceEquals(r.Cotton.Cotton.GetComponent<MeshFilter>()!.sharedMesh, MeshGenerators.Get("cut-star")));
        Assert.Equal(cut, cutter.cutterObject!.GetComponentInChildren<ParticleSystem>()!.isPlaying);
        // With the spin at 30 degrees the cut cotton must end up turned to 60, so a cotton that
        // merely copied the spin would fail.
        if (cut)
            Assert.Equal(60f, r.Cotton.Cotton.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_stick_lifted_inside_the_window_cuts_then_and_a_second_cutter_reshapes_the_cut_cotton()
    {
        using var r = new Rig();
        r.Cutter(CottonShape.STAR);
        // Twenty units apart, the two windows do not overlap, and each pass below concerns one
        // cutter.
        var heart = r.Cutter(CottonShape.HEART, Plane + 20f);
        // A tilted stick inside the window does not use the cutter up: lifting it later, at 1.9
        // past the plane, still cuts.
        r.PassAt(Plane + 0.5f, 1f);
        Assert.Equal(CottonShape.ORIGINAL, r.Stick.GetCurrentShape());
        r.PassAt(Plane + 1.9f, 0.05f);
        Assert.Equal(CottonShape.STAR, r.Stick.GetCurrentShape());

        // Sets the thickness anew after the star cut, so the heart's result can be worked out from
        // 0.8 alone: 0.8 * 1.5 = 1.2.
        r.Cotton.Scale = 0.8f;
        r.PassAt(Plane + 21f, 0f);

        Assert.Equal(CottonShape.HEART, r.Stick.GetCurrentShape());
        // The cut size and the frame both follow the cotton's thickness times the shape's factor.
        Assert.Equal(0.8f * 1.5f, r.Cotton.Scale, 4);
        // The holder is resized from the cotton's new thickness on the next frame, giving 1.2 *
        // 1.5 = 1.8 in x and y, while z stays 1.
        r.GameLoop.StepFrame();
        Assert.Equal(new Vector3(1.2f * 1.5f, 1.2f * 1.5f, 1f), heart.cutterTransform!.LocalScale);
    }

    [Fact]
    public void A_frame_of_fixed_size_gives_the_cut_cotton_its_height()
    {
        using var r = new Rig();
        var cutter = r.Cutter(CottonShape.STAR, followSize: false, fixedSize: 0.7f);
        // Thickness 1.3 times the factor 1.5 would be 1.95. The expected 0.7 shows that neither
        // number counts when the frame has a fixed size.
        r.Cotton.Scale = 1.3f;
        r.PassAt(Plane + 1f, 0f);

        Assert.Equal(0.7f, r.Cotton.Scale, 5);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), cutter.cutterTransform!.LocalScale);
    }

    [Theory]
    [InlineData(8, 2)]
    [InlineData(3, 0)]
    public void A_cut_takes_a_quarter_of_the_toppings_off_even_when_the_size_stays(int toppings, int removed)
    {
        using var r = new Rig();
        r.Cutter(CottonShape.STAR);
        // Keeps its own reference to every topping, so the survivors can be counted whatever
        // happens to the fixture's lists. A quarter is rounded down: 8 lose 2, and 3 lose none.
        var all = new List<SceneObject>();
        for (int i = 0; i < toppings; i++)
        {
            var o = new SceneObject("topping " + i);
            r.Cotton.Scene.Adopt(o);
            // Spreads the toppings over two lists in turn, so the quarter is taken of their total.
            r.Cotton.Toppings.toppings[i % 2].Add(o);
            all.Add(o);
        }
        // Two thirds times the factor 1.5 makes the cut size exactly 1.
        r.Cotton.Scale = 1f / 1.5f;
        r.PassAt(Plane + 1f, 0f);
        r.GameLoop.StepFrame();

        Assert.Equal(1f, r.Cotton.Scale, 5);
        Assert.Equal(toppings - removed, all.Count(o => o.IsAlive()));
    }

    [Fact]
    public void The_wind_takes_the_cottons_colour_fully_opaque_even_while_stopped_and_blows_to_either_side()
    {
        using var f = new CottonFixture();
        var windObject = new SceneObject("Cotton Wind");
        var fluff = new SceneObject("Fluff");
        fluff.Transform.SetParent(windObject.Transform, keepWorld: false);
        var particles = fluff.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        // Starts as a box, a shape neither wind mode uses, so the later cone and sphere must have
        // been set by the controller.
        particles.shape.shapeType = ParticleShapeType.Box;
        var wind = windObject.AddComponent<CottonWindController>();
        wind.cottonWind = windObject;
        f.Scene.Adopt(windObject);
        // The alpha of 0.3 must not reach the particles: the expected start colour has the same
        // red, green and blue with alpha 1.
        f.Layers.colors[0] = new Color(0.2f, 0.4f, 0.6f, 0.3f);
        f.Game.StepFrame();

        Assert.False(particles.isPlaying);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), particles.startColor.min);
        // Equal ends mean a single colour and not a random range.
        Assert.Equal(particles.startColor.min, particles.startColor.max);

        // False mirrors the wind by scaling x to -1, and true puts it back to 1.
        wind.TurnOnDirectional(false);
        Assert.True(particles.isPlaying);
        Assert.Equal(ParticleShapeType.Cone, particles.shape.shapeType);
        Assert.Equal(new Vector3(-1f, 1f, 1f), windObject.Transform.LocalScale);
        wind.TurnOnDirectional(true);
        Assert.Equal(Vector3.One, windObject.Transform.LocalScale);
        wind.TurnOff();
        Assert.False(particles.isPlaying);
        // Called with false as well, yet the scale stays at one: the random wind is not mirrored.
        wind.TurnOnRandom(false);
        Assert.Equal(ParticleShapeType.Sphere, particles.shape.shapeType);
        Assert.Equal(Vector3.One, windObject.Transform.LocalScale);
    }

    [Fact]
    public void Staying_in_a_wind_volume_blows_the_fluff_and_leaving_it_stops_it()
    {
        using var f = new CottonFixture();
        var windObject = new SceneObject("Cotton Wind");
        var particles = windObject.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        windObject.AddComponent<CottonWindController>().cottonWind = windObject;
        f.Scene.Adopt(windObject);
        f.Game.StepFrame();
        var volume = f.Volume("Wind");

        f.Enter(volume);
        f.Stay(volume);
        // Checked after both an enter and a stay have been reported, so this does not say which of
        // the two starts the wind.
        Assert.True(particles.isPlaying);
        f.Exit(volume);
        Assert.False(particles.isPlaying);
    }
}
