/*
 * Follows emojis from a stinky contact through fading and drifting back into the pool. Feedback
 * adds the pool, camera, anchor and VisualFeedback to a CottonFixture, and other test classes call
 * it too. Releases are counted in two ways: Summary reads the running total from the run report,
 * while LiveEmojis lists active children of the anchor. Since a release is random, one test checks
 * a range over many contacts and the other repeats the contact until it happens.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Ui;

public sealed class EmojiTests
{
    /// <summary>
    /// Short durations keep the life test brief; its time steps are computed from these values, so
    /// changing one moves the checks along.
    /// </summary>
    private const float FadeIn = 0.2f, Stay = 0.6f, FadeOut = 0.4f, DriftSpeed = 2f;
    private static readonly Vector3 Anchor = new(2f, 1f, 0f);

    // The cotton fixture plus a pool, the feedback singleton with a poolable emoji, its anchor and a main camera.
    internal static VisualFeedback Feedback(CottonFixture f, bool useEmojis = true, float noiseX = 0.1f)
    {
        var scene = f.Scene;
        scene.Adopt(new SceneObject("Pool")).AddComponent<Pool>();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Turned on two axes, so that an emoji left unrotated or drifting along the world's up
        // would fail the checks.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0f);
        camera.AddComponent<Camera>().fieldOfView = 72f;
        scene.Adopt(camera);
        var anchor = scene.Adopt(new SceneObject("Emoji Spawn"));
        anchor.Transform.Position = Anchor;

        var template = new SceneObject("Emoji");
        template.AddComponent<PoolItem>();
        template.AddComponent<EmojiFlight>();
        // With a field of view of 72 this scale becomes 0.5 * 72 / 60 = 0.6 on release, as the
        // life test expects.
        template.Transform.LocalScale = new Vector3(0.5f);
        var face = new SceneObject("Face");
        face.Transform.SetParent(template.Transform, keepWorld: false);
        face.AddComponent<SpriteRenderer>();

        var o = new SceneObject("Visual Feedback");
        var feedback = o.AddComponent<VisualFeedback>();
        feedback.emojiPrefab = template;
        feedback.emojiSpawnPosition = anchor.Transform;
        feedback.useEmojis = useEmojis;
        feedback.badEmoji = ["emoji-yuck", "emoji-queasy"];
        feedback.goodEmoji = ["emoji-happy"];
        feedback.timeToFadeIn = FadeIn;
        feedback.timeToStayFadedIn = Stay;
        feedback.timeToFadeOut = FadeOut;
        feedback.driftSpeed = DriftSpeed;
        feedback.noiseX = noiseX;
        // Adopted after its fields are filled and after the pool, camera and anchor are in the
        // scene, so it finds them when it starts; the frame stepped next lets that happen.
        scene.Adopt(o);
        f.Game.StepFrame();
        return feedback;
    }

    private static int Summary(CottonFixture f)
    {
        var values = new List<KeyValuePair<string, object?>>();
        RunReport.Describe(f.Runtime, values);
        return (int)values.Single(kv => kv.Key == "emojis").Value!;
    }

    internal static List<SceneObject> LiveEmojis(CottonFixture f)
    {
        var found = new List<SceneObject>();
        foreach (var child in f.Scene.Find("Emoji Spawn")!.Transform.Children)
            if (child.SceneObject.ActiveSelf)
                found.Add(child.SceneObject);
        return found;
    }

    [Theory]
    [InlineData(false, true, 0, 0)]
    [InlineData(true, true, 12, 28)]
    [InlineData(true, false, 0, 0)]
    public void About_half_the_stinky_contacts_release_an_emoji_and_good_ones_or_switched_off_emojis_none(bool stinky, bool useEmojis, int least, int most)
    {
        using var f = new CottonFixture();
        Feedback(f, useEmojis);
        var cloud = f.Cloud(ColorData.PINK, stinky: stinky);
        for (int i = 0; i < 40; i++)
        {
            f.Enter(cloud);
            f.Exit(cloud);
            f.Game.StepFrame();
        }
        // Forty contacts at even odds average 20 releases; 12 to 28 leaves 8 either way for
        // chance.
        int released = Summary(f);
        Assert.InRange(released, least, most);
        // Both counts are cut to 0 or 1, because the total and the number still alive need to
        // agree only on whether there are any.
        Assert.Equal(Math.Min(released, 1), Math.Min(LiveEmojis(f).Count, 1));
    }

    [Fact]
    public void An_emoji_faces_the_camera_beside_a_thin_cotton_fades_in_drifts_fades_out_and_goes_back_to_the_pool()
    {
        using var f = new CottonFixture(scale: 0.2f);
        var feedback = Feedback(f, noiseX: 0f);
        var cloud = f.Cloud(ColorData.PINK, stinky: true);
        // No frame is stepped inside the loop, so game time stands still and the emoji is caught
        // at the moment of release, with alpha 0. Stopping at the first release also makes it the
        // only one.
        while (Summary(f) == 0)
        {
            f.Enter(cloud);
            f.Exit(cloud);
        }
        var emoji = Assert.Single(LiveEmojis(f));
        var camera = f.Scene.Find("Main Camera")!.Transform;
        var sprite = emoji.GetComponentInChildren<SpriteRenderer>()!;
        Assert.Contains(sprite.sprite, feedback.badEmoji);
        Assert.Equal(0f, sprite.color.a);
        Assert.Equal(camera.Rotation, emoji.Transform.Rotation);
        Assert.Equal(0.5f * 72f / 60f, emoji.Transform.LocalScale.X, 5);
        // At thickness 0.2 without noise the emoji starts at the anchor (one drift step already taken).
        var step = Vector3.Transform(Vector3.UnitY, camera.Rotation) * (DriftSpeed / 100f);
        Assert.True(Vector3.Distance(Anchor + step, emoji.Transform.Position) < 1e-4f);

        f.Game.StepSeconds(FadeIn + 0.02f);
        Assert.Equal(1f, sprite.color.a);
        // Brings the time since release to 0.82 s. The stay of 0.6 s includes the fade-in, so this
        // is about halfway through the fade-out, which runs from 0.6 to 1 s.
        f.Game.StepSeconds(Stay - FadeIn + FadeOut / 2f);
        Assert.InRange(sprite.color.a, 0.3f, 0.7f);
        // Now 1.06 s after release, just past the end of the fade-out.
        f.Game.StepSeconds(FadeOut / 2f + 0.04f);
        Assert.Equal(0f, sprite.color.a);
        f.Game.StepSeconds(FadeIn);
        // The drift ran for the three durations, along the emoji's own up (the camera's).
        int steps = (int)MathF.Round((FadeIn + Stay + FadeOut) / GameTime.FixedStep);
        // Drift outlasts the visible fade: it goes on for 0.2 + 0.6 + 0.4 = 1.2 s, and the check
        // comes at 1.26 s. Two steps of slack absorb rounding at either end.
        Assert.True(Vector3.Distance(Anchor + step * steps, emoji.Transform.Position) < 2f * step.Length());
        Assert.True(emoji.ActiveSelf);

        // Given back stay + fade-out + 1 s after its release.
        f.Game.StepSeconds(1f - FadeIn - 0.1f);
        // At 1.96 s, just short of the 2 s at which it is returned; the next step reaches 2.08 s.
        Assert.True(emoji.ActiveSelf);
        f.Game.StepSeconds(0.12f);
        Assert.False(emoji.ActiveSelf);
        // Being inactive is not enough: the item must be listed as free, or the pool could not
        // hand it out again.
        Assert.Contains(emoji.GetComponent<PoolItem>()!, Pool.Instance!.poolItems[0].freeItems);
    }
}
