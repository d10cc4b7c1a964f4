/*
 * Drives the diamond burst through whole frames and follows its diamonds under the Effects object
 * from start to removal. The first test checks place, size, opacity and flight at set times; the
 * second checks that rewards still count with bursts switched off. Both look at the living
 * diamonds through the Diamonds helper.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Ui;

public sealed class DiamondTests
{
    private static List<SceneObject> Diamonds(UiFixture f)
    {
        var found = new List<SceneObject>();
        // Destroyed diamonds are skipped, so an empty list means the burst is over.
        foreach (var child in f.Find("Effects").Transform.Children)
            if (!child.SceneObject.IsDestroyed)
                found.Add(child.SceneObject);
        return found;
    }

    [Fact]
    public void A_burst_appears_low_left_grows_in_flies_to_the_coin_icon_and_is_gone_after_its_fade()
    {
        var f = new UiFixture();
        f.Game.StepFrame();
        f.Diamonds.InstantiateDiamonds();
        var burst = Diamonds(f);
        Assert.Equal(15, burst.Count);
        var icon = f.Find("Coins/Icon").Transform.Position;
        // Measured before the flight, because each diamond is later allowed 2% of its own
        // distance.
        var startDistance = burst.ConvertAll(d => Vector3.Distance(icon, d.Transform.Position));
        // Centre of the burst: a fifth of the screen left of and below the middle, spread a quarter and a third.
        foreach (var d in burst)
        {
            var p = d.Transform.Position;
            // The middle at 300, 520 means a screen of 600 by 1040, so the centre is 180, 312.
            Assert.InRange(p.X, 300f - 120f - 200f - 0.01f, 300f - 120f + 200f + 0.01f);
            Assert.InRange(p.Y, 520f - 208f - 260f - 0.01f, 520f - 208f + 260f + 0.01f);
            Assert.Equal(Vector3.Zero, d.Transform.LocalScale);
            Assert.Equal(0f, d.GetComponent<UiImage>()!.color.a);
        }
        f.Game.StepSeconds(0.4f);
        Assert.All(burst, d => Assert.Equal(new Vector3(0.5f), d.Transform.LocalScale));
        Assert.All(burst, d => Assert.Equal(1f, d.GetComponent<UiImage>()!.color.a));
        // This reaches 1.45 s, when the flight has ended; by 1.75 s the diamonds must be gone.
        f.Game.StepSeconds(1.05f);
        // The last step of the flight lands within one step's share of the way.
        for (int i = 0; i < burst.Count; i++)
            Assert.True(Vector3.Distance(icon, burst[i].Transform.Position) < 0.02f * startDistance[i]);
        f.Game.StepSeconds(0.3f);
        Assert.Empty(Diamonds(f));
    }

    [Fact]
    public void With_bursts_switched_off_no_diamond_appears_but_coins_still_count()
    {
        var f = new UiFixture();
        f.Diamonds.canInstantiate = false;
        f.Game.StepFrame();
        f.Diamonds.InstantiateDiamonds();
        f.Coins.AddCoins(50f);
        f.Game.StepFrame();
        Assert.Empty(Diamonds(f));
        Assert.Equal(50f, f.Store.GetFloat("coins"));
    }
}
