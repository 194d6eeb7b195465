using System.Collections;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>A team's flag waving in the stands: it shows the frames of one of the three designs in turn, a new frame
/// every quarter second, while <see cref="IsAnimate"/> is set.</summary>
public class FlagAnimator : Component
{
    public MeshRenderer? flagSprite;
    public List<Texture2D?> argentinaFlagImages = new(), cameroonFlagImages = new(), KoreaFlagImages = new();
    public List<Texture2D?> allFlagImages = new();
    public bool IsAnimate = true;
    public int count;
    public float allFlagImagesLength;

    static readonly WaitForSeconds FrameWait = new(0.25f);

    protected override void Awake()
    {
        flagSprite ??= GetComponent<MeshRenderer>();
        // a flag shows nothing until it is given its design
        if (flagSprite != null) flagSprite.Enabled = false;
    }

    /// <summary>Waves design <paramref name="number"/> (0, 1 or 2); any other number leaves the flag without frames.</summary>
    public void StartFlagAnimation(int number)
    {
        allFlagImages = new List<Texture2D?>(new Texture2D?[argentinaFlagImages.Count]);
        var design = number switch { 0 => argentinaFlagImages, 1 => cameroonFlagImages, 2 => KoreaFlagImages, _ => null };
        if (design != null)
            for (int i = 0; i < allFlagImages.Count && i < design.Count; i++) allFlagImages[i] = design[i];
        allFlagImagesLength = allFlagImages.Count;
        Show(allFlagImages.Count > 0 ? allFlagImages[0] : null);
        StopCoroutine(nameof(AnimateFlag));
        StartCoroutine(nameof(AnimateFlag));
    }

    IEnumerator AnimateFlag()
    {
        while (IsAnimate)
        {
            yield return FrameWait;
            SwithSprites();
            yield return null;
        }
    }

    public void SwithSprites()
    {
        count++;
        if (count >= 0 && count < allFlagImages.Count) Show(allFlagImages[count]);
        if (count >= allFlagImagesLength - 1) count = -1;
    }

    void Show(Texture2D? frame)
    {
        if (flagSprite == null) return;
        flagSprite.Enabled = frame != null;
        if (frame != null) flagSprite.Material.MainTexture = frame;
    }
}

/// <summary>The opponent's flag, waving like the player's.</summary>
public class FlagAnimatorOpponent : FlagAnimator { }
