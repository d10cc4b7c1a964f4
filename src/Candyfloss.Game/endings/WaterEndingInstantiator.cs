using System.Globalization;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Puts one water ending layout into a level: the level's template carries this component, which makes the level
/// end in a water run instead of at a finish line.
/// </summary>
public sealed partial class WaterEndingInstantiator : SceneSingleton<WaterEndingInstantiator>
{
    /// <summary>Which list the layout comes from.</summary>
    public EndingSize endingSize;

    /// <summary>Which entry of that list.</summary>
    public int index;

    /// <summary>Layouts for S12.</summary>
    public List<SceneObject> waterEndings12 = new();

    /// <summary>Layouts for S16.</summary>
    public List<SceneObject> waterEndings16 = new();

    /// <summary>Layouts for S20.</summary>
    public List<SceneObject> waterEndings20 = new();

    /// <summary>The layouts of the chosen size.</summary>
    public List<SceneObject> ChosenList() => endingSize switch
    {
        EndingSize.S16 => waterEndings16,
        EndingSize.S20 => waterEndings20,
        _ => waterEndings12,
    };

    private string ListName() => endingSize switch
    {
        EndingSize.S16 => nameof(waterEndings16),
        EndingSize.S20 => nameof(waterEndings20),
        _ => nameof(waterEndings12),
    };

    /// <summary>Refuses an index outside the chosen list: the level would end without its water run.</summary>
    protected override string? Check()
    {
        var list = ChosenList();
        if (index >= 0 && index < list.Count)
            return null;
        return string.Create(CultureInfo.InvariantCulture,
            $"index {index} is past {ListName()}, which holds {list.Count} layouts for {endingSize}");
    }

    /// <summary>Collects the clouds and spawns the chosen layout as a child, keeping the template's local pose.</summary>
    protected override void OnStart()
    {
        CottonBlockManager.Instance?.AddCottonBlocks();
        var list = ChosenList();
        if (index < 0 || index >= list.Count || list[index] == null)
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"{Name}: WaterEndingInstantiator.index {index} is past {ListName()} ({list.Count} layouts); no water ending"));
            return;
        }
        Spawn(list[index], Transform);
    }
}
