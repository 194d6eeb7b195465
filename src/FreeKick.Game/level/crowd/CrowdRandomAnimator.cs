using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The stadium crowd: every four seconds each group of fans picks one of the first four crowd clips at
/// random. In the career missions whose rules say so (2 and 4) the crowd stays away.</summary>
public class CrowdRandomAnimator : Component
{
    public List<Animation?> crowAnimation = new();
    public int animLength;
    public List<string> animName = new();

    // the crowd draws from its own source, so that a seeded run draws the same free-kick spots with or without it
    // (and, seeded from the run's seed, a seeded run's crowd moves the same every time)
    readonly System.Random _random = Rng.Apart(1);

    protected override void Start()
    {
        if (MissionRules.Current?.CrowdStaysAway == true) GameObject.SetActive(false);
        animLength = crowAnimation.Count;
        InvokeRepeating(nameof(_UpdateAnimations), 0.2f, 4f);
    }

    public void _UpdateAnimations()
    {
        int clips = Math.Min(4, animName.Count);
        if (clips == 0) return;
        for (int i = 0; i < animLength && i < crowAnimation.Count; i++)
            crowAnimation[i]?.Play(animName[_random.Next(clips)]);
    }
}
