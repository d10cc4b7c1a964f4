using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Draws every fluid solver's particles as glossy syrup: each particle is a shaded ball sprite drawn a little
/// larger than the particle, so neighbours run together into one surface, with a white gloss spot over it. Two
/// camera-facing quads a particle (four triangles), sorted farthest first, tested against the scene's depth.
/// Allocates nothing per frame once its buffers have grown; dispose before closing the window.
/// </summary>
public sealed class FluidDrawer : IOverlayDrawer, IDisposable
{
    /// <summary>Side of the generated textures in pixels.</summary>
    public const int TextureSize = 64;

    // Sprites overlap their neighbours by this much of a radius, so a stream reads as one rope of syrup.
    private const float Swell = 1.45f;
    private readonly BillboardBatch batch = new();
    private Texture2D body;
    private Texture2D gloss;
    private bool hasTextures;

    /// <summary>Particles drawn in the last frame.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>Collects the visible particles of every solver, sorts them and draws body then gloss.</summary>
    public void Draw3D(Scene scene, in ViewInfo view)
    {
        batch.Begin(view);
        var solvers = scene.Widgets.FluidSolvers;
        for (int s = 0; s < solvers.Count; s++)
        {
            var solver = solvers[s];
            if (!solver.IsActiveAndEnabled || solver.particleCount == 0 || solver.SceneObject.Scene != scene)
                continue;
            var particles = solver.GetParticles();
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Radius > 0f && p.Color.a > 0f)
                    batch.Add(view, p.Position, p.Radius * Swell, RaylibConvert.ToRaylib(p.Color));
            }
        }
        LastDrawn = batch.Count;
        if (batch.Count == 0)
            return;
        batch.Sort();
        EnsureTextures();
        batch.Draw(view, body.Id);
        batch.Draw(view, gloss.Id, 1f, new Raylib_cs.Color(255, 255, 255, 255));
    }

    /// <summary>Nothing to draw over the screen.</summary>
    public void Draw2D(Scene scene, System.Numerics.Vector2 screenSize)
    {
    }

    /// <summary>Makes the textures and draws one drop in front of the camera (the frame is cleared after).</summary>
    public void Warm(in ViewInfo view)
    {
        EnsureTextures();
        batch.Begin(view);
        batch.Add(view, view.Position + view.Forward * (view.Near + 1f), 0.05f, Raylib_cs.Color.White);
        batch.Draw(view, body.Id);
        batch.Draw(view, gloss.Id, 1f, new Raylib_cs.Color(255, 255, 255, 255));
        batch.Begin(view);
    }

    private void EnsureTextures()
    {
        if (hasTextures)
            return;
        var shaded = new byte[TextureSize * TextureSize * 4];
        var spot = new byte[TextureSize * TextureSize * 4];
        for (int y = 0; y < TextureSize; y++)
            for (int x = 0; x < TextureSize; x++)
            {
                float dx = (x + 0.5f) / TextureSize * 2f - 1f, dy = (y + 0.5f) / TextureSize * 2f - 1f;
                float d2 = dx * dx + dy * dy;
                int i = (y * TextureSize + x) * 4;
                // A ball lit from above and to the left: light falls off towards the lower right and the rim.
                float nz = MathF.Sqrt(MathF.Max(0f, 1f - d2));
                float light = Math.Clamp(0.35f * -dx + 0.55f * -dy + 0.75f * nz, 0f, 1f);
                float shade = 0.5f + 0.5f * light;
                byte v = (byte)MathF.Round(255f * shade);
                shaded[i] = shaded[i + 1] = shaded[i + 2] = v;
                // Nearly solid inside, a short soft rim so neighbouring balls melt together.
                shaded[i + 3] = (byte)MathF.Round(255f * Math.Clamp((1f - d2) / 0.25f, 0f, 1f));
                float sx = dx + 0.32f, sy = dy + 0.38f;
                float g = Math.Clamp(1f - (sx * sx + sy * sy) / 0.05f, 0f, 1f);
                spot[i] = spot[i + 1] = spot[i + 2] = 255;
                spot[i + 3] = (byte)MathF.Round(230f * g * g);
            }
        body = BillboardBatch.TextureFrom(shaded, TextureSize);
        gloss = BillboardBatch.TextureFrom(spot, TextureSize);
        hasTextures = true;
    }

    /// <summary>Frees the textures; they are made again on next use.</summary>
    public void Dispose()
    {
        if (hasTextures)
        {
            RlRaylib.UnloadTexture(body);
            RlRaylib.UnloadTexture(gloss);
        }
        hasTextures = false;
    }
}
