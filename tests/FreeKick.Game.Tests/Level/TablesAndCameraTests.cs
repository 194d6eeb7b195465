/*
 * Checks the career mission tables and the trigger volumes that move the keeper camera. The
 * mission tests call static lookups and read the shared difficulty values, which Dispose puts back
 * to their start values. The camera test builds a small physics scene on the headless host and
 * lets a ball fall into a named volume.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Level;

/// <summary>The shared mission table and the keeper camera's trigger volumes.</summary>
public class TablesAndCameraTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() { _host.Dispose(); Data_Utility.SetStartValues(); }

    /// <summary>
    /// Scene 1 or 2 goes with the mission, not with its reward. Mission 15 has an empty objective
    /// and no reward, yet still answers scene 2.
    /// </summary>
    [Theory]
    [InlineData(1, "Score 140 points", 100, 1)]
    [InlineData(2, "Save 2 Goals Out Of 5 Kicks", 150, 2)]
    [InlineData(4, "Obtain 180 points By hitting Targets", 250, 1)]
    [InlineData(9, "Save 5 Goals Out Of 5 kicks", 500, 2)]
    [InlineData(12, "Score 6 Back To Back Goals Without Miss", 650, 1)]
    [InlineData(13, "Coming Soon...!", 700, 2)]
    [InlineData(14, "Coming Soon...!", 750, 2)]
    [InlineData(15, "", 0, 2)]
    public void Each_mission_has_its_objective_reward_and_scene(int mission, string objective, int reward, int scene)
    {
        Assert.Equal(objective, CareerMissionHandling.ObjectiveOf(mission));
        Assert.Equal(reward, CareerMissionHandling.RewardOfMission(mission));
        Assert.Equal(scene, CareerMissionHandling.SceneOfMission(mission));
    }

    [Fact]
    public void The_difficulty_numbers_set_the_computer_keeper_and_shooter_and_others_change_nothing()
    {
        // Mission 9 goes first so that the shared values are known; the refused numbers 13 and -1
        // must then leave the same pair, 0.95 and 3, in place.
        Assert.True(CareerMissionHandling.ApplyLevelValues(9));
        Assert.Equal((0.95f, 3), (Data_Utility.goalKeeperLevel_Opponent, Data_Utility.goalKeeperShoot_Level));
        Assert.False(CareerMissionHandling.ApplyLevelValues(13));
        Assert.False(CareerMissionHandling.ApplyLevelValues(-1));
        Assert.Equal((0.95f, 3), (Data_Utility.goalKeeperLevel_Opponent, Data_Utility.goalKeeperShoot_Level));
    }

    /// <summary>
    /// The sides are crossed: LeftPos sends the camera to the right point at x = 1, RightPos to the
    /// left one at x = -1. A volume of another name leaves it at its starting x of 9.
    /// </summary>
    [Theory]
    [InlineData("LeftPos", 1f)]
    [InlineData("RightPos", -1f)]
    [InlineData("CenterPos", 0f)]
    [InlineData("Elsewhere", 9f)]
    public void A_ball_placed_in_a_volume_moves_the_keeper_camera_to_the_crossed_vantage_point(string volume, float x)
    {
        var cam = new GameObject("CameraGoalKeeper").Transform;
        cam.Position = new Vector3(9f, 0f, 0f);
        // Each point is turned ten degrees per unit of x, so position and rotation both tell which
        // point was taken.
        Transform Point(float px) { var t = new GameObject("Vantage").Transform; t.Position = new Vector3(px, 2f, -8f); t.Rotation = Mathf.Euler(0f, px * 10f, 0f); return t; }
        var left = Point(-1f);
        var centre = Point(0f);
        var right = Point(1f);
        var trigger = new GameObject(volume);
        trigger.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4f, 4f, 4f); b.IsTrigger = true; });
        trigger.AddComponent<GoalKeeperCamPosition>(g => { g.CameraGoalKeeper = cam; g.CameraLeftPos = left; g.CameraCenterPos = centre; g.CameraRightPos = right; });
        var ball = new GameObject("Ball") { Tag = "Ball" };
        // The ball starts above the volume and needs its rigidbody to fall in, so the trigger is
        // entered during the run and not at set-up.
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.16f);
        ball.AddComponent<Rigidbody>();
        _host.Run(120);
        Assert.Equal(x, cam.Position.X, 3);
        if (x != 9f) Assert.Equal(Mathf.Euler(0f, x * 10f, 0f), cam.Rotation);
    }
}
