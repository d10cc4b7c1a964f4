using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Shows a small line while progress cannot be saved; the log says why.</summary>
public sealed class SaveNotice : Component
{
    /// <summary>The line, hidden while saving works.</summary>
    public UiText? notice;

    /// <summary>What the line says instead while another running copy of the game owns the data folder.</summary>
    public string elsewhere = "";

    private string? failing;

    /// <summary>Shows or hides the line by the store's state (saving can fail at any level end, and work again).</summary>
    protected override void OnUpdate()
    {
        if (!notice.IsAlive())
            return;
        bool show = Store.SaveProblem != null;
        if (show)
        {
            failing ??= notice.text;
            string line = Store.OwnedElsewhere && elsewhere.Length > 0 ? elsewhere : failing;
            if (!ReferenceEquals(notice.text, line))
                notice.text = line;
        }
        if (notice.SceneObject.ActiveSelf != show)
            notice.SceneObject.SetActive(show);
    }
}
