/*
 * Pins the save file byte for byte and the rules by which a load takes it up. Tests save and load
 * a real file through the holder, or decode it with SaveFileFormat, change fields and encode it
 * again to plant contents a normal save would not produce. A load takes the values as they are,
 * corrects some and names them in the log, or refuses the file, which sets LastLoadFailed, leaves
 * the state alone and keeps a .corrupt copy. StartGame comes first wherever a file is needed,
 * because it writes one. StreamBuilder writes records by hand, independently of the encoder.
 */
using System.Formats.Nrbf;
using System.Text;
using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Meta;

public class SaveFileTests : GameStateTestBase
{
    /// <summary>
    /// Each case runs after StartGame and gets the holder, since purchaseRecord belongs to it while
    /// the other fields are static. Values must already be in range, or the load would correct them
    /// and the comparison fail. The name beyond ASCII takes more UTF-8 bytes than characters, so a
    /// length counted in characters would show up.
    /// </summary>
    public static TheoryData<string, Action<Data_Utility>> RoundTrips => new()
    {
        { "a fresh state", _ => { } },
        { "every field changed", h =>
            {
                Data_Utility.soundStatus = Data_Utility.musicStatus = Data_Utility.replayStatus = false;
                Data_Utility.isPlaying_FirstTime = false;
                Data_Utility.currentMission = 7;
                Data_Utility.currentFreeKickMission = 4;
                Data_Utility.isCurveControl = true;
                Data_Utility.totalPoints = 123456;
                Data_Utility.leftCardBtnStatus = Data_Utility.midCardBtnStatus = Data_Utility.rightCardBtnStatus = true;
                Data_Utility.playerName = "Keeper";
                Data_Utility.playerImageIndex = 4;
                Data_Utility.rateCount = 1;
                Data_Utility.noOfWins = 9;
                Data_Utility.uniformNo = 2;
                Data_Utility.isRatingTrue = 1;
                for (int i = 0; i < Data_Utility.mission.Length; i++) Data_Utility.mission[i] = i % 2;
                Data_Utility.allItems[1] = 1;
                // Kit 2 is marked worn to agree with uniformNo = 2 above; a mismatch would be
                // corrected on loading.
                h.purchaseRecord = new[] { 1, 1, 2 };
            } },
        { "a name with letters beyond ASCII", _ => Data_Utility.playerName = "Zoë Şükrü 李 ⚽" },
        { "missions unlocked", _ => { Data_Utility.mission[2] = Data_Utility.mission[3] = Data_Utility.mission[14] = 1; } },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void A_save_then_a_load_gives_back_every_saved_field(string @case, Action<Data_Utility> change)
    {
        var holder = StartGame();
        change(holder);
        string before = SavedState(holder);

        holder.SaveData_IntoFile();
        // Overwrites the state, so a load that did nothing could not pass the comparison.
        Scramble(holder);
        holder.LoadData_FromFile();

        Assert.False(holder.LastLoadFailed, @case);
        Assert.Equal(before, SavedState(holder));
        // The missing file of the first start is the one message allowed; a correction logged by
        // the load fails the test.
        Assert.DoesNotContain(Errors, e => !e.EndsWith("Not Found!"));
    }

    [Fact]
    public void A_name_with_a_broken_character_still_saves_and_keeps_the_progress()
    {
        var holder = StartGame();
        Data_Utility.playerName = "Ab\uD83D";   // half of a two-unit character
        Data_Utility.totalPoints = 1500;
        holder.SaveData_IntoFile();
        Data_Utility.totalPoints = 0;
        holder.LoadData_FromFile();
        Assert.Equal(1500, Data_Utility.totalPoints);
        // Half a surrogate pair has no UTF-8 form, so it comes back as the replacement character
        // U+FFFD. An encoding that threw instead would lose the whole save for one bad letter.
        Assert.Equal("Ab\uFFFD", Data_Utility.playerName);
    }

    [Fact]
    public void An_empty_name_is_saved_as_a_null_reference_and_comes_back_empty()
    {
        var holder = StartGame();
        Data_Utility.playerName = "";
        holder.SaveData_IntoFile();
        // The null is checked with the platform's decoder, since a load turns it back into an
        // empty name and would hide the difference.
        Assert.Null(Decode(File.ReadAllBytes(SaveFile)).GetString("pName"));
        Data_Utility.playerName = "x";
        holder.LoadData_FromFile();
        Assert.Equal("", Data_Utility.playerName);
    }

    [Fact]
    public void The_modes_and_the_ads_flag_are_never_taken_from_a_file()
    {
        var holder = StartGame();
        Data_Utility.careerMode = true;
        Data_Utility.isShowAds = true;
        holder.SaveData_IntoFile();
        var root = Decode(File.ReadAllBytes(SaveFile));
        // Career and ads were on when the file was written, so their false shows that saving drops
        // them.
        foreach (string member in new[] { "howToPlay", "shootingPractice", "freeKicks", "career", "isAds" })
            Assert.False(root.GetBoolean(member), member);

        // a file written elsewhere with every mode on and ads on
        var d = SaveFileFormat.Decode(File.ReadAllBytes(SaveFile));
        d.howToPlay = d.shootingPractice = d.freeKicks = d.career = d.isAds = true;
        d.isCurve = true;
        File.WriteAllBytes(SaveFile, SaveFileFormat.Encode(d));
        // Makes howToPlayMode the mode again, so the single true expected below is the start value
        // and not the file's flag. isCurve, also set in the file, shows that the file was really
        // read.
        Data_Utility.SetStartValues();
        holder.LoadData_FromFile();
        Assert.False(Data_Utility.isShowAds);
        Assert.Equal((true, false, false, false), (Data_Utility.howToPlayMode, Data_Utility.shootingPracticeMode, Data_Utility.freeKicksMode, Data_Utility.careerMode));
        Assert.True(Data_Utility.isCurveControl);
    }

    [Fact]
    public void A_file_from_another_library_of_the_same_record_loads()
    {
        var holder = StartGame();
        Data_Utility.totalPoints = 4321;
        holder.SaveData_IntoFile();
        byte[] bytes = File.ReadAllBytes(SaveFile);
        // Both texts are 30 characters long, so the length prefix in front of the library name and
        // everything after it stay valid.
        Replace(bytes, "FreeKick.Game, Version=0.0.0.0", "SomeOtherLib2, Version=9.1.0.0");
        File.WriteAllBytes(SaveFile, bytes);
        Assert.Equal("SomeOtherLib2", Decode(bytes).TypeName.AssemblyName!.Name);

        Data_Utility.totalPoints = 0;
        holder.LoadData_FromFile();
        Assert.False(holder.LastLoadFailed);
        Assert.Equal(4321, Data_Utility.totalPoints);
    }

    [Fact]
    public void A_fresh_file_has_the_exact_record_layout()
    {
        StartGame();
        // Built by hand, record by record. The header is one type byte and four integers, 17
        // bytes, the part left intact by the bad-file case with a good header.
        var expected = new StreamBuilder()
            // header: root object 1, header id -1, version 1.0
            .Byte(0).Int(1).Int(-1).Int(1).Int(0)
            // library record 2
            .Byte(12).Int(2).Text("FreeKick.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")
            // class with members and types, object 1
            .Byte(5).Int(1).Text("Data_Utility+GameData").Int(28);
        // The order counts: types and values follow without names, matched by position. The string
        // has no entry in the list of primitive types, so that list holds 27 codes for 28 members.
        string[] names =
        {
            "sound", "music", "replay", "howToPlay", "shootingPractice", "freeKicks", "career", "isAds", "fTime",
            "isCurve", "leftCardBtnState", "midCardBtnState", "rightCardBtnState", "current_Mode", "currentMission",
            "tPoints", "currentFKMission", "rateCount", "noWins", "pName", "pImageIndex", "isRating", "uniNo",
            "isAchvRat", "isAchvShar", "missions", "items", "purchaseRecord",
        };
        foreach (var n in names) expected.Text(n);
        // binary types: 13 primitives, 6 primitives, a string, 5 primitives, 3 primitive arrays
        expected.Repeat(0, 19).Byte(1).Repeat(0, 5).Repeat(7, 3);
        // their primitive types: 13 Boolean, then Int32 for every int and every array
        expected.Repeat(1, 13).Repeat(8, 6).Repeat(8, 5).Repeat(8, 3).Int(2);
        // values of a fresh state
        expected.Byte(1).Byte(1).Byte(1).Repeat(0, 5).Byte(1).Repeat(0, 4)
            .Int(0).Int(0).Int(500).Int(0).Int(0).Int(0)
            .Byte(10) // no name: a null reference
            .Int(0).Int(0).Int(0).Int(0).Int(0)
            .Byte(9).Int(3).Byte(9).Int(4).Byte(9).Int(5);
        // the tables: 15 missions with mission 1 unlocked, 15 items, the three kits
        expected.Byte(15).Int(3).Int(15).Byte(8).Int(0).Int(1);
        for (int i = 2; i < 15; i++) expected.Int(0);
        expected.Byte(15).Int(4).Int(15).Byte(8);
        for (int i = 0; i < 15; i++) expected.Int(0);
        // Each table carries the id that a reference among the values named, here 5, then its
        // length, the Int32 type code 8 and the entries.
        expected.Byte(15).Int(5).Int(3).Byte(8).Int(2).Int(0).Int(0);
        expected.Byte(11);

        byte[] actual = File.ReadAllBytes(SaveFile);
        Assert.Equal(Convert.ToHexString(expected.ToArray()), Convert.ToHexString(actual));
        Assert.InRange(actual.Length, 1, 1023);

        // and the platform's decoder reads it as that record
        var root = Decode(actual);
        Assert.Equal("Data_Utility+GameData", root.TypeName.FullName);
        Assert.Equal(names, root.MemberNames);
        Assert.Equal(new[] { 2, 0, 0 }, ((SZArrayRecord<int>)root.GetArrayRecord("purchaseRecord")!).GetArray());
    }

    // ---- bad files ----

    public static TheoryData<string, Func<byte[], byte[]>> BadFiles => new()
    {
        { "empty", _ => Array.Empty<byte>() },
        { "random bytes", _ => { var r = new Random(5); var b = new byte[700]; r.NextBytes(b); return b; } },
        { "random bytes after a good header", good => { var b = (byte[])good.Clone(); new Random(9).NextBytes(b.AsSpan(17)); return b; } },
        { "a root of another class", _ => OtherClassFile() },
        { "a string as the root", _ => new StreamBuilder().Byte(0).Int(1).Int(-1).Int(1).Int(0).Byte(6).Int(1).Text("hello").Byte(11).ToArray() },
        { "a table declaring two billion entries", good => DeclareLength(good, tableId: 3, 2_000_000_000) },
        { "a table declaring a negative length", good => DeclareLength(good, tableId: 4, -1) },
        { "bigger than any save file", good => good.Concat(new byte[SaveFileFormat.MaxFileBytes]).ToArray() },
    };

    /// <summary>
    /// Every case gets the good file of a fresh start and either damages it or ignores it and makes
    /// its own bytes. The random cases have fixed seeds and so give the same bytes on each run.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_changes_nothing_is_logged_with_its_path_and_is_kept(string @case, Func<byte[], byte[]> make)
    {
        Errors.Expect("cannot be loaded");
        var holder = StartGame();
        // Made before SomeProgress changes the state in memory, so a load that took over only part
        // of the bad file would differ from the snapshot.
        byte[] bad = make(File.ReadAllBytes(SaveFile));
        SomeProgress(holder);
        string before = SavedState(holder);
        File.WriteAllBytes(SaveFile, bad);
        Errors.Clear();

        holder.LoadData_FromFile();

        Assert.True(holder.LastLoadFailed, @case);
        Assert.Equal(before, SavedState(holder));
        Assert.Contains(Errors, e => e.Contains(SaveFile) && e.Contains(".corrupt"));
        // the copy holds the whole file, or its first bytes up to the size limit
        Assert.Equal(bad.Take(SaveFileFormat.MaxFileBytes), File.ReadAllBytes(SaveFile + ".1.corrupt"));

        // the next save writes a good file again
        holder.SaveData_IntoFile();
        Scramble(holder);
        holder.LoadData_FromFile();
        Assert.Equal(before, SavedState(holder));
    }

    // ---- files that are taken up with corrections ----

    [Fact]
    public void Out_of_range_values_are_corrected_named_in_one_line_and_the_rest_is_taken_up()
    {
        var holder = StartGame();
        var d = SaveFileFormat.Decode(File.ReadAllBytes(SaveFile));
        d.tPoints = -5;
        d.uniNo = 999;
        // Range first, then one worn kit: 7, -1, 99 become 2, 0, 2, and uniNo 999 becomes 2. Kit 2
        // is therefore worn and kit 0 drops to owned, giving 1, 0, 2.
        d.purchaseRecord = new[] { 7, -1, 99 };
        d.missions = Enumerable.Repeat(-5, 15).ToArray();
        d.missions[3] = 1;
        d.items = Enumerable.Repeat(4, 15).ToArray();
        // Indexes go to the nearest end of their range: this one to 14, the last of 15 missions,
        // currentFKMission -3 to 0 and pImageIndex 1000 to 5.
        d.currentMission = 134217727;
        d.currentFKMission = -3;
        d.pImageIndex = 1000;
        d.noWins = -1;
        d.rateCount = d.isRating = 9;
        d.current_Mode = 2;
        // The control characters are removed, but [2J is printable and stays. Ana[2J takes 6
        // units, which leaves MaxNameLength - 6 for the x's.
        d.pName = "Ana\u0000\u001b[2J\n" + new string('x', 60_000) + "\u0007";
        // what the file holds in range stays
        d.music = false;
        d.fTime = false;
        d.rightCardBtnState = true;
        File.WriteAllBytes(SaveFile, SaveFileFormat.Encode(d));
        Errors.Clear();

        holder.LoadData_FromFile();

        Assert.False(holder.LastLoadFailed);
        var line = Assert.Single(Errors);
        foreach (var member in new[] { "tPoints", "uniNo", "purchaseRecord", "missions", "items", "currentMission", "currentFKMission",
                     "pImageIndex", "noWins", "rateCount", "isRating", "current_Mode", "pName" })
            Assert.Contains(member, line);
        Assert.Contains(SaveFile, line);
        Assert.DoesNotContain("sound", line);

        Assert.Equal(0, Data_Utility.totalPoints);
        Assert.Equal(2, Data_Utility.uniformNo);
        // kit 2 is the one worn (uniNo); kit 0, marked worn too, is owned
        Assert.Equal(new[] { 1, 0, 2 }, holder.purchaseRecord);
        Assert.Equal(new[] { 0, 1, 0, 1 }, Data_Utility.mission[..4]);   // mission 1 stays playable, mission 3 unlocked
        Assert.All(Data_Utility.mission[4..], m => Assert.Equal(0, m));
        Assert.All(Data_Utility.allItems, i => Assert.Equal(1, i));
        Assert.Equal((14, 0, 5, 0, 1, 1, 0), (Data_Utility.currentMission, Data_Utility.currentFreeKickMission, Data_Utility.playerImageIndex,
            Data_Utility.noOfWins, Data_Utility.rateCount, Data_Utility.isRatingTrue, Data_Utility.currentGame_Mode));
        Assert.Equal("Ana[2J" + new string('x', SaveFileValues.MaxNameLength - 6), Data_Utility.playerName);
        Assert.Equal((true, false, false, true), (Data_Utility.soundStatus, Data_Utility.musicStatus, Data_Utility.isPlaying_FirstTime, Data_Utility.rightCardBtnStatus));

        // saved back, the file needs no more corrections
        holder.SaveData_IntoFile();
        // What a correction yields must itself satisfy every rule, or each start would correct the
        // file anew.
        Errors.Clear();
        holder.LoadData_FromFile();
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_name_is_cut_without_splitting_a_character()
    {
        // Leaves room for two units. U+26BD takes one and the surrogate pair after it needs two,
        // so the pair is dropped whole; directly after start it fits exactly and only the b goes.
        // With a b in front one unit is left, too few again.
        string start = new('a', SaveFileValues.MaxNameLength - 2);
        Assert.Equal(start + "\u26BD", SaveFileValues.CleanName(start + "\u26BD\uD83D\uDE00"));
        Assert.Equal(start + "\uD83D\uDE00", SaveFileValues.CleanName(start + "\uD83D\uDE00b"));
        Assert.Equal("b" + start, SaveFileValues.CleanName("b" + start + "\uD83D\uDE00"));
    }

    [Fact]
    public void A_name_is_never_cut_inside_a_sequence_that_reads_as_one_character()
    {
        string family = "\uD83D\uDC68\u200D\uD83D\uDC69\u200D\uD83D\uDC67";   // three people joined: 8 units, one character
        // Leaves room for four units. The first person and joiner would fit in three, but the
        // family is dropped as a whole. The e with its combining accent is one character of two
        // units and stays.
        string start = new('a', SaveFileValues.MaxNameLength - 4);
        Assert.Equal(start, SaveFileValues.CleanName(start + family));
        Assert.Equal(start + "e\u0301", SaveFileValues.CleanName(start + "e\u0301" + family));
        // A joiner at the end has nothing to join and is removed; inside the family it stays.
        Assert.Equal("Ana", SaveFileValues.CleanName("Ana\u200D"));
        Assert.Equal(family, SaveFileValues.CleanName(family));
    }

    /// <summary>
    /// The named kit is worn if it is owned; otherwise the kit marked worn, then an owned one, then
    /// kit 0. With 1, 2, 0 and kit 2 named, kit 2 is not owned, so kit 1 stays worn and uniNo
    /// becomes 1. The table of a hundred entries is also cut to three.
    /// </summary>
    public static TheoryData<string, int[], int, int[], int> KitTables => new()
    {
        // the file's kits and worn kit, then what is loaded
        { "a table of one entry", [0], 1, [2, 0, 0], 0 },
        { "every kit worn", Enumerable.Repeat(2, 100).ToArray(), 1, [1, 2, 1], 1 },
        { "the worn kit not owned", [1, 2, 0], 2, [1, 2, 0], 1 },
        { "nothing worn, one owned", [0, 0, 1], 0, [0, 0, 2], 2 },
        { "the worn kit named but marked owned", [1, 1, 0], 1, [1, 2, 0], 1 },
        { "already whole", [1, 0, 2], 2, [1, 0, 2], 2 },
    };

    [Theory]
    [MemberData(nameof(KitTables))]
    public void A_kit_table_loads_with_exactly_one_kit_worn_the_one_named(string @case, int[] kits, int worn, int[] loaded, int loadedWorn)
    {
        Errors.Expect("corrected");
        StartGame();
        var d = SaveFileFormat.Decode(File.ReadAllBytes(SaveFile));
        (d.purchaseRecord, d.uniNo) = (kits, worn);
        File.WriteAllBytes(SaveFile, SaveFileFormat.Encode(d));
        // Removes the first start's message about the missing file, so the table that is already
        // whole can be required to load in silence.
        Errors.Clear();
        Restart();

        var holder = StartGame();

        Assert.Equal(loaded, holder.purchaseRecord);
        Assert.Equal(loadedWorn, Data_Utility.uniformNo);
        // Some cases change the table and some only uniNo, so either name is accepted.
        if (@case == "already whole") Assert.Empty(Errors);
        else Assert.Contains(Errors, e => e.Contains("corrected") && (e.Contains("purchaseRecord") || e.Contains("uniNo")));
    }

    /// <summary>
    /// Short tables are filled up and long ones cut: kits 1, 2 become 1, 2, 0, and so do 1, 2, 0,
    /// 2. A null table takes its start values.
    /// </summary>
    public static TheoryData<string, int[]?, int[]?, int[]?> OtherTableLengths => new()
    {
        // missions, items, kits
        { "an older build with five entries in its tables", new[] { 0, 1, 1, 1, 0 }, new[] { 0, 1, 0, 0, 0 }, new[] { 1, 2, 0, 0, 0 } },
        { "one mission short", new[] { 0, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, new int[15], new[] { 1, 2, 0 } },
        { "longer tables", new[] { 0, 1, 1, 1 }.Concat(new int[30]).ToArray(), new int[16], new[] { 1, 2, 0, 2 } },
        { "two kits", new[] { 0, 1, 1, 1 }, new int[15], new[] { 1, 2 } },
        { "no tables at all", null, null, null },
    };

    [Theory]
    [MemberData(nameof(OtherTableLengths))]
    public void A_file_whose_tables_differ_in_length_loads_what_fits(string @case, int[]? missions, int[]? items, int[]? kits)
    {
        Errors.Expect("corrected");
        StartGame();
        // uniNo is set to 1 below where the kits mark index 1 as worn, so that the table lengths
        // are the thing corrected and not the kit.
        var d = SaveFileFormat.Decode(File.ReadAllBytes(SaveFile));
        (d.tPoints, d.pName, d.noWins, d.missions, d.items, d.purchaseRecord, d.uniNo) = (4200, "Ana", 7, missions, items, kits, kits == null ? 0 : 1);
        File.WriteAllBytes(SaveFile, SaveFileFormat.Encode(d));

        Restart();
        var holder = StartGame();

        Assert.False(holder.LastLoadFailed, @case);
        Assert.Contains(Errors, e => e.Contains("corrected") && (missions == null ? e.Contains("missing") : e.Contains("entries, not")));
        Assert.Equal((4200, "Ana", 7), (Data_Utility.totalPoints, Data_Utility.playerName, Data_Utility.noOfWins));
        // what the file held is kept, the rest takes its start values
        int[] expectMissions = new int[15];
        expectMissions[1] = 1;
        if (missions != null) expectMissions[2] = expectMissions[3] = 1;
        Assert.Equal(expectMissions, Data_Utility.mission);
        Assert.Equal(15, Data_Utility.allItems.Length);
        Assert.Equal(items is { Length: 5 } ? 1 : 0, Data_Utility.allItems[1]);
        Assert.Equal(kits == null ? new[] { 2, 0, 0 } : kits.Concat(new int[3]).Take(3).ToArray(), holder.purchaseRecord);
        // and the start-up writes the file back in the game's own lengths
        var saved = SaveFileFormat.Decode(File.ReadAllBytes(SaveFile));
        Assert.Equal((15, 15, 3), (saved.missions!.Length, saved.items!.Length, saved.purchaseRecord!.Length));
    }

    [Fact]
    public void A_table_declaring_two_billion_entries_is_refused_without_allocating_for_it()
    {
        Errors.Expect("cannot be loaded");
        var holder = StartGame();
        File.WriteAllBytes(SaveFile, DeclareLength(File.ReadAllBytes(SaveFile), tableId: 3, 2_000_000_000));
        // The counter adds up what this thread allocates and does not fall after a collection, so
        // a large array cannot escape by being freed. Two billion Int32 entries would need 8 GB.
        long before = GC.GetAllocatedBytesForCurrentThread();
        holder.LoadData_FromFile();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(holder.LastLoadFailed);
        Assert.True(allocated < 16 << 20, $"{allocated} bytes allocated");
    }

    [Fact]
    public void A_real_file_cut_short_at_any_length_changes_nothing()
    {
        Errors.Expect("cannot be loaded");
        var holder = StartGame();
        SomeProgress(holder);
        holder.SaveData_IntoFile();
        byte[] good = File.ReadAllBytes(SaveFile);
        // Differs from the 2750 in the file, so points taken from a cut file would show.
        Data_Utility.totalPoints = 999;
        string before = SavedState(holder);

        // Runs from the empty file to one lacking only its last byte, the end record 11, which
        // must be refused too.
        for (int length = 0; length < good.Length; length++)
        {
            File.WriteAllBytes(SaveFile, good[..length]);
            holder.LoadData_FromFile();
            Assert.True(holder.LastLoadFailed, $"cut at {length}");
            Assert.Equal(before, SavedState(holder));
        }
    }

    [Fact]
    public void A_file_that_cannot_be_written_leaves_the_old_one()
    {
        Errors.Expect("cannot be written");
        var holder = StartGame();
        byte[] old = File.ReadAllBytes(SaveFile);
        // A NUL character is not allowed in a path, so the write fails whatever the permissions or
        // platform.
        holder.path = Path.Combine(Path.GetDirectoryName(SaveFile)!, "no-such-dir\0") + "/";
        Data_Utility.totalPoints = 1;
        holder.SaveData_IntoFile();
        Assert.Contains(Errors, e => e.Contains("cannot be written"));
        Assert.Equal(old, File.ReadAllBytes(SaveFile));
        Assert.Contains("save file", Application.WriteFailure);   // the run then ends with a code that says so
    }

    // ---- helpers ----

    static void SomeProgress(Data_Utility holder)
    {
        Data_Utility.totalPoints = 2750;
        Data_Utility.mission[2] = 1;
        Data_Utility.playerName = "Ana";
        Data_Utility.noOfWins = 3;
        // Kit 1 is worn here and in uniformNo below; both must agree or saving and loading would
        // change the snapshot.
        holder.purchaseRecord = new[] { 1, 2, 0 };
        Data_Utility.uniformNo = 1;
    }

    static ClassRecord Decode(byte[] bytes) => NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));

    static byte[] WithTables(int[]? missions, int[]? items, int[]? kits) =>
        SaveFileFormat.Encode(new Data_Utility.GameData { tPoints = 1, missions = missions, items = items, purchaseRecord = kits });

    /// <summary>A well-formed stream whose root is some other class with one Int32 member.</summary>
    static byte[] OtherClassFile() => new StreamBuilder()
        .Byte(0).Int(1).Int(-1).Int(1).Int(0)
        .Byte(12).Int(2).Text("Elsewhere, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")
        .Byte(5).Int(1).Text("Elsewhere.Settings").Int(1).Text("tPoints").Byte(0).Byte(8).Int(2)
        .Int(100000)
        .Byte(11).ToArray();

    /// <summary>The file with the length of table <paramref name="tableId"/> replaced.</summary>
    static byte[] DeclareLength(byte[] good, int tableId, int length)
    {
        var b = (byte[])good.Clone();
        // A table record starts with type byte 15 and its Int32 id, 5 bytes in all; the 4 bytes
        // after them hold the length. The search takes the first match.
        byte[] head = new StreamBuilder().Byte(15).Int(tableId).ToArray();
        int at = b.AsSpan().IndexOf(head);
        Assert.True(at > 0, "table record not found");
        BitConverter.TryWriteBytes(b.AsSpan(at + 5, 4), length);
        return b;
    }

    static void Replace(byte[] bytes, string from, string to)
    {
        byte[] f = Encoding.UTF8.GetBytes(from), t = Encoding.UTF8.GetBytes(to);
        // The replacement is written in place, so another byte count would break the length prefix
        // and shift what follows.
        Assert.Equal(f.Length, t.Length);
        int at = bytes.AsSpan().IndexOf(f);
        Assert.True(at >= 0);
        t.CopyTo(bytes, at);
    }

    /// <summary>Writes the format's little-endian integers and length-prefixed UTF-8 strings.</summary>
    sealed class StreamBuilder
    {
        readonly MemoryStream _ms = new();
        readonly BinaryWriter _w;
        public StreamBuilder() { _w = new BinaryWriter(_ms); }
        /// <summary>
        /// The parameter type decides what BinaryWriter emits: one byte here, four in Int. Each
        /// writing method returns the builder so that a record reads as one chain.
        /// </summary>
        public StreamBuilder Byte(byte b) { _w.Write(b); return this; }
        public StreamBuilder Repeat(byte b, int n) { for (int i = 0; i < n; i++) _w.Write(b); return this; }
        public StreamBuilder Int(int v) { _w.Write(v); return this; }
        public StreamBuilder Text(string s) { _w.Write(s); return this; }
        public byte[] ToArray() { _w.Flush(); return _ms.ToArray(); }
    }
}
