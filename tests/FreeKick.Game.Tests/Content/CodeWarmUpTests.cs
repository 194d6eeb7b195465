/*
 * Checks that the ahead-of-time compile hands back one shared task however often it is started,
 * and logs a single line with its count.
 */
using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Content;

public class CodeWarmUpTests
{
    [Fact]
    public async Task Compiling_the_code_ahead_goes_through_every_method_without_an_error_and_runs_once()
    {
        using var errors = new ErrorLines();
        var infos = new List<string>();
        // The lock is needed because log lines can arrive from the threads that do the compiling.
        void Collect(LogLevel level, string message) { if (level == LogLevel.Info) lock (infos) infos.Add(message); }
        Log.Written += Collect;
        try
        {
            var warm = CodeWarmUp.Start();
            Assert.Same(warm, CodeWarmUp.Start());
            await warm.WaitAsync(TimeSpan.FromMinutes(2));
        }
        finally { Log.Written -= Collect; }
        lock (infos)
        {
            // The second word is the count.
            var line = Assert.Single(infos, l => l.StartsWith("Compiled "));
            Assert.True(int.Parse(line.Split(' ')[1]) > 1000, line);
        }
    }
}
