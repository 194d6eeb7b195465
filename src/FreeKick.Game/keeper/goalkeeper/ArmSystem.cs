using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The three bones of one of the keeper's arms: upper arm, forearm and hand.</summary>
public sealed class ArmSystem
{
    public Transform? bone1;
    public Transform? bone2;
    public Transform? bone3;

    public ArmSystem() { }

    public ArmSystem(Transform? upper, Transform? lower, Transform? hand)
    {
        bone1 = upper;
        bone2 = lower;
        bone3 = hand;
    }
}
