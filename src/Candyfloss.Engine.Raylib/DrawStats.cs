namespace Candyfloss.Engine.Raylib;

/// <summary>
/// What the last frame drew (faded: meshes drawn see-through because they stood in front of the focus; paint
/// uploads: paint textures brought up to date, at most one upload each a frame).
/// </summary>
public readonly record struct DrawStats(int Drawn, int Culled, int Triangles, int Uploads, int Faded, int PaintUploads = 0);
