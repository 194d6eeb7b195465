/*
 * Holds the README to what the program and the checkout really contain. Readme reads the file once
 * and cuts it into table rows, backtick spans and script blocks; the tests feed those pieces to
 * the command line parser, the script reader, the file system and an msbuild target. The tests
 * that go through many entries collect faults in a list and assert at the end, so that one run
 * reports them all. Tests that loop over what they found also require that something was found,
 * since an empty parse would otherwise pass.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text.RegularExpressions;
using FreeKick.Game;

namespace FreeKick.Desktop.Tests;

/// <summary>The README as a new player reads it: its tables and lists, taken apart for the claims a program can check.</summary>
static partial class Readme
{
    /// <summary>The checkout's top folder (where the solution is).</summary>
    public static string Root { get; } = FindRoot();
    /// <summary>
    /// Static initialisers run in the order they are written, so this must stay below Root: above
    /// it, Root would still be null and Path.Combine would throw.
    /// </summary>
    public static string[] Lines { get; } = File.ReadAllLines(Path.Combine(Root, "README.md"));

    static string FindRoot()
    {
        // Starts at the folder of the test binaries and climbs until the solution file is found.
        // The tests therefore have to run from a build output inside the checkout; above the top
        // of the disk there is no parent and the climb ends in an exception.
        string dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "FreeKick.slnx"))) dir = Path.GetDirectoryName(dir)!;
        return dir;
    }

    /// <summary>The cells of each row of the first table under <paramref name="heading"/> whose first column is
    /// <paramref name="column"/>; a <c>\|</c> in a cell is a bar of its text.</summary>
    public static List<string[]> Table(string heading, string column)
    {
        // The heading has to equal the whole line, number signs included. A renamed heading fails
        // below with its name and not with an index error.
        int at = Array.IndexOf(Lines, heading);
        Assert.True(at >= 0, $"the README has no heading '{heading}'");
        while (at < Lines.Length && !Lines[at].StartsWith($"| {column} |", StringComparison.Ordinal)) at++;
        Assert.True(at < Lines.Length, $"the README has no table with the column '{column}' under '{heading}'");
        var rows = new List<string[]>();
        // Skips two lines, the column names and the dashes under them, and stops at the first line
        // that does not start with a bar. The outer bars are trimmed before the split, or each row
        // would gain an empty cell at either end; escaped bars are turned into plain ones only
        // after it, so `on\|off` stays one cell.
        for (at += 2; at < Lines.Length && Lines[at].StartsWith('|'); at++)
            rows.Add(CellBars().Split(Lines[at].Trim().Trim('|')).Select(c => c.Replace("\\|", "|").Trim()).ToArray());
        return rows;
    }

    /// <summary>The texts in backticks.</summary>
    public static IEnumerable<string> Code(string text) => CodeSpans().Matches(text).Select(m => m.Groups[1].Value);

    /// <summary>The lines of each fenced block whose lines are all input-script steps (or comments).</summary>
    public static IEnumerable<(int line, string text)> ScriptBlocks()
    {
        for (int i = 0; i < Lines.Length; i++)
        {
            if (Lines[i] != "```") continue;
            // The block must have a closing fence: without one the index is -1 and the range on
            // the next line throws.
            int end = Array.IndexOf(Lines, "```", i + 1);
            var body = Lines[(i + 1)..end];
            if (body.Length > 0 && body.All(l => l.StartsWith('#') || ScriptStep().IsMatch(l)))
                yield return (i + 2, string.Join('\n', body));
            // Resumes after the closing fence, which would otherwise be taken for the start of
            // another block.
            i = end;
        }
    }

    /// <summary>
    /// A bar with a backslash before it belongs to the cell's text and does not split.
    /// </summary>
    [GeneratedRegex(@"(?<!\\)\|")] private static partial Regex CellBars();
    [GeneratedRegex("`([^`]+)`")] private static partial Regex CodeSpans();
    /// <summary>
    /// Seconds, exactly one space, then a word: `0.5 press play` is a step, `dotnet run` is not.
    /// </summary>
    [GeneratedRegex(@"^\d+(\.\d+)? \w")] private static partial Regex ScriptStep();
}

public partial class ReadmeTests
{
    /// <summary>What stands for each placeholder of the options table when the option is tried.</summary>
    static readonly Dictionary<string, string[]> OptionValues = new()
    {
        ["NAME|NUMBER"] = ["1", "3.Menu"], ["FILE"] = ["shot.png"], ["N"] = ["60"], ["DIR"] = ["data"],
        ["WxH"] = ["640x360"], ["MODE"] = ["free", "career:3", "freekick:0"],
    };
    /// <summary>Tried in turn for a placeholder the table above does not know (an option added since).</summary>
    static readonly string[] AnyValue = ["60", "on", "free", "file.txt", "640x360", "1"];

    static List<string> Errors(IEnumerable<string> args)
    {
        // The parser reports what it refuses through this list, so an empty list means the
        // arguments were taken.
        var errors = new List<string>();
        CommandLine.Parse(args.ToList(), errors);
        return errors;
    }

    [Fact]
    public void Every_option_of_the_readme_is_taken_by_the_command_line_and_every_option_of_the_help_is_in_the_readme()
    {
        var rows = Readme.Table("## Command-line options", "option");
        var faults = new List<string>();
        var named = new HashSet<string>();
        foreach (var row in rows)
        {
            // Only the first backtick span of the cell is tried, and a row without one throws
            // here.
            string usage = Readme.Code(row[0]).First();
            var words = usage.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            named.UnionWith(words.Where(w => w.StartsWith("--", StringComparison.Ordinal)));
            // each placeholder by its values, a list of words (auto|on|off) by each of them; an unknown one by any value
            var values = words.Select(w => w.StartsWith("--", StringComparison.Ordinal) ? [w]
                : OptionValues.TryGetValue(w, out var v) ? v : w.Contains('|') ? w.Split('|') : null).ToList();
            // As many tries as the longest value list; shorter lists wrap round by the remainder.
            // For `--mode MODE` the lengths are 1 and 3, so `--mode` is repeated with free,
            // career:3 and freekick:0. The known placeholders are looked up before a word is split
            // at its bars, or NAME|NUMBER would be tried as the words NAME and NUMBER.
            int variants = values.Max(v => v?.Length ?? 1);
            for (int j = 0; j < variants; j++)
            {
                var tried = values.Select(v => v?[j % v.Length]).ToList();
                // A null marks a placeholder without known values. Each general value then makes
                // one attempt, filling all the nulls of that usage alike.
                var attempts = tried.Contains(null)
                    ? AnyValue.Select(any => tried.Select(t => t ?? any).ToList())
                    : [tried!];
                var errors = attempts.Select(Errors).ToList();
                // One accepted attempt is enough. With known values there is only one attempt, so
                // there each variant must be accepted.
                if (errors.All(e => e.Count > 0))
                    faults.Add($"the README's option `{usage}` is refused as `{string.Join(' ', attempts.First())}`: {string.Join("; ", errors[0])}");
            }
        }
        // The other direction: a help line counts when it starts with two dashes, and its option
        // name ends at the first space or comma.
        var help = CommandLine.Usage.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("--", StringComparison.Ordinal))
            .Select(l => l.Split(' ', ',')[0]);
        faults.AddRange(help.Where(o => !named.Contains(o)).Select(o => $"the help lists {o}, the README's options table does not"));
        Assert.True(faults.Count == 0, string.Join('\n', faults));
        Assert.True(rows.Count >= 10, $"only {rows.Count} options found in the README");
    }

    /// <summary>What stands for each placeholder of the commands table when the command is tried; [ARG] is tried
    /// without and with its value.</summary>
    static readonly Dictionary<string, string> CommandValues = new()
    {
        ["X"] = "640", ["Y"] = "360", ["NOTCHES"] = "-2", ["OPERATION"] = "play", ["ARG"] = "3",
        ["NAME"] = "Escape", ["TEXT"] = "Keo the keeper",
    };

    static string? Refusal(string script)
    {
        // Null means the script was taken. Only a FormatException counts as a refusal; another
        // exception fails the test itself.
        try { InputScript.Parse(script, "README"); return null; }
        catch (FormatException e) { return e.Message; }
    }

    [Fact]
    public void Every_script_command_of_the_readme_and_every_script_it_shows_is_taken_by_the_script_reader()
    {
        var faults = new List<string>();
        var commands = Readme.Table("## Scripted runs", "command").SelectMany(r => Readme.Code(r[0])).ToList();
        foreach (var usage in commands)
        {
            var words = usage.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var args = words.Skip(1).ToList();
            // Brackets mark an optional argument and are stripped before the lookup, so [ARG] is
            // found as ARG.
            bool known = args.All(a => CommandValues.ContainsKey(a.Trim('[', ']')));
            if (!known)
            {
                // a placeholder this test does not know: the command itself must be one the reader knows
                string? why = Refusal($"0.5 {words[0]}");
                // The step is sent without its arguments, so other complaints are expected and
                // ignored. This relies on the wording of the reader's message.
                if (why != null && why.Contains("unknown command", StringComparison.Ordinal))
                    faults.Add($"the README's script command `{usage}` is unknown to the script reader: {why}");
                // The lines below look up each argument in CommandValues and would throw for an
                // unknown one.
                continue;
            }
            // First without the optional arguments, then with them: `press OPERATION [ARG]` gives
            // `0.5 press play` and `0.5 press play 3`.
            var lines = new List<string> { "0.5 " + string.Join(' ', words.Take(1).Concat(args.Where(a => !a.StartsWith('[')).Select(a => CommandValues[a]))) };
            if (args.Any(a => a.StartsWith('['))) lines.Add("0.5 " + string.Join(' ', words.Take(1).Concat(args.Select(a => CommandValues[a.Trim('[', ']')]))));
            foreach (var line in lines)
                if (Refusal(line) is { } why) faults.Add($"the README's script command `{usage}` is refused as '{line}': {why}");
        }
        foreach (var (line, script) in Readme.ScriptBlocks())
            if (Refusal(script) is { } why) faults.Add($"the script shown at README line {line} is refused: {why}");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
        Assert.True(commands.Count >= 10, $"only {commands.Count} script commands found in the README");
        Assert.NotEmpty(Readme.ScriptBlocks());
    }

    /// <summary>The README's line of key names, as the script reader's own table makes it.</summary>
    internal static string KeyNamesLine =>
        "`key NAME` takes these names, in any case: " + string.Join(", ", InputScript.KeyNames.Select(k => $"`{k}`")) + ".";

    [Fact]
    public void The_readme_lists_the_key_names_of_the_script_reader_and_presses_no_other()
    {
        var listed = Readme.Lines.Where(l => l.StartsWith("`key NAME` takes these names", StringComparison.Ordinal)).ToList();
        // The whole line is compared, so the order and punctuation of the names count too.
        Assert.True(listed.Count == 1 && listed[0] == KeyNamesLine,
            $"the README's key names differ from the script reader's; the line under the commands table should read:\n{KeyNamesLine}");

        // every name a key step of the README uses: in the key row, in `key X` spans and in the scripts shown
        var keyRows = Readme.Table("## Scripted runs", "command").Where(r => r[0].StartsWith("`key ", StringComparison.Ordinal));
        // Each backtick span in the second cell of a key row is taken as a key name, with or
        // without `key ` before it. Elsewhere only spans starting with `key ` count, and `key
        // NAME` is left out as the placeholder.
        var pressed = keyRows.SelectMany(r => Readme.Code(r[1])).Select(c => c.StartsWith("key ", StringComparison.Ordinal) ? c[4..] : c)
            .Concat(Readme.Lines.SelectMany(Readme.Code).Where(c => c.StartsWith("key ", StringComparison.Ordinal) && !c.StartsWith("key NAME", StringComparison.Ordinal)).Select(c => c[4..]))
            .Concat(Readme.ScriptBlocks().SelectMany(b => KeySteps().Matches(b.text)).Select(m => m.Groups[1].Value))
            .Distinct().ToList();
        Assert.NotEmpty(pressed);
        // a name with Shift+ before it, and a key held for seconds, are key steps too
        var unknown = pressed.Where(k => !InputScript.TryKey(k.Split(' ')[0], out _, out _)).ToList();
        // Only the part before the first space was looked up, so `Escape 2` is checked as Escape.
        Assert.True(unknown.Count == 0, $"the README presses keys the script reader does not know: {string.Join(", ", unknown)}");
    }

    /// <summary>
    /// Multiline lets the pattern start at each line of a joined block, not just its first.
    /// </summary>
    [GeneratedRegex(@"^\S+\s+key\s+(\S+)", RegexOptions.Multiline)] private static partial Regex KeySteps();

    [Fact]
    public void The_set_up_is_two_commands_with_one_line_for_the_system_libraries()
    {
        int start = Array.IndexOf(Readme.Lines, "## Set-up on a fresh machine");
        Assert.True(start >= 0, "the README has no set-up section");
        // Ends at the next heading of the same level; a `### ` heading stays inside the section.
        var section = Readme.Lines.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)).ToList();
        // Commands are recognised by their indent of four spaces, and the comparison below is
        // exact: another indented line in this section fails the test.
        var commands = section.Where(l => l.StartsWith("    ", StringComparison.Ordinal) && l.Trim().Length > 0).Select(l => l.Trim());
        Assert.Equal(["dotnet run --project src/FreeKick.Desktop", "dotnet test FreeKick.slnx"], commands);
        Assert.Single(section, l => l.Contains("apt-get install", StringComparison.Ordinal));
    }

    /// <summary>The folders of build output, which no table names.</summary>
    static readonly string[] BuildOutput = ["bin", "obj"];

    [Fact]
    public void Every_path_of_the_layout_table_exists_and_every_folder_of_src_and_tools_is_named()
    {
        string root = Readme.Root;
        // Brings paths to one form, absolute and without a closing separator, so that `shot/` from
        // the table equals the `shot` the disk lists.
        string Full(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.Combine(root, path)));
        bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

        var faults = new List<string>();
        var named = new HashSet<string>();
        foreach (var row in Readme.Table("## Layout", "folder"))
        {
            string folder = Readme.Code(row[0]).Single().TrimEnd('/');
            if (!Directory.Exists(Full(folder))) faults.Add($"the layout table's folder `{folder}` does not exist");
            named.Add(Full(folder));
            // a path in the row's text is from the top folder (`tools/MatchOdds`) or from the row's (`shot/`)
            foreach (var path in Readme.Code(row[1]))
            {
                // The top folder is tried first, then the row's own. Each backtick span in this
                // cell is read as a path, so other code there would be reported as missing.
                string? found = new[] { Full(path), Full(Path.Combine(folder, path)) }.FirstOrDefault(Exists);
                if (found == null) faults.Add($"the layout table's `{path}` (row `{folder}`) is neither {path} nor {folder}/{path}");
                else named.Add(found);
            }
        }

        // what must be named: everything in tools/, the folders of src/ and the folders of each of its projects
        bool Kept(string dir) => Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Any(f => !Path.GetRelativePath(dir, f).Split(Path.DirectorySeparatorChar).Any(BuildOutput.Contains));
        // A folder holding nothing but build output, such as one left after its project was
        // removed, does not have to be named.
        IEnumerable<string> Folders(string dir) => Directory.EnumerateDirectories(dir)
            .Where(d => !BuildOutput.Contains(Path.GetFileName(d)) && Kept(d));
        var projects = Folders(Full("src")).ToList();
        // Goes one level deep in tools and two in src: files directly in tools, its folders, the
        // projects and their direct subfolders.
        var wanted = Directory.EnumerateFiles(Full("tools")).Concat(Folders(Full("tools")))
            .Concat(projects).Concat(projects.SelectMany(Folders));
        faults.AddRange(wanted.Where(p => !named.Contains(p)).Order(StringComparer.Ordinal)
            .Select(p => $"the layout table does not name {Path.GetRelativePath(root, p).Replace('\\', '/')}"));
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public async Task Without_a_display_the_test_run_names_the_skipped_window_tests_in_one_line()
    {
        // Found by reflection on the attributes, so a newly added window test is expected in the
        // line without a change here.
        var windowTests = typeof(ReadmeTests).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods().Where(m => m.GetCustomAttributes().Any(a => a is DisplayFactAttribute or DisplayTheoryAttribute or VirtualScreenFactAttribute))
                .Select(m => $"{t.Name}.{m.Name}"))
            .ToList();
        Assert.NotEmpty(windowTests);

        string project = Path.Combine(Readme.Root, "tests", "FreeKick.Desktop.Tests", "FreeKick.Desktop.Tests.csproj");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // Without node reuse no msbuild worker stays behind after the run, where it could hold the
        // redirected output open.
        foreach (var a in new[] { "msbuild", project, "-t:SayWhyWindowTestsSkip", "-nologo", "-nodeReuse:false" }) start.ArgumentList.Add(a);
        // Changes only the child's environment, so the test works the same on a machine with a
        // display.
        start.Environment.Remove("DISPLAY");
        using var p = Process.Start(start)!;
        // Started before the output is awaited: if nobody read the error pipe, a child that filled
        // it would block and never finish.
        var error = p.StandardError.ReadToEndAsync();
        string output = await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));
        Assert.True(p.ExitCode == 0, output + await error);

        // The target has to succeed on each system, but its line is looked for only on Linux.
        if (!OperatingSystem.IsLinux()) return;
        var lines = output.Split('\n').Where(l => l.Contains("window tests are skipped", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 1, output);
        // The count comes from reflection and the line from the build target, so a test missed by
        // either side shows up here or in the names below.
        Assert.Contains($"{windowTests.Count} window tests are skipped, no display (DISPLAY is not set)", lines[0]);
        var missing = windowTests.Where(t => !lines[0].Contains(t, StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, $"the line does not name {string.Join(", ", missing)}:\n{lines[0]}");
        Assert.Contains("xvfb-run -a", lines[0]);
    }
}
