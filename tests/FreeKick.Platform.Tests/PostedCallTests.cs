namespace FreeKick.Platform.Tests;

public class PostedCallTests
{
    [Fact]
    public async Task Calls_posted_from_worker_threads_run_on_the_main_thread_in_order_before_the_delayed_calls()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var rec = new GameObject("r").AddComponent<Recorder>(r => { r.Journal = journal; r.Id = "r"; });
        host.Step();
        journal.Clear();
        var threads = new List<int>();
        await Task.Run(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                int n = i;
                host.Engine.Post(() => { threads.Add(Environment.CurrentManagedThreadId); journal.Add($"posted{n}"); });
            }
        });
        rec.Invoke(nameof(Recorder.Ping), 0f);
        // nothing runs on the worker; the calls wait for the next frame, and run on the thread that runs the frames
        Assert.Empty(threads);
        Assert.Equal(3, host.Engine.PostedCount);
        int main = Environment.CurrentManagedThreadId;
        host.Step();
        Assert.Equal(["r.Update@2", "posted0", "posted1", "posted2", "r.Ping@2", "r.Late"], journal.Where(j => j != "r.Fixed"));
        Assert.All(threads, t => Assert.Equal(main, t));

        // a call that posts again runs on the frame after, and one that throws is logged and does not stop the rest
        journal.Clear();
        host.Engine.Post(() => host.Engine.Post(() => journal.Add("again")));
        host.Engine.Post(() => throw new InvalidOperationException("boom"));
        host.Engine.Post(() => journal.Add("after"));
        host.Step();
        Assert.DoesNotContain("again", journal);
        Assert.Contains("after", journal);
        host.Step();
        Assert.Contains("again", journal);
    }
}
