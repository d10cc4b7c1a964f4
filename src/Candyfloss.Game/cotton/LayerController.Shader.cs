using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class LayerController
{
    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (IsTapHold)
        {
            bool down = CottonCandyController.isDown;
            Topping.isOverWater = down && currentColor == ColorData.WATER;
            Topping.isOverFace = down && currentColor == ColorData.FACE;
        }
        WriteMaterial();
    }

    // Each layer's outer boundary in the mesh's own units, and its colour: the band shader draws from these.
    internal void WriteMaterial()
    {
        if (mat == null)
            return;
        // A material nobody changed since the last pass still holds what it wrote: only new values are written.
        written.Begin(mat);
        float scale = MathF.Max(tf.LocalScale.X, MinimumScale);
        int n = Math.Min(points.Count, ds.Length);
        for (int i = 0; i < n; i++)
        {
            if (i < scales.Count)
                written.Float(mat, ds[i], i, points[i] * (scales[i] / scale));
            if (i < colors.Count)
                written.Color(mat, cs[i], i, colors[i]);
            // Which bands are stinky, for the colour-blind aid's stripes.
            written.Float(mat, ss[i], MaxLayers + i, i < isStinkyList.Count && isStinkyList[i] ? 1f : 0f);
        }
        written.Keep(mat);
    }

    // Moves a colour property of a renderer's material a fixed-step share toward the target colour.
    private void LerpColor(string parameterName, Renderer renderer, Color targetColor)
    {
        var material = renderer.material;
        var c = material.GetColor(parameterName);
        float t = Math.Clamp(Time.FixedDeltaTime * waterColorChangeSpeed, 0f, 1f);
        material.SetColor(parameterName, new Color(
            c.r + (targetColor.r - c.r) * t,
            c.g + (targetColor.g - c.g) * t,
            c.b + (targetColor.b - c.b) * t,
            c.a + (targetColor.a - c.a) * t));
    }
}
