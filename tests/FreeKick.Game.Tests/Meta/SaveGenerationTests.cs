using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Meta;

/// <summary>
/// The previous good save beside the save file, and what the start-up does with it when the save file is damaged:
/// the damage is kept in a numbered copy, the previous save is loaded and written back, and the player goes on from
/// it rather than from the start values.
/// </summary>
public class SaveGenerationTests(Xunit.Abstractions.ITestOutputHelper output) : GameStateTestBase
{
    string Previous => SaveFile + ".bak";

    /// <summary>Two saves: 7000 coins, then 7500; the save file holds the newer, the previous save the older.</summary>
    Data_Utility TwoSaves()
    {
        var holder = StartGame();
        Data_Utility.totalPoints = 7000;
        Data_Utility.playerName = "Ana";
        holder.SaveData_IntoFile();
        holder.FlushSaveFile();   // two saves waiting together are one write
        Data_Utility.totalPoints = 7500;
        holder.SaveData_IntoFile();
        Assert.Equal(7500, SaveFileFormat.Decode(File.ReadAllBytes(SaveFile)).tPoints);
        Assert.Equal(7000, SaveFileFormat.Decode(File.ReadAllBytes(Previous)).tPoints);
        return holder;
    }

    /// <summary>A file whose flipped bit makes it a record the game cannot read: one in the root's class name.</summary>
    byte[] FlipInClassName(byte[] good)
    {
        int at = IndexOf(good, "GameData"u8.ToArray());
        var bad = (byte[])good.Clone();
        bad[at] ^= 0x04;
        return bad;
    }

    [Fact]
    public void A_flipped_bit_loads_the_previous_save_keeps_the_damage_and_writes_the_file_back()
    {
        Errors.Expect("cannot be loaded");
        TwoSaves();
        Restart();
        byte[] damaged = FlipInClassName(File.ReadAllBytes(SaveFile));
        File.WriteAllBytes(SaveFile, damaged);

        var holder = StartGame();

        Assert.True(holder.LastLoadFailed);
        Assert.Equal((7000, "Ana"), (Data_Utility.totalPoints, Data_Utility.playerName));
        var line = Assert.Single(Errors, e => e.Contains("cannot be loaded"));
        Assert.Contains($"kept as '{SaveFile}.1.corrupt'", line);
        Assert.Contains($"The previous save '{Previous}' is loaded instead", line);
        Assert.Equal(damaged, File.ReadAllBytes(SaveFile + ".1.corrupt"));
        // the start-up wrote the previous save back as the save file; the previous save stays as it was
        Assert.Equal(7000, SaveFileFormat.Decode(File.ReadAllBytes(SaveFile)).tPoints);
        Assert.Equal(7000, SaveFileFormat.Decode(File.ReadAllBytes(Previous)).tPoints);

        // damage again later: a new copy, the first one untouched
        Data_Utility.totalPoints = 7100;
        holder.SaveData_IntoFile();
        Restart();
        Assert.Equal(7000, SaveFileFormat.Decode(File.ReadAllBytes(Previous)).tPoints);
        byte[] again = FlipInClassName(File.ReadAllBytes(SaveFile));
        again[^1] ^= 0x01;
        File.WriteAllBytes(SaveFile, again);
        StartGame();
        Assert.Equal(7000, Data_Utility.totalPoints);
        Assert.Equal(damaged, File.ReadAllBytes(SaveFile + ".1.corrupt"));
        Assert.Equal(again, File.ReadAllBytes(SaveFile + ".2.corrupt"));
    }

    [Fact]
    public void No_single_flipped_bit_sends_the_player_back_to_the_start_values()
    {
        Errors.Expect("cannot be loaded");
        Errors.Expect("corrected");
        TwoSaves();
        SafeFile.DrainWrites();
        byte[] good = File.ReadAllBytes(SaveFile), previous = File.ReadAllBytes(Previous);
        int refused = 0;
        // every byte of the file, a different bit of each
        for (int i = 0; i < good.Length; i++)
        {
            Restart();
            var bad = (byte[])good.Clone();
            bad[i] ^= (byte)(1 << (i % 8));
            File.WriteAllBytes(SaveFile, bad);
            File.WriteAllBytes(Previous, previous);
            foreach (var copy in Directory.GetFiles(Path.GetDirectoryName(SaveFile)!, "*.corrupt")) File.Delete(copy);

            var holder = StartGame();

            if (holder.LastLoadFailed)
            {
                refused++;
                Assert.True(Data_Utility.totalPoints == 7000, $"byte {i}: {Data_Utility.totalPoints} coins after a refused file");
                Assert.Equal(bad, File.ReadAllBytes(SaveFile + ".1.corrupt"));
            }
            else Assert.NotEqual(Data_Utility.StartCoins, Data_Utility.totalPoints);
        }
        Assert.True(refused > good.Length / 4, $"only {refused} of {good.Length} flips were refused: the test no longer damages the file");
        output.WriteLine($"{refused} of {good.Length} single-bit flips refused, each one loading the previous save; the rest loaded as saved");
    }

    [Fact]
    public void With_both_saves_damaged_the_start_values_stand_and_both_are_kept()
    {
        Errors.Expect("cannot be loaded");
        TwoSaves();
        Restart();
        File.WriteAllBytes(SaveFile, [1, 2, 3]);
        File.WriteAllBytes(Previous, [4, 5, 6]);

        var holder = StartGame();

        Assert.Equal(Data_Utility.StartCoins, Data_Utility.totalPoints);
        var line = Assert.Single(Errors, e => e.Contains("cannot be loaded"));
        Assert.Contains("No previous save was loaded", line);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(SaveFile + ".1.corrupt"));
        Assert.Equal(new byte[] { 4, 5, 6 }, File.ReadAllBytes(Previous + ".1.corrupt"));
        // as at any start with a bad file: nothing is written until the player changes something
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(SaveFile));
        Assert.True(holder.LastLoadFailed);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_copied_is_never_replaced_and_the_run_says_so()
    {
        Errors.Expect("cannot be loaded");
        Errors.Expect("cannot be written");
        TwoSaves();
        Restart();
        File.WriteAllBytes(SaveFile, [1, 2, 3]);
        File.WriteAllBytes(SaveFile + $".{int.MaxValue}.corrupt", []);

        var holder = StartGame();
        // the previous save is there to play on from, but nothing may take the damaged file's place
        Assert.Equal(7000, Data_Utility.totalPoints);
        Data_Utility.totalPoints = 9000;
        holder.SaveData_IntoFile();
        holder.SaveData_IntoFile();

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(SaveFile));
        Assert.Single(Errors, e => e.Contains("cannot be written"));
        Assert.Contains("save file", Application.WriteFailure);
        Application.ClearWriteFailure();
    }

    [Fact]
    public void A_load_later_in_the_run_never_goes_back_to_the_previous_save()
    {
        Errors.Expect("cannot be loaded");
        var holder = TwoSaves();
        Data_Utility.totalPoints = 8000;
        string before = SavedState(holder);
        File.WriteAllBytes(SaveFile, [1, 2, 3]);

        holder.LoadData_FromFile();

        // the live state is newer than any file: it stands, and the next save writes it
        Assert.Equal(before, SavedState(holder));
        Assert.Contains(Errors, e => e.Contains("Nothing was changed"));
        holder.SaveData_IntoFile();
        Assert.Equal(8000, SaveFileFormat.Decode(File.ReadAllBytes(SaveFile)).tPoints);
        // the damaged file never became the previous save
        Assert.Equal(7000, SaveFileFormat.Decode(File.ReadAllBytes(Previous)).tPoints);
    }

    static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        throw new InvalidOperationException("not found");
    }
}
