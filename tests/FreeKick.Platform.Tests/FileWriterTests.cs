using System.Text;

namespace FreeKick.Platform.Tests;

/// <summary>Whole-file writes handed to the writer thread: order, coalescing, reads before the disk has them, failures.</summary>
public class FileWriterTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_burst_of_writes_ends_with_the_newest_bytes_of_each_file_and_reads_see_them_at_once()
    {
        string a = Path.Combine(_host.DataDirectory, "a.dat"), b = Path.Combine(_host.DataDirectory, "b.dat");
        var failures = new List<Exception>();
        for (int i = 0; i < 300; i++)
        {
            SafeFile.WriteAllBytesLater(a, Encoding.UTF8.GetBytes($"a{i}"), e => { lock (failures) failures.Add(e); });
            if (i % 3 == 0) SafeFile.WriteAllBytesLater(b, Encoding.UTF8.GetBytes($"b{i}"), e => { lock (failures) failures.Add(e); });
            // a load in the middle of the burst gets what the file is about to hold, not an older state
            Assert.Equal($"a{i}", Encoding.UTF8.GetString(SafeFile.ReadAllBytes(a, 64)));
        }
        SafeFile.DrainWrites();
        Assert.False(SafeFile.WritesPending);
        Assert.Equal("a299", File.ReadAllText(a));
        Assert.Equal("b297", File.ReadAllText(b));
        Assert.Empty(failures);
        Assert.Empty(Directory.GetFiles(_host.DataDirectory, "*.tmp"));
    }

    [Fact]
    public void A_write_that_fails_is_reported_and_the_writer_goes_on_with_the_next()
    {
        string dir = Path.Combine(_host.DataDirectory, "a directory");
        Directory.CreateDirectory(dir);
        string good = Path.Combine(_host.DataDirectory, "good.dat");
        Exception? failure = null;
        SafeFile.WriteAllBytesLater(dir, [1, 2, 3], e => failure = e);
        SafeFile.FlushWrites(dir);
        Assert.IsType<FileRefusedException>(failure);
        Assert.True(Directory.Exists(dir));

        SafeFile.WriteAllBytesLater(good, [4, 5], e => failure = e);
        SafeFile.FlushWrites(good);
        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(good));
    }

    [Fact]
    public void Preferences_set_in_a_burst_are_all_there_after_a_restart()
    {
        for (int i = 0; i < 100; i++) PlayerPrefs.SetInt($"k{i % 10}", i);
        // a restart before the disk has them reads what is on its way
        PlayerPrefs.Reload();
        Assert.Equal(99, PlayerPrefs.GetInt("k9"));
        PlayerPrefs.Save();
        Assert.Equal(90, new Preferences(_host.DataDirectory).GetInt("k0"));
        Assert.Contains("\"k5\"", File.ReadAllText(Path.Combine(_host.DataDirectory, "prefs.json")));
    }

    [Fact]
    public void A_preference_set_after_the_host_has_ended_fails_where_it_is_set_and_a_new_host_takes_writes_again()
    {
        string dir = _host.DataDirectory;
        _host.Dispose();
        // the run's directory is gone: the writer thread would fail later, in whatever runs next
        var e = Assert.Throws<InvalidOperationException>(() => PlayerPrefs.SetInt("late", 1));
        Assert.Contains(dir, e.Message);
        Assert.False(Directory.Exists(dir));

        var next = new HeadlessHost(dir);
        PlayerPrefs.SetInt("late", 1);
        next.Dispose();
        Assert.Equal(1, new Preferences(dir).GetInt("late"));
        Directory.Delete(dir, true);
    }
}
