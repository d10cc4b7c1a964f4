using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Shows a small line while progress cannot be saved; the log says why.</summary>
public sealed class SaveNotice : Component
{
    /// <summary>The line, hidden while saving works.</summary>
    public UiText? notice;

    /// <summary>Shows or hides the line by the store's state (saving can fail at any level end).</summary>
    protected override void OnUpdate()
    {
        if (!notice.IsAlive())
            return;
        bool show = Store.SaveProblem != null;
        if (notice.SceneObject.ActiveSelf != show)
            notice.SceneObject.SetActive(show);
    }
}
