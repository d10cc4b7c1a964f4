using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The player's coin balance, kept in the store under "coins": adds rewards and writes the abbreviated balance into
/// every coin counter. Not a scene singleton; <see cref="Instance"/> finds the live one after a reload.
/// </summary>
public sealed partial class CoinManager : Component
{
    /// <summary>Store key of the balance (a float).</summary>
    public const string STORE_COINS = "coins";

    /// <summary>The balance as last read from or written to the store.</summary>
    public float coins;

    /// <summary>Every coin counter on screen.</summary>
    public UiText[] coinsText = [];

    /// <summary>Played when coins are added.</summary>
    public AudioSource? coinSound;

    private static readonly WeakSlot<CoinManager> instance = new();

    // The counters are refreshed every fixed step; the text is only rebuilt when the balance moves.
    private float shownCoins = float.NaN;
    private string shownText = "";

    /// <summary>The live coin manager of the active scene, or null when it has none.</summary>
    public static CoinManager? Instance
    {
        get
        {
            var scene = Runtime.Current?.Scene;
            // A manager of a scene that is no longer the active one (another engine, in tools and tests) is stale too.
            var live = instance.Value;
            if (live.IsAlive() && (scene == null || live.SceneObject.Scene == scene))
                return live;
            live = scene?.FindObjectOfType<CoinManager>();
            instance.Value = live;
            return live;
        }
    }

    /// <summary>Reads the balance; a damaged (not a number) balance starts again from 0.</summary>
    protected override void OnStart()
    {
        coins = Store.GetFloat(STORE_COINS, 0f);
        bool isNaN = float.IsNaN(coins);
        Log.Info("is nan " + (isNaN ? "True" : "False"));
        if (!float.IsFinite(coins))
        {
            Store.SetFloat(STORE_COINS, 0f);
            coins = 0f;
        }
        RefreshCounters();
    }

    /// <summary>Writes the balance into every counter.</summary>
    protected override void OnFixedUpdate() => RefreshCounters();

    /// <summary>
    /// Adds to the stored balance. An amount or a sum that is not a finite number leaves the balance as it was;
    /// nothing that is not finite is ever stored.
    /// </summary>
    public void AddCoins(float add)
    {
        // The store is the authority, not the field.
        coins = Store.GetFloat(STORE_COINS, 0f);
        if (float.IsFinite(add) && float.IsFinite(coins) && float.IsFinite(coins + add))
            coins += add;
        if (float.IsFinite(coins))
            Store.SetFloat(STORE_COINS, coins);
        if (add > 0f && coinSound.IsAlive())
            coinSound.Play();
    }

    /// <summary>Adds 1000 coins (for a button).</summary>
    public void addCoinsButtons() => AddCoins(1000f);

    /// <summary>The abbreviated text of a coin amount, in the device's number format.</summary>
    public string displayCoins(float number) => Abbreviate(number, price: false, System.Globalization.CultureInfo.CurrentCulture);

    /// <summary>The abbreviated text of a price, in the device's number format.</summary>
    public string displayPrice(float number) => Abbreviate(number, price: true, System.Globalization.CultureInfo.CurrentCulture);

    private void RefreshCounters()
    {
        if (coins != shownCoins)
        {
            shownCoins = coins;
            shownText = displayCoins(coins);
        }
        for (int i = 0; i < coinsText.Length; i++)
            if (coinsText[i].IsAlive())
                coinsText[i].text = shownText;
    }
}
