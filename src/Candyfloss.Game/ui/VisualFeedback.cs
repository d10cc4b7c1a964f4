using System.Numerics;
using System.Runtime.CompilerServices;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// Emojis that accompany the cotton's contacts: one time in two, a stinky cloud releases a face beside the cotton
/// that fades in, drifts away and fades out. The faces come from the pool when the template is poolable.
/// </summary>
public sealed class VisualFeedback : SceneSingleton<VisualFeedback>
{
    private static readonly ConditionalWeakTable<Runtime, StrongBox<int>> ReleasedByRun = new();

    /// <summary>One emoji: a sprite renderer (on the object or a child).</summary>
    public SceneObject? emojiPrefab;

    /// <summary>Emojis are released at all.</summary>
    public bool useEmojis = true;

    /// <summary>Sprite names for a good action.</summary>
    public List<string> goodEmoji = new();

    /// <summary>Sprite names for a bad action.</summary>
    public List<string> badEmoji = new();

    /// <summary>Anchor near the cotton; parent of the released emojis.</summary>
    public Transform? emojiSpawnPosition;

    /// <summary>Seconds an emoji takes to become opaque.</summary>
    public float timeToFadeIn = 0.2f;

    /// <summary>Seconds an emoji takes to vanish.</summary>
    public float timeToFadeOut = 0.4f;

    /// <summary>Seconds from release until the fade-out begins (the fade-in included).</summary>
    public float timeToStayFadedIn = 0.8f;

    /// <summary>Direction of the drift, in the emoji's own axes.</summary>
    public Vector3 driftDirection = new(0f, 1f, 0f);

    /// <summary>Drift speed: the emoji moves driftDirection × driftSpeed / 100 per fixed step.</summary>
    public float driftSpeed = 2f;

    /// <summary>Half-width of the random sideways offset of a released emoji.</summary>
    public float noiseX = 0.1f;

    private Camera? mainCam;

    /// <summary>Emojis released so far in this engine's run (every level of it).</summary>
    public static int EmojisReleased(Runtime runtime) => ReleasedByRun.TryGetValue(runtime, out var n) ? n.Value : 0;

    /// <summary>Called for each colour contact of the cotton; a bad one releases an emoji one time in two.</summary>
    public void AddVisualFeedbackToAction(bool isBad)
    {
        if (!isBad)
            return;
        if (Random.Range(0, 2) == 0 && useEmojis)
            ReleaseEmoji(isBad);
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        mainCam = Camera.MainOf(Scene);
        Counter();
        // One copy made and put in place while the level loads, so the first stinky cloud builds nothing mid-run.
        if (useEmojis && emojiPrefab.IsAlive() && emojiSpawnPosition.IsAlive() && emojiPrefab.GetComponent<PoolItem>() is { } poolable
            && Pool.Spawn(poolable, Vector3.Zero, Quaternion.Identity) is { } warm)
        {
            warm.Transform.SetParent(emojiSpawnPosition, keepWorld: true);
            Pool.Despawn(warm);
        }
    }

    private StrongBox<int> Counter() => ReleasedByRun.GetValue(Runtime, static _ => new StrongBox<int>());

    private void ReleaseEmoji(bool isBad)
    {
        if (!emojiPrefab.IsAlive() || !emojiSpawnPosition.IsAlive())
            return;
        float s = LayerController.Instance?.GetScale().X ?? 0.2f;
        float n = Random.Range(-noiseX, noiseX);
        var position = emojiSpawnPosition.Position + new Vector3((s - 0.2f) / 3f + n, 0f, 0f);
        var rotation = mainCam.IsAlive() ? mainCam.Transform.Rotation : Quaternion.Identity;
        var emoji = Pool.Take(Scene, emojiPrefab, position, rotation);
        emoji.Transform.SetParent(emojiSpawnPosition, keepWorld: true);
        emoji.Transform.Position = position;
        emoji.Transform.Rotation = rotation;
        // Scaled from the template's own size each time: a pooled copy comes back already scaled.
        float zoom = mainCam.IsAlive() ? mainCam.fieldOfView / 60f : 1f;
        emoji.Transform.LocalScale = emojiPrefab.Transform.LocalScale * zoom;
        var flight = emoji.GetComponent<EmojiFlight>() ?? emoji.AddComponent<EmojiFlight>();
        var sprite = flight.Face;
        var pictures = isBad ? badEmoji : goodEmoji;
        if (sprite != null && pictures.Count > 0)
            sprite.sprite = pictures[Random.Range(0, pictures.Count)];
        Counter().Value++;
        if (sprite != null)
            flight.Launch(sprite, timeToFadeIn, timeToStayFadedIn, timeToFadeOut, driftDirection * (driftSpeed / 100f));
        else
            Pool.Release(emoji, timeToStayFadedIn + timeToFadeOut + 1f);
    }
}
