using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>The row of characters of the distribute ending: plays their cheers and their disappointment.</summary>
public sealed class EndingCharacters : SceneSingleton<EndingCharacters>
{
    private static readonly string[] WinTriggers = ["Win0", "Win1", "Win2"];
    private static readonly string[] FailTriggers = ["Fail0", "Fail1", "Fail2"];

    /// <summary>Parent of the row; each direct child with an animator is one character.</summary>
    public Transform? characters;

    private readonly List<Animator> animators = new();
    private bool collected;

    /// <summary>The animator of each animated child of <see cref="characters"/>, in child order.</summary>
    public IReadOnlyList<Animator> Animators
    {
        get
        {
            Collect();
            return animators;
        }
    }

    /// <summary>Number of direct children of a row that carry an animator: the indices a character may use.</summary>
    public static int AnimatedChildren(Transform? row)
    {
        if (row == null)
            return 0;
        int n = 0;
        for (int i = 0; i < row.ChildCount; i++)
            if (row.GetChild(i).SceneObject.GetComponent<Animator>() != null)
                n++;
        return n;
    }

    /// <summary>Collects the row's animators.</summary>
    protected override void OnStart() => Collect();

    /// <summary>Every character plays one of Fail0 to Fail2, drawn anew for each.</summary>
    public void SetAllSadAnimation()
    {
        foreach (var animator in Animators)
            if (animator.IsAlive())
                animator.SetTrigger(FailTriggers[Random.Range(0, 3)]);
    }

    /// <summary>The character at an index of the row plays one of Win0 to Win2.</summary>
    public void SetWinAnimation(int index)
    {
        var row = Animators;
        // The content check refuses such an index; a copy that slipped past it cheers nobody rather than stopping the ending.
        if (index < 0 || index >= row.Count)
        {
            Log.Error($"{Name}: no animated character at index {index} of the row ({row.Count} animated)");
            return;
        }
        if (row[index].IsAlive())
            row[index].SetTrigger(WinTriggers[Random.Range(0, 3)]);
    }

    private void Collect()
    {
        if (collected)
            return;
        collected = true;
        if (!characters.IsAlive())
            return;
        for (int i = 0; i < characters.ChildCount; i++)
        {
            var animator = characters.GetChild(i).SceneObject.GetComponent<Animator>();
            if (animator != null)
                animators.Add(animator);
        }
    }
}
