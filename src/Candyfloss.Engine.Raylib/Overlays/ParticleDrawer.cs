using System.Numerics;
using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Draws every particle system as soft round billboards facing the camera: alpha blended, tested against the
/// scene's depth but not writing it, farthest first, and skipped when outside the view. Allocates nothing per
/// frame once its buffers have grown. Makes its texture on first use; dispose before closing the window.
/// </summary>
public sealed class ParticleDrawer : IOverlayDrawer, IDisposable
{
    /// <summary>Side of the generated soft-disc texture in pixels.</summary>
    public const int TextureSize = 64;

    private float[] keys = new float[256];
    private Billboard[] items = new Billboard[256];
    private Texture2D texture;
    private bool hasTexture;

    /// <summary>Particles drawn in the last frame.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>Particles skipped in the last frame as outside the view.</summary>
    public int LastCulled { get; private set; }

    /// <summary>Collects the visible particles of every system, sorts them and draws them.</summary>
    public void Draw3D(Scene scene, in ViewInfo view)
    {
        LastDrawn = LastCulled = 0;
        var systems = scene.Widgets.ParticleSystems;
        int n = 0;
        float tanY = view.TanHalfFov, tanX = tanY * view.Aspect;
        // Distance past a side plane, measured along the view's x or y: the radius grows by 1 / cos of the half angle.
        float growX = MathF.Sqrt(1f + tanX * tanX), growY = MathF.Sqrt(1f + tanY * tanY);
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.IsActiveAndEnabled || ps.particleCount == 0 || ps.SceneObject.Scene != scene)
                continue;
            var particles = ps.GetParticles();
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float half = p.Size * 0.5f;
                if (half <= 0f || p.Color.a <= 0f)
                    continue;
                var v = view.WorldToView(p.Position);
                // Outside the view volume by more than the billboard's radius.
                if (v.Z < view.Near - half || v.Z > view.Far + half
                    || MathF.Abs(v.X) - v.Z * tanX > half * growX || MathF.Abs(v.Y) - v.Z * tanY > half * growY)
                {
                    LastCulled++;
                    continue;
                }
                if (n == keys.Length)
                {
                    Array.Resize(ref keys, n * 2);
                    Array.Resize(ref items, n * 2);
                }
                keys[n] = -v.Z;
                items[n++] = new Billboard(RaylibConvert.ToRaylib(p.Position), half, RaylibConvert.ToRaylib(p.Color));
            }
        }
        if (n == 0)
            return;
        // Float keys with a struct payload sort without a comparer object.
        Array.Sort(keys, items, 0, n);
        EnsureTexture();
        var right = RaylibConvert.ToRaylib(view.Right);
        var up = RaylibConvert.ToRaylib(view.Up);
        Quads.BeginWorldSpace();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < n; i++)
        {
            ref readonly var b = ref items[i];
            var r = right * b.Half;
            var u = up * b.Half;
            Rlgl.Color4ub(b.Color.R, b.Color.G, b.Color.B, b.Color.A);
            Vertex(b.Position - r + u, 0f, 0f);
            Vertex(b.Position - r - u, 0f, 1f);
            Vertex(b.Position + r - u, 1f, 1f);
            Vertex(b.Position + r + u, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Quads.EndWorldSpace();
        LastDrawn = n;
    }

    /// <summary>Nothing to draw over the screen.</summary>
    public void Draw2D(Scene scene, Vector2 screenSize)
    {
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private unsafe void EnsureTexture()
    {
        if (hasTexture)
            return;
        var pixels = new byte[TextureSize * TextureSize * 4];
        for (int y = 0; y < TextureSize; y++)
            for (int x = 0; x < TextureSize; x++)
            {
                float dx = (x + 0.5f) / TextureSize * 2f - 1f, dy = (y + 0.5f) / TextureSize * 2f - 1f;
                float t = Math.Clamp(1f - (dx * dx + dy * dy), 0f, 1f);
                // White everywhere so the tint alone colours it; opacity falls off smoothly to the rim.
                int i = (y * TextureSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(255f * t * t);
            }
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = TextureSize, Height = TextureSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RlRaylib.LoadTextureFromImage(image);
        }
        RlRaylib.GenTextureMipmaps(ref texture);
        RlRaylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        hasTexture = true;
    }

    /// <summary>Frees the texture; it is made again on next use.</summary>
    public void Dispose()
    {
        if (hasTexture)
            RlRaylib.UnloadTexture(texture);
        hasTexture = false;
    }

    private readonly record struct Billboard(Vector3 Position, float Half, Raylib_cs.Color Color);
}
