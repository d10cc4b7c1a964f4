namespace Candyfloss.Engine;

/// <summary>Answer of the advertising-tracking permission request (values as stored by the platform).</summary>
public enum TrackingStatus
{
    /// <summary>The platform has no such request.</summary>
    NotSupported = 0,
    /// <summary>The user said no.</summary>
    Denied = 1,
    /// <summary>The user allowed tracking.</summary>
    Authorized = 2,
    /// <summary>Not asked yet.</summary>
    NotDetermined = 3,
    /// <summary>Restricted by the device.</summary>
    Restricted = 4,
}

/// <summary>The advertising-tracking permission request.</summary>
public interface ITrackingPermission
{
    /// <summary>Asks; the callback receives the answer on a later frame.</summary>
    void Request(Action<TrackingStatus> onStatus);
}

/// <summary>The desktop has no tracking permission: every request answers not supported.</summary>
public sealed class DesktopTrackingPermission : ITrackingPermission
{
    /// <inheritdoc/>
    public void Request(Action<TrackingStatus> onStatus) => onStatus(TrackingStatus.NotSupported);
}
