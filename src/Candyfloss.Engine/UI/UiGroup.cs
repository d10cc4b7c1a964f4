namespace Candyfloss.Engine;

/// <summary>Fades an object and everything below it in the user interface.</summary>
public sealed class UiGroup : Component
{
    /// <summary>Opacity multiplied into every widget below, 0 to 1.</summary>
    public float alpha = 1f;
}
