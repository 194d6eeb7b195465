using FreeKick.Platform;

namespace FreeKick.Game.Tests.Menu;

/// <summary>
/// The menu's full panels, opened as a player opens them: what a panel shows lies either in its top bar (title, back
/// button, balance) or inside its body, never across the body's top edge; and the stats panel's message of an empty
/// log keeps off the goal it is written over.
/// </summary>
public class PanelFrameTests : GameHostTestBase
{
    static bool Overlap(Rect a, Rect b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    [Theory]
    [InlineData("press Stats", "StatsPanel")]
    [InlineData("press play\n0.4 press TwoPlayers", "DuelPanel")]
    [InlineData("press play", "ModesPanel")]
    [InlineData("press play\n0.4 press CareerMode", "CareerPanel")]
    [InlineData("press play\n0.4 press FreeKick", "FreeKickPanel")]
    [InlineData("press Shop", "ShopPanel")]
    [InlineData("press AchieveBtn", "AchievementsPanel")]
    public void Nothing_of_a_panel_lies_across_the_top_edge_of_its_body(string open, string panel)
    {
        // past the demo, so that every mode's panel opens
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Host.Step();
        Data_Utility.isPlaying_FirstTime = false;
        Data_Utility.instance!.SaveData_IntoFile();
        Restart();
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Play("1 end");
        Play($"0.1 {open}\n1.5 end");
        var root = GameObject.Find(panel);
        Assert.True(root != null && root.ActiveInHierarchy, $"{panel} did not open");
        var body = root!.Transform.Find("Body")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        float edge = body.y + body.height;
        var across = new List<string>();
        foreach (var g in root.GetComponentsInChildren<UIGraphic>())
        {
            if (!g.IsActiveAndEnabled || g.GameObject == root || g.GameObject.Name == "Body") continue;
            if (g is UIText t && string.IsNullOrWhiteSpace(t.Text)) continue;
            var r = g.RectTransform.ScreenRect;
            if (r.y + r.height > edge + 1f && r.y < edge - 1f) across.Add($"{g.GameObject.Name} ({r.y + r.height - edge:0} px above it)");
        }
        Assert.True(across.Count == 0, $"{panel}: across the body's top edge: " + string.Join(", ", across));

        if (panel != "StatsPanel") return;
        var view = root.Transform.FindDeep("GoalView")!;
        var message = view.Find("Message")!.GameObject.GetComponent<UIText>()!;
        Assert.False(string.IsNullOrEmpty(message.Text));
        foreach (var part in new[] { "PostLeft", "PostRight", "Bar" })
            Assert.False(Overlap(message.RectTransform.ScreenRect, view.Find(part)!.GameObject.GetComponent<RectTransform>()!.ScreenRect),
                $"the empty log's message lies over the goal's {part}");
    }
}

/// <summary>The free-kick panel draws the computer opponent's picture from the profile pictures.</summary>
public class OpponentPictureTests
{
    [Fact]
    public void The_opponent_never_wears_the_players_picture_and_may_wear_any_other()
    {
        const int count = 6;
        Rng.InitState(5);
        for (int player = 0; player < count; player++)
        {
            var drawn = Enumerable.Range(0, 300).Select(_ => FreeKickMissionHandling.OpponentPicture(count, player)).ToHashSet();
            Assert.DoesNotContain(player, drawn);
            Assert.Equal(Enumerable.Range(0, count).Where(i => i != player), drawn.Order());
        }
    }
}
