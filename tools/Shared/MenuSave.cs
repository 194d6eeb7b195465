namespace FreeKick.Tools;

/// <summary>The save the menu tools start from: the how-to-play demo finished (so every menu button works), the
/// switches on, 500 coins and the first career mission open.</summary>
static class MenuSave
{
    /// <summary>Writes the save into <paramref name="dataDir"/> (made when missing).</summary>
    public static void WriteInto(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var d = new FreeKick.Game.Data_Utility.GameData
        {
            sound = true, music = true, replay = true, fTime = false, tPoints = 500, missions = new int[15], items = new int[15],
        };
        d.missions[1] = 1;
        File.WriteAllBytes(Path.Combine(dataDir, FreeKick.Platform.Application.ProductName + ".dat"), FreeKick.Game.SaveFileFormat.Encode(d));
    }
}
