using BenchmarkDotNet.Running;

namespace FreeKick.Bench;

public static class Program
{
    /// <summary>dotnet run -c Release --project bench/FreeKick.Bench -- --filter '*'</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
