using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>The palette: display colour per cloud kind, and which kinds count as good.</summary>
public sealed class ColorReference : DataAsset
{
    // A kind may be missing; where a kind has two rows the first one wins.
    [SceneField] internal ColorMap[] colorList = [];

    /// <summary>Colour of the first row of that kind; opaque white when the palette has none.</summary>
    public Color GetColor(ColorData colorData)
    {
        for (int i = 0; i < colorList.Length; i++)
        {
            var row = colorList[i];
            if (row != null && row.colorType == colorData)
                return row.color;
        }
        return Color.White;
    }

    /// <summary>True for the candy colours RED to DIRTY_GREEN, DIRTY_YELLOW and GOLD.</summary>
    public bool IsGood(ColorData colorData) =>
        colorData is >= ColorData.RED and <= ColorData.DIRTY_GREEN or ColorData.DIRTY_YELLOW or ColorData.GOLD;

    /// <inheritdoc/>
    protected override string? Check()
    {
        for (int i = 0; i < colorList.Length; i++)
        {
            if (colorList[i] == null)
                return $"colorList[{i}] is empty";
            if (!Enum.IsDefined(colorList[i].colorType))
                return $"colorList[{i}].colorType: {(int)colorList[i].colorType} is not a cloud kind";
        }
        return null;
    }
}
