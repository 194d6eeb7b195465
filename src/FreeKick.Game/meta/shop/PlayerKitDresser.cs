using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Dresses the player's kit material from the worn kit when its figure starts, after the save file is read.</summary>
public sealed class PlayerKitDresser : Component
{
    protected override void Start() => PlayerKit.Dressed();
}
