namespace FreeKick.Game;

/// <summary>Hooks the event log to the play scenes' notifications.</summary>
static class GameEvents
{
    public static void Attach(EventLog log, List<Action> detach)
    {
    }
}
