using FreeKick.Platform;

namespace FreeKick.Game.Tests.Hud;

/// <summary>
/// The goalkeeper scene as the player reads it: every verdict's banner from the player's side (a goal against the
/// player is conceded, a stop saved), the opponent's strength as steps out of all, and the final score on the
/// result screen.
/// </summary>
public class MatchHudTests : IDisposable
{
    readonly HeadlessHost _host;
    readonly List<(bool playerShot, bool isGoal, VerdictKind kind)> _verdicts = new();
    VerdictKind? _last;
    readonly Action<VerdictKind, string> _onShown;
    readonly Action<bool, bool, int, int, int, int> _onTurn;

    public MatchHudTests()
    {
        Log.ToConsole = false;
        Data_Utility.instance = null;
        Data_Utility.SetStartValues();
        Game_manager.isSwingControl = false;
        _host = new HeadlessHost(seed: 7);
        GameScenes.RegisterAll();
        _onShown = (k, _) => _last = k;
        // the banner shows in the same verdict as the turn's end; the match logic announces it after the banner's handler
        _onTurn = (player, goal, _, _, _, _) => { _verdicts.Add((player, goal, _last ?? (VerdictKind)(-1))); _last = null; };
        VerdictBanner.EventShown += _onShown;
        SimpleMatchLogic.EventTurnFinished += _onTurn;
    }

    public void Dispose()
    {
        VerdictBanner.EventShown -= _onShown;
        SimpleMatchLogic.EventTurnFinished -= _onTurn;
        _host.Dispose();
        LevelModes.Pending = null;
        Data_Utility.SetStartValues();
        Time.TimeScale = 1f;
    }

    void Play(string text)
    {
        var source = new ScriptInputSource(InputScript.Parse(text), ScriptedRun.FrameTime, 1280, 720);
        _host.Engine.InputSource = new UIInputRouter(source, UIEventSystem.For(_host.Engine));
        ScriptedRun.Play(_host.Engine, source, null);
    }

    void Open(string mode)
    {
        LevelModes.Pending = mode;
        ScriptedRun.Run(_host.Engine, InputScript.Parse("0.1 end"), TextWriter.Null, GKPlayerScene.SceneName, 1280, 720);
    }

    static readonly VerdictKind[] PlayersKicks = { VerdictKind.Goal, VerdictKind.Save, VerdictKind.Post, VerdictKind.Miss };
    static readonly VerdictKind[] PlayersKeeping = { VerdictKind.Conceded, VerdictKind.Saved, VerdictKind.Post, VerdictKind.Miss };

    [Fact]
    public void A_match_tells_every_verdict_from_the_players_side_and_ends_on_its_final_score()
    {
        Open("freekick:0");
        var meter = GameObject.FindObjectOfType<StrengthMeter>()!;
        var seenMeter = new List<string>();
        var autoplay = new MatchAutoplay(Play)
        {
            Aim = i => (i % 2 == 0 ? 2.6f : -2.6f, 1.6f),
            BeforeShot = shot => { _host.Step(); seenMeter.Add($"{meter.caption!.Text} {meter.value!.Text}"); },
        };
        Assert.True(autoplay.PlayToVerdict());

        Assert.Equal(10, _verdicts.Count);
        foreach (var (playerShot, isGoal, kind) in _verdicts)
        {
            Assert.Contains(kind, playerShot ? PlayersKicks : PlayersKeeping);
            Assert.Equal(isGoal, kind is VerdictKind.Goal or VerdictKind.Conceded);
        }
        // the opponent's keeper while the player kicks (match 0's keeper is at level 1, the second of fourteen steps),
        // its shooter while the player keeps (level 0, the first of four)
        Assert.Equal("Their keeper 2/14", seenMeter[0]);
        Assert.Equal("Their shooter 1/4", seenMeter[1]);

        var logic = GameObject.FindObjectOfType<SimpleMatchLogic>()!;
        Play("6 end");
        var score = GameObject.FindObjectOfType<MatchFinalScore>()!;
        Assert.True(score.GameObject.ActiveInHierarchy, "the result screen is not up");
        Assert.Equal($"{logic._countGoalMe} - {logic._countGoalAI}", score.score!.Text);
    }

    [Fact]
    public void In_a_keeper_mission_every_kick_is_told_as_conceded_or_kept_out()
    {
        Open("career:5");
        Assert.True(new MatchAutoplay(Play) { FollowAim = true }.PlayToVerdict());
        Assert.NotEmpty(_verdicts);
        foreach (var (playerShot, isGoal, kind) in _verdicts)
        {
            Assert.False(playerShot);
            Assert.Contains(kind, PlayersKeeping);
            Assert.Equal(isGoal, kind == VerdictKind.Conceded);
        }
    }

    [Fact]
    public void From_the_last_verdict_to_the_result_screen_every_frame_shows_the_scene_and_the_stage_stands_alone()
    {
        Open("freekick:0");
        Assert.True(new MatchAutoplay(Play).PlayToVerdict());
        var gm = Game_manager.shared!;
        var scoreboard = GameObject.Find("MatchHud")!;
        bool stageSeen = false;
        for (int frame = 0; frame < 600 && !gm.free_panel!.ActiveInHierarchy; frame++)
        {
            _host.Step();
            bool camera = GameObject.FindObjectsOfType<Camera>().Any(c => c.IsActiveAndEnabled);
            Assert.True(camera || gm.free_panel.ActiveInHierarchy, $"frame {frame} after the verdict has no camera and no result screen");
            if (gm.levelEnd_Object!.ActiveInHierarchy)
            {
                stageSeen = true;
                // the celebration's caption never shares the screen with the scoreboard or the result line
                Assert.False(scoreboard.ActiveInHierarchy, "the scoreboard shows over the end stage");
            }
        }
        Assert.True(stageSeen);
        Assert.True(gm.free_panel!.ActiveInHierarchy);
    }
}
