using Raylib_cs;
using RlRaylib = Raylib_cs.Raylib;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// GPU copies of paint textures: made on first draw, brought up to date at most once per frame by uploading only
/// the rows painted since (the CPU copy is the truth), freed when nobody drew them for a while.
/// </summary>
internal sealed unsafe class PaintTextureCache : IDisposable
{
    private const int EvictAfterFrames = 180;
    private readonly Dictionary<PaintTexture, Entry> entries = new();
    private readonly List<PaintTexture> stale = new();
    private Texture2D bare;
    private long frame;

    /// <summary>Paint uploads this frame (one per texture at most), for the statistics.</summary>
    public int UploadsThisFrame { get; private set; }

    public void BeginFrame()
    {
        frame++;
        UploadsThisFrame = 0;
        if (frame % 60 == 0)
            Evict();
    }

    /// <summary>The texture to draw a renderer's paint with: its own, or a clear one for a surface without paint.</summary>
    public Texture2D Get(PaintTexture? paint)
    {
        if (paint == null)
            return Bare();
        if (!entries.TryGetValue(paint, out var e))
        {
            e = new Entry { Texture = Create(paint) };
            entries[paint] = e;
            paint.TakeDirtyRows(out _, out _);
            UploadsThisFrame++;
            e.Version = paint.Version;
        }
        e.LastUsedFrame = frame;
        // Drawn twice in a frame (a faded pass): the second draw shows what the first uploaded.
        if (e.Version != paint.Version && e.UploadedFrame != frame)
        {
            paint.TakeDirtyRows(out int first, out int count);
            if (count > 0)
            {
                fixed (byte* rows = paint.Texels)
                    RlRaylib.UpdateTextureRec(e.Texture, new Rectangle(0, first, paint.Width, count), rows + (long)first * paint.Width * 4);
                UploadsThisFrame++;
            }
            e.Version = paint.Version;
            e.UploadedFrame = frame;
        }
        return e.Texture;
    }

    private static Texture2D Create(PaintTexture paint) =>
        RgbaTexture.Load(paint.Texels, paint.Width, paint.Height, 1, TextureFilter.Bilinear);

    private Texture2D Bare()
    {
        if (bare.Id != 0)
            return bare;
        Span<byte> clear = stackalloc byte[4];
        clear.Clear();
        bare = RgbaTexture.Load(clear, 1, 1, 1, TextureFilter.Point);
        return bare;
    }

    private void Evict()
    {
        stale.Clear();
        foreach (var (paint, e) in entries)
            if (frame - e.LastUsedFrame > EvictAfterFrames)
                stale.Add(paint);
        foreach (var paint in stale)
        {
            RlRaylib.UnloadTexture(entries[paint].Texture);
            entries.Remove(paint);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            RlRaylib.UnloadTexture(e.Texture);
        entries.Clear();
        if (bare.Id != 0)
            RlRaylib.UnloadTexture(bare);
        bare = default;
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version = -1;
        public long LastUsedFrame;
        public long UploadedFrame = -1;
    }
}
