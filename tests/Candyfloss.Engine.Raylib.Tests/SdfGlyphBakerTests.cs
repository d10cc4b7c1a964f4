namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>The distance field the font is kept as (no window needed).</summary>
public sealed class SdfGlyphBakerTests
{
    // A filled disc of a radius, rasterised at the oversampled size, centred in a square bitmap.
    private static byte[] Disc(int size, float radius)
    {
        var bitmap = new byte[size * size];
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                bitmap[y * size + x] = dx * dx + dy * dy <= radius * radius ? (byte)255 : (byte)0;
            }
        return bitmap;
    }

    [Theory]
    [InlineData(0f, 0.5f)]      // on the outline
    [InlineData(-4f, 0.75f)]    // four kept pixels inside
    [InlineData(4f, 0.25f)]     // four outside
    [InlineData(-12f, 1f)]      // past the spread: full
    [InlineData(12f, 0f)]       // and empty
    public void The_field_falls_from_full_inside_through_a_half_on_the_outline_to_empty_outside(float fromEdge, float expected)
    {
        const int size = 80;
        const float radius = 30f;   // oversampled pixels: 15 kept pixels
        var field = SdfGlyphBaker.Bake(Disc(size, radius), size, size);
        var (w, h) = SdfGlyphBaker.BakedSize(size, size);

        // Along the middle row, from the centre outwards; kept pixel centres sit half a pixel in.
        float centre = w * 0.5f;
        float at = centre + radius / SdfGlyphBaker.Oversample + fromEdge;
        int x = (int)MathF.Floor(at);
        float t = at - x - 0.5f;
        int row = h / 2;
        float a = field[row * w + Math.Clamp(x, 0, w - 1)] / 255f;
        float b = field[row * w + Math.Clamp(x + (t >= 0 ? 1 : -1), 0, w - 1)] / 255f;
        float value = a + (b - a) * MathF.Abs(t);
        Assert.Equal(expected, value, 0.06f);
    }

    [Fact]
    public void The_margin_round_a_glyph_is_empty_at_its_border()
    {
        var field = SdfGlyphBaker.Bake(Disc(40, 18f), 40, 40);
        var (w, h) = SdfGlyphBaker.BakedSize(40, 40);

        Assert.Equal((40 / SdfGlyphBaker.Oversample + 2 * SdfGlyphBaker.Pad, 40 / SdfGlyphBaker.Oversample + 2 * SdfGlyphBaker.Pad), (w, h));
        for (int x = 0; x < w; x++)
        {
            Assert.Equal(0, field[x]);
            Assert.Equal(0, field[(h - 1) * w + x]);
        }
    }

    [Theory]
    [InlineData(0f, 64f, 0.5f)]
    [InlineData(4f, 64f, 0.25f)]     // 4 screen pixels at the kept size: a quarter lower
    [InlineData(8f, 128f, 0.25f)]    // twice as large, twice the pixels for the same cut
    [InlineData(100f, 64f, 0.0625f)] // never past the field's reach
    public void An_outline_is_the_field_cut_lower_by_its_width(float outline, float pixelSize, float threshold)
    {
        Assert.Equal(threshold, FontLibrary.Threshold(outline, pixelSize), 4);
    }

    [Fact]
    public void A_glyph_bakes_the_same_after_larger_and_smaller_ones_used_the_scratch_grids()
    {
        var first = SdfGlyphBaker.Bake(Disc(40, 14f), 40, 40);
        // A large glyph leaves its distances in the pooled grids, a small one uses only their start.
        SdfGlyphBaker.Bake(Disc(120, 50f), 120, 120);
        SdfGlyphBaker.Bake(Disc(12, 4f), 12, 12);
        var again = SdfGlyphBaker.Bake(Disc(40, 14f), 40, 40);
        Assert.Equal(first, again);
        // An empty bitmap after a full one: nothing of the earlier inside is left in the grid.
        var full = Enumerable.Repeat((byte)255, 40 * 40).ToArray();
        SdfGlyphBaker.Bake(full, 40, 40);
        Assert.All(SdfGlyphBaker.Bake(new byte[40 * 40], 40, 40), v => Assert.Equal(0, v));
    }
}
