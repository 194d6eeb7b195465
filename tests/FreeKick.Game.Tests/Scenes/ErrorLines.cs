using FreeKick.Platform;

namespace FreeKick.Game.Tests;

/// <summary>
/// The error lines the log writes while a fixture lives. At the end it fails the test on any line that is neither on
/// the short <see cref="AllowList"/> nor one the test said it expects, so that a fault that only logs (a missing
/// reference, an operation called by a name that does not exist) cannot pass unseen.
/// </summary>
public sealed class ErrorLines : List<string>, IDisposable
{
    /// <summary>Error lines any run may write: the first start, before a save file exists.</summary>
    public static readonly string[] AllowList = { "Free Kick.dat Not Found!" };

    readonly List<string> _expected = new();

    public ErrorLines() { Log.ToConsole = false; Log.Written += Collect; }

    void Collect(LogLevel level, string message) { if (level == LogLevel.Error) Add(message); }

    /// <summary>Lets lines that contain <paramref name="part"/> through (the test provokes them on purpose).</summary>
    public void Expect(string part) => _expected.Add(part);

    /// <summary>The lines that are neither allowed nor expected.</summary>
    public IEnumerable<string> Unexpected => this.Where(l => !AllowList.Contains(l) && !_expected.Any(l.Contains));

    public void Dispose()
    {
        // a write the test handed to the writer thread says how it went before the test stops listening
        SafeFile.DrainWrites();
        Log.Written -= Collect;
        var bad = Unexpected.ToList();
        if (bad.Count > 0) throw new Xunit.Sdk.XunitException("unexpected error lines in the log:\n  " + string.Join("\n  ", bad));
    }
}
