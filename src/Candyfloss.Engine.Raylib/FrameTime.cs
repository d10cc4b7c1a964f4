namespace Candyfloss.Engine.Raylib;

/// <summary>
/// One timed frame: wall-clock milliseconds in all and of the step, the game time at its end, processor milliseconds
/// of this thread (the driver builds its code here, while its drawing threads and a busy machine only add wall time),
/// milliseconds it spent compiling code, collections of the youngest generation, meshes and paint textures uploaded.
/// </summary>
public readonly record struct FrameTime(double Milliseconds, double StepMilliseconds, float At, double ThreadMilliseconds,
    double CompileMilliseconds, int Collections, int MeshUploads, int PaintUploads);
