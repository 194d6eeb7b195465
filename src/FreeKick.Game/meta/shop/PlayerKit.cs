using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The player's kit material: one material shared by everything that wears the player's colours (the menu's kit,
/// the end stage's footballer). The menu puts the worn shop kit's texture on it (<c>Menu_Manager.SetPlayerKit</c>);
/// a play scene's figure of the player dresses it again from <see cref="Data_Utility.uniformNo"/> when it starts
/// (<see cref="PlayerKitDresser"/>), once the save file has been read.
/// </summary>
public static class PlayerKit
{
    /// <summary>The material, its texture the worn kit's.</summary>
    public static Material Material { get; } = new("Diffuse") { Name = "PlayerKit" };

    /// <summary>The worn kit's shirt front (below the collar, the crest in it) and a sleeve, for a figure built of
    /// plain boxes and capsules, whose every face would otherwise wear the whole kit sheet: the same texture, only its
    /// part of it.</summary>
    public static Material Chest { get; } = Part("PlayerKitChest", 0.3f, Content.KitLayout.ShortsTop, 0.7f, Content.KitLayout.CollarBottom);
    public static Material Sleeve { get; } = Part("PlayerKitSleeve", 0.75f - Content.KitLayout.SleeveHalfWidth, Content.KitLayout.SleeveBottom,
        0.75f + Content.KitLayout.SleeveHalfWidth, Content.KitLayout.CollarBottom);

    static Material Part(string name, float u0, float v0, float u1, float v1) => new("Diffuse")
    {
        Name = name,
        MainTextureScale = new System.Numerics.Vector2(u1 - u0, v1 - v0),
        MainTextureOffset = new System.Numerics.Vector2(u0, v0),
    };

    /// <summary>Puts the worn kit's texture on the material (and on its chest and sleeve) and returns it.</summary>
    public static Material Dressed()
    {
        int worn = Data_Utility.uniformNo;
        var kits = MenuScene.ShopKits;
        var texture = (uint)worn < (uint)kits.Length ? Resources.Load<Texture2D>(kits[worn]) : null;
        if (texture != null) Material.MainTexture = Chest.MainTexture = Sleeve.MainTexture = texture;
        else Log.Error($"Kit {worn} has no texture; the player's kit stays as it was");
        return Material;
    }
}
