using System.Collections;
using System.Globalization;
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The coin flights of the gift cards: a row of coins flies from the collected card to the balance, whatever the
/// game's time scale. The coins were credited when the card was collected; the balance on the menu counts up as
/// each coin lands and shows the whole balance once the last one is in.
/// </summary>
public sealed class MainMenuCoinMovement : Component
{
    public static MainMenuCoinMovement? instance;

    /// <summary>The coin template (hidden).</summary>
    public GameObject? UIvfx;
    public GameObject? originleft, originMid, originRight;
    /// <summary>Where every coin ends: the balance display.</summary>
    public GameObject? destinationLeft;
    /// <summary>What each start point sits on (the cards), followed when a flight starts; optional.</summary>
    public RectTransform?[] originAnchors = [];
    /// <summary>The balance text that counts up.</summary>
    public UIText? totalCashText;
    public EaseType easeType = EaseType.easeInOutQuad;
    public float time = 0.8f;
    public float rate = 0.08f;
    public int amount = 10;
    public Vector3 offset;

    /// <summary>Coins credited whose flight has not landed yet: the display holds them back.</summary>
    int _pending;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Coins in the air: credited, not yet shown on the balance.</summary>
    public int Pending => _pending;

    public void ToLeft() => Fly(originleft, 0, GiftCards.CoinsOf(GiftCard.Left));
    public void ToMid() => Fly(originMid, 1, GiftCards.CoinsOf(GiftCard.Middle));
    public void ToRight() => Fly(originRight, 2, GiftCards.CoinsOf(GiftCard.Right));

    void Fly(GameObject? origin, int card, int coins)
    {
        if (UIvfx == null || origin == null || destinationLeft == null)
        {
            Log.Error("Reference Not Found!");
            ShowBalance();
            return;
        }
        if (card < originAnchors.Length && originAnchors[card] is { IsDestroyed: false } anchor)
        {
            var r = anchor.ScreenRect;
            origin.Transform.Position = new Vector3(r.x + r.width / 2f, r.y + r.height / 2f, 0f);
        }
        _pending += coins;
        ShowBalance();
        StartCoroutine(Flight(origin, coins));
    }

    IEnumerator Flight(GameObject origin, int coins)
    {
        int n = Math.Max(1, amount);
        var dest = destinationLeft!.GetComponent<RectTransform>();
        for (int i = 0; i < n; i++)
        {
            var coin = Copy(UIvfx!, origin);
            var r = dest?.ScreenRect ?? default;
            var target = (dest != null ? new Vector3(r.x + r.width / 2f, r.y + r.height / 2f, 0f) : destinationLeft.Transform.Position) + offset;
            // the share of the coins this one brings: the last one brings the rest
            int share = i == n - 1 ? coins - coins / n * (n - 1) : coins / n;
            Tween.MoveTo(coin, target, time).SetEase(easeType).SetIgnoreTimeScale().OnComplete(() =>
            {
                _pending -= share;
                if (!coin.IsDestroyed) coin.SetActive(false);
                ShowBalance();
            });
            GameObject.Destroy(coin, time + 1f);
            yield return new WaitForSecondsRealtime(rate);
        }
    }

    static GameObject Copy(GameObject template, GameObject origin)
    {
        var coin = new GameObject(template.Name + "(Clone)", origin.Transform) { Layer = template.Layer };
        var src = template.GetComponent<RectTransform>();
        var img = template.GetComponent<UIImage>();
        coin.AddComponent<RectTransform>(r => { if (src != null) r.SizeDelta = src.SizeDelta; });
        if (img != null) coin.AddComponent<UIImage>(i => { i.Sprite = img.Sprite; i.Color = img.Color; i.PreserveAspect = true; i.RaycastTarget = false; });
        coin.Transform.LocalScale = Vector3.One;
        coin.Transform.Position = origin.Transform.Position;
        coin.SetActive(true);
        return coin;
    }

    /// <summary>The balance on the menu, less the coins still in the air.</summary>
    void ShowBalance()
    {
        if (totalCashText == null) return;
        var display = CoinBalanceText.On(totalCashText);
        display.heldBack = _pending;
        display.Refresh();
    }
}
