/*
 * Walks the PNG chunks in file order and rebuilds each animation frame on one shared RGBA canvas.
 * Read gathers the size, palette, alpha table and frame region as their chunks arrive, and
 * collects compressed image bytes in a buffer. Its local function Flush inflates that buffer and
 * paints it at the stored region, so the header and palette must come before the first frame is
 * flushed. The next fcTL or the closing IEND triggers that flush, and only IEND returns a Clip.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace FreeKick.Game;

/// <summary>
/// Reads back the clips <see cref="ApngWriter"/> writes (8-bit palette frames, unfiltered rows): each frame as the
/// viewer shows it, composed over the ones before, in RGBA with rows from the top. For the tests and for looking at a
/// clip's frames one by one.
/// </summary>
public static class ApngReader
{
    public sealed record Clip(int Width, int Height, int Plays, IReadOnlyList<byte[]> Frames, IReadOnlyList<float> Seconds);

    public static Clip Read(byte[] file)
    {
        if (file.Length < 8 || file[1] != 'P' || file[2] != 'N' || file[3] != 'G') throw new InvalidDataException("not a PNG");
        int pos = 8, width = 0, height = 0, plays = 0;
        byte[] palette = [], alpha = [];
        var frames = new List<byte[]>();
        var seconds = new List<float>();
        byte[]? canvas = null;
        (int w, int h, int x, int y, bool over) region = default;
        MemoryStream? data = null;

        void Flush()
        {
            // With nothing collected there is no frame to finish, as at the first fcTL, which
            // comes before any image data.
            if (data == null || canvas == null) return;
            data.Position = 0;
            using var z = new ZLibStream(data, CompressionMode.Decompress);
            using var raw = new MemoryStream();
            z.CopyTo(raw);
            var rows = raw.ToArray();
            var (w, h, x0, y0, over) = region;
            for (int y = 0; y < h; y++)
            {
                // A row takes w + 1 bytes, its filter type first: with w = 3, row 1 starts at byte
                // 4 and its pixels at byte 5.
                if (rows[y * (w + 1)] != 0) throw new InvalidDataException("a filtered row: not a clip of this game");
                for (int x = 0; x < w; x++)
                {
                    int index = rows[y * (w + 1) + 1 + x];
                    // tRNS may list fewer entries than the palette; the rest are opaque.
                    byte a = index < alpha.Length ? alpha[index] : (byte)255;
                    // Skipping the pixel keeps what earlier frames left on the canvas.
                    if (over && a == 0) continue;
                    int d = ((y0 + y) * width + x0 + x) * 4;
                    canvas[d] = palette[3 * index]; canvas[d + 1] = palette[3 * index + 1]; canvas[d + 2] = palette[3 * index + 2]; canvas[d + 3] = a;
                }
            }
            // A copy is needed because later frames go on painting the same canvas.
            frames.Add((byte[])canvas.Clone());
            data = null;
        }

        while (pos + 8 <= file.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = Encoding.ASCII.GetString(file, pos + 4, 4);
            var body = file.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    if (body[8] != 8 || body[9] != 3) throw new InvalidDataException("not an 8-bit palette PNG");
                    canvas = new byte[width * height * 4];
                    break;
                case "acTL": plays = BinaryPrimitives.ReadInt32BigEndian(body[4..]); break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": alpha = body.ToArray(); break;
                case "fcTL":
                    // Must run before region is overwritten, since the collected data belongs to
                    // the previous frame.
                    Flush();
                    region = (BinaryPrimitives.ReadInt32BigEndian(body[4..]), BinaryPrimitives.ReadInt32BigEndian(body[8..]),
                        BinaryPrimitives.ReadInt32BigEndian(body[12..]), BinaryPrimitives.ReadInt32BigEndian(body[16..]), body[25] == 1);
                    int num = BinaryPrimitives.ReadUInt16BigEndian(body[20..]), den = BinaryPrimitives.ReadUInt16BigEndian(body[22..]);
                    // The PNG standard reads a zero denominator as 100; 1/25 gives 0.04 s.
                    seconds.Add(num / (float)(den == 0 ? 100 : den));
                    break;
                case "IDAT": (data ??= new MemoryStream()).Write(body); break;
                // The first four bytes are a sequence number, not image data.
                case "fdAT": (data ??= new MemoryStream()).Write(body[4..]); break;
                case "IEND": Flush(); return new Clip(width, height, plays, frames, seconds);
            }
            // Length, type and CRC take four bytes each around the body.
            pos += 12 + len;
        }
        throw new InvalidDataException("the file ends before its IEND");
    }
}
