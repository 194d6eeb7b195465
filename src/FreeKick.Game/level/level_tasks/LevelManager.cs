using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Career mission objectives. For now it carries only the counters the shot controller calls, doing nothing.</summary>
public class LevelManager : Component
{
    public static LevelManager? shared;

    protected override void Awake() => shared = this;

    protected override void OnDestroy()
    {
        if (shared == this) shared = null;
    }

    public virtual void Count_Kicks() { }
    public virtual void CheckLevelTasks() { }
    public virtual void Count_Goals() { }
    public virtual void Count_Target() { }
    public virtual void Count_PoleHit() { }
}
