namespace FreeKick.Game;

/// <summary>
/// Where a shot ended. <see cref="Normal"/> and <see cref="None"/> are the plain areas; the strips under the
/// bar and inside the posts and the two top corners are the critical, high-scoring ones.
/// </summary>
public enum Area
{
    Top = 0,
    Left = 1,
    Right = 2,
    Normal = 3,
    CornerLeft = 4,
    CornerRight = 5,
    /// <summary>A miss; in the judge's memory, no post struck yet.</summary>
    None = 6,
}
