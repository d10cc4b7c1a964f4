using System.Numerics;
using Raylib_cs;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Textured quads straight into raylib's batch (consecutive quads of one texture share a draw call). Corners go
/// top left, bottom left, bottom right, top right; callers switch face culling off around screen-space drawing.
/// </summary>
internal static class Quads
{
    /// <summary>A screen-space quad; uv is (u0, v0, u1, v1) for the top-left and bottom-right corners.</summary>
    public static void Draw(uint texture, Vector2 min, Vector2 max, Vector4 uv, Raylib_cs.Color color) =>
        Draw(texture, min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y), uv, color);

    /// <summary>A screen-space quad with free corners (a projected glyph).</summary>
    public static void Draw(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector4 uv, Raylib_cs.Color color) =>
        Quad(texture, tl, bl, br, tr, new Vector2(uv.X, uv.Y), new Vector2(uv.X, uv.W), new Vector2(uv.Z, uv.W), new Vector2(uv.Z, uv.Y), color);

    /// <summary>A screen-space quad with free corners and texture coordinates (a piece of a radial fill).</summary>
    public static void Quad(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Raylib_cs.Color color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uvA.X, uvA.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uvB.X, uvB.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(uvD.X, uvD.Y);
        Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A world-space quad (corners in raylib space), drawn inside the 3D pass so the scene's depth hides it.</summary>
    public static void Draw(uint texture, Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, Vector4 uv, Raylib_cs.Color color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Flushes the batch for see-through world quads (particles, world text): depth is tested but not written, so
    /// they hide behind the scene without cutting holes in each other, and both windings show.
    /// </summary>
    public static void BeginWorldSpace()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Flushes the batch and restores depth writes and face culling.</summary>
    public static void EndWorldSpace()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Flushes the batch and turns face culling off for screen-space drawing in any winding.</summary>
    public static void BeginScreenSpace()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Flushes the batch and restores face culling.</summary>
    public static void EndScreenSpace()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
