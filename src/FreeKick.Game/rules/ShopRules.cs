namespace FreeKick.Game;

/// <summary>One kit of the shop: the national kit it is (its texture's country), its price, and its slot in the saved
/// kit table (<c>purchaseRecord</c>), which is its number.</summary>
public sealed record KitRule(int Number, string Team, int Price)
{
    /// <summary>The kit's texture.</summary>
    public string TexturePath => Content.ContentPaths.Uniform.For(Team);
}

/// <summary>An item of the shop's item row: its number, which is its slot in the saved item table (<c>items</c>), and its price.</summary>
public sealed record ItemRule(int Number, string Name, int Price);

/// <summary>What the shop sells.</summary>
public static class ShopRules
{
    /// <summary>The kits, by number; kit 0 is worn from the start.</summary>
    public static readonly IReadOnlyList<KitRule> Kits =
    [
        new(0, "Brazil", 5000),
        new(1, "Argentina", 6000),
        new(2, "Germany", 7000),
    ];

    /// <summary>The swing control: the ball is launched during the swipe and bent while it flies.</summary>
    public static readonly ItemRule SwingControl = new(1, "swing", 500);

    /// <summary>The kit states of a fresh start, one per kit: kit 0 worn (2), the others not owned (0).</summary>
    public static int[] StartKitStates()
    {
        var states = new int[Kits.Count];
        if (states.Length > 0) states[0] = 2;
        return states;
    }
}
