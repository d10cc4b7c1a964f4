using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// One short line that teaches a track feature the first time it comes near (the features ask through
/// <see cref="Request"/>), and the goodness bar the first time it moves. Each kind is shown once per player: the
/// store keeps "hint." and the kind's name at 1 from the moment it shows. Hints come one at a time, each for its full
/// time and with a quiet gap after it (the hold hint counts as one); a waiting hint whose feature the cotton passed
/// in the meantime is dropped unseen, and the next feature of its kind asks again. The line waits while the hold
/// hint is up and never shows outside play.
/// </summary>
public sealed class FeatureHints : SceneSingleton<FeatureHints>
{
    /// <summary>Start of the store key of a shown kind ("hint.gate").</summary>
    public const string StorePrefix = "hint.";

    private static readonly HintKind[] Kinds = Enum.GetValues<HintKind>();
    private static readonly string[] Keys = Array.ConvertAll(Kinds, k => StorePrefix + k.ToString().ToLowerInvariant());

    /// <summary>The line; its object is switched on while a hint shows.</summary>
    public UiText? line;

    /// <summary>The line of each kind.</summary>
    public List<HintText> hints = new();

    /// <summary>Seconds a hint stays up.</summary>
    public float seconds = 2.5f;

    /// <summary>Seconds without any hint on screen before the next one shows: two lines in a row read as one blur.</summary>
    public float gap = 2f;

    /// <summary>How far the goodness must move from where it started before its hint comes up.</summary>
    public float goodnessMove = 0.02f;

    private readonly bool[] known = new bool[Kinds.Length];
    private readonly List<Waiting> waiting = new(Kinds.Length);
    private HintKind showing;
    private bool isShowing;
    private float shownFor;
    private float quietFor = float.MaxValue;
    private float startGoodness = float.NaN;

    /// <summary>The store key that remembers a kind was shown.</summary>
    public static string StoreKey(HintKind kind) => Keys[(int)kind];

    /// <summary>True once the kind has been shown to this player (in this run or an earlier one).</summary>
    public bool IsKnown(HintKind kind) => known[(int)kind];

    /// <summary>The kind on screen now, or null.</summary>
    public HintKind? Showing => isShowing ? showing : null;

    /// <summary>
    /// Whether a level of this mode teaches the kind: throwing has no goodness bar, so the lines that speak of it
    /// wait for a level that shows one.
    /// </summary>
    public static bool Teaches(HintKind kind, GameLevelsController.GameMode mode) =>
        mode != GameLevelsController.GameMode.Throw || kind is not (HintKind.Goodness or HintKind.Stinky);

    /// <summary>
    /// Queues a kind's hint for a feature at this z (null for one that goes nowhere, such as the bar); a kind already
    /// known or on screen, or one this level's mode does not teach, is left alone, and a waiting one takes the new
    /// feature's place.
    /// </summary>
    public void Request(HintKind kind, float? featureZ = null)
    {
        if (IsKnown(kind))
            return;
        if (GameLevelsController.Instance is { } levels && !Teaches(kind, levels.GetGameMode()))
            return;
        for (int i = 0; i < waiting.Count; i++)
            if (waiting[i].Kind == kind)
            {
                waiting[i] = new Waiting(kind, featureZ);
                return;
            }
        waiting.Add(new Waiting(kind, featureZ));
    }

    private readonly record struct Waiting(HintKind Kind, float? FeatureZ);

    /// <summary>Reads which kinds the player has seen; hides the line.</summary>
    protected override void OnStart()
    {
        for (int i = 0; i < Kinds.Length; i++)
            known[i] = Store.GetInt(Keys[i], 0) != 0;
        SetLine(false);
    }

    /// <summary>Runs the shown hint's clock and brings up the next waiting one.</summary>
    protected override void OnUpdate()
    {
        var ui = UIManager.Instance;
        if (ui != null && ui.inGameUI.IsAlive() && !ui.inGameUI.ActiveInHierarchy)
        {
            // A won or lost level shows its panels, not hints.
            isShowing = false;
            SetLine(false);
            return;
        }
        WatchGoodness(ui);
        bool holdHintUp = ui != null && ui.onboardingUI.IsAlive() && ui.onboardingUI.ActiveInHierarchy;
        if (holdHintUp)
            quietFor = 0f;
        if (isShowing)
        {
            // The hold hint has the same place: the line steps aside and its clock waits.
            SetLine(!holdHintUp);
            if (holdHintUp)
                return;
            shownFor += Time.DeltaTime;
            if (shownFor < seconds)
                return;
            isShowing = false;
            SetLine(false);
            quietFor = 0f;
            return;
        }
        if (holdHintUp)
            return;
        if (quietFor < gap)
        {
            quietFor += Time.DeltaTime;
            return;
        }
        ShowNextWaiting();
    }

    // The nearest feature ahead goes first, the bar (which stays on screen) once none waits. A line about a feature
    // the cotton has already passed would speak of nothing on screen: it waits for the next one of its kind.
    private void ShowNextWaiting()
    {
        if (waiting.Count == 0)
            return;
        float cottonZ = LayerController.Instance?.GetPosition().Z ?? float.MinValue;
        for (int i = waiting.Count - 1; i >= 0; i--)
            if (waiting[i].FeatureZ < cottonZ)
                waiting.RemoveAt(i);
        if (waiting.Count == 0)
            return;
        int next = 0;
        for (int i = 1; i < waiting.Count; i++)
            if (Before(waiting[i], waiting[next]))
                next = i;
        var kind = waiting[next].Kind;
        waiting.RemoveAt(next);
        Show(kind);
    }

    private static bool Before(Waiting a, Waiting b) => a.FeatureZ is float za && (b.FeatureZ is not float zb || za < zb);

    // The bar is learnt when it first moves, so the player sees what the line speaks of.
    private void WatchGoodness(UIManager? ui)
    {
        if (IsKnown(HintKind.Goodness) || ui == null || !ui.goodnessUI.IsAlive() || !ui.goodnessUI.ActiveInHierarchy)
            return;
        var cotton = LayerController.Instance;
        if (cotton == null)
            return;
        if (float.IsNaN(startGoodness))
            startGoodness = cotton.goodnessValue;
        else if (MathF.Abs(cotton.goodnessValue - startGoodness) >= goodnessMove)
            Request(HintKind.Goodness);
    }

    private void Show(HintKind kind)
    {
        string? text = TextOf(kind);
        if (text == null || !line.IsAlive())
        {
            Log.Warning($"{Name}: no line for the hint \"{kind}\" in its hints list");
            known[(int)kind] = true;
            return;
        }
        line.text = text;
        Log.Info($"hint \"{kind}\" at {Time.Now:0.0} s");
        showing = kind;
        isShowing = true;
        shownFor = 0f;
        known[(int)kind] = true;
        // One write per kind, ever: the moment the player first sees it.
        Store.SetInt(Keys[(int)kind], 1);
        SetLine(true);
    }

    private string? TextOf(HintKind kind)
    {
        for (int i = 0; i < hints.Count; i++)
            if (hints[i] != null && hints[i].kind == kind && hints[i].text.Length > 0)
                return hints[i].text;
        return null;
    }

    private void SetLine(bool shown)
    {
        if (line.IsAlive() && line.SceneObject.ActiveSelf != shown)
            line.SceneObject.SetActive(shown);
    }
}
