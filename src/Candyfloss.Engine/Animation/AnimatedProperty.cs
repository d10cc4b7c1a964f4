namespace Candyfloss.Engine;

/// <summary>What an animation curve drives on its target.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (3 numbers).</summary>
    LocalPosition,

    /// <summary>Local rotation as Euler angles in degrees (3 numbers).</summary>
    LocalRotation,

    /// <summary>Local scale (3 numbers).</summary>
    LocalScale,

    /// <summary>A float property of the target's renderer material (1 number).</summary>
    MaterialFloat,

    /// <summary>A colour property of the target's renderer material (3 or 4 numbers).</summary>
    MaterialColor,
}
