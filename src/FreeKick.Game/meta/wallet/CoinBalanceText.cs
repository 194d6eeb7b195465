using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// A text that shows the coin balance: it writes the figure whenever it is shown and whenever the
/// <see cref="Wallet"/> changes the balance, so every balance on screen agrees in the frame of the change. A coin
/// flight that is still carrying coins already credited holds them back (<see cref="heldBack"/>) until they land.
/// </summary>
public sealed class CoinBalanceText : Component
{
    /// <summary>The displays now shown, which the wallet tells of every change.</summary>
    static readonly List<CoinBalanceText> Shown = new();

    /// <summary>Coins already in the balance that this display does not count yet.</summary>
    public int heldBack;

    UIText? _text;
    int _written = -1;
    string? _writtenText;

    /// <summary>Makes <paramref name="text"/> a balance display (once) and returns it.</summary>
    public static CoinBalanceText On(UIText text) =>
        text.GameObject.GetComponent<CoinBalanceText>() ?? text.GameObject.AddComponent<CoinBalanceText>();

    /// <summary>Writes the balance into <paramref name="text"/>: through its display when it is one, as it holds back.</summary>
    public static void Write(UIText? text)
    {
        if (text == null) return;
        var display = text.GameObject.GetComponent<CoinBalanceText>();
        if (display != null) display.Refresh();
        else text.Text = Figure(Wallet.Balance);
    }

    protected override void OnEnable()
    {
        if (!Shown.Contains(this)) Shown.Add(this);
        Refresh();
    }

    protected override void OnDisable() => Shown.Remove(this);
    protected override void OnDestroy() => Shown.Remove(this);

    /// <summary>Writes the balance, less what is held back, if it differs from what the text shows.</summary>
    public void Refresh()
    {
        _text ??= GetComponent<UIText>();
        if (_text == null) return;
        int figure = Math.Max(0, Wallet.Balance - heldBack);
        // the text is written again only when the figure changed or something else wrote over it
        if (figure == _written && ReferenceEquals(_text.Text, _writtenText)) return;
        _written = figure;
        _writtenText = Figure(figure);
        _text.Text = _writtenText;
    }

    /// <summary>Tells every shown display of the running engine; displays of an engine that has gone are dropped.</summary>
    internal static void RefreshAll()
    {
        for (int i = Shown.Count - 1; i >= 0; i--)
        {
            if (i >= Shown.Count) continue;
            var d = Shown[i];
            if (d.IsDestroyed || d.GameObject.IsDestroyed || !ReferenceEquals(d.GameObject.Engine, Engine.Current)) { Shown.RemoveAt(i); continue; }
            d.Refresh();
        }
    }

    static string Figure(int coins) => coins.ToString(CultureInfo.InvariantCulture);
}
