using System.Runtime.CompilerServices;
using FreeKick.Platform;

namespace FreeKick.Game.Tests;

/// <summary>
/// Whenever a headless host ends, what the game keeps in statics for one run goes back to a new process's values:
/// the mode and its flags, the mode waiting for the next scene, the balance and the rest of the saved state, the
/// control switch, the chosen opponent. So no test finds what an earlier one left, whatever order they run in, and a
/// fixture that forgets a reset cannot pass it on. What the command line sets for a whole process (the video service
/// switched off, a clip to save) the tests set and reset themselves: a test's restart stands for starting again with
/// the same options.
/// </summary>
static class FreshRun
{
    [ModuleInitializer]
    internal static void Listen() => HeadlessHost.Ended += Reset;

    static void Reset()
    {
        Data_Utility.instance = null;
        Data_Utility.SetStartValues();
        Game_manager.isSwingControl = false;
        LevelModes.Pending = null;
        Menu_Manager.isShowMenuAfterTutorial = false;
        FreeKickMissionHandling.chosenOpponentName = "";
        FreeKickMissionHandling.chosenOpponentPicture = 1;
    }
}
