using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>The relays' filter: an object counts when the bit of its layer is set in the mask.</summary>
internal static class LayerTest
{
    public static bool Passes(int mask, SceneObject other) => (mask & (1 << other.Layer)) != 0;
}
