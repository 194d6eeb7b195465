using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The coin box of a play scene: the coin and the balance on a dark plate under the corner's buttons.</summary>
public static class CoinBalanceBuilder
{
    public const float Width = 170f, Height = 56f;

    /// <summary>Moves the box to the lower right corner (where the goalkeeper scene has room on a portrait screen).</summary>
    public static void MoveToLowerRight(CoinBalance coins)
    {
        var rt = coins.box?.GetComponent<RectTransform>();
        if (rt == null) return;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new System.Numerics.Vector2(1f, 0f);
        rt.AnchoredPosition = new System.Numerics.Vector2(-Style.Margin, Style.Margin);
    }

    public static CoinBalance Add(Transform parent)
    {
        var box = UI.Panel("CoinBox", parent, Style.Colors.Plate, Place.TopRight(Width, Height).By(-Style.Margin, -152f));
        box.CornerRadius = 12f;
        box.RaycastTarget = false;
        var coin = UI.Image("Coin", box.Transform, Place.Left(40f, 40f).By(10f, 0f), Style.Colors.Picture, Resources.Load<Sprite>(ContentPaths.Icons.Coin));
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        var label = UI.Text("Coins", box.Transform, Place.Right(Width - 64f, Height - 8f).By(-12f, 0f), "0", Style.Text.HudFigure);
        box.GameObject.SetActive(false);
        return new GameObject("CoinBalance").AddComponent<CoinBalance>(c => { c.box = box.GameObject; c.label = label; });
    }
}
