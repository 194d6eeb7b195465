using System.Globalization;
using FreeKick.Game.Tests.Menu;

namespace FreeKick.Game.Tests.Duel;

/// <summary>A duel's turns as the players see them: each prepared once, and a banner at each verdict that says whose
/// kick it was and what it came to.</summary>
public class DuelBannerTests : GameHostTestBase
{
    static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The turn's kicker kicks at (x, y) with their own hands, the keeper's player having first walked the
    /// keeper for <paramref name="walk"/> seconds; then the verdict's banner line.</summary>
    string Kick(int shot, float x, float y, float walk)
    {
        for (int i = 0; i < 100 && Events("duelTurnStarted").Count <= shot; i++) Play("0.1 end");
        string shooter = shot % 2 == 0 ? "" : "p2 ", keeper = shot % 2 == 0 ? "p2 " : "";
        if (walk > 0) Play($"0.05 {keeper}hold OnClick_GKMoveLeft\n{F(0.05f + walk)} {keeper}release\n{F(0.1f + walk)} end");
        var (from, to) = AimedSwipe.For(Shoot.share!, x, y);
        Play(string.Join("\n", MatchAutoplay.Swipe(from, to).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split(' ', 2) is [var t, var rest] && !rest.StartsWith("end") ? $"{t} {shooter}{rest}" : l)));
        for (int i = 0; i < 100 && Events("duelTurn").Count <= shot; i++) Play("0.1 end");
        return Events("verdictBanner")[shot].GetProperty("text").GetString()!;
    }

    [Fact]
    public void Each_turn_is_prepared_once_and_its_banner_names_the_kicker_or_the_keeper_who_saved_it()
    {
        LevelModes.Pending = "duel";
        Assert.True(Host.LoadScene(GKPlayerScene.SceneName));
        Play("0.5 end");
        // the first turn is set up once, on the spot the ball stands on
        var prepared = Assert.Single(Events("EventDidPrepareNewTurn"));
        Assert.Equal(Shoot.share!.BallPositionZ, prepared.GetProperty("spot").GetProperty("z").GetSingle(), 3);
        var names = DuelMatchLogic.share!.names;

        // player 2 walks the keeper away from the corner player 1 aims at
        Assert.Equal($"{names[0]} scores!", Kick(0, -2.9f, 0.6f, 1.5f));
        // player 1 keeps now: the keeper stands in the middle, where player 2 aims
        Assert.Equal($"Saved by {names[0]}!", Kick(1, 0f, 1f, 0f));
        Assert.Equal($"{names[0]} misses!", Kick(2, 7.5f, 1f, 0f));
        Assert.Equal(Events("duelTurnStarted").Count, Events("EventDidPrepareNewTurn").Count);
    }
}
