namespace FreeKick.Game;

/// <summary>
/// One goalkeeper difficulty: how far the keeper may fly sideways beyond its reach in a dive
/// and how fast it steps. Only <see cref="GoalKeeperLevel"/> makes them.
/// </summary>
public sealed class LevelGK
{
    /// <summary>Responsiveness figure kept with the level; nothing in play reads it.</summary>
    public readonly float _responsive;
    /// <summary>Stepping speed factor of the keeper's sideways steps.</summary>
    public readonly float _moveSpeed;
    /// <summary>Extra sideways travel of a dive, in metres.</summary>
    public readonly float _flyDistance;

    internal LevelGK(float responsive, float flyDistance, float moveSpeed)
    {
        _responsive = responsive;
        _flyDistance = flyDistance;
        _moveSpeed = moveSpeed;
    }

    public override string ToString() => $"LevelGK(responsive {_responsive}, fly {_flyDistance}, move {_moveSpeed})";
}
