using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Meta;

/// <summary>
/// A headless engine with a fresh data directory and the global state at its start values; it
/// collects the error lines of the log and leaves the statics at their start values when done.
/// </summary>
public abstract class GameStateTestBase : IDisposable
{
    protected HeadlessHost Host;
    protected readonly ErrorLines Errors = new();
    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "freekick-state-" + Guid.NewGuid().ToString("N"));

    protected GameStateTestBase()
    {
        Host = NewHost();
    }


    /// <summary>A fresh engine on the same data directory, as after quitting and starting again.</summary>
    protected HeadlessHost NewHost()
    {
        Data_Utility.instance = null;
        Data_Utility.SetStartValues();
        var host = new HeadlessHost(_dataDir);
        SceneManager.Register("menu", 3, () => { Data_Utility.AddToScene(); new GameObject("menu-ui"); });
        SceneManager.Register("play", 1, () => { Data_Utility.AddToScene(); new GameObject("pitch"); });
        return host;
    }

    protected void Restart()
    {
        Host.Dispose();
        Host = NewHost();
    }

    /// <summary>The live holder after the menu scene has been loaded and one frame has run.</summary>
    protected Data_Utility StartGame()
    {
        Assert.True(Host.LoadScene("menu"));
        Host.Step();
        return Data_Utility.instance!;
    }

    /// <summary>The save file's path, once every save handed to the file writer is on the disk (the tests read and replace it).</summary>
    protected string SaveFile
    {
        get
        {
            SafeFile.DrainWrites();
            return Path.Combine(_dataDir, "Free Kick.dat");
        }
    }

    /// <summary>Every saved field of the state, by name, for comparing whole states.</summary>
    protected static string SavedState(Data_Utility holder) => string.Join("\n", new object[]
    {
        $"soundStatus={Data_Utility.soundStatus}", $"musicStatus={Data_Utility.musicStatus}",
        $"replayStatus={Data_Utility.replayStatus}", $"isPlaying_FirstTime={Data_Utility.isPlaying_FirstTime}",
        $"currentGame_Mode={Data_Utility.currentGame_Mode}", $"currentMission={Data_Utility.currentMission}",
        $"currentFreeKickMission={Data_Utility.currentFreeKickMission}", $"isCurveControl={Data_Utility.isCurveControl}",
        $"totalPoints={Data_Utility.totalPoints}", $"leftCardBtnStatus={Data_Utility.leftCardBtnStatus}",
        $"midCardBtnStatus={Data_Utility.midCardBtnStatus}", $"rightCardBtnStatus={Data_Utility.rightCardBtnStatus}",
        $"playerName=[{Data_Utility.playerName}]", $"playerImageIndex={Data_Utility.playerImageIndex}",
        $"rateCount={Data_Utility.rateCount}", $"noOfWins={Data_Utility.noOfWins}", $"uniformNo={Data_Utility.uniformNo}",
        $"isRatingTrue={Data_Utility.isRatingTrue}", $"mission={string.Join(",", Data_Utility.mission)}",
        $"allItems={string.Join(",", Data_Utility.allItems)}", $"purchaseRecord={string.Join(",", holder.purchaseRecord)}",
    });

    /// <summary>Changes every saved field to a value it has in no test case, so a field the load skips shows.</summary>
    protected static void Scramble(Data_Utility holder)
    {
        Data_Utility.soundStatus = !Data_Utility.soundStatus;
        Data_Utility.musicStatus = !Data_Utility.musicStatus;
        Data_Utility.replayStatus = !Data_Utility.replayStatus;
        Data_Utility.isPlaying_FirstTime = !Data_Utility.isPlaying_FirstTime;
        Data_Utility.isCurveControl = !Data_Utility.isCurveControl;
        Data_Utility.leftCardBtnStatus = !Data_Utility.leftCardBtnStatus;
        Data_Utility.midCardBtnStatus = !Data_Utility.midCardBtnStatus;
        Data_Utility.rightCardBtnStatus = !Data_Utility.rightCardBtnStatus;
        Data_Utility.currentGame_Mode = Data_Utility.currentMission = Data_Utility.currentFreeKickMission = -77;
        Data_Utility.totalPoints = Data_Utility.playerImageIndex = Data_Utility.rateCount = -77;
        Data_Utility.noOfWins = Data_Utility.uniformNo = Data_Utility.isRatingTrue = -77;
        Data_Utility.playerName = "scrambled";
        Array.Fill(Data_Utility.mission, -77);
        Array.Fill(Data_Utility.allItems, -77);
        Array.Fill(holder.purchaseRecord, -77);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Data_Utility.instance = null;
        Data_Utility.SetStartValues();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        Errors.Dispose();
    }
}
