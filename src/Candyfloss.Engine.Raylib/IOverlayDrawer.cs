using System.Numerics;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Draws something the scene pass does not: particles and world text in 3D, the user interface in 2D. Draw in
/// raylib's space through <see cref="RaylibConvert"/>; do not allocate per call.
/// </summary>
public interface IOverlayDrawer
{
    /// <summary>Runs inside the 3D pass, after the scene's meshes (depth test on).</summary>
    void Draw3D(Scene scene, in ViewInfo view);

    /// <summary>Runs after the 3D pass, in screen pixels (origin top left), over the scene.</summary>
    void Draw2D(Scene scene, Vector2 screenSize);

    /// <summary>
    /// Runs once inside a 3D pass whose picture is cleared afterwards (while the first scene loads, or before a
    /// frame): makes textures and draws once with each state the drawer uses, so the driver's first-use work happens
    /// before play instead of in its first frames.
    /// </summary>
    void Warm(in ViewInfo view)
    {
    }
}
