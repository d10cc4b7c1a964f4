/*
 * Turns each loop's samples into two WAV files, three PNG pictures and one printed line. Render
 * drives it all: the waveform and seam pictures read the loop itself, while the spectrogram reads
 * a stretch cut from three copies laid end to end, so that its windows run across a real joint.
 * The pictures are drawn pixel by pixel into an Rgb canvas, which clips what falls outside and
 * writes its own PNG. No state is kept between loops, and files of the same name are replaced.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Bench;

/// <summary>
/// Renders every music loop of the game into a folder as WAV, with pictures to look at (the waveform, the seam
/// drawn sample by sample, a spectrogram around the loop point; PNG) and the figures of its loop point.
/// </summary>
internal static class MusicBench
{
    private const int SeamSamples = 441;
    private const int FftSize = 1024;
    private const int Hop = 256;

    public static void Render(string folder)
    {
        var culture = CultureInfo.InvariantCulture;
        Directory.CreateDirectory(folder);
        foreach (var loop in GameMusic.All)
        {
            var clock = Stopwatch.StartNew();
            var s = loop.Samples;
            clock.Stop();
            string stem = System.IO.Path.Combine(folder, loop.Name);
            WavFile.Write(stem + ".wav", s);
            // Three turns back to back: what a player hears over two loop points.
            var thrice = new float[s.Length * 3];
            for (int i = 0; i < thrice.Length; i++)
                thrice[i] = s[i % s.Length];
            WavFile.Write(stem + "-x3.wav", thrice);
            Waveform(stem + "-wave.png", s);
            Seam(stem + "-seam.png", s);
            // Four seconds either side of the second loop point, where a click would show as a vertical line.
            int around = Math.Min(s.Length, 4 * Synth.SampleRate);
            // The slice is centred on sample 2 * s.Length. Because around is at most one loop, it
            // starts no earlier than the second copy and ends within the third.
            Spectrogram(stem + "-spectrum.png", thrice.AsSpan(2 * s.Length - around, 2 * around).ToArray());
            var f = LoopSeam.Of(s);
            Console.WriteLine(string.Create(culture,
                $"{loop.Name,-7} {loop.Seconds:F2} s rendered in {clock.Elapsed.TotalMilliseconds:F0} ms; peak {Db(f.Peak):F1} dBFS rms {Db(f.Rms):F1} dBFS; " +
                $"seam jump {f.Jump:F5} (median step {f.MedianStep:F5}, p99 {f.P99Step:F5}, max {f.MaxStep:F5}); seam curvature {f.SeamCurve:F5} (p99 {f.P99Curve:F5}); " +
                $"rms of the last 50 ms {Db(f.EndRms):F1} dB, of the first {Db(f.StartRms):F1} dB"));
        }
    }

    /// <summary>
    /// Amplitude to decibels. The floor of 1e-9 makes silence read -180 dB instead of minus
    /// infinity.
    /// </summary>
    private static double Db(double x) => 20 * Math.Log10(Math.Max(x, 1e-9));

    private static void Waveform(string path, float[] s)
    {
        const int w = 1600, h = 300;
        var img = new Rgb(w, h, 250, 246, 250);
        for (int x = 0; x < w; x++)
        {
            // Column x covers samples a up to but not including b, and b is the next column's a,
            // so no sample is skipped. The product is taken as long because an int would overflow
            // past about 1.3 million samples.
            int a = (int)((long)s.Length * x / w), b = (int)((long)s.Length * (x + 1) / w);
            // Starting both at zero ties each bar to the centre line, even where a short loop
            // leaves a column without samples.
            float lo = 0f, hi = 0f;
            for (int i = a; i < b; i++)
            {
                lo = MathF.Min(lo, s[i]);
                hi = MathF.Max(hi, s[i]);
            }
            img.Column(x, Y(hi, h), Y(lo, h), 190, 90, 150);
        }
        // Drawn after the bars, or they would cover it.
        img.Row(h / 2, 120, 120, 120);
        img.Save(path);
    }

    // The last and first 20 ms joined, as the player hears them at the loop point, with the seam marked.
    private static void Seam(string path, float[] s)
    {
        const int w = 1600, h = 400;
        var img = new Rgb(w, h, 250, 246, 250);
        int n = 2 * SeamSamples;
        // The tiny starting peak keeps the division below from being 0 / 0 on a silent seam.
        float peak = 1e-6f;
        for (int k = 0; k < n; k++)
            peak = MathF.Max(peak, MathF.Abs(At(s, k - SeamSamples)));
        img.Line(w / 2, 0, w / 2, h - 1, 80, 160, 220);
        for (int k = 1; k < n; k++)
        {
            // k = 441 is the loop's first sample and lands on x = 441 * 1600 / 882 = 800, exactly
            // on the marker.
            int x0 = (k - 1) * w / n, x1 = k * w / n;
            img.Line(x0, Y(At(s, k - 1 - SeamSamples) / peak * 0.9f, h), x1, Y(At(s, k - SeamSamples) / peak * 0.9f, h), 150, 40, 110);
        }
        img.Save(path);
    }

    /// <summary>
    /// Reads the loop as if it were endless. C#'s remainder keeps the sign, so the length is added
    /// before the second one: -1 gives the last sample.
    /// </summary>
    private static float At(float[] s, int i) => s[((i % s.Length) + s.Length) % s.Length];

    /// <summary>
    /// One column per window of FftSize samples, each starting Hop after the one before; s needs at
    /// least FftSize + Hop samples to give a single column.
    /// </summary>
    private static void Spectrogram(string path, float[] s)
    {
        int frames = (s.Length - FftSize) / Hop;
        // The input is real, so the upper half of the transform mirrors the lower and is left out.
        const int bins = FftSize / 2;
        var img = new Rgb(frames, bins, 0, 0, 0);
        var buffer = new Complex[FftSize];
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < FftSize; i++)
            {
                // The Hann window fades both ends of the block to zero; a hard cut would smear
                // energy over all the bins.
                double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (FftSize - 1));
                buffer[i] = new Complex(s[f * Hop + i] * hann, 0);
            }
            Fft(buffer);
            for (int k = 0; k < bins; k++)
            {
                // A full-scale sine under a Hann window peaks near FftSize / 4, so dividing by
                // that puts it at about 0 dB.
                double db = 20 * Math.Log10(buffer[k].Magnitude / (FftSize / 4.0) + 1e-9);
                // Maps -90 dB to 0 and -10 dB to 1; for example -50 dB gives 0.5.
                double v = Math.Clamp((db + 90) / 80, 0, 1);
                // Low frequencies go to the bottom row. Red is full from v = 0.625 (-40 dB), while
                // green rises late and blue early.
                img.Set(f, bins - 1 - k, (int)(255 * Math.Min(1, v * 1.6)), (int)(255 * v * v), (int)(255 * Math.Sqrt(v) * 0.8));
            }
        }
        // The loop point, marked above and below the picture's middle.
        for (int y = 0; y < 12; y++)
        {
            // Column frames / 2 is the one whose window is centred on the joint, within a column's
            // rounding.
            img.Set(frames / 2, y, 80, 200, 255);
            img.Set(frames / 2, bins - 1 - y, 80, 200, 255);
        }
        img.Save(path);
    }

    /// <summary>
    /// In-place forward transform, radix 2 and unscaled. The length must be a power of two.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Puts the elements in bit-reversed order, which the passes below rely on. j counts up
        // with its bits mirrored: for n = 8 it runs 4, 2, 6, 1 and so on. Swapping only when i < j
        // keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
                (a[i], a[j]) = (a[j], a[i]);
        }
        // Each pass joins neighbouring transforms of len / 2 into one of len; u walks round the
        // unit circle in steps of w and restarts at 1 for each block.
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var u = Complex.One;
                for (int k = 0; k < len / 2; k++, u *= w)
                {
                    var x = a[i + k];
                    var y = a[i + k + len / 2] * u;
                    a[i + k] = x + y;
                    a[i + k + len / 2] = x - y;
                }
            }
        }
    }

    /// <summary>
    /// Maps 1 to the top row and -1 to the bottom; louder values are held at the edge.
    /// </summary>
    private static int Y(float v, int h) => Math.Clamp((int)((0.5f - 0.5f * v) * (h - 1)), 0, h - 1);

    private sealed class Rgb(int w, int h, byte r, byte g, byte b)
    {
        /// <summary>
        /// Three bytes a pixel, rows from the top down without padding, the layout Save writes out.
        /// </summary>
        private readonly byte[] px = Fill(w * h * 3, r, g, b);

        private static byte[] Fill(int n, byte r, byte g, byte b)
        {
            var a = new byte[n];
            for (int i = 0; i < n; i += 3)
                (a[i], a[i + 1], a[i + 2]) = (r, g, b);
            return a;
        }

        /// <summary>
        /// Points outside the picture are dropped, so the drawing methods need no clipping of their
        /// own. Colours are cast to byte and would wrap, so callers keep them within 0 to 255.
        /// </summary>
        public void Set(int x, int y, int r, int g, int b)
        {
            if (x < 0 || y < 0 || x >= w || y >= h)
                return;
            int i = (y * w + x) * 3;
            (px[i], px[i + 1], px[i + 2]) = ((byte)r, (byte)g, (byte)b);
        }

        public void Column(int x, int y0, int y1, int r, int g, int b)
        {
            for (int y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
                Set(x, y, r, g, b);
        }

        public void Row(int y, int r, int g, int b)
        {
            for (int x = 0; x < w; x++)
                Set(x, y, r, g, b);
        }

        public void Line(int x0, int y0, int x1, int y1, int r, int g, int b)
        {
            // One step more than the longer side moves less than a pixel at a time, leaving no
            // gaps, and keeps the divisor above zero when both ends coincide.
            int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0)) + 1;
            for (int i = 0; i <= steps; i++)
                Set(x0 + (x1 - x0) * i / steps, y0 + (y1 - y0) * i / steps, r, g, b);
        }

        // A plain PNG: one IDAT of rows filtered with "none", deflated by the runtime's zlib.
        public void Save(string path)
        {
            var raw = new MemoryStream();
            // The zlib stream must be closed before raw is read, since closing it writes out the
            // last of the data.
            using (var z = new System.IO.Compression.ZLibStream(raw, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
                for (int y = 0; y < h; y++)
                {
                    z.WriteByte(0);
                    z.Write(px, y * w * 3, w * 3);
                }
            using var f = File.Create(path);
            f.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
            var head = new byte[13];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, w);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(4), h);
            // Eight bits a channel, colour type 2 (RGB). The three bytes left at zero mean
            // deflate, the standard filter set and no interlacing.
            head[8] = 8;
            head[9] = 2;
            Chunk(f, "IHDR", head);
            Chunk(f, "IDAT", raw.ToArray());
            Chunk(f, "IEND", []);
        }

        /// <summary>
        /// Writes length, type, data and checksum, numbers big-endian. The length counts the data
        /// alone, but the checksum covers the type as well, hence the joined array.
        /// </summary>
        private static void Chunk(Stream f, string type, byte[] data)
        {
            var word = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
            f.Write(word);
            var typed = new byte[4 + data.Length];
            System.Text.Encoding.ASCII.GetBytes(type, typed);
            data.CopyTo(typed, 4);
            f.Write(typed);
            // The CRC-32 that PNG asks for, bit by bit: it starts at all ones and is inverted when
            // written.
            uint crc = 0xFFFFFFFFu;
            foreach (byte b in typed)
            {
                crc ^= b;
                for (int k = 0; k < 8; k++)
                    crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(word, ~crc);
            f.Write(word);
        }
    }
}
