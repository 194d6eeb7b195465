namespace FreeKick.Game;

/// <summary>The half of the goal a computer shot ends on.</summary>
public enum Direction
{
    /// <summary>The negative-x half.</summary>
    Left = 0,
    /// <summary>The positive-x half.</summary>
    Right = 1,
    /// <summary>Either half, drawn at every shot.</summary>
    Both = 2,
}
