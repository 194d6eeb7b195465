using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The short message the menu shows when the rate or more button finds no store page to open, or the page cannot
/// be opened: a box at the bottom of the screen, over every panel and dialog, for a few seconds of real time.
/// It never takes a press: the buttons under it keep working.
/// </summary>
public sealed class StoreNotice : Component
{
    /// <summary>Real seconds the message stays.</summary>
    public const float ShowSeconds = 3f;

    public GameObject? box;
    public UIText? message;
    float _left;
    Action<string, string?>? _onResult;

    protected override void Awake()
    {
        _onResult = (_, text) => { if (text != null) Show(text); };
        StorePage.Result += _onResult;
    }

    protected override void OnDestroy() => StorePage.Result -= _onResult;

    /// <summary>Shows <paramref name="text"/> for <see cref="ShowSeconds"/>; a new message replaces the one showing.</summary>
    public void Show(string text)
    {
        if (message != null) message.Text = text;
        box?.SetActive(true);
        _left = ShowSeconds;
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) box?.SetActive(false);
    }

    /// <summary>The notice on a canvas of its own above the menu's (the rewarded video still covers it).</summary>
    public static StoreNotice Build()
    {
        var canvas = UI.Canvas("StoreNoticeCanvas", RewardedVideoPanelBuilder.SortingOrder - 1);
        // along the bottom edge, between the menu's corner buttons and its gift cards on a landscape screen
        var box = UI.Panel("StoreNotice", canvas.Transform, Style.Colors.Notice, Place.Bottom(520, 72).By(0, Style.Margin));
        box.CornerRadius = 16f;
        box.RaycastTarget = false;
        var text = UI.Text("Message", box.Transform, Place.Filling(new Padding(16f)), "", Style.Text.Body);
        box.GameObject.SetActive(false);
        return canvas.GameObject.AddComponent<StoreNotice>(n => { n.box = box.GameObject; n.message = text; });
    }
}
