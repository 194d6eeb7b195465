using FreeKick.Game.Tests.Economy;

namespace FreeKick.Game.Tests.Hud;

/// <summary>The mode panel's locked tiles before the demo is finished: a lock and the reason, and a tap that says so.</summary>
public class ModeLockTests : EconomyHostBase
{
    [Fact]
    public void Before_the_demo_a_locked_tile_shows_its_lock_and_a_tap_says_what_opens_it()
    {
        OpenMenu();
        Play("0.1 press play\n0.4 press ShowWhyLocked 2\n0.6 end");
        var locks = Named("ModesPanel").GetComponent<ModeLocks>()!;
        Assert.All(locks.covers, c => Assert.True(c!.ActiveInHierarchy));
        Assert.True(locks.message!.ActiveInHierarchy);
        Assert.Equal("career", Events("modeLocked").Single().GetProperty("mode").GetString());
        Assert.True(Named("Button_HowToPlay").GetComponent<AttentionPulse>()!.Enabled);
        // the message goes by itself
        Play("3 end");
        Assert.False(locks.message.ActiveInHierarchy);
    }

    [Fact]
    public void After_the_demo_no_tile_is_covered()
    {
        Given(() => Data_Utility.isPlaying_FirstTime = false);
        OpenMenu();
        Play("0.1 press play\n0.4 end");
        Assert.All(Named("ModesPanel").GetComponent<ModeLocks>()!.covers, c => Assert.False(c!.ActiveInHierarchy));
    }
}
