/*
 * Makes the game's pictures and sounds through GameContent and saves them to one folder for
 * inspection. Main checks the folder argument, then writes each sound as its own file and gathers
 * most pictures into contact sheets built by Sheet, with Worn first wrapping kits round a body
 * shape. WritePng and WriteWav encode the formats by hand. Textures hold their bottom row first,
 * which Sheet and WritePng both allow for. The exit code is 0 on success and 2 for a bad argument
 * or unusable folder.
 */
using System.IO.Compression;
using System.Text;
using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Tools;

/// <summary>
/// Writes the game's pictures as PNG files and its sounds as WAV files into a folder, to look at and listen to:
/// <c>dotnet run --project tools/ContentDump -- DIR</c>.
/// </summary>
static class Program
{
    static int Main(string[] args)
    {
        // A leading dash is refused too, so an option such as --help prints the usage instead of
        // creating a folder of that name.
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: ContentDump DIR   (writes the game's pictures as PNG and its sounds as WAV files into DIR)");
            return 2;
        }
        string dir = Path.GetFullPath(args[0]);
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot use '{dir}': {e.Message}");
            return 2;
        }
        int files = 0;
        // Counts as it writes, so the total printed at the end stays right; the sound loop adds
        // its own files.
        void Png(string name, Texture2D tex) { WritePng(Path.Combine(dir, name), tex); files++; }

        foreach (var path in ContentPaths.Sound.All)
        {
            // Slashes become underscores to keep the output flat: a/b is written as a_b.wav.
            WriteWav(Path.Combine(dir, path.Replace('/', '_') + ".wav"), (AudioClip)GameContent.Make(path)!);
            files++;
        }

        var kits = ContentPaths.Uniform.All.Select(p => (Texture2D)GameContent.Make(p)!).ToArray();
        Png("kits.png", Sheet(kits, 8, 128));
        Png("kits_worn.png", Sheet(kits.Select(Worn).ToArray(), 16, 0));
        // Relies on the order of ContentPaths.Uniform.All: whichever kit comes first is saved
        // under this name.
        Png("kit_Brazil.png", kits[0]);
        Png("numbers.png", Sheet(ContentPaths.Numbers.All.Select(p => (Texture2D)GameContent.Make(p)!).ToArray(), 10, 0));
        Png("flags.png", Sheet(ContentPaths.Flags.All.Select(p => ((Sprite)GameContent.Make(p)!).Texture).ToArray(), 8, 0));
        foreach (var design in FlagTextures.Designs)
        {
            var flat = new Texture2D(384, 256);
            var colours = FlagTextures.Flat(design);
            // Flat's colours are copied index for index, so they must fit 384 x 256 = 98,304
            // pixels and follow the texture's row order.
            for (int i = 0; i < colours.Length; i++) flat.Pixels[i] = colours[i];
            Png($"flag_{design}.png", flat);
        }
        Png("pictures.png", Sheet(
            ContentPaths.Profile.All.Concat(ContentPaths.Icons.All).Select(p => ((Sprite)GameContent.Make(p)!).Texture).ToArray(), 7, 0));
        Console.WriteLine($"{files} files written to {dir}");
        return 0;
    }

    /// <summary>The front of a kit on an upright capsule of a player's build, lit from the front: how it reads on a wall player.</summary>
    static Texture2D Worn(Texture2D kit)
    {
        const int w = 60, h = 220;
        var tex = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float v = (y + 0.5f) / h;
                // the rounded ends take the top and bottom quarter
                float e = v > 0.75f ? (v - 0.75f) / 0.25f : v < 0.25f ? (0.25f - v) / 0.25f : 0;
                // Half-width of the body at this height, as a share of the full half-width. It is
                // 1 along the straight middle; at v = 0.875, e is 0.5 and half is about 0.87.
                float half = MathF.Sqrt(MathF.Max(0, 1 - e * e));
                // Position across the body, from -1 to 1 between its edges; the floor keeps the
                // division finite near the tips.
                float sx = ((x + 0.5f) / w * 2 - 1) / MathF.Max(half, 1e-3f);
                if (MathF.Abs(sx) >= 1) { tex.Pixels[y * w + x] = new Color32(0, 0, 0, 0); continue; }
                float theta = MathF.Asin(sx);
                // The visible half turn covers u from 0.25 to 0.75, the middle half of the kit's
                // width. At sx = 0.5, theta is 30 degrees and u about 0.58.
                float u = 0.5f + theta / (2 * MathF.PI);
                var c = kit.GetPixel((int)(u * kit.Width), (int)(v * kit.Height));
                // Ranges from 0.45 at the edges to 1 at the centre, so the scaled channels cannot
                // overflow a byte.
                float light = 0.45f + 0.55f * MathF.Cos(theta) * half;
                tex.Pixels[y * w + x] = new Color32((byte)(c.r * light), (byte)(c.g * light), (byte)(c.b * light));
            }
        return tex;
    }

    /// <summary>Pictures in a grid over a checked ground (so transparency shows), each scaled to <paramref name="cell"/> pixels (0: as is).</summary>
    static Texture2D Sheet(Texture2D[] pictures, int columns, int cell)
    {
        // With cell 0 the largest width and height set the cell size, and Max throws on an empty
        // array, so at least one picture is needed.
        int cw = cell > 0 ? cell : pictures.Max(p => p.Width), ch = cell > 0 ? cell : pictures.Max(p => p.Height);
        // Rounds up: 10 pictures in 8 columns need (10 + 7) / 8 = 2 rows.
        int rows = (pictures.Length + columns - 1) / columns;
        var sheet = new Texture2D(columns * (cw + 4), rows * (ch + 4));
        for (int y = 0; y < sheet.Height; y++)
            for (int x = 0; x < sheet.Width; x++)
                sheet.Pixels[y * sheet.Width + x] = ((x / 8 + y / 8) % 2 == 0) ? new Color32(90, 90, 100) : new Color32(130, 130, 140);
        for (int i = 0; i < pictures.Length; i++)
        {
            var p = pictures[i];
            // Row 0 is at the bottom, so the row index is flipped to put the first picture at the
            // top left. The 2 centres each cell in its 4 pixels of spacing.
            int ox = (i % columns) * (cw + 4) + 2, oy = (rows - 1 - i / columns) * (ch + 4) + 2;
            int dw = cell > 0 ? cw : p.Width, dh = cell > 0 ? ch : p.Height;
            for (int y = 0; y < dh; y++)
                for (int x = 0; x < dw; x++)
                {
                    // Nearest-pixel scaling: from 64 wide to 128, x = 127 reads column 63.
                    // Unscaled pictures map one to one.
                    var s = p.GetPixel(x * p.Width / dw, y * p.Height / dh);
                    // A reference into the sheet, so the blend reads the checked ground and
                    // overwrites it in place.
                    ref var d = ref sheet.Pixels[(oy + y) * sheet.Width + ox + x];
                    float a = s.a / 255f;
                    d = new Color32((byte)(s.r * a + d.r * (1 - a)), (byte)(s.g * a + d.g * (1 - a)), (byte)(s.b * a + d.b * (1 - a)));
                }
        }
        return sheet;
    }

    static void WritePng(string file, Texture2D tex)
    {
        var raw = new MemoryStream();
        // PNG stores the top row first, hence the walk from the last row down.
        for (int y = tex.Height - 1; y >= 0; y--)
        {
            // Each PNG row starts with a filter type; 0 means the bytes are stored unfiltered.
            raw.WriteByte(0);
            for (int x = 0; x < tex.Width; x++)
            {
                var c = tex.Pixels[y * tex.Width + x];
                raw.Write([c.r, c.g, c.b, c.a]);
            }
        }
        var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, since that writes its last block
        // and checksum; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);

        using var f = File.Create(file);
        f.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The last three bytes stay 0: standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BigEndian(header, 0, (uint)tex.Width);
        BigEndian(header, 4, (uint)tex.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(f, "IHDR", header);
        Chunk(f, "IDAT", packed.ToArray());
        Chunk(f, "IEND", []);
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        // The length counts the data alone, while the checksum below covers the type and the data.
        BigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var body = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        var crc = new byte[4];
        BigEndian(crc, 0, Crc32(body));
        s.Write(crc);
    }

    static void BigEndian(byte[] b, int at, uint v)
    {
        // Highest byte first, as PNG requires: 384 becomes 0, 0, 1, 128.
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            // Works bit by bit without a table, using the reflected CRC-32 polynomial that PNG
            // specifies.
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    static void WriteWav(string file, AudioClip clip)
    {
        using var w = new BinaryWriter(File.Create(file));
        int bytes = clip.Samples.Length * 2;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its own first 8 bytes: 44 bytes of header less 8 is 36, plus
        // the samples.
        w.Write(36 + bytes);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        // Bytes per second: one channel of two-byte samples. BinaryWriter writes low bytes first,
        // as WAV expects.
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(bytes);
        foreach (short s in clip.Samples) w.Write(s);
    }
}
