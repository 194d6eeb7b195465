namespace FreeKick.Game;

/// <summary>Facts about the game that every scene shares.</summary>
public static class GameInfo
{
    public const string Title = "Free Kick";
}
