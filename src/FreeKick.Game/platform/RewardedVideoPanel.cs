using System.Globalization;
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The full-window panel of a rewarded video: it plays its footage (free kicks into the top corners) in real time,
/// whatever the game's time scale, shows the seconds left and a close button, and keeps every press and the back
/// key from the screens below. Reaching the end tells the service the video was watched; the close button or the
/// back key before that tell it the video was closed early.
/// </summary>
public sealed class RewardedVideoPanel : Component
{
    /// <summary>The panel that is open, if any.</summary>
    public static RewardedVideoPanel? Current { get; private set; }
    /// <summary>Whether a video covers the screen (the screens below ignore the back key meanwhile).</summary>
    public static bool IsOpen => Current != null && !Current.IsDestroyed;

    public RewardedVideoPanelBuilder.Parts? parts;
    VideoFootage? _footage;
    LocalRewardedVideos? _service;
    float _elapsed;
    bool _done;

    /// <summary>Opens the panel over the current scene.</summary>
    internal static RewardedVideoPanel Open(VideoFootage footage, LocalRewardedVideos service)
    {
        var built = RewardedVideoPanelBuilder.Build();
        var panel = built.Root.AddComponent<RewardedVideoPanel>(p => { p.parts = built; p._footage = footage; p._service = service; });
        built.Close.Bind(panel, nameof(CloseVideo));
        Current = panel;
        panel.Show(0);
        return panel;
    }

    /// <summary>Seconds left of the video.</summary>
    public float SecondsLeft => MathF.Max(0f, LocalRewardedVideos.VideoSeconds - _elapsed);

    protected override void Update()
    {
        if (_done) return;
        if (Actions.Down(InputAction.Back)) { CloseVideo(); return; }
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= LocalRewardedVideos.VideoSeconds)
        {
            Finish(watched: true);
            return;
        }
        Show((int)(_elapsed * VideoFootage.FramesPerSecond));
    }

    /// <summary>The close button: ends the video before its end, so it pays nothing.</summary>
    public void CloseVideo()
    {
        if (_done) return;
        Finish(watched: false);
    }

    void Finish(bool watched)
    {
        _done = true;
        // it stays the open panel until it is gone at the end of the frame, so that the back key that closed it
        // does not also reach the screens below in this frame
        GameObject.Destroy(GameObject);
        if (watched) _service?.Watched(this);
        else _service?.ClosedEarly(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
        // the scene went away under the video: it counts as closed
        if (!_done) { _done = true; _service?.ClosedEarly(this); }
    }

    void Show(int frameIndex)
    {
        var p = parts;
        var f = _footage;
        if (p == null || f == null || f.Frames.Count == 0) return;
        var frame = f.Frames[Math.Clamp(frameIndex, 0, f.Frames.Count - 1)];
        FitPicture(p);
        float height = PictureHeight(p);
        Put(p.Ball.RectTransform, frame.Ball, new Vector2(2f * frame.BallRadius * height));
        p.Ball.CornerRadius = frame.BallRadius * height;
        // the keeper: a body of 0.5 x 1.5 m and a head above it, leaning into the dive
        float k = frame.KeeperScale * height;
        float lean = frame.KeeperLean * MathF.PI / 180f;
        Put(p.Keeper.RectTransform, frame.Keeper, new Vector2(0.5f * k, 1.5f * k));
        p.Keeper.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean);
        var up = new Vector2(-MathF.Sin(lean), MathF.Cos(lean)) * (0.95f * k / height);
        Put(p.Head.RectTransform, frame.Keeper + new Vector2(up.X * height / PictureWidth(p), up.Y), new Vector2(0.36f * k));
        p.Head.CornerRadius = 0.18f * k;
        if (p.Goal.GameObject.ActiveSelf != frame.Goal) p.Goal.GameObject.SetActive(frame.Goal);
        int left = (int)MathF.Ceiling(SecondsLeft);
        p.Countdown.Text = "Reward in " + left.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The footage is 16:9: on a narrower window it keeps its shape, with black above and below.</summary>
    static void FitPicture(RewardedVideoPanelBuilder.Parts p)
    {
        var screen = p.Root.GetComponent<RectTransform>();
        if (screen == null) return;
        float s = screen.PixelScale;
        if (s <= 0f) return;
        var r = screen.ScreenRect;
        float w = r.width / s, h = r.height / s;
        float pw = MathF.Min(w, h * 16f / 9f);
        var size = new Vector2(pw, pw * 9f / 16f);
        var rt = p.Picture;
        if (rt.SizeDelta != size || rt.AnchorMin != new Vector2(0.5f, 0.5f))
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = Vector2.Zero;
            rt.SizeDelta = size;
        }
    }

    static float PictureWidth(RewardedVideoPanelBuilder.Parts p)
    {
        var rt = p.Picture;
        float s = rt.PixelScale;
        return s > 0f ? rt.ScreenRect.width / s : 1280f;
    }

    static float PictureHeight(RewardedVideoPanelBuilder.Parts p)
    {
        var rt = p.Picture;
        float s = rt.PixelScale;
        return s > 0f ? rt.ScreenRect.height / s : 720f;
    }

    static void Put(RectTransform rt, Vector2 at, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = at;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = size;
    }
}

/// <summary>Builds the rewarded video's panel on a canvas of its own above every other.</summary>
public static class RewardedVideoPanelBuilder
{
    public const int SortingOrder = 1000;

    public sealed record Parts(GameObject Root, RectTransform Picture, UIImage Ball, UIImage Keeper, UIImage Head, UIText Goal,
        UIText Countdown, UIButton Close);

    public static Parts Build()
    {
        var canvas = UI.Canvas("RewardedVideo", SortingOrder);
        var root = canvas.Transform;
        // the black window keeps every press from the screens below
        UI.Panel("Screen", root, Color.black);
        var picture = UI.Element("Picture", root, Place.Filling());
        var pt = picture.Transform;
        UI.Image("Stadium", pt, Place.Filling(), Color.white, Resources.Load<Sprite>(Content.ContentPaths.Menu.Stadium)).RaycastTarget = false;

        var goal = VideoFootage.Make(1).Goal;
        var net = UI.Image("Net", pt, Place.Filling(), Style.Colors.VideoNet);
        Stretch(net.RectTransform, goal.left, goal.bottom, goal.right, goal.top);
        Bar("LeftPost", pt, goal.left, goal.bottom, goal.left, goal.top, new Vector2(8f, 0f));
        Bar("RightPost", pt, goal.right, goal.bottom, goal.right, goal.top, new Vector2(8f, 0f));
        Bar("Crossbar", pt, goal.left, goal.top, goal.right, goal.top, new Vector2(8f, 8f));

        var keeper = UI.Image("Keeper", pt, Place.Center(30, 100), Style.Colors.VideoKeeper);
        keeper.CornerRadius = 10f;
        var head = UI.Image("Head", pt, Place.Center(20, 20), Style.Colors.VideoSkin);
        var ball = UI.Image("Ball", pt, Place.Center(20, 20), Color.white);
        var goalText = UI.Text("GoalText", pt, Place.Center(600, 140).By(0, 170), "GOAL!", Style.Text.Splash);
        goalText.GameObject.SetActive(false);
        foreach (var g in new UIGraphic[] { net, keeper, head, ball, goalText }) g.RaycastTarget = false;

        UI.Text("Label", root, Place.TopLeft(320, 44).By(Style.Margin, -Style.Margin), "Rewarded video", Style.Text.Hud.Aligned(TextAnchor.UpperLeft));
        var countdown = UI.Text("Countdown", root, Place.Top(360, 50).By(0, -Style.Margin), "", Style.Text.Hud.Sized(32));
        var close = UI.Button("Button_CloseVideo", root, Place.TopRight(64, 64).By(-Style.Margin, -Style.Margin), "X", Style.Buttons.Menu);
        return new Parts(canvas.GameObject, picture, ball, keeper, head, goalText, countdown, close);
    }

    static void Stretch(RectTransform rt, float x0, float y0, float x1, float y1)
    {
        rt.AnchorMin = new Vector2(x0, y0);
        rt.AnchorMax = new Vector2(x1, y1);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
    }

    static void Bar(string name, Transform parent, float x0, float y0, float x1, float y1, Vector2 thickness)
    {
        var bar = UI.Image(name, parent, Place.Filling(), Color.white);
        bar.RaycastTarget = false;
        bar.RectTransform.AnchorMin = new Vector2(x0, y0);
        bar.RectTransform.AnchorMax = new Vector2(x1, y1);
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        bar.RectTransform.SizeDelta = thickness;
    }
}
