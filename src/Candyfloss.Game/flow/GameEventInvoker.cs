using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Raises a <see cref="GameEvent"/> once, before its first frame.</summary>
public class GameEventInvoker : Component
{
    /// <summary>Event raised at start; may be empty.</summary>
    public GameEvent? gameEvent;

    /// <summary>Argument passed with the event.</summary>
    public SceneObject? eventArgument;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (gameEvent != null)
            Invoke();
    }

    /// <summary>Raises the event with the argument.</summary>
    protected virtual void Invoke() => gameEvent?.Invoke(eventArgument);
}
