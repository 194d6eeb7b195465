using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// The root of an interface drawn over the 3D view. Its elements are laid out in reference pixels
/// (<see cref="ReferenceResolution"/>, 1280x720 unless set) and scaled to the window: the scale blends the width
/// and height ratios by <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height).
/// Canvases draw in order of <see cref="SortingOrder"/>, then of creation; within a canvas, parents before children
/// and earlier siblings first, so later elements lie on top and take the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(1280, 720);

    public Vector2 ReferenceResolution { get; set; } = DefaultReference;
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public int SortingOrder { get; set; }
    internal long Order;

    public float ScaleFactor => ScaleFor(Screen.Width, Screen.Height, ReferenceResolution, MatchWidthOrHeight);

    public static float ScaleFor(int width, int height, Vector2 reference, float match)
    {
        float sw = Math.Max(1, width) / MathF.Max(1f, reference.X);
        float sh = Math.Max(1, height) / MathF.Max(1f, reference.Y);
        float m = Mathf.Clamp01(match);
        return MathF.Exp(MathF.Log(sw) * (1 - m) + MathF.Log(sh) * m);
    }

    protected override void OnEnable()
    {
        GetComponent<RectTransform>();
        UIEventSystem.For(GameObject.Engine).AddCanvas(this);
    }
    protected override void OnDisable() => UIEventSystem.For(GameObject.Engine).RemoveCanvas(this);
    protected override void OnDestroy() => UIEventSystem.For(GameObject.Engine).RemoveCanvas(this);
}
