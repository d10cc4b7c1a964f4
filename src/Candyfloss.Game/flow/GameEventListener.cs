using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Hears a <see cref="GameEvent"/> while it lives and passes it on to its response event.</summary>
public class GameEventListener : Component
{
    /// <summary>Event listened to; may be empty.</summary>
    public GameEvent? gameEvent;

    /// <summary>Callbacks run when the event is raised.</summary>
    public SceneObjectEvent? responseEvent;

    /// <inheritdoc/>
    protected override void OnCreated() => gameEvent?.Register(this);

    /// <inheritdoc/>
    protected override void OnDestroyed() => gameEvent?.Deregister(this);

    /// <summary>Runs the response event with the argument, if there is one.</summary>
    public virtual void Invoke(SceneObject? argument) => responseEvent?.Invoke(argument);
}
