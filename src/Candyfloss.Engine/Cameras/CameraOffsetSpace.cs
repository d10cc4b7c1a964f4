namespace Candyfloss.Engine;

/// <summary>The space a virtual camera's follow offset is given in.</summary>
public enum CameraOffsetSpace
{
    /// <summary>World axes: the camera keeps its direction whatever the target turns.</summary>
    World,

    /// <summary>The target's axes: the camera turns with the target.</summary>
    Target,
}
