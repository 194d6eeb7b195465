using FreeKick.Game.Tests.Economy;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Menu;

/// <summary>
/// Every menu panel and dialog walked by the keys alone, on a save past the how-to-play demo: the panel is opened
/// as a player would, then the keys are pressed, and the focus must stand on the control the table names.
/// </summary>
public class FocusOrderTests : EconomyHostBase
{
    void OpenOnSave()
    {
        Given(() => { Data_Utility.isPlaying_FirstTime = false; Data_Utility.totalPoints = 5000; });
        OpenMenu();
    }

    /// <summary>Presses the keys, a fifth of a second apart, and gives the name of the control that has the focus.</summary>
    string Walk(string keys)
    {
        var steps = keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select((k, i) => $"{0.1 + i * 0.2:0.0##} key {k}");
        Play(string.Join('\n', steps) + $"\n{0.3 + keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length * 0.2:0.0##} end");
        return Said(UIEventSystem.For(Host.Engine).FocusedControl);
    }

    /// <summary>A button by what it does ("LoadMission 3"), another control by its name.</summary>
    static string Said(UISelectable? c) => c is UIButton { OnClick.Bindings: [var b, ..] }
        ? (b.Argument is { } arg ? $"{b.Operation} {arg}" : b.Operation) : c?.Name ?? "(none)";

    public static TheoryData<string, string, string, string> Panels => new()
    {
        // panel, the presses that open it, the keys, the control focused at the end (a button by its operation)
        { "main menu", "", "Tab", "ProfileEditBtn" },
        { "main menu", "", "Tab DownArrow", "Stats" },
        { "main menu", "", "Tab Tab Tab Tab Tab", "AchieveBtn" },
        { "stats panel", "0.1 press Stats", "Tab", "StatsToMenu" },
        { "main menu", "", "Tab Shift+Tab", "more" },
        { "quit dialog", "0.1 key Escape", "Tab RightArrow", "noButton" },
        { "settings", "0.1 press setting", "Tab DownArrow DownArrow", "ReplayOff" },
        { "settings", "0.1 press setting", "Tab Shift+Tab", "backToMenu" },
        { "profile editor", "0.1 press ProfileEditBtn", "Tab Tab Tab DownArrow", "SelectPlayerImage 3" },
        { "profile editor", "0.1 press ProfileEditBtn", "Tab Tab Tab RightArrow RightArrow DownArrow DownArrow", "ProfileToMenu" },
        { "rate dialog", "0.1 press RateBtn", "Tab Tab", "RateToMenu" },
        { "achievements", "0.1 press AchieveBtn", "Tab Tab", "RateBtn" },
        { "mode panel", "0.1 press play", "Tab DownArrow DownArrow", "FreeKick" },
        { "two-player panel", "0.1 press play\n0.3 press TwoPlayers", "Tab Tab Tab RightArrow", "Player2Picture 1" },
        // the list scrolls to the row the focus goes down to
        { "career panel", "0.1 press play\n0.3 press CareerMode", "Tab DownArrow DownArrow DownArrow DownArrow DownArrow DownArrow", "SkipMission 7" },
        { "free-kick panel", "0.1 press play\n0.3 press FreeKick", "Tab RightArrow RightArrow DownArrow", "LoadMission 4" },
        { "shop", "0.1 press Shop", "Tab RightArrow RightArrow", "PurchaseUniform 1" },
        { "video dialog", "0.1 press Shop\n0.3 press EnableVideoDialogue", "Tab RightArrow", "DisableVideoDialogue" },
        { "pre-match panel", "0.1 press play\n0.3 press CareerMode\n0.5 press LoadMission 1", "Tab", "RewardGamePlay" },
    };

    [Theory, MemberData(nameof(Panels))]
    public void Every_panel_is_walked_by_the_keys_in_its_own_layout(string panel, string open, string keys, string focused)
    {
        OpenOnSave();
        if (open.Length > 0) Play(open + "\n1.0 end");
        var walked = new List<string>();
        Action<UISelectable> onMove = c => walked.Add(Said(c));
        UIEventSystem.FocusMoved += onMove;
        try
        {
            string at = Walk(keys);
            Assert.True(at == focused, $"{panel}: after '{keys}' the focus is on {at}, not {focused} (it went {string.Join(", ", walked)})");
            // a control in a scroll list is scrolled into view
            var f = UIEventSystem.For(Host.Engine).FocusedControl!;
            if (f.ClippedBy is { } list) Assert.True(list.Viewport.Contains(new System.Numerics.Vector2(f.HitRect.x + f.HitRect.width / 2, f.HitRect.y + f.HitRect.height / 2)), $"{at} is out of its list's view");
        }
        finally { UIEventSystem.FocusMoved -= onMove; }
    }
}
