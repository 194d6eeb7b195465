using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Places the reward game's one target at a random sideways offset when the level begins.</summary>
public class RewardTargetHandler : Component
{
    public Transform? target;
    public float minXposition = -2f;
    public float maxXposition = 2f;

    protected override void Start()
    {
        if (target == null) { Log.Error("GameObject Refrence Missing...!"); return; }
        target.GameObject.SetActive(true);
        float d = Rng.Range(minXposition, maxXposition);
        Vector3 p = target.Position;
        target.Position = new Vector3(p.X + d, p.Y, p.Z);
    }
}
