using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The practice targets: after every shot one of them is hidden at random and the others are put back on
/// their places and moved sideways by a random amount, so that offsets never add up.</summary>
public class TargetHandling : Component
{
    public List<Transform?> targets = new();
    public List<Vector3> targets_pos = new();
    public int numberOfTargets;
    public float minXposition = -2f;
    public float maxXposition = 2f;

    protected override void Start()
    {
        numberOfTargets = targets.Count;
        targets_pos.Clear();
        foreach (var t in targets) targets_pos.Add(t?.Position ?? Vector3.Zero);
        RandomEnableTarget();
    }

    /// <summary>Hides one target drawn at random and scatters the others sideways from their places.</summary>
    public void RandomEnableTarget()
    {
        if (numberOfTargets <= 0 || targets_pos.Count < numberOfTargets) return;
        int hidden = Rng.Range(0, numberOfTargets);
        for (int i = 0; i < numberOfTargets; i++)
        {
            var t = targets[i];
            if (t == null) { Log.Error("GameObject Refrence Missing...!"); continue; }
            if (i == hidden)
            {
                t.GameObject.SetActive(false);
                continue;
            }
            t.Position = targets_pos[i];
            t.GameObject.SetActive(true);
            float d = Rng.Range(minXposition, maxXposition);
            Vector3 p = t.Position;
            t.Position = new Vector3(p.X + d, p.Y, p.Z);
        }
    }
}
