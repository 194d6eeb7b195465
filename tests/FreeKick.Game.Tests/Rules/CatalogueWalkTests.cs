using System.Globalization;
using System.Text.Json;
using FreeKick.Game.Tests.Economy;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Rules;

/// <summary>
/// Walks the rules catalogue through the scripted runner, as a player would meet each entry: every career mission
/// played exactly to its objective's threshold and one short of it (the decision, the turn it comes on, the reward
/// and the unlock), every match entered with its fee and with one coin less, every kit and item bought with its price
/// and with one coin less (and where the purchase is saved).
/// </summary>
public class CatalogueWalkTests : EconomyHostBase
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public override void Dispose()
    {
        LevelModes.Pending = null;
        base.Dispose();
    }

    // ---------------------------------------------------------------------------------------------------------
    // the catalogue says what its texts say

    [Fact]
    public void Every_objective_text_states_the_threshold_its_mission_is_checked_against()
    {
        foreach (var m in MissionRules.All.Where(m => m.IsPlayable))
        {
            int threshold = m.Kind switch
            {
                ObjectiveKind.Points or ObjectiveKind.PointsWithoutMiss or ObjectiveKind.TargetHits => m.Points,
                ObjectiveKind.Saves => m.Saves,
                ObjectiveKind.BackToBack => m.Goals,
                _ => m.Posts,
            };
            Assert.True(m.Objective.Contains(threshold.ToString(Inv), StringComparison.Ordinal), $"mission {m.Number}: \"{m.Objective}\" does not say {threshold}");
            // the target mission reaches its points with its hits, at the career's keeper level (a multiplier of 1)
            if (m.Kind == ObjectiveKind.TargetHits) Assert.Equal(m.Points, m.Targets * m.GoalPoints * 2);
            if (m.Kind == ObjectiveKind.BackToBack) Assert.Equal(m.Goals, m.Kicks);
            if (m.Kind == ObjectiveKind.Saves) Assert.InRange(m.Saves, 1, MatchRules.TurnsEachWay);
            if (m.Kind == ObjectiveKind.PostHits) Assert.InRange(m.Posts, 1, m.Kicks);
        }
        Assert.Equal(MissionRules.All.Select((_, i) => i + 1), MissionRules.All.Select(m => m.Number));
    }

    // ---------------------------------------------------------------------------------------------------------
    // the shooting missions

    /// <summary>A shot of a plan: G a goal, M a miss, P a post, T a target.</summary>
    static (float x, float y) AimOf(char shot) => shot switch
    {
        'G' => (0f, 0.35f),
        'M' => (7.5f, 0.5f),
        'P' => (GoalBuilder.GoalHalfWidth + GoalBuilder.PostRadius, 1.2f),
        'T' => ActiveTarget(),
        _ => throw new ArgumentException(shot.ToString()),
    };

    static (float x, float y) ActiveTarget()
    {
        var target = Game_manager.shared!.target_Handling!.targets.First(t => t != null && t.GameObject.ActiveSelf)!;
        return (target.Position.X, target.Position.Y);
    }

    /// <summary>The shots that meet a shooting mission's objective exactly, or fall one short of it, and the ending
    /// the objective check comes to right after the last of them (null: none, as mission 1 never fails).</summary>
    static (string shots, LevelEnding? ending) Plan(MissionRule m, bool atThreshold)
    {
        string Times(char c, int n) => new(c, Math.Max(0, n));
        switch (m.Kind)
        {
            case ObjectiveKind.Points:
                int goals = (m.Points + m.GoalPoints - 1) / m.GoalPoints;
                return atThreshold ? (Times('G', goals), LevelEnding.MissionComplete) : (Times('G', goals - 1) + "M", null);
            case ObjectiveKind.PointsWithoutMiss:
                int needed = (m.Points + m.GoalPoints - 1) / m.GoalPoints;
                return atThreshold ? (Times('G', needed), LevelEnding.MissionComplete) : (Times('G', needed - 1) + "M", LevelEnding.MissionFailed);
            case ObjectiveKind.BackToBack:
                return atThreshold ? (Times('G', m.Goals), LevelEnding.MissionComplete) : (Times('G', m.Goals - 1) + "M", LevelEnding.MissionFailed);
            case ObjectiveKind.TargetHits:
                // one short: the kicks run out, the offer of more is turned down
                return atThreshold ? (Times('T', m.Targets), LevelEnding.MissionComplete) : (Times('T', m.Targets - 1) + Times('M', m.Kicks - m.Targets + 1), LevelEnding.MissionFailed);
            case ObjectiveKind.PostHits:
                return atThreshold ? (Times('P', m.Posts), LevelEnding.MissionComplete) : (Times('P', m.Posts - 1) + Times('M', m.Kicks - m.Posts + 1), LevelEnding.MissionFailed);
            default:
                throw new ArgumentException($"mission {m.Number} is not played in the shooter scene");
        }
    }

    public static TheoryData<int, bool> ShootingMissions()
    {
        var data = new TheoryData<int, bool>();
        foreach (var m in MissionRules.All.Where(m => m.IsPlayable && m.Scene == ShootScene.BuildIndex))
        {
            data.Add(m.Number, true);
            data.Add(m.Number, false);
        }
        return data;
    }

    int Count(string name) => EventLines().Count(l => l.StartsWith("{\"event\":\"" + name + "\"", StringComparison.Ordinal));

    /// <summary>The number of <paramref name="before"/> lines ahead of the first <paramref name="name"/> line, or -1.</summary>
    int CountBefore(string name, string before)
    {
        int seen = 0;
        foreach (var l in EventLines())
        {
            if (l.StartsWith("{\"event\":\"" + name + "\"", StringComparison.Ordinal)) return seen;
            if (l.StartsWith("{\"event\":\"" + before + "\"", StringComparison.Ordinal)) seen++;
        }
        return -1;
    }

    void AwaitTurn()
    {
        for (int i = 0; i < 150 && Count("EventDidPrepareNewTurn") <= Count("EventShoot"); i++) Play("0.1 end");
        Assert.True(Count("EventDidPrepareNewTurn") > Count("EventShoot"), "no new turn after the last kick");
    }

    JsonElement Counters() => Events("missionCounters")[^1];

    static int Saved(string dataDir, Func<Data_Utility.GameData, int> read)
    {
        SafeFile.DrainWrites();
        return read(SaveFileFormat.Decode(File.ReadAllBytes(Path.Combine(dataDir, "Free Kick.dat"))));
    }

    /// <summary>Starts the game on a save where <paramref name="m"/> is playable and never completed, and opens it as
    /// the pre-match panel's continue button would.</summary>
    void OpenMission(MissionRule m, string scene)
    {
        Given(() => { Data_Utility.isPlaying_FirstTime = false; Data_Utility.mission[m.Number] = 1; });
        _ = Log;
        Rng.InitState(1);
        LevelModes.Pending = "career:" + m.Number.ToString(Inv);
        Assert.True(Host.LoadScene(scene));
        Play("0.1 end");
    }

    [Theory]
    [MemberData(nameof(ShootingMissions))]
    public void A_shooting_mission_is_decided_exactly_at_its_threshold_and_pays_and_unlocks_only_then(int number, bool atThreshold)
    {
        var m = MissionRules.Of(number)!;
        OpenMission(m, ShootScene.SceneName);
        int coins = Data_Utility.totalPoints, unlocked = Data_Utility.mission.Sum();
        // the kicks land where they are aimed: the mission's objective is what is tested, not the keeper
        GoalKeeper.share!.GameObject.SetActive(false);

        // the mission box shows the totals the check counts against
        var lm = LevelManager.shared!;
        if (m.HasKickLimit) Assert.Equal("/ " + m.Kicks.ToString(Inv), lm.total_FootballKicks_Text!.Text);
        if (m.Counters.HasFlag(MissionCounters.Posts)) Assert.Equal("/ " + m.Posts.ToString(Inv), lm.totalPoleHits!.Text);
        if (m.Counters.HasFlag(MissionCounters.GoalsTotal)) Assert.Equal(" / " + m.Goals.ToString(Inv), lm.totalGoals_Text!.Text);

        var (shots, ending) = Plan(m, atThreshold);
        int kicks = 0, goals = 0, targets = 0, poles = 0;
        foreach (char shot in shots)
        {
            AwaitTurn();
            Assert.Empty(Events("levelDecision"));
            Play(shot == 'T' ? "0.7 end" : "0.05 end");   // the targets move half a second into a turn
            var (x, y) = AimOf(shot);
            var (from, to) = AimedSwipe.For(Shoot.share!, x, y);
            Play(MatchAutoplay.Swipe(from, to));
            // the counters are complete when the next turn begins (a goal counts when the ball meets the net)
            AwaitTurn();
            kicks++;
            if (shot == 'G') goals++;
            if (shot == 'T') targets++;
            if (shot == 'P') poles++;
            var c = Counters();
            string seen = $"kicks {c.GetProperty("kicks")}, goals {c.GetProperty("goals")}, targets {c.GetProperty("targets")}, poles {c.GetProperty("poles")}"
                + "\n" + string.Join("\n", EventLines().Where(l => l.Contains("EventShoot") || l.Contains("EventFinishShoot") || l.Contains("PrepareNewTurn")).TakeLast(3));
            Assert.True(c.GetProperty("kicks").GetInt32() == kicks
                && (shot != 'G' || c.GetProperty("goals").GetInt32() == goals)
                && (shot != 'T' || c.GetProperty("targets").GetInt32() == targets)
                && (shot != 'P' || c.GetProperty("poles").GetInt32() == poles)
                && (shot != 'M' || c.GetProperty("goals").GetInt32() == goals), $"mission {number}, shot {kicks} '{shot}' of \"{shots}\": {seen}");
        }
        if (m.OffersExtraKicks && !atThreshold)
        {
            Assert.Contains(Events("panelShown"), e => e.GetProperty("panel").GetString() == "GetChancePanel");
            Assert.Empty(Events("levelDecision"));
            Play($"0.1 press {nameof(LevelManager.Close_GetChancePanel)}\n0.3 end");
        }
        Play("6 end");

        var decisions = Events("levelDecision");
        if (ending == null) Assert.Empty(decisions);
        else
        {
            var decision = Assert.Single(decisions);
            Assert.Equal((ending.ToString(), number), (decision.GetProperty("ending").GetString(), decision.GetProperty("mission").GetInt32()));
            // on the turn of the last shot of the plan, not before and not later
            Assert.Equal(shots.Length, CountBefore("levelDecision", "EventShoot"));
        }

        bool won = ending == LevelEnding.MissionComplete;
        var rewards = Events("payout").Where(p => p.GetProperty("reason").GetString() == "missionReward").Select(p => p.GetProperty("coins").GetInt32());
        Assert.Equal(won ? [m.Reward] : [], rewards);
        Assert.Equal(coins + (won ? m.Reward : 0), Data_Utility.totalPoints);
        Assert.Equal(Data_Utility.totalPoints, Saved(DataDir, d => d.tPoints));
        if (m.Unlocks > 0)
        {
            Assert.Equal(won ? 1 : 0, Data_Utility.mission[m.Unlocks]);
            Assert.Equal(won ? 1 : 0, Saved(DataDir, d => d.missions![m.Unlocks]));
        }
        // nothing else is unlocked
        Assert.Equal(unlocked + (won && m.Unlocks > 0 ? 1 : 0), Data_Utility.mission.Sum());
    }

    // ---------------------------------------------------------------------------------------------------------
    // the keeper missions

    public static TheoryData<int, bool> KeeperMissions()
    {
        var data = new TheoryData<int, bool>();
        foreach (var m in MissionRules.All.Where(m => m.IsKeeperMission))
        {
            data.Add(m.Number, true);
            data.Add(m.Number, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KeeperMissions))]
    public void A_keeper_mission_is_decided_exactly_at_its_saves_and_pays_and_unlocks_only_then(int number, bool atThreshold)
    {
        var m = MissionRules.Of(number)!;
        OpenMission(m, GKPlayerScene.SceneName);
        int coins = Data_Utility.totalPoints;
        int aimedSaves = atThreshold ? m.Saves : m.Saves - 1;
        // the keeper walks to each kick until it has the saves the plan wants, then leaves the goal empty
        var autoplay = new MatchAutoplay(Play);
        autoplay.BeforeShot = _ =>
        {
            int saves = Events("matchTurn").Count(t => !t.GetProperty("isGoal").GetBoolean());
            if (saves < aimedSaves) return;
            autoplay.FollowAim = false;
            GoalKeeper.share?.GameObject.SetActive(false);
        };
        Assert.True(autoplay.PlayToVerdict());
        Play("6 end");

        var turns = Events("matchTurn");
        int madeSaves = turns.Count(t => !t.GetProperty("isGoal").GetBoolean());
        Assert.True(madeSaves == aimedSaves, $"mission {number}: {madeSaves} saves where the plan wanted {aimedSaves} ({string.Join(" ", turns.Select(t => t.GetProperty("isGoal").GetBoolean() ? "goal" : "save"))})");
        var decision = Assert.Single(Events("levelDecision"));
        bool won = decision.GetProperty("ending").GetString() == nameof(LevelEnding.MissionComplete);
        Assert.Equal(atThreshold, won);
        // won on the turn after the last save needed; lost once every kick has been faced
        Assert.Equal(atThreshold ? turns.FindIndex(t => t.GetProperty("saves").GetInt32() == m.Saves) + 1 : MatchRules.TurnsEachWay, turns.Count);

        var rewards = Events("payout").Where(p => p.GetProperty("reason").GetString() == "missionReward").Select(p => p.GetProperty("coins").GetInt32());
        Assert.Equal(won ? [m.Reward] : [], rewards);
        Assert.Equal(coins + (won ? m.Reward : 0), Data_Utility.totalPoints);
        Assert.Equal(won ? 1 : 0, Data_Utility.mission[m.Unlocks]);
        Assert.Equal(Data_Utility.totalPoints, Saved(DataDir, d => d.tPoints));
        Assert.Equal(won ? 1 : 0, Saved(DataDir, d => d.missions![m.Unlocks]));
    }

    // ---------------------------------------------------------------------------------------------------------
    // matches, kits and items

    public static TheoryData<int, bool> Matches()
    {
        var data = new TheoryData<int, bool>();
        foreach (var match in MatchRules.All)
        {
            data.Add(match.Number, true);
            data.Add(match.Number, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Matches))]
    public void A_match_shows_its_prize_and_fee_and_is_entered_for_its_fee_and_not_for_a_coin_less(int number, bool enough)
    {
        var match = MatchRules.Of(number)!;
        Given(() => { Data_Utility.isPlaying_FirstTime = false; Data_Utility.totalPoints = match.Fee - (enough ? 0 : 1); });
        OpenMenu();
        Play("0.1 press play\n0.3 press FreeKick\n0.5 end");
        var panel = FreeKickMissionHandling.instance!;
        Assert.Equal(match.Prize.ToString(Inv), panel.FreeKickPrice_Text[number]!.Text);
        Assert.Equal(match.Fee.ToString(Inv), panel.EntryFee_Text[number]!.Text);

        Play($"0.1 press LoadMission {number}\n0.3 end");
        var fees = Events("payout").Where(p => p.GetProperty("reason").GetString() == "entryFee").Select(p => p.GetProperty("coins").GetInt32());
        if (enough)
        {
            Assert.Equal([-match.Fee], fees);
            Assert.Equal((0, match.Fee, number), (Data_Utility.totalPoints, Data_Utility._currentEnteryFee, Data_Utility.currentFreeKickMission));
            Assert.Equal((match.Difficulty.Keeper, match.Difficulty.Shooter), (Data_Utility.goalKeeperLevel_Opponent, Data_Utility.goalKeeperShoot_Level));
            Assert.Equal(0, Saved(DataDir, d => d.tPoints));
        }
        else
        {
            Assert.Empty(fees);
            Assert.True(Shown("NotEnoughCashPanel"));
            Assert.Equal(match.Fee - 1, Data_Utility.totalPoints);
        }
    }

    public static TheoryData<int, bool> Purchases()
    {
        // kit 0 is worn from the start; -1 is the swing control
        var data = new TheoryData<int, bool>();
        foreach (var kit in ShopRules.Kits.Skip(1))
        {
            data.Add(kit.Number, true);
            data.Add(kit.Number, false);
        }
        data.Add(-1, true);
        data.Add(-1, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_shop_item_costs_its_price_and_is_saved_in_its_slot(int kit, bool enough)
    {
        bool swing = kit < 0;
        int price = swing ? ShopRules.SwingControl.Price : ShopRules.Kits[kit].Price;
        Given(() => Data_Utility.totalPoints = price - (enough ? 0 : 1));
        OpenMenu();
        Play("0.1 press Shop\n0.3 end");
        Assert.Equal(["SELECTED", .. ShopRules.Kits.Skip(1).Select(k => k.Price.ToString(Inv))], ShopManager.instance!.btnText.Select(t => t!.Text));
        Assert.Equal(ShopRules.Kits.Count, Data_Utility.instance!.purchaseRecord.Length);

        Play(swing ? $"0.1 press PurchaseItem {ShopRules.SwingControl.Number}\n0.3 end" : $"0.1 press PurchaseUniform {kit}\n0.3 end");
        var purchase = Assert.Single(Events("purchase"));
        Assert.Equal((swing ? "swing" : "kit" + kit.ToString(Inv), price, enough),
            (purchase.GetProperty("item").GetString(), purchase.GetProperty("price").GetInt32(), purchase.GetProperty("paid").GetBoolean()));
        Assert.Equal(enough ? 0 : price - 1, Data_Utility.totalPoints);
        Assert.Equal(Data_Utility.totalPoints, Saved(DataDir, d => d.tPoints));
        if (swing) Assert.Equal(enough ? 1 : 0, Saved(DataDir, d => d.items![ShopRules.SwingControl.Number]));
        else Assert.Equal(enough ? 1 : 0, Saved(DataDir, d => d.purchaseRecord![kit]));
    }
}
