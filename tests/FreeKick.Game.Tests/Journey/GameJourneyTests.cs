using System.Globalization;
using System.Text;
using FreeKick.Game.Tests.Economy;
using FreeKick.Game.Tests.Menu;
using FreeKick.Platform;
using Xunit.Abstractions;

namespace FreeKick.Game.Tests.Journey;

/// <summary>
/// The whole game as one player meets it, from an empty data directory, through the scripted runner: the first start,
/// the profile and the settings, the demo, practice, the first career mission, the shop's videos and a kit, a gift
/// card, a free-kick match and a keeper mission, with the game quit and started again between some of the steps.
/// After every restart the progress the previous run left is checked against what the new run reads from the save
/// file and announces at its start. The journey's event lines are printed in order, each run and step under its own
/// heading, so a failure shows where the journey broke. The journey is played three ways: with the mouse, with the
/// keys alone and with the pad alone (the pad has no letters, so its player keeps the name the game gives).
/// </summary>
public class GameJourneyTests(ITestOutputHelper output) : EconomyHostBase
{
    readonly StringBuilder _journal = new();
    int _run = 1, _printed;
    InputWay _way;

    /// <summary>Plays a script as the journey's player would: each <c>press</c> with the mouse, or by walking the focus
    /// to the button (Tab, or the pad's right shoulder) and confirming it (Return, or the pad's south button); the
    /// waits between the steps are kept.</summary>
    void Drive(string script)
    {
        if (_way == InputWay.Mouse) { Play(script); return; }
        var pending = new StringBuilder();
        float now = 0f, last = 0f;
        void Flush(float until)
        {
            pending.Append(CultureInfo.InvariantCulture, $"{Math.Max(0f, until - now):0.###} end\n");
            Play(pending.ToString());
            pending.Clear();
            now = until;
        }
        foreach (var raw in script.Split('\n'))
        {
            var parts = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2) continue;
            float t = float.Parse(parts[0], CultureInfo.InvariantCulture);
            last = Math.Max(last, t);
            if (parts[1] == "end") continue;
            if (parts[1] == "press")
            {
                Flush(t);
                PressByFocus(parts[2], parts.Length > 3 ? int.Parse(parts[3], CultureInfo.InvariantCulture) : null);
                continue;
            }
            // the pad has no letters: its player types nothing
            if (_way == InputWay.Pad && parts[1] is "type" or "key") continue;
            pending.Append(CultureInfo.InvariantCulture, $"{t - now:0.###} {string.Join(' ', parts[1..])}\n");
        }
        Flush(last);
    }

    void PressByFocus(string operation, int? argument)
    {
        var ui = UIEventSystem.For(Host.Engine);
        string next = _way == InputWay.Pad ? "0.02 pad RightShoulder 1\n0.04 pad RightShoulder 0\n0.06 end" : "0.02 key Tab\n0.06 end";
        string confirm = _way == InputWay.Pad ? "0.02 pad South 1\n0.04 pad South 0\n0.06 end" : "0.02 key Return\n0.06 end";
        for (int i = 0; i < 80; i++)
        {
            if (ui.FocusVisible && ui.FocusedControl is UIButton b && b.OnClick.Calls(operation, argument)) { Play(confirm); return; }
            Play(next);
        }
        throw new InvalidOperationException($"the focus never reached the button of '{operation} {argument}' (it is on {ui.FocusedControl?.Name})");
    }

    /// <summary>What a run leaves behind for the next one.</summary>
    sealed record Progress(int Coins, string Missions, int Kit, string Kits, string Name, int Picture,
        bool Sound, bool Music, bool Replay, bool DemoDone, bool Swing, int Wins, string ReadyCards, int CardMatches);

    static Progress Now() => new(Data_Utility.totalPoints, string.Join("", Data_Utility.mission), Data_Utility.uniformNo,
        string.Join("", Data_Utility.instance!.purchaseRecord), Data_Utility.playerName, Data_Utility.playerImageIndex,
        Data_Utility.soundStatus, Data_Utility.musicStatus, Data_Utility.replayStatus, !Data_Utility.isPlaying_FirstTime,
        Data_Utility.isCurveControl, Data_Utility.noOfWins,
        $"{Data_Utility.leftCardBtnStatus} {Data_Utility.midCardBtnStatus} {Data_Utility.rightCardBtnStatus}",
        Data_Utility.instance.countMatchCard);

    static string Scene => SceneManager.GetActiveScene().Name;

    /// <summary>Runs one step of the journey; its event lines go to the journal under its name, and a failure names it.</summary>
    void Step(string name, Action body)
    {
        _journal.AppendLine($"-- run {_run}: {name}");
        try { body(); }
        catch (Exception e)
        {
            Flush();
            output.WriteLine(_journal.ToString());
            throw new Xunit.Sdk.XunitException($"the journey broke at run {_run}, step '{name}': {e.Message}\n\nthe journey so far:\n{_journal}\n{e}");
        }
        Flush();
    }

    void Flush()
    {
        var lines = EventLines();
        for (; _printed < lines.Length; _printed++) _journal.Append("   ").AppendLine(lines[_printed]);
    }

    /// <summary>Quits and starts again on the same data directory, and checks at the new start that the progress
    /// is what the last run left: the balance announced at the start, and everything read back from the save file.</summary>
    void QuitAndStartAgain()
    {
        Flush();
        var left = Now();
        _run++;
        _printed = 0;
        RestartGame();
        Step("start again on the progress of the last run", () =>
        {
            StartToMenu();
            Assert.Equal(left.Coins, Events("coins")[0].GetProperty("balance").GetInt32());
            Assert.Equal(left, Now());
            // and the main menu shows them
            Assert.Equal(left.Name, Named("MainMenu").GetComponentsInChildren<UIText>().Single(t => t.Name == "PlayerName").Text);
            var menu = Menu_Manager.instance!;
            Assert.Same(menu.kitShirts[left.Kit], menu.kitImage!.Sprite);
            Assert.Equal(left.Coins.ToString(CultureInfo.InvariantCulture), menu.totalCashText!.Text);
            if (!Data_Utility.rightCardBtnStatus) Assert.Equal($"{left.CardMatches}/5 matches", menu.rightCardCountText!.Text);
        });
    }

    /// <summary>A plain start: splash, welcome scene, and the menu once it takes input.</summary>
    void StartToMenu()
    {
        _ = Log;
        Assert.True(Host.LoadScene(GameScenes.DefaultScene));
        Play("6.2 end");
        Assert.Equal([SplashScene.SceneName, WelcomeScene.SceneName, MenuScene.SceneName], Events("sceneLoaded").Select(e => e.GetProperty("name").GetString()));
        Assert.True(Shown("MainMenu") || Shown("ModesPanel"));
    }

    /// <summary>Plays until the loading screen has opened <paramref name="scene"/>.</summary>
    void AwaitScene(string scene)
    {
        for (int i = 0; i < 40 && Scene != scene; i++) Play("0.1 end");
        Assert.Equal(scene, Scene);
    }

    /// <summary>Waits for the next turn and kicks through the goal plane at (x, y) with the swipe a player would make there.</summary>
    void KickAt(float x, float y)
    {
        AwaitTurn();
        int kicks = Events("EventShoot").Count;
        Play("0.05 end");
        var (from, to) = AimedSwipe.For(Shoot.share!, x, y);
        Play(_way == InputWay.Mouse ? MatchAutoplay.Swipe(from, to) : KeyPlay.Kick(to, _way));
        Assert.True(Events("EventShoot").Count > kicks, $"the swipe did not kick (the ball at {Shoot.share!._ball.Position})");
    }

    void AwaitTurn()
    {
        // a miss that rolls on is judged by the judge's longest timer, and the next turn comes 1.5 s after
        for (int i = 0; i < 150 && !TurnReady(); i++) Play("0.1 end");
        Assert.True(TurnReady(), "no new turn 15 s after the last kick");
    }

    /// <summary>Whether a turn has been prepared since the last kick (or since the level opened).</summary>
    bool TurnReady()
    {
        var lines = EventLines();
        int Last(string name) => Array.FindLastIndex(lines, l => l.StartsWith("{\"event\":\"" + name + "\"", StringComparison.Ordinal));
        return Last("EventDidPrepareNewTurn") > Math.Max(Last("EventShoot"), Last("sceneLoaded"));
    }

    /// <summary>Kicks at the two top corners in turn until the level decides, or <paramref name="most"/> kicks.</summary>
    void KickAtTheCorners(int most, Func<bool> done)
    {
        for (int i = 0; i < most; i++)
        {
            AwaitTurn();
            if (done()) return;
            KickAt(i % 2 == 0 ? -2.9f : 2.9f, 1.9f);
        }
    }

    [Theory]
    [InlineData(InputWay.Mouse)]
    [InlineData(InputWay.Keys)]
    [InlineData(InputWay.Pad)]
    public void The_whole_game_played_from_a_fresh_installation_keeps_its_progress_across_restarts(InputWay way)
    {
        _way = way;
        string givenName = Data_Utility.playerName;
        Step("splash, welcome, menu on an empty data directory", () =>
        {
            StartToMenu();
            Assert.Equal(Data_Utility.StartCoins, Events("coins")[0].GetProperty("balance").GetInt32());
            Assert.True(Shown("MainMenu"));
        });
        Step("a name and a picture in the profile, music and replay off in the settings", () =>
        {
            Drive(MenuJourneyTests.ChooseNameAndPicture + """
                0.9 press setting
                1.1 press MusicOff
                1.3 press ReplayOff
                1.5 press backToMenu
                1.7 end
                """);
            Assert.Equal((way == InputWay.Pad ? givenName : "Striker 9", 3), (Data_Utility.playerName, Data_Utility.playerImageIndex));
            Assert.False(Data_Utility.musicStatus || Data_Utility.replayStatus);
            Assert.True(Data_Utility.soundStatus);
        });
        Step("the how-to-play demo played to its end", () =>
        {
            Drive("0.1 press play\n0.3 press Demo_HowToPlay\n0.5 end");
            AwaitScene(ShootScene.SceneName);
            for (int i = 0; i < 10; i++) KickAt(0f, 0.4f);
            Play("6 end");
            Assert.Equal("TutorialComplete", Assert.Single(Events("levelDecision")).GetProperty("ending").GetString());
            Assert.Contains(Events("panelShown"), e => e.GetProperty("panel").GetString() == "TutorialCompletePanel");
            Drive("0.1 press Menu_Button\n0.3 end");
            AwaitScene(MenuScene.SceneName);
            Assert.True(Shown("ModesPanel"));
            Assert.False(Data_Utility.isPlaying_FirstTime);
        });
        QuitAndStartAgain();

        Step("shooting practice: every point a coin", () =>
        {
            int before = Data_Utility.totalPoints;
            Drive("0.1 press play\n0.3 press ShootingPractice\n0.5 end");
            AwaitScene(ShootScene.SceneName);
            KickAtTheCorners(6, () => false);
            Play("4 end");
            int points = Events("points").Sum(e => e.GetProperty("gain").GetInt32());
            Assert.True(points > 0, "no goal in six kicks");
            Assert.Equal(before + points, Data_Utility.totalPoints);
            Assert.Equal(before + points, Events("coins")[^1].GetProperty("balance").GetInt32());
            Drive("0.1 press QuitBtn\n0.3 press HomeFromQuit\n0.5 end");
            AwaitScene(MenuScene.SceneName);
            Assert.True(Shown("ModesPanel"));
        });
        Step("career mission 1 completed and its reward paid", () =>
        {
            int before = Data_Utility.totalPoints;
            Drive("0.1 press CareerMode\n0.3 press LoadMission 1\n0.5 press ContinueButton\n0.7 end");
            AwaitScene(ShootScene.SceneName);
            Assert.Equal((true, 1), (Data_Utility.careerMode, Data_Utility.currentMission));
            KickAtTheCorners(20, () => Events("levelDecision").Count > 0);
            var decision = Assert.Single(Events("levelDecision"));
            Assert.Equal(("MissionComplete", 1), (decision.GetProperty("ending").GetString(), decision.GetProperty("mission").GetInt32()));
            Play("5.5 end");
            Assert.Contains(Events("panelShown"), e => e.GetProperty("panel").GetString() == "MissionCompletePanel");
            var reward = Assert.Single(Events("payout"), e => e.GetProperty("reason").GetString() == "missionReward");
            Assert.Equal(Data_Utility.missionReward[0], reward.GetProperty("coins").GetInt32());
            Assert.Equal(before + Data_Utility.missionReward[0], Data_Utility.totalPoints);
            Assert.Equal(1, Data_Utility.mission[2]);
            Drive("0.1 press GoalKeeperHomeBtn\n0.3 end");
            AwaitScene(MenuScene.SceneName);
            Assert.True(Shown("CareerPanel"));
        });
        QuitAndStartAgain();

        Step("rewarded videos in the shop while the left gift card counts down", () =>
        {
            Drive("0.1 press Shop\n0.3 end");
            int price = ShopManager.KitPrices[1];
            for (int i = 0; i < 80 && Data_Utility.totalPoints < price; i++)
            {
                int credits = Events("coinCredit").Count;
                Drive("0.1 press EnableVideoDialogue\n0.3 press WatchRewardedVideo\n0.4 end");
                Assert.True(Host.RunUntil(() => !RewardedVideoPanel.IsOpen, 400));
                Play("0.1 end");
                Assert.Equal(credits + 1, Events("coinCredit").Count);
            }
            Assert.All(Events("coinCredit"), e => Assert.Equal(("video", AdsManager.VideoCoins), (e.GetProperty("reason").GetString(), e.GetProperty("amount").GetInt32())));
            Assert.True(Data_Utility.totalPoints >= price);
        });
        Step("the left gift card collected through a video", () =>
        {
            Drive("0.1 press ShopToMenu\n0.3 end");
            while (!CardPressable(GiftCard.Left) && Host.Engine.GameTime < 400) Play("1 end");
            int before = Data_Utility.totalPoints;
            Drive("0.1 press CardCollectBtn 1\n0.3 end");
            Assert.True(Host.RunUntil(() => !RewardedVideoPanel.IsOpen, 400));
            Play("3 end");
            var credit = Events("coinCredit")[^1];
            Assert.Equal("giftCard", credit.GetProperty("reason").GetString());
            Assert.Equal(before + credit.GetProperty("amount").GetInt32(), Data_Utility.totalPoints);
            Assert.False(CardPressable(GiftCard.Left));
        });
        Step("a kit bought and worn", () =>
        {
            int before = Data_Utility.totalPoints, price = ShopManager.KitPrices[1];
            Drive("0.1 press Shop\n0.3 press PurchaseUniform 1\n0.5 press PurchaseUniform 1\n0.7 press ShopToMenu\n0.9 end");
            var bought = Assert.Single(Events("purchase"));
            Assert.Equal(("kit1", true), (bought.GetProperty("item").GetString(), bought.GetProperty("paid").GetBoolean()));
            Assert.Equal(before - price, Data_Utility.totalPoints);
            Assert.Equal(1, Events("kitWorn")[^1].GetProperty("kit").GetInt32());
            Assert.Equal((1, "120"), (Data_Utility.uniformNo, string.Join("", Data_Utility.instance!.purchaseRecord)));
        });
        QuitAndStartAgain();

        Step("a free-kick match won against the computer", () =>
        {
            int before = Data_Utility.totalPoints;
            Drive("0.1 press play\n0.4 press FreeKick\n0.7 press LoadMission 0\n5.3 press ContinueButton\n5.5 end");
            AwaitScene(GKPlayerScene.SceneName);
            var fee = Assert.Single(Events("payout"));
            Assert.Equal("entryFee", fee.GetProperty("reason").GetString());
            int paid = -fee.GetProperty("coins").GetInt32();
            // the player's kicks go high to the side the wall leaves open, the keeper walks towards the computer's aim
            Assert.True(new MatchAutoplay(Play) { Way = way, Aim = _ => (ShootAI.shareAI!.BallPositionX > 0f ? -2.6f : 2.6f, 2.1f) }.PlayToVerdict());
            Play("6 end");
            var result = Assert.Single(Events("matchResult"));
            Assert.Equal(SimpleMatchLogic.TextWon, result.GetProperty("result").GetString());
            Assert.Equal(10, Events("matchTurn").Count);
            // the verdict leaves the fee taken; the result screen pays twice the fee
            Assert.Equal(before - paid, result.GetProperty("balance").GetInt32());
            Assert.Equal(2 * paid, Events("payout")[^1].GetProperty("coins").GetInt32());
            Assert.Equal(before + paid, Data_Utility.totalPoints);
            Assert.Equal(before + paid, Events("coins")[^1].GetProperty("balance").GetInt32());
            // the right gift card counts the match (the restart below keeps the count)
            var counted = Events("giftCard").Last();
            Assert.Equal(("Right", "counting", 1), (counted.GetProperty("card").GetString(), counted.GetProperty("state").GetString(), counted.GetProperty("matches").GetInt32()));
            Drive("0.1 press backfromcompletionpanel\n0.3 end");
            AwaitScene(MenuScene.SceneName);
        });
        Step("keeper mission 2, opened by mission 1, played", () =>
        {
            int before = Data_Utility.totalPoints, turns = Events("matchTurn").Count;
            Drive("0.1 press FreeKickToModes\n0.4 press CareerMode\n0.7 press LoadMission 2\n1.0 press ContinueButton\n1.2 end");
            AwaitScene(GKPlayerScene.SceneName);
            Assert.Equal((true, 2), (Data_Utility.careerMode, Data_Utility.currentMission));
            Assert.True(new MatchAutoplay(Play) { Way = way }.PlayToVerdict());
            Play("6 end");
            var faced = Events("matchTurn").Skip(turns).ToList();
            Assert.All(faced, t => Assert.Equal("computer", t.GetProperty("whose").GetString()));
            string result = Events("matchResult")[^1].GetProperty("result").GetString()!;
            Assert.Contains(result, new[] { SimpleMatchLogic.TextMissionComplete, SimpleMatchLogic.TextMissionFailed });
            bool won = result == SimpleMatchLogic.TextMissionComplete;
            Assert.Equal(won ? 1 : 0, Data_Utility.mission[3]);
            Assert.Equal(won ? before + Data_Utility.missionReward[1] : before, Data_Utility.totalPoints);
            Drive("0.1 press GoalKeeperHomeBtn\n0.3 end");
            AwaitScene(MenuScene.SceneName);
        });
        QuitAndStartAgain();

        output.WriteLine(_journal.ToString());
    }
}
