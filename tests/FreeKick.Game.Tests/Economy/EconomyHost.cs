using System.Text.Json;
using FreeKick.Game.Tests.Menu;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Economy;

/// <summary>
/// The game on a fresh data directory, opened on the menu scene and played through the scripted runner, with the
/// event lines kept for the assertions. <see cref="Given"/> writes a save file before the game starts.
/// </summary>
public abstract class EconomyHostBase : GameHostTestBase
{
    protected EconomyHostBase() => LocalRewardedVideos.FailToLoad = false;

    /// <summary>Starts from a save that holds what <paramref name="change"/> sets on the start values.</summary>
    protected void Given(Action change)
    {
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Host.Step();
        var d = Data_Utility.instance ?? throw new InvalidOperationException("no holder");
        change();
        d.SaveData_IntoFile();
        RestartGame();
    }

    /// <summary>Opens the menu scene as the game does after the welcome scene and lets its first frame run.</summary>
    protected void OpenMenu()
    {
        _ = Log;
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Play("0.02 end");
    }

    protected List<string?> VideoNotifications() => Events("videoNotification").Select(e => e.GetProperty("name").GetString()).ToList();

    /// <summary>A named object of the running scene.</summary>
    protected static GameObject Named(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no '{name}'");

    protected static bool Shown(string name) => GameObject.Find(name)?.ActiveInHierarchy ?? false;

    protected static string CardCaption(GiftCard card) => GiftCards.instance!.captions[(int)card - 1]!.Text;
    protected static bool CardPressable(GiftCard card) => GiftCards.instance!.cardButtons[(int)card - 1]!.Interactable;

    public override void Dispose()
    {
        LocalRewardedVideos.FailToLoad = false;
        base.Dispose();
    }
}
