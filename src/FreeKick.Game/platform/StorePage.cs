using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Opens the game's store page (a setting) with the desktop's own opener; only http and https addresses go.</summary>
public static class StorePage
{
    /// <summary>Whether <paramref name="address"/> is an absolute http or https address.</summary>
    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens the store page; an address that is not http or https is refused with a log line.</summary>
    public static void Open() => OpenAddress(GameSettings.StorePage);

    /// <summary>Hands <paramref name="address"/> to the platform's opener when it is a web address.</summary>
    public static void OpenAddress(string address)
    {
        if (!IsWebAddress(address))
        {
            Log.Error($"Not opening '{LogText.Quote(address)}': only http and https addresses are opened");
            return;
        }
        Application.OpenURL(address);
    }
}
