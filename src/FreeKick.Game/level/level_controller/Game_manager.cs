using System.Collections;
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The in-level controller. For now it carries only the members the shot controller calls:
/// the control-mode switch, the tutorial flag, the flick counters, the hit effects and the target shuffle,
/// none of which does anything yet.
/// </summary>
public class Game_manager : Component
{
    public static Game_manager? shared;

    /// <summary>Swing control: the ball launches during the swipe and later finger movement steers it.
    /// Simple control (false): the shot is decided when the finger lifts.</summary>
    public static bool isSwingControl;

    /// <summary>The level is the how-to-play tutorial.</summary>
    public bool isTutorial;

    protected override void Awake() => shared = this;

    protected override void OnDestroy()
    {
        if (shared == this) shared = null;
    }

    public virtual void Count_Missed_Flicks() { }
    public virtual void Count_Down_Flicks() { }
    public virtual void Hide_Tutorial() { }

    /// <summary>Reshuffles the practice targets for the new turn.</summary>
    public IEnumerator ResetTarget_Position()
    {
        yield break;
    }

    public virtual void CountPoints(int hitPoint) { }
    public virtual void SpawnNetHitObj(Vector3 pos, Quaternion rot) { }
    public virtual void SpawnTargetHitObj(Vector3 pos, Quaternion rot) { }
    public virtual void SpawnPoleHitObj(Vector3 pos, Quaternion rot) { }
    public virtual void RewardMissedCount() { }
    public virtual void RewardTargetCount() { }
}
