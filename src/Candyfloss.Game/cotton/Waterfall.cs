using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A spout that drops toppings from a fixed pool of copies, one every few moments. Those the cotton catches stay on
/// it; the others go back to the pool after a while.
/// </summary>
public sealed class Waterfall : Component
{
    /// <summary>
    /// The pool of copies. Class-wide: each spout that starts replaces it with its own copies, so spouts in one scene
    /// all draw from the list of the spout that started last.
    /// </summary>
    public static List<SceneObject> pooledObjects
    {
        get => shared.Value ?? (shared.Value = new List<SceneObject>());
        set => shared.Value = value;
    }

    // Held weakly (the spout that made the list keeps it): a dropped engine's copies are not kept alive by it.
    private static readonly WeakSlot<List<SceneObject>> shared = new();

    /// <summary>The falling object; it must carry a <see cref="Topping"/>.</summary>
    public SceneObject? objectToPool;

    /// <summary>Number of copies in the pool.</summary>
    public int amountToPool;

    /// <summary>Where objects are released.</summary>
    public Transform? initialPosition;

    /// <summary>Seconds between releases.</summary>
    public float timeBetweenSpawn;

    /// <summary>Seconds after which an uncaught object goes back to the pool.</summary>
    public float timeToDie = 1.5f;

    /// <summary>Size of the release position jitter (toward negative x and z only).</summary>
    public float randomFactor;

    private float t;

    // This spout's own pool, which keeps the shared list alive while the spout is.
    private List<SceneObject>? ownPool;

    // Seconds each copy has been falling, by pool index; below 0 when it is not falling. Kept in an array rather
    // than a routine per release, so a release allocates no routine.
    private float[] falling = [];

    /// <summary>Refuses a falling object that is missing or could never stick to the cotton.</summary>
    protected override string? Check()
    {
        if (objectToPool == null)
            return "objectToPool: the spout needs an object to drop, one with a Topping";
        if (objectToPool.GetComponent<Topping>() == null)
            return $"objectToPool: '{objectToPool.Name}' has no Topping, so nothing it drops could stick to the cotton";
        return null;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        ownPool = new List<SceneObject>();
        pooledObjects = ownPool;
        falling = new float[Math.Max(0, amountToPool)];
        Array.Fill(falling, -1f);
        if (!objectToPool.IsAlive())
            return;
        for (int i = 0; i < amountToPool; i++)
        {
            var copy = Spawn(objectToPool);
            copy.SetActive(false);
            // Its body from the start, made as a first release would make it (on the sleeping copy, last), so no
            // release allocates a component.
            if (copy.GetComponent<Rigidbody>() == null)
                copy.AddComponent<Rigidbody>();
            pooledObjects.Add(copy);
        }
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        t += Time.DeltaTime;
        if (t <= timeBetweenSpawn)
            return;
        t = 0f;
        int index = FreeCopy();
        if (index < 0)
            return;
        var next = pooledObjects[index];
        // A copy keeps its body between releases: adding and destroying one every release allocated each time.
        var body = next.GetComponent<Rigidbody>() ?? next.AddComponent<Rigidbody>();
        var origin = initialPosition.IsAlive() ? initialPosition.Position : Transform.Position;
        next.Transform.Position = origin + new Vector3(randomFactor * Random.Range(-1, 1), 0f, randomFactor * Random.Range(-1, 1));
        next.Transform.Rotation = Quaternion.Identity;
        next.SetActive(true);
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        falling[index] = 0f;
    }

    /// <summary>Takes back, once it has fallen for timeToDie, each copy the cotton has not caught.</summary>
    protected override void OnFixedUpdate()
    {
        int n = Math.Min(falling.Length, pooledObjects.Count);
        for (int i = 0; i < n; i++)
        {
            if (falling[i] < 0f)
                continue;
            falling[i] += Time.FixedDeltaTime;
            if (falling[i] < timeToDie)
                continue;
            falling[i] = -1f;
            Recycle(pooledObjects[i]);
        }
    }

    // The copy's index in the pool, among the first amountToPool, that is free to release; -1 when none is.
    private int FreeCopy()
    {
        int n = Math.Min(falling.Length, pooledObjects.Count);
        for (int i = 0; i < n; i++)
        {
            var o = pooledObjects[i];
            if (o.IsAlive() && !o.ActiveSelf && falling[i] < 0f)
                return i;
        }
        return -1;
    }

    private void Recycle(SceneObject copy)
    {
        if (!copy.IsAlive())
            return;
        var topping = copy.GetComponent<Topping>();
        if (topping != null && topping.GetWasCatched())
            return;
        copy.SetActive(false);
    }
}
