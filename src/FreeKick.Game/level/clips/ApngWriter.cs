using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace FreeKick.Game;

/// <summary>
/// Writes frames of one size as an animated PNG, with the .NET library's own compression. The whole clip shares one
/// palette of 255 colours chosen from its frames (median cut over a 15-bit histogram); every frame after the first
/// keeps only the rectangle that changed, with the pixels that stayed as they were left see-through (palette entry
/// 255), so a clip of a moving camera stays a few megabytes. A viewer that shows no animation shows the first frame.
/// </summary>
public static class ApngWriter
{
    const int Transparent = 255;

    /// <summary>Writes <paramref name="frames"/> (RGBA, rows from the top, <paramref name="width"/> x
    /// <paramref name="height"/> each) to <paramref name="output"/>, each shown for 1/<paramref name="fps"/> s,
    /// looping. <paramref name="progress"/> hears the share done, 0 to 1.</summary>
    public static void Write(Stream output, IReadOnlyList<byte[]> frames, int width, int height, int fps, Action<float>? progress = null)
    {
        if (frames.Count == 0) throw new ArgumentException("a clip needs at least one frame", nameof(frames));
        if (width <= 0 || height <= 0) throw new ArgumentException($"a clip of {width}x{height} pixels");
        foreach (var f in frames)
            if (f.Length != width * height * 4) throw new ArgumentException("every frame must be width x height RGBA pixels");

        var (palette, lookup) = Palette(frames, width * height);
        progress?.Invoke(0.1f);

        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; ihdr[9] = 3;   // 8-bit palette indices
        Chunk(output, "IHDR", ihdr);
        var acTL = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(acTL, frames.Count);
        Chunk(output, "acTL", acTL);   // plays: 0, for ever
        Chunk(output, "PLTE", palette);
        var trns = new byte[256];
        Array.Fill(trns, (byte)255);
        trns[Transparent] = 0;
        Chunk(output, "tRNS", trns);

        int sequence = 0;
        var previous = new byte[width * height];
        var current = new byte[width * height];
        for (int i = 0; i < frames.Count; i++)
        {
            Index(frames[i], lookup, current);
            int x0 = 0, y0 = 0, x1 = width - 1, y1 = height - 1;
            if (i > 0 && !Changed(previous, current, width, height, out x0, out y0, out x1, out y1))
            {
                // nothing moved: one pixel stays as it was
                x0 = x1 = y0 = y1 = 0;
            }
            int w = x1 - x0 + 1, h = y1 - y0 + 1;
            var rows = new byte[(w + 1) * h];
            for (int y = 0; y < h; y++)
            {
                int src = (y0 + y) * width + x0, dst = y * (w + 1) + 1;
                for (int x = 0; x < w; x++)
                {
                    byte c = current[src + x];
                    rows[dst + x] = i > 0 && previous[src + x] == c ? (byte)Transparent : c;
                }
            }
            var fcTL = new byte[26];
            BinaryPrimitives.WriteInt32BigEndian(fcTL, sequence++);
            BinaryPrimitives.WriteInt32BigEndian(fcTL.AsSpan(4), w);
            BinaryPrimitives.WriteInt32BigEndian(fcTL.AsSpan(8), h);
            BinaryPrimitives.WriteInt32BigEndian(fcTL.AsSpan(12), x0);
            BinaryPrimitives.WriteInt32BigEndian(fcTL.AsSpan(16), y0);
            BinaryPrimitives.WriteInt16BigEndian(fcTL.AsSpan(20), 1);
            BinaryPrimitives.WriteInt16BigEndian(fcTL.AsSpan(22), (short)fps);
            fcTL[24] = 0;                      // leave the frame as it is
            fcTL[25] = (byte)(i == 0 ? 0 : 1); // the first frame replaces, the others go over
            Chunk(output, "fcTL", fcTL);
            byte[] packed = Deflate(rows);
            if (i == 0) Chunk(output, "IDAT", packed);
            else
            {
                var fdAT = new byte[packed.Length + 4];
                BinaryPrimitives.WriteInt32BigEndian(fdAT, sequence++);
                packed.CopyTo(fdAT, 4);
                Chunk(output, "fdAT", fdAT);
            }
            (previous, current) = (current, previous);
            progress?.Invoke(0.1f + 0.9f * (i + 1) / frames.Count);
        }
        Chunk(output, "IEND", []);
    }

    static bool Changed(byte[] a, byte[] b, int width, int height, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = width; y0 = height; x1 = -1; y1 = -1;
        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            var ra = a.AsSpan(row, width);
            var rb = b.AsSpan(row, width);
            int first = ra.CommonPrefixLength(rb);
            if (first == width) continue;
            int last = width - 1;
            while (ra[last] == rb[last]) last--;
            if (y < y0) y0 = y;
            y1 = y;
            if (first < x0) x0 = first;
            if (last > x1) x1 = last;
        }
        return x1 >= 0;
    }

    static void Index(byte[] rgba, byte[] lookup, byte[] into)
    {
        for (int p = 0, i = 0; p < into.Length; p++, i += 4)
            into[p] = lookup[(rgba[i] >> 3) << 10 | (rgba[i + 1] >> 3) << 5 | rgba[i + 2] >> 3];
    }

    static byte[] Deflate(byte[] data)
    {
        using var ms = new MemoryStream(data.Length / 4 + 64);
        using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(data);
        return ms.ToArray();
    }

    /// <summary>The clip's palette (RGB triples) and, for each 15-bit colour, its nearest palette entry.</summary>
    static (byte[] palette, byte[] lookup) Palette(IReadOnlyList<byte[]> frames, int pixels)
    {
        var histogram = new int[32768];
        // every other pixel of every frame is plenty to choose colours from
        foreach (var f in frames)
            for (int i = 0; i < pixels * 4; i += 8)
                histogram[(f[i] >> 3) << 10 | (f[i + 1] >> 3) << 5 | f[i + 2] >> 3]++;
        var colours = new List<int>();
        for (int c = 0; c < histogram.Length; c++) if (histogram[c] > 0) colours.Add(c);
        var boxes = new List<List<int>> { colours };
        while (boxes.Count < Transparent)
        {
            // split the box with the widest channel at its median, weighted by how often its colours occur
            int best = -1, bestRange = 0, bestChannel = 0;
            for (int b = 0; b < boxes.Count; b++)
            {
                if (boxes[b].Count < 2) continue;
                for (int ch = 0; ch < 3; ch++)
                {
                    int lo = 31, hi = 0;
                    foreach (int c in boxes[b]) { int v = Channel(c, ch); if (v < lo) lo = v; if (v > hi) hi = v; }
                    if (hi - lo > bestRange) { bestRange = hi - lo; best = b; bestChannel = ch; }
                }
            }
            if (best < 0) break;
            var box = boxes[best];
            int chosen = bestChannel;
            box.Sort((p, q) => Channel(p, chosen).CompareTo(Channel(q, chosen)));
            long total = 0;
            foreach (int c in box) total += histogram[c];
            long half = 0;
            int cut = 1;
            for (; cut < box.Count - 1; cut++)
            {
                half += histogram[box[cut - 1]];
                if (half * 2 >= total) break;
            }
            boxes[best] = box.GetRange(0, cut);
            boxes.Add(box.GetRange(cut, box.Count - cut));
        }
        var palette = new byte[256 * 3];
        var centres = new (int r, int g, int b)[boxes.Count];
        for (int b = 0; b < boxes.Count; b++)
        {
            long r = 0, g = 0, bl = 0, n = 0;
            foreach (int c in boxes[b]) { long k = histogram[c]; r += k * Channel(c, 0); g += k * Channel(c, 1); bl += k * Channel(c, 2); n += k; }
            n = Math.Max(1, n);
            centres[b] = ((int)(r / n), (int)(g / n), (int)(bl / n));
            palette[3 * b] = Expand(centres[b].r);
            palette[3 * b + 1] = Expand(centres[b].g);
            palette[3 * b + 2] = Expand(centres[b].b);
        }
        var lookup = new byte[32768];
        for (int c = 0; c < lookup.Length; c++)
        {
            int r = Channel(c, 0), g = Channel(c, 1), bl = Channel(c, 2), bestAt = 0, bestD = int.MaxValue;
            for (int b = 0; b < centres.Length; b++)
            {
                int dr = r - centres[b].r, dg = g - centres[b].g, db = bl - centres[b].b;
                int d = 3 * dr * dr + 4 * dg * dg + 2 * db * db;
                if (d < bestD) { bestD = d; bestAt = b; }
            }
            lookup[c] = (byte)bestAt;
        }
        // all 256 entries, so that the see-through one has its place
        return (palette, lookup);
    }

    static int Channel(int c, int ch) => ch switch { 0 => c >> 10, 1 => (c >> 5) & 31, _ => c & 31 };
    static byte Expand(int v5) => (byte)(v5 << 3 | v5 >> 2);

    static readonly uint[] Crc = MakeCrc();

    static uint[] MakeCrc()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head[4..]);
        s.Write(head);
        s.Write(data);
        uint c = 0xFFFFFFFFu;
        foreach (byte b in head[4..]) c = Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        foreach (byte b in data) c = Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, c ^ 0xFFFFFFFFu);
        s.Write(crc);
    }
}
