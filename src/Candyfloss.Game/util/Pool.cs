using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Keeps copies of poolable templates for reuse: <see cref="Spawn"/> hands out a free copy (or makes one),
/// <see cref="Despawn"/> takes it back, deactivated, under its template's container.
/// </summary>
public sealed partial class Pool : SceneSingleton<Pool>
{
    /// <summary>Parent of every template's container; made at the origin when not set.</summary>
    public Transform? poolContainer;

    /// <summary>One collection per template, in the order they were first spawned.</summary>
    public List<PoolItemCollection> poolItems = new();

    /// <summary>Hands out a copy of a poolable template at a world pose; null without a pool or a template.</summary>
    public static PoolItem? Spawn(PoolItem? template, Vector3 position, Quaternion rotation)
    {
        var pool = Instance;
        if (pool == null || !template.IsAlive())
            return null;
        var collection = pool.GetPool(template, create: true)!;
        var item = collection.GetItem(position, rotation);
        item.onSpawn.Invoke();
        return item;
    }

    /// <summary>Takes a copy back for reuse; a copy no pool holds in use (or a template) is left alone.</summary>
    public static void Despawn(PoolItem? item)
    {
        var pool = Instance;
        if (pool == null || !item.IsAlive())
            return;
        var collection = pool.GetPool(item, create: false);
        // A template counts as held by its collection, but it is not a copy: taking it back would destroy it.
        if (collection == null || collection.Template == item)
            return;
        item.onDespawn.Invoke();
        collection.ReturnItem(item);
    }

    /// <summary>
    /// Spawns a copy of a template: through the pool when the template is poolable and a pool is there, else a
    /// plain copy.
    /// </summary>
    public static SceneObject Take(Scene scene, SceneObject template, Vector3 position, Quaternion rotation)
    {
        var poolable = template.GetComponent<PoolItem>();
        var copy = poolable != null ? Spawn(poolable, position, rotation) : null;
        return copy != null ? copy.SceneObject : scene.Spawn(template, position, rotation);
    }

    /// <summary>
    /// Makes copies of a poolable template while the level loads and keeps them free, so its first uses build
    /// nothing mid-run; a template that is not poolable, or no pool, is left alone.
    /// </summary>
    public static void Warm(SceneObject? template, int count)
    {
        var poolable = template.IsAlive() ? template.GetComponent<PoolItem>() : null;
        if (poolable == null || Instance == null)
            return;
        // All out before any goes back, or the pool would hand the same copy out each time.
        var copies = new PoolItem?[count];
        for (int i = 0; i < count; i++)
            copies[i] = Spawn(poolable, Vector3.Zero, Quaternion.Identity);
        foreach (var copy in copies)
            Despawn(copy);
    }

    /// <summary>Gives a copy back after a delay: to its pool when one holds it, else it is destroyed.</summary>
    public static void Release(SceneObject? copy, float delay = 0f)
    {
        if (!copy.IsAlive())
            return;
        var item = copy.GetComponent<PoolItem>();
        var pool = Instance;
        if (item != null && pool != null && pool.GetPool(item, create: false) is { } held && held.Template != item)
        {
            if (delay > 0f)
                item.DespawnAfter(delay);
            else
                Despawn(item);
            return;
        }
        Destroy(copy, delay);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        poolItems = new List<PoolItemCollection>();
        if (!poolContainer.IsAlive())
        {
            var container = Scene.Adopt(new SceneObject("# POOLS"));
            poolContainer = container.Transform;
        }
    }

    // The collection that holds the item (its template, or a copy in use), made on request for a new template.
    private PoolItemCollection? GetPool(PoolItem item, bool create)
    {
        for (int i = 0; i < poolItems.Count; i++)
            if (poolItems[i].Contains(item))
                return poolItems[i];
        if (!create)
            return null;
        var container = Scene.Adopt(new SceneObject(string.Format("{0} container", $"{item.Name} ({item.GetType().Name})")));
        container.Transform.SetParent(poolContainer, keepWorld: false);
        var collection = new PoolItemCollection(item, container.Transform);
        poolItems.Add(collection);
        return collection;
    }
}
