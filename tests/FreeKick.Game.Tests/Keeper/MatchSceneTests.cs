using System.Numerics;
using FreeKick.Game.Tests.Menu;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Keeper;

/// <summary>
/// The goalkeeper scene headless: the turn order with its cameras, keeper control and wall, the match's and the keeper
/// missions' verdicts, the computer shooter's level, the keeper camera's vantage points and the result screen. Shot
/// verdicts are handed to the match logic as the judge hands them, right after a turn is set up.
/// </summary>
public class MatchSceneTests : GameHostTestBase
{
    /// <summary>
    /// Searched for again at each use, so it finds the object of the scene now loaded; before the
    /// keeper scene is loaded there is nothing to find and the caller would fail on null.
    /// </summary>
    SimpleMatchLogic Logic => GameObject.FindObjectOfType<SimpleMatchLogic>()!;

    /// <summary>The global state's holder is made by the first scene (the menu here), which sets its start values;
    /// the mode is set after it, as the menu's panels set it.</summary>
    void HolderFirst() => Assert.True(Host.LoadScene(MenuScene.SceneName));

    void StartMatch(float keeperStrength = 0.5f, int shooterLevel = 0, int fee = 50)
    {
        HolderFirst();
        // These settings go in after HolderFirst, whose start values would overwrite them, and
        // before LoadScene, so that the first turn is already set up from them.
        Data_Utility.howToPlayMode = false;
        Data_Utility.freeKicksMode = true;
        Data_Utility.currentMission = 0;
        Data_Utility._currentEnteryFee = fee;
        Data_Utility.goalKeeperLevel_Opponent = keeperStrength;
        Data_Utility.goalKeeperShoot_Level = shooterLevel;
        Assert.True(Host.LoadScene(GKPlayerScene.SceneName));
        Host.RunSeconds(0.4f);
    }

    void StartMission(int mission)
    {
        HolderFirst();
        Data_Utility.howToPlayMode = false;
        // Career mode takes the place of freeKicksMode here, and the mission number selects how
        // many saves are needed.
        Data_Utility.careerMode = true;
        Data_Utility.currentMission = mission;
        Assert.True(Host.LoadScene(GKPlayerScene.SceneName));
        Host.RunSeconds(0.4f);
    }

    /// <summary>One shot's verdict, then the 2 s until the next turn is set up.</summary>
    void Verdict(bool goal)
    {
        Logic.EventShootFinish(goal, Area.Normal);
        // The 0.05 s on top of the 2 s keeps the checks clear of the very frame in which the pause
        // runs out.
        Host.RunSeconds(2.05f);
    }


    [Fact]
    public void The_roles_the_cameras_the_keeper_control_and_the_wall_follow_the_turns()
    {
        StartMatch(keeperStrength: 0.5f);
        var front = CameraManager.share!._cameraMain!;
        var back = SwitchCamera.share!._cameraBack!;
        var mover = GoalKeeperHorizontalFly.share!;
        var kit = SwitchCamera.share._matGK1!;
        var left = GKHorizontalFlyDebug.share!._buttonGKLeft!;

        // the player shoots first, at the opponent's keeper (strength 0.5 is level 6)
        Assert.Equal(0, Logic._count);
        Assert.True(front.ActiveSelf);
        Assert.False(back.ActiveSelf);
        Assert.True(mover.IsAIControl);
        Assert.False(left.ActiveSelf);
        Assert.Equal(6, GoalKeeperLevel.share!._level);
        Assert.Equal(1f, kit.Color.a);
        Assert.False(Wall.share!.IsWall);
        // Kept for comparison in the next turn: both shots of a pair are taken from one spot.
        var spot = (ShootAI.shareAI!.BallPositionX, ShootAI.shareAI.BallPositionZ);

        Verdict(goal: false);
        // the computer shoots from the same spot at the player's see-through keeper, seen from behind the goal
        Assert.Equal(1, Logic._count);
        Assert.False(front.ActiveSelf);
        Assert.True(back.ActiveSelf);
        Assert.False(mover.IsAIControl);
        Assert.True(left.ActiveSelf);
        // The keeper level goes from 6 to 13 with the change of turn, although the opponent's
        // strength setting is still 0.5.
        Assert.Equal(13, GoalKeeperLevel.share._level);
        Assert.Equal(SwitchCamera.SeeThroughAlpha, kit.Color.a);
        Assert.Equal("Transparent/Diffuse", kit.Shader.Name);
        Assert.Equal(spot, (ShootAI.shareAI.BallPositionX, ShootAI.shareAI.BallPositionZ));
        Assert.Equal(SimpleMatchLogic.TurnKeep, Logic.textTurn!.Text);
        // No input is sent from here on: the computer has not kicked when its turn is set up, and
        // must do so by itself within the next 2 s.
        Assert.False(ShootAI.shareAI._isShoot_Ball);
        Host.RunSeconds(2f);
        Assert.True(ShootAI.shareAI._isShootByAI);

        // the real kick's verdict; then the wall stands for the second pair of turns
        for (int i = 0; i < 600 && Logic._count == 1; i++) Host.Step();
        // The count rises at the verdict itself, but the cameras and the wall change only when the
        // next turn is set up, hence this further wait. The loop above gives up after 600 frames,
        // so a missing verdict fails the count check instead of hanging.
        Host.RunSeconds(2.05f);
        Assert.Equal(2, Logic._count);
        Assert.True(front.ActiveSelf);
        Assert.Equal(1f, kit.Color.a);
        Assert.True(Wall.share.IsWall);
        Assert.NotEmpty(Wall.share._bodies);
    }

    /// <summary>
    /// Even and odd shots are tallied apart: the rows end 3-3, 2-3 and 3-1 from the player's side.
    /// The last is out of reach after eight shots, as the computer has one kick left and is two
    /// behind, yet the match still runs to ten.
    /// </summary>
    public static TheoryData<bool[], string, LevelEnding> Matches => new()
    {
        // the player's kicks are the even shots
        { [true, true, true, false, true, true, false, true, false, false], SimpleMatchLogic.TextDrawn, LevelEnding.MatchDrawn },
        { [true, true, true, false, false, true, false, true, false, false], SimpleMatchLogic.TextLose, LevelEnding.MatchLost },
        { [true, false, true, false, true, true, false, false, false, false], SimpleMatchLogic.TextWon, LevelEnding.MatchWon },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void A_match_ends_two_seconds_after_the_tenth_verdict_and_decides_once(bool[] goals, string result, LevelEnding ending)
    {
        StartMatch();
        for (int i = 0; i < goals.Length - 1; i++) Verdict(goals[i]);
        Logic.EventShootFinish(goals[^1], Area.Normal);
        Host.RunSeconds(1.9f);
        Assert.False(Logic.decided);
        Host.RunSeconds(0.2f);
        Assert.True(Logic.decided);
        Assert.Equal(result, Logic.textResult!.GetComponent<UIText>()!.Text);
        Assert.Equal(ending, Game_manager.shared!.decision);
        Assert.Equal(ending == LevelEnding.MatchDrawn, Game_manager.shared.isMatchTie);
        Assert.True(Logic.panelResult!.ActiveSelf);
        for (int i = 0; i < goals.Length; i++)
            // the colour-blind-safe marks are on by default: a tick for a goal, a cross for none
            Assert.Same(goals[i] ? FreeKick.Game.Content.ResultMarks.Tick : FreeKick.Game.Content.ResultMarks.Cross, Logic.KeeperGoal[i]!.Sprite);

        // a shot after the verdict changes nothing
        int me = Logic.CountGoalMe, ai = Logic.CountGoalAi;
        Logic.EventShootFinish(true, Area.Normal);
        Host.RunSeconds(2.1f);
        Assert.Equal((me, ai, 10), (Logic.CountGoalMe, Logic.CountGoalAi, Logic._count));
        Assert.Equal(ending, Game_manager.shared.decision);
    }

    /// <summary>
    /// False is a save. Mission 2 completes on two saves in a row; the failing rows are settled by
    /// the fifth shot, where mission 5 has only two saves and four are still too few for mission 9.
    /// </summary>
    public static TheoryData<int, bool[], LevelEnding> Missions => new()
    {
        // saves are misses: mission 5 needs 3, saved on shots 1, 3 and 4
        { 5, [false, true, false, false], LevelEnding.MissionComplete },
        { 2, [false, false], LevelEnding.MissionComplete },
        { 5, [true, false, true, false, true], LevelEnding.MissionFailed },
        { 9, [false, false, false, false, true], LevelEnding.MissionFailed },
    };

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_keeper_mission_is_decided_by_its_saves_at_the_turn_after_the_deciding_shot(int mission, bool[] goals, LevelEnding ending)
    {
        StartMission(mission);
        Assert.False(GoalKeeperHorizontalFly.share!.IsAIControl);
        Assert.False(CameraManager.share!._cameraMain!.ActiveSelf);
        for (int i = 0; i < goals.Length - 1; i++) Verdict(goals[i]);
        Assert.False(Logic.decided);
        Verdict(goals[^1]);
        Assert.True(Logic.decided);
        Assert.Equal(ending, Game_manager.shared!.decision);
        Assert.Equal(goals.Count(g => !g), Logic.BalldefendCount);
        Assert.Equal(Logic.BalldefendCount.ToString(System.Globalization.CultureInfo.InvariantCulture), Logic.textCountGoalMe!.Text);
        for (int i = 0; i < goals.Length; i++)
            Assert.Same(goals[i] ? FreeKick.Game.Content.ResultMarks.Cross : FreeKick.Game.Content.ResultMarks.Tick, Logic.PlayerKeeperDots[i]!.Sprite);
        if (ending == LevelEnding.MissionComplete) Assert.Equal(1, Data_Utility.mission[mission + 1]);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1f)]
    public void The_computer_shooter_level_is_gentlest_at_0_and_hardest_from_1(int level, float expected)
    {
        StartMatch(shooterLevel: level);
        // The argument is 0 in each row, so the expected 1 for levels 1 to 3 can only come from
        // the level set before the scene was loaded.
        Logic.OnChange_ShootAILevel(0f);
        Assert.Equal((expected, expected), (Logic._curveLevel, Logic._difficultyShootLevel));
    }

    [Theory]
    [InlineData(-9f, "CameraRightPos")]
    [InlineData(0f, "CameraCenterPos")]
    [InlineData(9f, "CameraLeftPos")]
    public void The_keeper_camera_watches_a_ball_put_down_on_one_side_from_the_other(float x, string vantage)
    {
        StartMatch();
        // One verdict brings on the computer's turn, in which the back camera is the active one.
        Verdict(goal: false);
        var cam = SwitchCamera.share!._cameraBack!.Transform;
        var trigger = GameObject.FindObjectsOfType<GoalKeeperCamPosition>()[0];
        var expected = vantage switch { "CameraLeftPos" => trigger.CameraLeftPos!, "CameraRightPos" => trigger.CameraRightPos!, _ => trigger.CameraCenterPos! };
        // Moves the ball sideways within the running turn; the camera must then stand exactly on
        // the vantage point after 0.1 s.
        ShootAI.shareAI!.reset(x, -24f);
        Host.RunSeconds(0.1f);
        Assert.Equal(expected.Position, cam.Position);
        Assert.Equal(expected.Rotation, cam.Rotation);
    }

    [Theory]
    [InlineData(100, true, false, 0, 200, 0)]
    [InlineData(100, false, false, 0, 0, 200)]
    // a draw pays each side its stake back: the pot splits
    [InlineData(100, true, true, 0, 100, 100)]
    [InlineData(0, true, false, 0, 0, 0)]
    public void The_result_screen_counts_the_pot_over_and_shows_the_final_values_after_three_seconds(int fee, bool win, bool draw, int pot, int player, int opponent)
    {
        StartMatch(fee: fee);
        Game_manager.shared!.free_panel!.SetActive(true);
        Game_manager.shared.isMatchTie = draw;
        Host.Step();
        var screen = GameCompletionScript.instance!;
        if (win) screen.SetRewards(); else screen.SetLose();
        Assert.Equal((2 * fee).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.totalEntryCoinText!.Text);
        Host.RunSeconds(3.05f);
        Assert.Equal((pot.ToString(), player.ToString(), opponent.ToString()),
            (screen.totalEntryCoinText.Text, screen.playerEntryCoinText!.Text, screen.oppoEntryCoinText!.Text));
        // no coin outlives its flight by more than a second
        Host.RunSeconds(3f);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<UIImage>(), i => i.GameObject.Name == "CoinVfx(Clone)");
    }

    [Fact]
    public void A_ball_kicked_again_after_its_verdict_counts_for_nothing()
    {
        StartMatch();
        // No time runs between the two verdicts, so the second falls in the same turn and must add
        // neither a goal nor a shot.
        Logic.EventShootFinish(true, Area.Normal);
        Logic.EventShootFinish(true, Area.Normal);
        Assert.Equal((1, 1), (Logic.CountGoalMe, Logic._count));
    }
}
