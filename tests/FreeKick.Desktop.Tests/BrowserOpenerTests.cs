namespace FreeKick.Desktop.Tests;

/// <summary>The desktop's opener of the store page: the address as one argument, and every way it fails heard.</summary>
public sealed class BrowserOpenerTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "freekick-opener-" + Guid.NewGuid().ToString("N"));
    readonly string _was = DesktopApp.BrowserOpener;

    public BrowserOpenerTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        DesktopApp.BrowserOpener = _was;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>An opener that writes the arguments it got, one a line, then runs <paramref name="then"/>.</summary>
    string Opener(string then)
    {
        string path = Path.Combine(_dir, "opener");
        // the arguments appear whole or not at all
        File.WriteAllText(path, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{_dir}/args.tmp' && mv '{_dir}/args.tmp' '{_dir}/args'\n{then}\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    static async Task<string?> Failure(string url, TimeSpan wait)
    {
        var heard = new TaskCompletionSource<string>();
        DesktopApp.OpenInBrowser(url, why => heard.TrySetResult(why));
        return await Task.WhenAny(heard.Task, Task.Delay(wait)) == heard.Task ? heard.Task.Result : null;
    }

    [Theory]
    [InlineData("exit 3", "ended with code 3")]
    [InlineData(null, "no browser could be started")]
    public async Task An_opener_that_fails_or_is_not_there_is_heard(string? then, string why)
    {
        if (!OperatingSystem.IsLinux()) return;
        DesktopApp.BrowserOpener = then == null ? Path.Combine(_dir, "no-such-opener") : Opener(then);
        Assert.Contains(why, await Failure("https://store.example/free-kick", TimeSpan.FromSeconds(10)));
    }

    [Theory]
    [InlineData("exit 0")]
    [InlineData("sleep 2")]   // a browser still open in the opener's process
    public async Task An_opener_that_opens_the_address_is_given_it_whole_and_reports_nothing(string then)
    {
        if (!OperatingSystem.IsLinux()) return;
        DesktopApp.BrowserOpener = Opener(then);
        const string url = "https://store.example/x?a=1&b=two words;$(id)";
        Assert.Null(await Failure(url, TimeSpan.FromSeconds(1)));
        // a busy machine may start the opener later than that
        string args = Path.Combine(_dir, "args");
        for (var clock = System.Diagnostics.Stopwatch.StartNew(); !File.Exists(args) && clock.Elapsed < TimeSpan.FromSeconds(30);) await Task.Delay(10);
        Assert.Equal([new Uri(url).AbsoluteUri], File.ReadAllLines(args));
    }

    [Fact]
    public async Task An_address_that_is_not_http_or_https_is_never_handed_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        DesktopApp.BrowserOpener = Opener("exit 0");
        Assert.Contains("only http and https", await Failure("file:///etc/passwd", TimeSpan.FromSeconds(5)));
        Assert.False(File.Exists(Path.Combine(_dir, "args")));
    }
}
