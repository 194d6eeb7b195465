// The steps of tools/package that a shell does badly: the icon, the licence texts, the player's README and the zip.
//   icon DIR                          DIR/FreeKick.png (256 px) and DIR/FreeKick.ico (16, 32, 48, 256 px)
//   licences ASSETS_JSON RID DIR      one text per shipped package (and the .NET runtime) under DIR
//   readme README_MD OUT              the player's sections of the README
//   zip DIR OUT_ZIP                   DIR packed with its own folder at the root
using System.IO.Compression;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Xml.Linq;

// The length checks count the command word itself. A wrong command or count gives exit code 2, and
// a PackagingException gives its message and code 1; other exceptions are not caught here.
try
{
    switch (args.FirstOrDefault())
    {
        case "icon" when args.Length == 2: Icon.Write(args[1]); break;
        case "licences" when args.Length == 4: Licences.Write(args[1], args[2], args[3]); break;
        case "readme" when args.Length == 3: PlayerReadme.Write(args[1], args[2]); break;
        case "zip" when args.Length == 3:
            // CreateFromDirectory refuses to write over an existing archive, while Delete does
            // nothing when the file is absent.
            File.Delete(args[2]);
            ZipFile.CreateFromDirectory(args[1], args[2], CompressionLevel.SmallestSize, includeBaseDirectory: true);
            break;
        default:
            Console.Error.WriteLine("usage: icon DIR | licences ASSETS_JSON RID DIR | readme README_MD OUT | zip DIR OUT_ZIP");
            return 2;
    }
    return 0;
}
catch (PackagingException e)
{
    Console.Error.WriteLine($"package: {e.Message}");
    return 1;
}

/// <summary>
/// Thrown for problems the person packaging can act on; the message is printed as it stands,
/// without a stack trace.
/// </summary>
sealed class PackagingException(string message) : Exception(message);

/// <summary>The game's icon, drawn here: a ball in front of a goal on a rounded patch of striped grass.</summary>
static class Icon
{
    /// <summary>
    /// The largest size must stay last, because Write takes the last image for FreeKick.png.
    /// </summary>
    static readonly int[] IcoSizes = [16, 32, 48, 256];

    public static void Write(string dir)
    {
        Directory.CreateDirectory(dir);
        // Each size is drawn afresh rather than scaled down from the big one.
        var pngs = IcoSizes.Select(s => Png.Encode(Draw(s), s, s)).ToArray();
        File.WriteAllBytes(Path.Combine(dir, "FreeKick.png"), pngs[^1]);
        // an .ico of PNG images: a 6-byte header, a 16-byte entry per image, then the images
        using var ico = new BinaryWriter(File.Create(Path.Combine(dir, "FreeKick.ico")));
        ico.Write((ushort)0); ico.Write((ushort)1); ico.Write((ushort)pngs.Length);
        // Where the first image begins, counted from the start of the file: 6 + 16 * 4 = 70 for
        // four sizes. Each entry then moves it on by its image's length, so the images must be
        // written in the same order as the entries.
        int offset = 6 + 16 * pngs.Length;
        for (int i = 0; i < pngs.Length; i++)
        {
            byte side = (byte)(IcoSizes[i] >= 256 ? 0 : IcoSizes[i]);   // 0 stands for 256
            ico.Write(side); ico.Write(side); ico.Write((byte)0); ico.Write((byte)0);
            // One colour plane and 32 bits a pixel. BinaryWriter writes little-endian, as the .ico
            // format wants, unlike the big-endian numbers inside the PNGs.
            ico.Write((ushort)1); ico.Write((ushort)32);
            ico.Write(pngs[i].Length); ico.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) ico.Write(png);
    }

    /// <summary>RGBA pixels of the icon at the given size, each the mean of 4x4 samples for smooth edges.</summary>
    static byte[] Draw(int size)
    {
        var rgba = new byte[size * size * 4];
        const int n = 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Weighting colour by alpha keeps the black of the clear samples out of the edges.
                // With 8 of 16 samples white and 8 clear, the mean is half of white at alpha 0.5,
                // and dividing by alpha below brings back full white.
                Vector4 sum = Vector4.Zero;   // premultiplied colour
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        // Samples sit at the centres of a 4x4 grid inside the pixel: the first one
                        // of a 16-pixel icon is at 0.125 / 16 on both axes.
                        var c = Shade(new Vector2((x + (sx + 0.5f) / n) / size, (y + (sy + 0.5f) / n) / size));
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= n * n;
                int i = (y * size + x) * 4;
                float a = sum.W;
                rgba[i] = Byte(a > 0 ? sum.X / a : 0);
                rgba[i + 1] = Byte(a > 0 ? sum.Y / a : 0);
                rgba[i + 2] = Byte(a > 0 ? sum.Z / a : 0);
                rgba[i + 3] = Byte(a);
            }
        return rgba;
    }

    /// <summary>
    /// The clamp comes before the cast, which would otherwise wrap a value such as 256 round to 0.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static readonly Vector4 Clear = Vector4.Zero;
    static readonly Vector4 Grass = Colour(0x2e, 0x8b, 0x3a), GrassLight = Colour(0x3a, 0x9e, 0x46);
    static readonly Vector4 White = Colour(0xf7, 0xf7, 0xf2), Net = Colour(0xd8, 0xe8, 0xd8), Patch = Colour(0x20, 0x22, 0x26);

    static Vector4 Colour(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>The colour at a point of the unit square, y down.</summary>
    static Vector4 Shade(Vector2 p)
    {
        // The tests go from front to back and the first hit returns, so their order is the drawing
        // order: the clear outside, the ball, the goal frame, the net, then the grass.
        if (RoundedBox(p, new Vector2(0.5f, 0.5f), new Vector2(0.47f, 0.47f), 0.12f) > 0) return Clear;
        var ball = new Vector2(0.5f, 0.66f);
        const float r = 0.25f;
        float d = Vector2.Distance(p, ball);
        if (d <= r)
        {
            if (d > r * 0.93f) return Patch;   // outline
            // From here the ball is a unit circle round its centre, so the patch and seam sizes
            // below are fractions of its radius.
            var q = (p - ball) / r;
            bool patch = InPentagon(q, Vector2.Zero, 0.34f, -90f);
            for (int k = 0; k < 5 && !patch; k++)
            {
                // The five outer patches lie at -54, 18, 90, 162 and 234 degrees, halfway between
                // the corners of the middle one. Centred at 0.92, they reach past the ball, and
                // the outline from 0.93 cuts them off.
                float ang = (-90f + 36f + 72f * k) * MathF.PI / 180f;
                patch = InPentagon(q, 0.92f * new Vector2(MathF.Cos(ang), MathF.Sin(ang)), 0.3f, 90f + 72f * k);
            }
            for (int k = 0; k < 5 && !patch; k++)
            {
                // seams from each corner of the middle patch outwards
                float ang = (-90f + 72f * k) * MathF.PI / 180f;
                var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                // The position of the point along the seam's direction and its distance from that
                // line. The lower bound on the first also rules out the mirrored ray on the far
                // side; at 0.3 it starts inside the middle patch, whose corners reach 0.34, so no
                // gap shows.
                float along = Vector2.Dot(q, dir), across = MathF.Abs(q.X * dir.Y - q.Y * dir.X);
                patch = along > 0.3f && along < 0.75f && across < 0.035f;
            }
            var c = patch ? Patch : White;
            // Darkens towards the lower right, by up to 28 percent at the rim; the other half is
            // clamped to no shade. At q = (0.3, 0.4) the dot product is 0.5 and the factor 0.86.
            float shadow = 1f - 0.28f * Math.Clamp(Vector2.Dot(q, Vector2.Normalize(new Vector2(0.6f, 0.8f))), 0f, 1f);
            return new Vector4(c.X * shadow, c.Y * shadow, c.Z * shadow, 1f);
        }
        // the goal: posts and bar, the net behind them
        const float left = 0.16f, right = 0.84f, bar = 0.17f, foot = 0.5f, t = 0.035f;
        bool post = (MathF.Abs(p.X - left) < t || MathF.Abs(p.X - right) < t) && p.Y > bar - t && p.Y < foot;
        bool crossbar = MathF.Abs(p.Y - bar) < t && p.X > left - t && p.X < right + t;
        if (post || crossbar) return White;
        if (p.X > left && p.X < right && p.Y > bar && p.Y < foot)
        {
            float cell = 0.06f;
            // Distance from the middle of a net cell, from 0 to 0.5. Over 0.4 means the outer
            // tenth at either side, which makes strings 0.012 wide. The enclosing test keeps the
            // dividends positive, so the remainder is too.
            float fx = MathF.Abs(((p.X - left) / cell) % 1f - 0.5f), fy = MathF.Abs(((p.Y - bar) / cell) % 1f - 0.5f);
            if (fx > 0.4f || fy > 0.4f) return Net;
        }
        // mown stripes
        return ((int)MathF.Floor(p.Y * 7f) & 1) == 0 ? Grass : GrassLight;
    }

    /// <summary>Signed distance to a box with rounded corners: negative inside.</summary>
    static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        // The box is shrunk by the radius and the radius taken off the distance again, which
        // rounds the corners. In the icon's patch, (0.97, 0.5) gives q = (0.12, -0.35) and
        // distance 0, on the edge; the square corner (0.97, 0.97) gives about 0.05, outside.
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Whether a point lies in a regular pentagon of the given circumradius, its first corner at the angle.</summary>
    static bool InPentagon(Vector2 p, Vector2 centre, float radius, float firstCornerDegrees)
    {
        for (int k = 0; k < 5; k++)
        {
            float a0 = (firstCornerDegrees + 72f * k) * MathF.PI / 180f, a1 = a0 + 72f * MathF.PI / 180f;
            var c0 = centre + radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var c1 = centre + radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            var e = c1 - c0;
            var v = p - c0;
            // The cross product is negative when the point is on the outer side of this edge. A
            // point must pass all five edges, and one exactly on an edge counts as inside.
            if (e.X * v.Y - e.Y * v.X < 0) return false;   // the corners run clockwise on screen (y down)
        }
        return true;
    }
}

/// <summary>Writes 8-bit RGBA PNG files.</summary>
static class Png
{
    /// <summary>
    /// Expects rows from the top down without padding, four bytes a pixel.
    /// </summary>
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        using var raw = new MemoryStream();
        // The compressor must be closed before raw is read, since closing writes its last block
        // and checksum; leaveOpen keeps raw usable after that.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0);   // no filter
                z.Write(rgba, y * width * 4, width * 4);
            }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a]);
        // The last three bytes stay zero: deflate compression, the standard filter method and no
        // interlacing.
        var header = new byte[13];
        BigEndian(header, 0, width); BigEndian(header, 4, height);
        header[8] = 8; header[9] = 6;   // 8 bits a channel, RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, data.Length);
        s.Write(len);
        // The checksum covers the type and the data, but the length written before them counts the
        // data alone.
        var body = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        var crc = new byte[4];
        BigEndian(crc, 0, (int)Crc32(body));
        s.Write(crc);
    }

    /// <summary>
    /// Most significant byte first, as PNG requires: 256 becomes 0, 0, 1, 0.
    /// </summary>
    static void BigEndian(byte[] b, int at, int v) { b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v; }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit from the low end, with all bits set at the
    /// start and inverted at the end.
    /// </summary>
    static uint Crc32(byte[] data)
    {
        uint crc = 0xffffffff;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xedb88320 : crc >> 1;
        }
        return ~crc;
    }
}

/// <summary>The licence of every package whose code ships in the build, from the package itself: the licence file it
/// names or carries, else the standard text of the licence expression it states, filled with its copyright.</summary>
static class Licences
{
    /// <summary>
    /// Works from the assets file that a NuGet restore leaves, and writes a text for each shipping
    /// package plus an index. The index comes last, so a package that fails stops the run before
    /// README.txt is written.
    /// </summary>
    public static void Write(string assetsPath, string rid, string dir)
    {
        using var assets = JsonDocument.Parse(File.ReadAllText(assetsPath));
        var root = assets.RootElement;
        string packages = root.GetProperty("packageFolders").EnumerateObject().First().Name;
        // The target for a runtime identifier is there only after a restore for that runtime,
        // hence the advice in the message.
        if (!root.GetProperty("targets").TryGetProperty($"net10.0/{rid}", out var target))
            throw new PackagingException($"{assetsPath} has no restore for {rid}; publish for it first");
        Directory.CreateDirectory(dir);
        var index = new StringBuilder("Licences of the software this build of the game carries, one file each:\n\n");
        foreach (var lib in target.EnumerateObject())
        {
            // Referenced projects are listed among the targets too, with another type, and are
            // passed over.
            if (lib.Value.GetProperty("type").GetString() != "package" || !Ships(lib.Value)) continue;
            string folder = Path.Combine(packages, root.GetProperty("libraries").GetProperty(lib.Name).GetProperty("path").GetString()!);
            index.AppendLine(WriteOne(folder, dir));
        }
        // the runtime the build carries inside itself
        foreach (var dep in root.GetProperty("project").GetProperty("frameworks").EnumerateObject().First().Value.GetProperty("downloadDependencies").EnumerateArray())
        {
            string name = dep.GetProperty("name").GetString()!;
            // The runtime pack is a download dependency, not one of the target's libraries, so the
            // loop above does not meet it. Other downloads are skipped.
            if (name != $"Microsoft.NETCore.App.Runtime.{rid}") continue;
            // The version is stated as a range: "[1.2.3, 1.2.3]" becomes "1.2.3".
            string version = dep.GetProperty("version").GetString()!.Trim('[', ']').Split(',')[0].Trim();
            // NuGet keeps its package folders in lower case, which matters on a case-sensitive
            // file system.
            index.AppendLine(WriteOne(Path.Combine(packages, name.ToLowerInvariant(), version), dir));
        }
        File.WriteAllText(Path.Combine(dir, "README.txt"), index.ToString());
    }

    /// <summary>
    /// The asset groups that count as shipped code; a package with none of them, or with only "_._"
    /// placeholders in them, gets no licence text.
    /// </summary>
    static readonly string[] CodeAssets = ["runtime", "native"];

    static bool IsLicenceFile(string path) =>
        Path.GetFileNameWithoutExtension(path).ToUpperInvariant() is "LICENSE" or "LICENCE";

    /// <summary>Whether a package puts code into the build (not only build-time tools or reference assemblies).</summary>
    static bool Ships(JsonElement lib) =>
        CodeAssets.Any(kind => lib.TryGetProperty(kind, out var files) &&
            files.EnumerateObject().Any(f => !f.Name.EndsWith("/_._", StringComparison.Ordinal)));

    /// <summary>
    /// Writes one package's text and returns its line for the index. A licence file named in the
    /// metadata comes first, then a file found beside a licence expression, then the template for
    /// that expression.
    /// </summary>
    static string WriteOne(string folder, string dir)
    {
        string nuspecPath = Directory.GetFiles(folder, "*.nuspec").SingleOrDefault()
            ?? throw new PackagingException($"no .nuspec in {folder}");
        // Elements are matched by local name because the XML namespace of a .nuspec differs
        // between schema versions.
        var meta = XDocument.Load(nuspecPath).Root!.Elements().First(e => e.Name.LocalName == "metadata");
        string Meta(string name) => meta.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim() ?? "";
        string id = Meta("id"), version = Meta("version");
        var licence = meta.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
        var text = new StringBuilder($"{id} {version}\n{Meta("projectUrl")}\n\n");
        // Stays empty when there is no license element, which leads to the exception at the end of
        // the chain.
        string kind = licence?.Attribute("type")?.Value ?? "";
        string stated;
        if (kind == "file")
        {
            stated = $"the package's file {licence!.Value}";
            text.Append(File.ReadAllText(Path.Combine(folder, licence.Value)));
        }
        else if (kind == "expression" && Directory.GetFiles(folder).FirstOrDefault(IsLicenceFile) is string own)
        {
            stated = $"{licence!.Value}, the package's file {Path.GetFileName(own)}";
            text.Append(File.ReadAllText(own));
        }
        else if (kind == "expression")
        {
            stated = licence!.Value;
            // The folder of the entry point is known when the tool runs as a file-based program;
            // otherwise the path is relative to the current directory. The whole expression is the
            // file name, so a compound one needs a template of exactly that name.
            string template = Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? "tools/Package", "licences", stated + ".txt");
            if (!File.Exists(template)) throw new PackagingException($"{id} states the licence '{stated}', which has no text under tools/Package/licences");
            string copyright = Meta("copyright");
            if (copyright == "") copyright = $"the {Meta("authors")} authors";
            copyright = copyright.Replace("©", "").Replace("Copyright", "", StringComparison.OrdinalIgnoreCase).Replace("(c)", "", StringComparison.OrdinalIgnoreCase).Trim();
            text.Append(File.ReadAllText(template).Replace("{copyright}", copyright));
        }
        else throw new PackagingException($"{id} {version} states no licence");
        // notices of the code a package itself took from others ship with it
        foreach (var notices in Directory.GetFiles(folder).Where(f => Path.GetFileName(f).StartsWith("THIRD-PARTY-NOTICES", StringComparison.OrdinalIgnoreCase)))
            text.Append("\n\n").Append(File.ReadAllText(notices));
        File.WriteAllText(Path.Combine(dir, id + ".txt"), text.ToString());
        return $"{id}.txt\t{id} {version}: {stated}";
    }
}

/// <summary>The player's part of the README: the opening lines and the sections about playing.</summary>
static class PlayerReadme
{
    /// <summary>
    /// A missing section from this list stops the packaging, while one from the next only prints a
    /// warning. The output follows the order of these lists, not that of the README.
    /// </summary>
    static readonly string[] Required = ["Playing from a download"];
    static readonly string[] Wanted = ["The shooter scene", "Where saves and logs live", "Command-line options"];

    public static void Write(string readmePath, string outPath)
    {
        var lines = File.ReadAllLines(readmePath);
        // The first section, with an empty title, collects the lines before the first "## "
        // heading.
        var sections = new List<(string title, List<string> lines)> { ("", new List<string>()) };
        foreach (var line in lines)
        {
            // The space in the prefix leaves "### " headings inside their section. The section is
            // added before the line is stored, so its own heading becomes its first line.
            if (line.StartsWith("## ", StringComparison.Ordinal)) sections.Add((line[3..].Trim(), new List<string>()));
            sections[^1].lines.Add(line);
        }
        var text = new StringBuilder();
        text.AppendLine(string.Join('\n', sections[0].lines).Trim()).AppendLine();
        foreach (var title in Required.Concat(Wanted))
        {
            var section = sections.FirstOrDefault(s => s.title == title);
            // For a title that is not found, FirstOrDefault gives a default tuple, not null, so
            // the list inside it is what shows the absence.
            if (section.lines == null)
            {
                if (Required.Contains(title)) throw new PackagingException($"the README has no section '## {title}'");
                Console.Error.WriteLine($"package: the README has no section '## {title}'; the download's README goes without it");
                continue;
            }
            text.AppendLine(string.Join('\n', section.lines).Trim()).AppendLine();
        }
        File.WriteAllText(outPath, text.ToString().TrimEnd() + "\n");
    }
}
