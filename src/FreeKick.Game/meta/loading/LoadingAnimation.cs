using System.Collections;
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Spins the loading screen's wheel by −<see cref="zSpeed"/> degrees about its own z axis every frame while shown.</summary>
public sealed class LoadingAnimation : Component
{
    /// <summary>Degrees per frame.</summary>
    public float zSpeed = 1f;
    /// <summary>The spin is running.</summary>
    public bool isUpdate;

    protected override void OnEnable()
    {
        isUpdate = true;
        StartCoroutine(nameof(Spin));
    }

    protected override void OnDisable()
    {
        isUpdate = false;
        StopCoroutine(nameof(Spin));
    }

    IEnumerator Spin()
    {
        while (isUpdate)
        {
            Transform.Rotate(new Vector3(0f, 0f, -zSpeed));
            yield return null;
        }
    }
}
