using System.Text;

namespace FreeKick.Platform;

public static partial class SafeFile
{
    /// <summary>
    /// Appends <paramref name="line"/> and a line end to a log file of whole lines that never grows past
    /// <paramref name="maxBytes"/>: when the line would take it past that, the oldest half of its lines is dropped
    /// first (the file is written anew, safely). Returns how many lines were dropped and how many there were, or
    /// null when nothing was dropped. Throws <see cref="IOException"/> (a refused file included) or
    /// <see cref="UnauthorizedAccessException"/> when the file cannot be written.
    /// </summary>
    public static (int dropped, int of)? AppendLineCapped(string path, string line, long maxBytes)
    {
        string? directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
        (int, int)? trimmed = null;
        if (Inspect(path) == FileKind.Regular && new FileInfo(path).Length + bytes.Length > maxBytes) trimmed = DropOldestHalf(path, maxBytes);
        using var fs = OpenForWriting(path, append: true);
        fs.Write(bytes);
        return trimmed;
    }

    static (int, int) DropOldestHalf(string path, long maxBytes)
    {
        // the game writes the file only up to its cap; one made larger by something else is read from its newest end
        // (its first line there may be cut, and goes with the oldest half)
        var lines = Encoding.UTF8.GetString(ReadTail(path, (int)Math.Min(int.MaxValue, maxBytes))).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int drop = lines.Length / 2 + (lines.Length % 2);
        var text = new StringBuilder();
        for (int i = drop; i < lines.Length; i++) text.Append(lines[i]).Append('\n');
        WriteAllBytes(path, Encoding.UTF8.GetBytes(text.ToString()));
        return (drop, lines.Length);
    }
}
