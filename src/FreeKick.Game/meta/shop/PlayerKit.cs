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

    /// <summary>Puts the worn kit's texture on the material and returns it.</summary>
    public static Material Dressed()
    {
        int worn = Data_Utility.uniformNo;
        var kits = MenuScene.ShopKits;
        var texture = (uint)worn < (uint)kits.Length ? Resources.Load<Texture2D>(kits[worn]) : null;
        if (texture != null) Material.MainTexture = texture;
        else Log.Error($"Kit {worn} has no texture; the player's kit stays as it was");
        return Material;
    }
}
