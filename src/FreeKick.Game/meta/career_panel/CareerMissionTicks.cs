using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// A tick on each career row whose mission is finished. The save keeps no flag of its own for that; the game counts
/// a mission as finished once the mission after it is open (from then on it pays its reward no more), and so do the
/// ticks.
/// </summary>
public class CareerMissionTicks : Component
{
    /// <summary>The ticks by row: row r is mission r + 1.</summary>
    public GameObject?[] ticks = Array.Empty<GameObject?>();

    /// <summary>Whether mission <paramref name="mission"/> is finished.</summary>
    public static bool IsFinished(int mission) =>
        mission >= 1 && mission <= CareerMissionHandling.LastPlayableMission && mission + 1 < Data_Utility.mission.Length
        && Data_Utility.mission[mission + 1] == 1;

    protected override void LateUpdate()
    {
        for (int r = 0; r < ticks.Length; r++)
        {
            var tick = ticks[r];
            bool done = IsFinished(r + 1);
            if (tick != null && tick.ActiveSelf != done) tick.SetActive(done);
        }
    }
}
