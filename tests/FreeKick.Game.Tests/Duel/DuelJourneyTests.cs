using System.Globalization;
using FreeKick.Game.Tests.Menu;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Duel;

/// <summary>Two people at one desk, played through the scripted runner with both players' hands.</summary>
public class DuelJourneyTests : GameHostTestBase
{
    static string Scene => SceneManager.GetActiveScene().Name;
    string SavePath => Path.Combine(DataDir, "Free Kick.dat");
    static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    bool TurnReady(int shot) => Events("duelTurnStarted").Any(e => e.GetProperty("shot").GetInt32() == shot);

    /// <summary>The shot's kicker, with the hand its player uses, kicks at (x, y); the keeper's player first walks
    /// the keeper to the keeper's left (the right of the screen) for <paramref name="walk"/> seconds.</summary>
    bool Kick(int shot, float x, float y, float walk)
    {
        for (int i = 0; i < 100 && !TurnReady(shot) && Events("duelResult").Count == 0; i++) Play("0.1 end");
        if (Events("duelResult").Count > 0) return false;
        Assert.True(TurnReady(shot), $"shot {shot} never started");
        string shooter = shot % 2 == 0 ? "" : "p2 ", keeper = shot % 2 == 0 ? "p2 " : "";
        if (walk > 0) Play($"0.05 {keeper}hold OnClick_GKMoveLeft\n{F(0.05f + walk)} {keeper}release\n{F(0.1f + walk)} end");
        else Play("0.05 end");
        var (from, to) = AimedSwipe.For(Shoot.share!, x, y);
        string swipe = MatchAutoplay.Swipe(from, to);
        Play(string.Join("\n", swipe.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split(' ', 2) is [var t, var rest] && !rest.StartsWith("end") ? $"{t} {shooter}{rest}" : l)));
        Assert.Equal(shot + 1, Events("EventShoot").Count);
        return true;
    }

    [Fact]
    public void A_duel_of_two_players_goes_to_sudden_death_ends_with_the_right_winner_and_changes_nothing_saved()
    {
        // past the demo, so the mode panel offers the duel
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Host.Step();
        Data_Utility.isPlaying_FirstTime = false;
        Data_Utility.instance!.SaveData_IntoFile();
        Restart();
        _ = Log;
        Assert.True(Host.LoadScene(MenuScene.SceneName));
        Play("6.2 end");
        Play("0.1 press play\n0.3 press TwoPlayers\n0.5 type Keeper Kim\n0.6 press Player2Picture 4\n0.8 press StartDuel\n3.2 end");
        Assert.Equal(GKPlayerScene.SceneName, Scene);
        Assert.True(DuelMode.Active);
        SafeFile.DrainWrites();
        byte[] saved = File.ReadAllBytes(SavePath);
        int coins = Data_Utility.totalPoints, wins = Data_Utility.noOfWins, matches = Data_Utility.instance!.countMatchCard;
        var duel = DuelMatchLogic.share!;
        Assert.Equal(["Player 1", "Keeper Kim"], duel.names);

        // the regular kicks all go wide: 0-0, then pairs of sudden death, player 1 aiming at the corner the keeper
        // was walked away from, player 2 wide, until player 1 scores
        int shot = 0;
        for (; shot < 10; shot++) Kick(shot, shot % 2 == 0 ? 7.5f : -7.5f, 1f, 0f);
        for (; shot < 30; shot++)
            if (!(shot % 2 == 0 ? Kick(shot, -2.9f, 0.6f, 1.5f) : Kick(shot, 7.5f, 1f, 0f))) break;
        Play("5 end");

        var verdicts = Events("duelTurn");
        Assert.Equal(shot, verdicts.Count);
        Assert.All(verdicts.Take(10), v => Assert.False(v.GetProperty("isGoal").GetBoolean()));
        Assert.True(Events("duelTurnStarted").Where(e => e.GetProperty("shot").GetInt32() >= 10).All(e => e.GetProperty("suddenDeath").GetBoolean()));
        Assert.Equal([1, 2], verdicts.Take(2).Select(v => v.GetProperty("shooter").GetInt32()));
        var result = Assert.Single(Events("duelResult"));
        Assert.Equal(1, result.GetProperty("winner").GetInt32());
        Assert.Equal("Player 1", result.GetProperty("name").GetString());
        Assert.Equal(1, result.GetProperty("player1").GetInt32());
        Assert.Equal(0, result.GetProperty("player2").GetInt32());
        Assert.True(shot % 2 == 0 && shot > 10, $"decided after {shot} shots: not at the end of a sudden-death pair");
        // only the last pair's first kick scored
        Assert.True(verdicts[^2].GetProperty("isGoal").GetBoolean());
        Assert.Equal(1, verdicts.Count(v => v.GetProperty("isGoal").GetBoolean()));
        Assert.Contains(Events("panelShown"), p => p.GetProperty("panel").GetString() == "DuelResultPanel");
        Assert.Equal("Player 1 wins!", duel.result!.Heading.Text);
        Assert.Equal("1 - 0", duel.result.Score.Text);

        // nothing of the game's own changed, nor was saved
        SafeFile.DrainWrites();
        Assert.Equal(saved, File.ReadAllBytes(SavePath));
        Assert.Equal((coins, wins, matches), (Data_Utility.totalPoints, Data_Utility.noOfWins, Data_Utility.instance!.countMatchCard));
        Assert.Empty(Events("payout"));
        // the kick log has both players' kicks, told apart
        var kicks = KickLog.ReadAll(Path.Combine(DataDir, KickLog.FileName), out _);
        Assert.Equal(shot, kicks.Count);
        Assert.All(kicks, k => Assert.Equal("duel", k.Mode));
        Assert.Equal(Enumerable.Range(0, shot).Select(i => i % 2 == 0 ? KickRecord.ThePlayer : KickRecord.PlayerTwo), kicks.Select(k => k.Kicker));

        // a rematch starts the same two players again from the first kick; the menu button goes home
        Play("0.1 press Rematch\n3 end");
        Assert.Equal(GKPlayerScene.SceneName, Scene);
        Assert.NotSame(duel, DuelMatchLogic.share);
        Assert.Equal(0, DuelMatchLogic.share!._count);
        Assert.Equal("Keeper Kim", DuelMatchLogic.share.names[1]);
        Play("0.1 press Pause_Button\n0.3 press Menu_Button\n3 end");
        Assert.Equal(MenuScene.SceneName, Scene);

        // player 2 is remembered for the next duel
        Restart();
        Assert.Equal("Keeper Kim", DuelMode.Name2);
        Assert.Equal(4, DuelMode.Picture2);
    }

    [Theory]
    [InlineData("key LeftArrow 1", -1)]
    [InlineData("key RightArrow 1", 1)]
    [InlineData("key A 1", -1)]
    [InlineData("pad RightShoulder 1", 1)]
    public void In_a_duel_the_keepers_keys_walk_it_the_way_they_point_on_the_screen(string step, int way)
    {
        LevelModes.Pending = "duel";
        Assert.True(Host.LoadScene(GKPlayerScene.SceneName));
        Play("0.5 end");
        float before = GoalKeeperHorizontalFly.share!.Transform.Position.X;
        // seen from the kicker's side, as the duel is, the screen's right is +x
        Play(step.StartsWith("pad") ? $"0.1 {step}\n1.1 {step[..^1]}0\n1.3 end" : $"0.1 {step}\n1.3 end");
        float moved = GoalKeeperHorizontalFly.share!.Transform.Position.X - before;
        Assert.True(moved * way > 0.3f, $"the keeper moved {moved:0.00} m along x");
    }
}
