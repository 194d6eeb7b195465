using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Opens the game's store page (a setting) with the desktop's own opener; only http and https addresses go. When
/// there is no address, or it cannot be opened, the player is told on screen (<see cref="StoreNotice"/>).
/// </summary>
public static class StorePage
{
    /// <summary>What the player reads when <c>settings.json</c> names no store page.</summary>
    public const string NoAddressMessage = "There is no store page to open.";
    /// <summary>What the player reads when the address is refused or nothing could open it.</summary>
    public const string FailedMessage = "The store page could not be opened.";

    /// <summary>
    /// How each opening went, on the main thread: "opening" (handed to the browser; no message), or "noAddress",
    /// "refused" or "failed" with the message the player is shown. An opening that fails later says "failed" then.
    /// </summary>
    public static event Action<string, string?>? Result;

    /// <summary>Whether <paramref name="address"/> is an absolute http or https address.</summary>
    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens the store page of the settings.</summary>
    public static void Open() => OpenAddress(GameSettings.StorePage);

    /// <summary>Hands <paramref name="address"/> to the platform's opener when it is a web address.</summary>
    public static void OpenAddress(string address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Info($"No store page to open: {GameSettings.FileName} names none (storePage)");
            Result?.Invoke("noAddress", NoAddressMessage);
            return;
        }
        if (!IsWebAddress(address))
        {
            Log.Error($"Not opening '{LogText.Quote(address)}': only http and https addresses are opened");
            Result?.Invoke("refused", FailedMessage);
            return;
        }
        Result?.Invoke("opening", null);
        Application.OpenURL(address, Failed);
    }

    static void Failed(string why) => Result?.Invoke("failed", FailedMessage);
}
