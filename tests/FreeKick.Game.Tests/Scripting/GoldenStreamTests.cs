using System.Text;
using System.Text.RegularExpressions;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Scripting;

/// <summary>
/// The golden run: a fixed script of a dozen kicks with a fixed seed gives, event for event, the stream kept beside it.
/// Any change to play shows up here as a diff. When play changes on purpose, write the stream anew with
/// <c>FREEKICK_GOLDEN=update dotnet test tests/FreeKick.Game.Tests --filter GoldenStream</c> and look at the diff.
/// </summary>
public partial class GoldenStreamTests
{
    public const int Seed = 7;

    /// <summary>The run's event lines without their real-time field, which is the only one that may differ.</summary>
    public static string[] Normalise(string stream) => stream
        .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        .Select(l => TimeField().Replace(l, ""))
        .ToArray();

    [GeneratedRegex("\"time\":[^,}]*,")]
    private static partial Regex TimeField();

    static string GoldenDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "FreeKick.slnx"))) return Path.Combine(dir.FullName, "tests", "golden");
        throw new DirectoryNotFoundException("the project's root (FreeKick.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Plays the golden script in a fresh shooter scene's free play (no mode, so no level ends), as
    /// <c>--seed 7 --headless --scene 1 --mode free --input</c> does.</summary>
    public static string[] Play(string scriptPath)
    {
        Log.ToConsole = false;
        Data_Utility.instance = null;
        Data_Utility.SetStartValues();
        Game_manager.isSwingControl = false;
        Time.TimeScale = 1f;
        var output = new StringWriter();
        using (var host = new HeadlessHost(seed: Seed))
        {
            GameScenes.RegisterAll();
            LevelModes.Pending = "free";
            ScriptedRun.Run(host.Engine, InputScript.Parse(File.ReadAllText(scriptPath), Path.GetFileName(scriptPath)), output, ShootScene.BuildIndex.ToString());
        }
        Game_manager.isSwingControl = false;
        Data_Utility.SetStartValues();
        Time.TimeScale = 1f;
        return Normalise(output.ToString());
    }

    [Fact]
    public void The_golden_script_still_gives_the_golden_stream()
    {
        string dir = GoldenDirectory();
        var actual = Play(Path.Combine(dir, "kicks.txt"));
        string goldenPath = Path.Combine(dir, "kicks.jsonl");
        if (Environment.GetEnvironmentVariable("FREEKICK_GOLDEN") == "update")
        {
            File.WriteAllText(goldenPath, string.Join("\n", actual) + "\n");
            return;
        }
        var expected = Normalise(File.ReadAllText(goldenPath));
        Assert.True(expected.SequenceEqual(actual), "the golden run played differently (- golden, + now):\n" + Diff(expected, actual));
    }

    /// <summary>A line diff of two streams: the lines only in the first with "-", only in the second with "+", a few shared lines around each change.</summary>
    public static string Diff(IReadOnlyList<string> a, IReadOnlyList<string> b, int context = 2)
    {
        int n = a.Count, m = b.Count;
        var common = new int[n + 1, m + 1];
        for (int i = n - 1; i >= 0; i--)
            for (int j = m - 1; j >= 0; j--)
                common[i, j] = a[i] == b[j] ? common[i + 1, j + 1] + 1 : Math.Max(common[i + 1, j], common[i, j + 1]);
        var lines = new List<(char mark, string text)>();
        int x = 0, y = 0;
        while (x < n || y < m)
        {
            if (x < n && y < m && a[x] == b[y]) { lines.Add((' ', a[x])); x++; y++; }
            else if (x < n && (y == m || common[x + 1, y] >= common[x, y + 1])) lines.Add(('-', a[x++]));
            else lines.Add(('+', b[y++]));
        }
        var sb = new StringBuilder();
        int last = -1;
        for (int i = 0; i < lines.Count; i++)
        {
            bool near = false;
            for (int k = Math.Max(0, i - context); k <= Math.Min(lines.Count - 1, i + context) && !near; k++) near = lines[k].mark != ' ';
            if (!near) continue;
            if (last >= 0 && i > last + 1) sb.AppendLine("  ...");
            sb.Append(lines[i].mark).Append(' ').AppendLine(lines[i].text);
            last = i;
        }
        return sb.ToString();
    }
}
