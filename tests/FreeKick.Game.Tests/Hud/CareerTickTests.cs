using FreeKick.Game.Tests.Economy;

namespace FreeKick.Game.Tests.Hud;

/// <summary>The career panel's ticks: a finished mission (its next one open) has one, the others none.</summary>
public class CareerTickTests : EconomyHostBase
{
    [Fact]
    public void Finished_missions_show_a_tick_and_the_mission_in_play_does_not()
    {
        // missions 1 and 2 finished, 3 open to play, the rest locked
        Given(() =>
        {
            Data_Utility.isPlaying_FirstTime = false;
            for (int m = 1; m <= 3; m++) Data_Utility.mission[m] = 1;
        });
        OpenMenu();
        Play("0.1 press play\n0.3 press CareerMode\n0.5 end");
        var ticks = Named("CareerPanel").GetComponent<CareerMissionTicks>()!.ticks;
        Assert.Equal(new[] { true, true, false, false }, ticks.Take(4).Select(t => t!.ActiveInHierarchy));
        Assert.All(ticks.Skip(4), t => Assert.False(t!.ActiveInHierarchy));
    }
}
