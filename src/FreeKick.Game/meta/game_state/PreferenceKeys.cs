namespace FreeKick.Game;

/// <summary>
/// The only keys the game keeps in the key-value preferences; everything else lives in the save file (whose record
/// stays as it is: the right gift card's match count, which it has no field for, is kept here).
/// Besides these, each analytics event that is sent once per installation keeps a key under its own
/// event name (int, 1 once sent).
/// </summary>
public static class PreferenceKeys
{
    /// <summary>int, default 0: 1 once a guest nickname has been made and stored.</summary>
    public const string CustomIdExisting = "custom_id_existing";
    /// <summary>string, default empty: the guest nickname sent with analytics events.</summary>
    public const string GuestLoginName = "guest_login_name";
    /// <summary>int, default 0: 1 once the last mission has been completed and its reward paid (it unlocks no next
    /// mission to tell its first completion by).</summary>
    public const string LastMissionCompleted = "last_mission_completed";
    /// <summary>int, default 0: the right gift card's count of finished matches, so that it survives a restart.</summary>
    public const string GiftCardMatches = "gift_card_matches";
    /// <summary>int, default 1: 0 once the settings have turned practice's aim guide off.</summary>
    public const string AimGuide = "aim_guide";
    /// <summary>int, default 0: the 3D view's render scale in percent (100, 75 or 50), or 0 for auto.</summary>
    public const string RenderScale = "render_scale";
}
