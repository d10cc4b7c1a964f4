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

    private readonly BillboardBatch batch = new();
    private Texture2D texture;
    private bool hasTexture;

    /// <summary>Particles drawn in the last frame.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>Particles skipped in the last frame as outside the view.</summary>
    public int LastCulled { get; private set; }

    /// <summary>Collects the visible particles of every system, sorts them and draws them.</summary>
    public void Draw3D(Scene scene, in ViewInfo view)
    {
        batch.Begin(view);
        var systems = scene.Widgets.ParticleSystems;
        // Reduced motion draws every other particle by birth; the simulation (and so the run) stays the same.
        bool thinned = scene.Runtime.Settings.ReducedMotion;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.IsActiveAndEnabled || ps.particleCount == 0 || ps.SceneObject.Scene != scene)
                continue;
            var particles = ps.GetParticles(thinned);
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float half = p.Size * 0.5f;
                if (half > 0f && p.Color.a > 0f)
                    batch.Add(view, p.Position, half, RaylibConvert.ToRaylib(p.Color));
            }
        }
        LastDrawn = batch.Count;
        LastCulled = batch.Culled;
        if (batch.Count == 0)
            return;
        batch.Sort();
        EnsureTexture();
        batch.Draw(view, texture.Id);
    }

    /// <summary>Nothing to draw over the screen.</summary>
    public void Draw2D(Scene scene, Vector2 screenSize)
    {
    }

    /// <summary>Makes the texture and draws one particle in front of the camera (the frame is cleared after).</summary>
    public void Warm(in ViewInfo view)
    {
        EnsureTexture();
        batch.Begin(view);
        batch.Add(view, view.Position + view.Forward * (view.Near + 1f), 0.05f, Raylib_cs.Color.White);
        batch.Draw(view, texture.Id);
        batch.Begin(view);
    }

    private void EnsureTexture()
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
        texture = BillboardBatch.TextureFrom(pixels, TextureSize);
        hasTexture = true;
    }

    /// <summary>Frees the texture; it is made again on next use.</summary>
    public void Dispose()
    {
        if (hasTexture)
            RlRaylib.UnloadTexture(texture);
        hasTexture = false;
    }
}
