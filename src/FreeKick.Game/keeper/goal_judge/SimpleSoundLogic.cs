/*
 * Subscribes to the static kick, catch and verdict events in Start, and each handler goes through
 * Play, which stays silent while soundStatus is false.
 */
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Turns the kick, a ball caught by the keeper, a goal and a miss into sounds.</summary>
public class SimpleSoundLogic : Component
{
    protected override void Start()
    {
        Shoot.EventShoot += OnShoot;
        GoalKeeper.EventBallHitGK += OnBallHitGK;
        GoalDetermine.EventFinishShoot += OnGoal;
    }

    protected override void OnDestroy()
    {
        // Static events outlive this component, so without these removals a destroyed instance
        // would still be called.
        Shoot.EventShoot -= OnShoot;
        GoalKeeper.EventBallHitGK -= OnBallHitGK;
        GoalDetermine.EventFinishShoot -= OnGoal;
    }

    void Play(SOUND_NAME sound)
    {
        if (!Data_Utility.soundStatus) return;
        this.Required(SoundManager.share, "sound manager")?.playSoundSFX(sound);
    }

    public void OnShoot() => Play(SOUND_NAME.Shoot);

    public void OnBallHitGK() => Play(SOUND_NAME.GoalKeeper_Catch);

    public void OnGoal(bool isGoal, Area area)
    {
        if (!isGoal)
        {
            Play(SOUND_NAME.Crowd_Out);
            return;
        }
        // A goal plays two sounds; CornerLeft, also reported for goals off the frame, takes the
        // Extra one before the crowd.
        Play(area == Area.None || area == Area.Normal ? SOUND_NAME.Ball_Hit_Goal : SOUND_NAME.Ball_Hit_Goal_Extra);
        Play(SOUND_NAME.Crowd_Goal);
    }
}
