using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Whether the cotton is stinky (any layer grown from a stinky cloud); brings the flies and sends them away.</summary>
public sealed class Stink : SceneSingleton<Stink>
{
    // Class-wide on purpose: the last level's verdict stays until this level's first update.
    private static bool privateIsStinky;

    /// <summary>Copy of the stink state, refreshed every frame, for readers that hold the instance.</summary>
    public bool stinky;

    private ColorReference? colorRef;

    /// <summary>The stink state, kept across scene loads until the next <see cref="UpdateStinkyState(IReadOnlyList{bool})"/>.</summary>
    public static bool isStinky => privateIsStinky;

    /// <summary>Stinky when any layer flag is true; the flies follow.</summary>
    public void UpdateStinkyState(IReadOnlyList<bool> stinkyList)
    {
        bool any = false;
        for (int i = 0; i < stinkyList.Count; i++)
        {
            if (stinkyList[i])
            {
                any = true;
                break;
            }
        }
        SetState(any);
    }

    /// <summary>Stinky when any colour equals, in all four channels, the palette colour of BROWN or DIRTY_GREEN.</summary>
    public void UpdateStinkyState(IReadOnlyList<Color> colors)
    {
        var palette = Palette();
        if (palette != null)
        {
            var brown = palette.GetColor(ColorData.BROWN);
            var dirtyGreen = palette.GetColor(ColorData.DIRTY_GREEN);
            for (int i = 0; i < colors.Count; i++)
            {
                if (colors[i] == brown || colors[i] == dirtyGreen)
                {
                    SetState(true);
                    return;
                }
            }
        }
        SetState(false);
    }

    /// <summary>Takes the shared palette.</summary>
    protected override void OnStart() => colorRef = Referencer.Instance?.GetColorReference();

    /// <summary>Refreshes <see cref="stinky"/>.</summary>
    protected override void OnUpdate() => stinky = privateIsStinky;

    // A call before the first frame (the scaler may check its colours early) still finds the palette.
    private ColorReference? Palette() => colorRef ??= Referencer.Instance?.GetColorReference();

    private static void SetState(bool state)
    {
        privateIsStinky = state;
        FlyController.Instance?.Emit(state);
    }
}
