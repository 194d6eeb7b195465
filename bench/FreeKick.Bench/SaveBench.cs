using BenchmarkDotNet.Attributes;
using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Bench;

/// <summary>
/// Saving and loading the progress file as the game does it at menu actions and scoring shots:
/// the whole file written beside the old one and moved over it, and the whole file read back.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(iterationCount: 5, warmupCount: 2)]
public class SaveBench
{
    HeadlessHost _host = null!;
    Data_Utility _holder = null!;
    byte[] _file = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _host = new HeadlessHost();
        Data_Utility.instance = null;
        _holder = Data_Utility.AddToScene();
        Data_Utility.playerName = "Zoë Benchmark";
        Data_Utility.totalPoints = 987654;
        for (int i = 0; i < Data_Utility.mission.Length; i++) Data_Utility.mission[i] = 1;
        _holder.SaveData_IntoFile();
        // the save is written on the writer thread: wait for it before reading the file
        _holder.FlushSaveFile();
        _file = File.ReadAllBytes(_holder.SaveFilePath);
        Console.WriteLine($"// save file: {_file.Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Save() => _holder.SaveData_IntoFile();

    [Benchmark]
    public void Load() => _holder.LoadData_FromFile();

    [Benchmark]
    public byte[] EncodeOnly() => SaveFileFormat.Encode(new Data_Utility.GameData
    {
        pName = "Zoë Benchmark", tPoints = 987654, missions = new int[15], items = new int[15],
    });

    [Benchmark]
    public Data_Utility.GameData DecodeOnly() => SaveFileFormat.Decode(_file);
}
