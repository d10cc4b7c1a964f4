/*
 * Checks that trimming Jitter2's pair table limits its size without any effect on the simulation.
 * Two equal piles run side by side, one trimmed and one not, and must agree exactly in pose at
 * each step and in contact log at the end. A separate theory pins down how the slot count follows
 * from the pair count.
 */
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Engine.Tests.Physics;

public sealed class PairTableTests
{
    // A tight grid of crates dropped on a floor, with trigger pads among them: many candidate pairs while they
    // tumble, few once they lie apart.
    private static List<SceneObject> Pile(PhysicsScene s)
    {
        s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        var crates = new List<SceneObject>();
        for (int x = 0; x < 12; x++)
            for (int z = 0; z < 12; z++)
            {
                // Unit crates 1.05 apart leave gaps of 0.05, and the heights cycle through 2, 3.2
                // and 4.4, so neighbours are close from the start.
                var o = s.Box($"Crate{x}.{z}", new Vector3(x * 1.05f, 2f + (x + z) % 3 * 1.2f, z * 1.05f), Vector3.One);
                o.AddComponent<Rigidbody>();
                o.AddComponent<ContactLog>();
                crates.Add(o);
            }
        for (int i = 0; i < 6; i++)
            s.Box($"Pad{i}", new Vector3(i * 2f, 0.25f, 6f), new Vector3(1.5f, 0.5f, 1.5f), trigger: true);
        return crates;
    }

    [Fact]
    public void A_trimmed_pair_table_stays_small_and_changes_no_pose_or_contact()
    {
        Assert.True(PairTable.Supported, "Jitter2's pair table is no longer where the trim looks for it");
        using var trimmed = new PhysicsScene();
        using var full = new PhysicsScene();
        // Switched off before the first step, so this table is never trimmed and serves as the
        // reference.
        full.Physics.TrimsPairTable = false;
        var a = Pile(trimmed);
        var b = Pile(full);
        int mostPairs = 0;
        for (int step = 0; step < 150; step++)
        {
            trimmed.Game.StepFrames(1);
            full.Game.StepFrames(1);
            for (int i = 0; i < a.Count; i++)
            {
                Assert.Equal(b[i].Transform.Position, a[i].Transform.Position);
                Assert.Equal(b[i].Transform.Rotation, a[i].Transform.Rotation);
            }
            var (slots, pairs) = trimmed.Physics.PairTableSize;
            mostPairs = Math.Max(mostPairs, pairs);
            // Rounding four times the pairs up to a power of two stays below eight times, hence
            // the bound; with few pairs the minimum applies instead.
            Assert.True(slots <= Math.Max(PairTable.MinimumSlots, pairs * 8), $"step {step}: {slots} slots for {pairs} pairs");
        }
        // The pile made Jitter2 grow its table past its own floor, so the trim had real work.
        Assert.True(mostPairs > 500, $"only {mostPairs} pairs");
        // The untrimmed table is still large at the end, which shows what the trim saves.
        Assert.True(full.Physics.PairTableSize.Slots >= 16384);
        for (int i = 0; i < a.Count; i++)
            Assert.Equal(b[i].GetComponent<ContactLog>()!.Lines, a[i].GetComponent<ContactLog>()!.Lines);
        // Without a pad contact the equal logs would say nothing about triggers.
        Assert.Contains(a, o => o.GetComponent<ContactLog>()!.Lines.Any(l => l.StartsWith("enter:Pad", StringComparison.Ordinal)));
    }

    /// <summary>
    /// 64 pairs need exactly 256 slots; 65 need 260, which rounds up to 512; 1000 need 4000, giving
    /// 4096. Zero pairs still get 256.
    /// </summary>
    [Theory]
    [InlineData(0, 256)]
    [InlineData(64, 256)]
    [InlineData(65, 512)]
    [InlineData(1000, 4096)]
    public void Slots_are_a_power_of_two_at_least_four_times_the_pairs(int pairs, int slots) =>
        Assert.Equal(slots, PairTable.SlotsFor(pairs));
}
