using System.Reflection;

namespace FreeKick.Game;

/// <summary>Facts about the game that every scene shares.</summary>
public static class GameInfo
{
    public const string Title = "Free Kick";

    /// <summary>The version the build stamped on the game: the release number, and when it was built from a git
    /// checkout a plus and the commit ("0.1.0+1a2b3c4"). Logged at start, printed by --version, shown on the menu.</summary>
    public static string Version { get; } =
        typeof(GameInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
