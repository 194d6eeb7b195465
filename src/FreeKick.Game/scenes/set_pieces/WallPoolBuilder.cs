using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The defensive wall: a pool of players in the opponent's kit, numbered in turn, and the <see cref="Wall"/>
/// that stands some of them between the ball and the goal.</summary>
public static class WallPoolBuilder
{
    /// <summary>Players in the pool: the most a wall ever needs.</summary>
    public const int PoolSize = 7;

    /// <summary>Makes the pool and its wall, which turns between the goal's posts.</summary>
    public static Wall Build(GoalParts goal)
    {
        var wallPlayers = BuildPool();
        return new GameObject("Wall").AddComponent<Wall>(w =>
        {
            w._bodiesEditor = new List<GameObject>(wallPlayers);
            w._poleLeft = goal.PostLeft;
            w._poleRight = goal.PostRight;
            w._renderers = wallPlayers.Select(p => (Renderer?)p.GetComponentInChildren<MeshRenderer>()).ToArray();
        });
    }

    static List<GameObject> BuildPool()
    {
        var pool = new List<GameObject>();
        var root = new GameObject("WallPlayers");
        for (int i = 0; i < PoolSize; i++)
        {
            var player = WallPlayerBody.Create("WallPlayer" + i, root.Transform);
            // the opponent's kit, numbered in turn (the wall's own kit call draws random numbers)
            WallPlayerBody.Dress(player, (Country)Data_Utility.opponentCountryNumber, 2 + i);
            player.Transform.Position = new Vector3(-6f + 2f * i, 0f, -10f);
            pool.Add(player);
        }
        return pool;
    }
}
