namespace Candyfloss.Engine;

/// <summary>The publisher SDK: a ready callback after initialising, and level notifications.</summary>
public interface IPublisherSdk
{
    /// <summary>Registers a listener called (on the main thread, on a later frame) once the SDK is ready.</summary>
    void RegisterReadyListener(Action onReady);

    /// <summary>Forgets a listener (its owner is going away); it is not called after this. Unknown ones are ignored.</summary>
    void RemoveReadyListener(Action onReady);

    /// <summary>Starts initialising; ready listeners are called on a later frame.</summary>
    void Initialize();

    /// <summary>Reports that a level (by its shown number) started.</summary>
    void NotifyLevelStarted(int levelNumber);

    /// <summary>Reports that a level was completed.</summary>
    void NotifyLevelCompleted(int levelNumber);

    /// <summary>Reports that a level was failed.</summary>
    void NotifyLevelFailed(int levelNumber);

    /// <summary>The notifications sent so far in this run, as their log lines.</summary>
    IReadOnlyList<string> Sent { get; }
}
