using System.Collections;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>A fan's flag in the crowd, flipped to its next frame every tenth of a second while <see cref="IsAnimate"/> is set.</summary>
public class AudienceAnimator : Component
{
    public MeshRenderer? flagSprite;
    public List<Texture2D?> argentinaFlagImages = new();
    public bool IsAnimate = true;
    public int count;
    public float allFlagImagesLength;

    static readonly WaitForSeconds FrameWait = new(0.1f);

    protected override void Start()
    {
        flagSprite ??= GetComponent<MeshRenderer>();
        allFlagImagesLength = argentinaFlagImages.Count;
        StartCoroutine(nameof(Flip));
    }

    IEnumerator Flip()
    {
        while (IsAnimate)
        {
            yield return FrameWait;
            NextFrame();
            yield return null;
        }
    }

    /// <summary>Advances to the next frame; without a renderer the count still moves on.</summary>
    public void NextFrame()
    {
        count++;
        if (flagSprite == null) return;
        if (count >= 0 && count < argentinaFlagImages.Count && argentinaFlagImages[count] is { } frame)
            flagSprite.Material.MainTexture = frame;
        if (count >= allFlagImagesLength - 1) count = -1;
    }
}
