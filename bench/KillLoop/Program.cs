using System.Globalization;
using FreeKick.Tools;

// Kills the game outright (SIGKILL) many times while it earns coins in shooting practice, and checks every load
// against the balances the killed run reported: never below the one reported a frame before the kill, and no
// temporary file left once the game has started again. The test suite runs 52 kills of the same loop.
//
//   dotnet build -c Release src/FreeKick.Desktop
//   dotnet run -c Release --project bench/KillLoop -- [--kills 500] [--lanes 4] [--seed 1] [--game PATH/FreeKick.dll]

int kills = 500, lanes = 4, seed = 1;
string? game = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--kills" when i + 1 < args.Length: kills = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--lanes" when i + 1 < args.Length: lanes = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seed" when i + 1 < args.Length: seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--game" when i + 1 < args.Length: game = args[++i]; break;
        default: Console.Error.WriteLine($"unknown option '{args[i]}'"); return 2;
    }
}
game ??= GameRun.FindBuild();
if (game == null || !File.Exists(game))
{
    Console.Error.WriteLine("The game is not built: dotnet build -c Release src/FreeKick.Desktop (or pass --game PATH/FreeKick.dll)");
    return 2;
}
if (!OperatingSystem.IsLinux()) { Console.Error.WriteLine("the kill loop sends SIGKILL: Linux only"); return 2; }
string work = Path.Combine(Path.GetTempPath(), "freekick-kill-loop-" + Guid.NewGuid().ToString("N"));
int done = 0;
var r = KillLoop.Run(game, work, kills, lanes, seed, line =>
{
    if (Interlocked.Increment(ref done) % 50 == 0) Console.WriteLine($"{done} kills ({line})");
});
Console.WriteLine($"{r.Kills} kills in {r.Took.TotalSeconds:0} s ({lanes} side by side), {r.Credits} credits reported by the killed runs;");
Console.WriteLine($"the newest reported balance was loaded after {r.NewestKept} of them, an older one a frame before the kill after the rest;");
Console.WriteLine(r.Faults.Count == 0 ? "no load below what had been reported, no temporary file left." : $"{r.Faults.Count} faults:");
foreach (var f in r.Faults) Console.WriteLine("  " + f);
try { Directory.Delete(work, true); } catch (IOException) { }
return r.Faults.Count == 0 ? 0 : 1;
