using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>A piece of the goal frame (a post or the bar) that tells the judge where the ball struck it.</summary>
public class Pole : Component
{
    /// <summary>The area this piece of the frame reports.</summary>
    public Area _myPole = Area.None;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Tag != "Ball") return;
        var point = collision.Contacts.Length > 0 ? collision.Contacts[0].Point : collision.Transform.Position;
        this.Required(GoalDetermine.share, "goal judge")?.hitPole(_myPole, point);
        if (SoundManager.share != null && Data_Utility.soundStatus) SoundManager.share.playSoundSFX(SOUND_NAME.Ball_Hit_Bar);
        // after striking the frame the keeper's hands stop reaching for the ball
        var keeper = this.Required(GoalKeeper.share, "goalkeeper");
        if (keeper != null) keeper._isTouchedTheBall = 0;
    }
}
