using System.Threading;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Marks a template as poolable; its copies are handed out and taken back by <see cref="Pool"/>.</summary>
public class PoolItem : Component
{
    private static int lastId;

    /// <summary>Raised each time the copy is handed out.</summary>
    public SceneEvent onSpawn = new();

    /// <summary>Raised each time the copy is taken back.</summary>
    public SceneEvent onDespawn = new();

    /// <summary>Raised each time the copy is handed out.</summary>
    public SceneEvent OnSpawn => onSpawn;

    /// <summary>Raised each time the copy is taken back.</summary>
    public SceneEvent OnDespawn => onDespawn;

    /// <summary>This copy's identity in its pool (0 for a template that was never in a scene).</summary>
    public int InstanceId { get; private set; }

    /// <summary>Takes the copy back to its pool after a delay of game time; handing it out again cancels that.</summary>
    public void DespawnAfter(float seconds) => Invoke(nameof(DespawnNow), seconds);

    /// <summary>Takes the copy back to its pool now (nothing when no pool holds it).</summary>
    public void DespawnNow() => Pool.Despawn(this);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        // Each copy gets its own number as it is created; a value cloned from the template would be shared.
        InstanceId = Interlocked.Increment(ref lastId);
    }
}
