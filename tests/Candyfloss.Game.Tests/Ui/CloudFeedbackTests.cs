/*
 * Puts the cotton into clouds of different kind and stinkiness and checks what is displayed. The
 * ring test uses FeverFixture and reads RingShown after two frames; the emoji test adds the
 * VisualFeedback built by EmojiTests to a CottonFixture and gathers the sprite names that appear.
 */
using Candyfloss.Engine;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Ui;

/// <summary>What a cloud's kind shows around the cotton: the fever ring in good cotton only, a bad emoji for a stinky cloud only.</summary>
public sealed class CloudFeedbackTests
{
    [Theory]
    [InlineData(ColorData.PINK, false, true)]
    [InlineData(ColorData.PINK, true, false)]
    [InlineData(ColorData.WATER, false, false)]
    public void In_fever_with_the_stick_down_the_ring_shows_in_a_good_cloud_only(ColorData kind, bool stinky, bool shown)
    {
        using var f = new FeverFixture();
        f.Cotton.Enter(f.Cotton.Cloud(kind, stinky: stinky));
        CottonFixture.SetStickDown(true);
        f.Goodness(0.85f);

        f.Game.StepFrames(2);

        // Checked in each row, so a hidden ring is due to the cloud and not to missing fever.
        Assert.True(f.Fever.InFever);
        Assert.Equal(shown, f.RingShown);
    }

    [Theory]
    [InlineData(ColorData.PINK, false, false)]
    [InlineData(ColorData.PINK, true, true)]
    [InlineData(ColorData.WATER, true, false)]
    public void Only_a_stinky_cloud_releases_emojis_and_every_one_is_a_bad_face(ColorData kind, bool stinky, bool released)
    {
        using var f = new CottonFixture();
        var feedback = EmojiTests.Feedback(f);
        var cloud = f.Cloud(kind, stinky: stinky);
        var faces = new HashSet<string>();

        // Release is a matter of chance, about one contact in two, so a single contact proves
        // nothing; twenty misses in a row come to about one in a million.
        for (int i = 0; i < 20; i++)
        {
            f.Enter(cloud);
            f.Exit(cloud);
            foreach (var emoji in EmojiTests.LiveEmojis(f))
                faces.Add(emoji.GetComponent<EmojiFlight>()!.Face!.sprite!);
            f.Game.StepFrame();
        }

        // Needed beside the next check, which passes on an empty set.
        Assert.Equal(released, faces.Count > 0);
        Assert.All(faces, face => Assert.Contains(face, feedback.badEmoji));
    }
}
