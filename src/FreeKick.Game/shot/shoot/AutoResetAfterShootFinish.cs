using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Starts the next turn of the shooter scene a moment after each finished shot.</summary>
public class AutoResetAfterShootFinish : Component
{
    /// <summary>Seconds between the end of a shot and the next turn.</summary>
    public float resetAfter = 1.5f;

    /// <summary>Whether the next turn uses a new random spot.</summary>
    public bool RandomNewPos { get; set; }

    protected override void Start()
    {
        RandomNewPos = true;
        GoalDetermine.EventFinishShoot += OnShootFinish;
        Shoot.EventDidPrepareNewTurn += OnDidPrepareNewTurn;
    }

    protected override void OnDestroy()
    {
        GoalDetermine.EventFinishShoot -= OnShootFinish;
        Shoot.EventDidPrepareNewTurn -= OnDidPrepareNewTurn;
    }

    void OnShootFinish(bool isGoal, Area area)
    {
        RunAfter.runAfter(GameObject, () => this.Required(DemoShoot.share, "turn reset")?.Reset(RandomNewPos), resetAfter);
    }

    // a turn prepared by other means (a button, say) drops the pending automatic one
    void OnDidPrepareNewTurn() => RunAfter.removeTasks(GameObject);
}
