using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>The advertising-tracking permission request. The first instance wins and survives scene loads.</summary>
public sealed class IDFA : Component
{
    /// <summary>Answers of the permission request.</summary>
    public enum Status
    {
        /// <summary>The platform has no such request (the desktop).</summary>
        NOT_SUPPORTED = 0,
        /// <summary>Refused.</summary>
        DENIED = 1,
        /// <summary>Allowed.</summary>
        AUTHORIZED = 2,
        /// <summary>Not asked yet.</summary>
        NOT_DETERMINED = 3,
        /// <summary>Restricted by the device.</summary>
        RESTRICTED = 4,
    }

    /// <summary>The surviving instance.</summary>
    public static IDFA? instance
    {
        get => slot.Value;
        set => slot.Value = value;
    }

    private static readonly WeakSlot<IDFA> slot = new();

    /// <summary>Callback for the answer.</summary>
    public static Action<Status>? OnIDFAStatus;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (instance.IsAlive() && instance != this)
        {
            DestroyAndStop(SceneObject);
            return;
        }
        // Only a root object can outlive its scene.
        Transform.SetParent(null);
        SceneObject.KeepAcrossReloads();
        instance = this;
    }

    /// <summary>Stores the callback and asks the platform; the desktop answers NOT_SUPPORTED.</summary>
    public static void RequestPopup(Action<Status> callback)
    {
        OnIDFAStatus = callback;
        Runtime.Current?.Services.Tracking.Request(status => OnIDFAStatus?.Invoke((Status)(int)status));
    }
}
