/*
 * Exercises the gate whose two panels multiply or divide the cotton's size as the stick goes by.
 * Every test creates an EndingFixture, adds a stick, spawns a gate through AddGate and steps the
 * game before its first check. From then on a test writes the stick's tilt and position by hand
 * and steps again, so the gate reacts to state it finds in a frame and not to a reported contact.
 * Results are read from the gate's flag, its panels and the cotton's scale, which starts at 1.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game.Tests.Endings;
using Op = Candyfloss.Game.CottonMultiplier.Operation;

namespace Candyfloss.Game.Tests.Track;

public sealed class CottonMultiplierTests
{
    private static CottonMultiplier AddGate(EndingFixture f, float z, Op up, float upValue, Op down, float downValue)
    {
        // Three dollar signs make triple braces the placeholders, so the single braces stay plain
        // JSON. Up and Down serve both as panel and as text, and start at scale 2. Grow and Shrink
        // start inactive, so finding one active later proves that the gate switched it on.
        var gate = f.Spawn("gate", $$$"""
            {"name": "Gate", "position": [0, 0, {{{z}}}], "components": [{"type": "CottonMultiplier",
               "upPanel": {"ref": "Up"}, "upText": {"ref": "Up"}, "upValue": {{{upValue}}}, "upOperation": "{{{up}}}",
               "downPanel": {"ref": "Down"}, "downText": {"ref": "Down"}, "downValue": {{{downValue}}}, "downOperation": "{{{down}}}",
               "multiplyParticle": {"ref": "Grow"}, "divideParticle": {"ref": "Shrink"}, "timeToScale": 0.3}],
             "children": [
               {"name": "Up", "position": [0, 3, 0], "scale": 2, "components": [{"type": "WorldText"}]},
               {"name": "Down", "position": [0, 1, 0], "scale": 2, "components": [{"type": "WorldText"}]},
               {"name": "Grow", "active": false}, {"name": "Shrink", "active": false}]}
            """);
        return gate.GetComponent<CottonMultiplier>()!;
    }

    [Theory]
    [InlineData(Op.Multiply, 2f, "x2")]
    [InlineData(Op.Divide, 2f, "/ 2")]
    [InlineData(Op.Multiply, 1.5f, "x1.5")]
    [InlineData(Op.Divide, 0.25f, "/ 0.25")]
    public void Panels_are_labelled_with_the_operation_and_the_factor(Op op, float value, string label)
    {
        using var f = new EndingFixture();
        f.AddStick();
        // Both panels get the same operation and factor, so one row checks both labels. The divide
        // label has a space after its sign, the multiply label has none.
        var gate = AddGate(f, 10f, op, value, op, value);
        f.Game.StepFrame();
        Assert.Equal(label, gate.upText!.text);
        Assert.Equal(label, gate.downText!.text);
    }

    // The panel a player reaches with least effort (high for growing, low for shrinking) gives 80 % of its label.
    [Theory]
    [InlineData(0f, Op.Multiply, 2f, Op.Multiply, 3f, 1.6f, "Grow")]
    [InlineData(0.49f, Op.Multiply, 2f, Op.Multiply, 3f, 1.6f, "Grow")]
    [InlineData(0.5f, Op.Multiply, 2f, Op.Multiply, 3f, 3f, "Grow")]
    [InlineData(1f, Op.Multiply, 2f, Op.Divide, 2f, 0.625f, "Shrink")]
    [InlineData(0f, Op.Divide, 2f, Op.Multiply, 2f, 0.5f, "Shrink")]
    public void The_tilt_picks_the_panel_and_the_panel_scales_the_cotton(float angleRatio, Op up, float upValue, Op down, float downValue, float expected, string effect)
    {
        // A ratio below 0.5 picks the upper panel, 0.5 and above the lower one. Worked through
        // from scale 1: an upper x2 gives 2 * 0.8 = 1.6, a lower x3 gives the full 3, a lower / 2
        // divides by 2 * 0.8 = 1.6 and gives 0.625, and an upper / 2 gives the full 0.5.
        using var f = new EndingFixture();
        f.AddStick(z: 0f);
        var gate = AddGate(f, 10f, up, upValue, down, downValue);
        f.Game.StepFrame();
        // The tilt is set before the stick is moved past the gate, so the frame that notices the
        // passing already sees it.
        f.Stick.SetAngleRatio(angleRatio);
        // Far to the side: the gate tests only the stick's z.
        f.Stick.Transform.Position = new Vector3(50f, 0f, 10.01f);
        // This is longer than the fifth of a second the panels need to vanish, so both can be
        // compared with exactly zero.
        f.Game.StepSeconds(0.3f);
        Assert.True(gate.Triggered);
        Assert.Equal(expected, f.Cotton.GetScale().X, 0.001f);
        Assert.Equal(Vector3.Zero, gate.upPanel!.LocalScale);
        Assert.Equal(Vector3.Zero, gate.downPanel!.LocalScale);
        // The effect began as a child of the gate. Finding it under the cotton, at the local
        // origin, shows that it was moved there.
        var shown = f.Cotton.Transform.Find(effect);
        Assert.NotNull(shown);
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, shown.LocalPosition);

        // Going further on must not apply the panel again: a second x1.6 would take 1.6 to 2.56.
        f.Stick.Transform.Position = new Vector3(0f, 0f, 30f);
        f.Game.StepSeconds(0.3f);
        Assert.Equal(expected, f.Cotton.GetScale().X, 0.001f);
    }

    [Fact]
    public void A_zero_divisor_made_in_code_leaves_the_cotton_as_it_is_and_says_so()
    {
        using var f = new EndingFixture();
        f.AddStick(z: 0f);
        var gate = AddGate(f, 10f, Op.Multiply, 2f, Op.Divide, 2f);
        // The factor is overwritten after the JSON has been loaded, so this zero reaches the gate
        // through its field. The ratio of 1 set below then picks this panel.
        gate.downValue = 0f;
        f.Game.StepFrame();
        f.Stick.SetAngleRatio(1f);
        f.Stick.Transform.Position = new Vector3(0f, 0f, 10.01f);
        f.Game.StepSeconds(0.3f);
        // The gate still counts as passed. The scale is compared without a tolerance because
        // nothing may have touched it.
        Assert.True(gate.Triggered);
        Assert.Equal(1f, f.Cotton.GetScale().X);
        Assert.True(f.Runtime.Log.Contains("downValue: a dividing panel needs a factor above 0"));
    }

    [Fact]
    public void A_stick_level_with_the_gate_has_not_passed_it_and_the_panels_take_a_fifth_of_a_second_to_vanish()
    {
        using var f = new EndingFixture();
        f.AddStick(z: 10f);
        var gate = AddGate(f, 10f, Op.Multiply, 2f, Op.Multiply, 2f);
        // Stick and gate share z 10 for half a second, so the gate staying idle comes from a
        // strict comparison and not from a delay.
        f.Game.StepSeconds(0.5f);
        Assert.False(gate.Triggered);
        Assert.Equal(1f, f.Cotton.GetScale().X);

        f.Stick.Transform.Position = new Vector3(0f, 0f, 10.001f);
        // Two frames are enough to trigger and begin shrinking, but not to finish: the panel must
        // be strictly between its starting 2 and 0.
        f.Game.StepFrames(2);
        Assert.True(gate.Triggered);
        float half = gate.upPanel!.LocalScale.X;
        Assert.InRange(half, 0.1f, 1.9f);
        f.Game.StepSeconds(0.2f);
        Assert.Equal(Vector3.Zero, gate.upPanel.LocalScale);
    }
}
