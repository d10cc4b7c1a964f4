using System.Collections;

namespace Candyfloss.Game;

public partial class HapticManager
{
    /// <summary>A light pulse (obstacle hits).</summary>
    public void SoftImpact()
    {
    }

    /// <summary>Routine of repeating light pulses while the cotton is in a cloud; the caller starts it.</summary>
    public IEnumerator ContinuousHaptic()
    {
        yield break;
    }
}
