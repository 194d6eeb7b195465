using BenchmarkDotNet.Attributes;
using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Bench;

/// <summary>
/// One frame of the menu scene headless (the game's update, without drawing), on the main menu and with the panels
/// that have the most to lay out open: the mode panel's grid and the profile editor's picture grid over it.
/// The window's own figure, drawing included, is the "game code" line a windowed run logs at its end.
/// </summary>
[MemoryDiagnoser]
public class MenuSceneBench
{
    HeadlessHost _host = null!;

    [Params("main menu", "mode panel", "profile editor")]
    public string Panel { get; set; } = "main menu";

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        Data_Utility.instance = null;
        Data_Utility.SetStartValues();
        _host = new HeadlessHost();
        GameScenes.RegisterAll();
        _host.LoadScene(MenuScene.SceneName);
        _host.Run(5);
        var menu = Menu_Manager.instance!;
        if (Panel == "mode panel") menu.play();
        if (Panel == "profile editor") menu.ProfileEditBtn();
        _host.Run(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void MenuFrame() => _host.Engine.RunFrame(1f / 60f);
}
