/*
 * Checks RunAfter's delayed callbacks against simulated time, which a test moves forward by
 * calling RunSeconds on its headless host. The tests create owner objects, schedule actions that
 * leave a trace in a counter or list, advance the clock and compare the trace. Cancellation is
 * covered both from outside and from within a running task.
 */
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Shot;

/// <summary>Delayed tasks owned by scene objects.</summary>
public class RunAfterTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_task_runs_once_after_its_delay_on_its_own_object_which_then_goes()
    {
        var owner = new GameObject("owner");
        int runs = 0;
        RunAfter.runAfter(owner, () => runs++, 0.5f);
        Assert.NotNull(GameObject.Find("RunAfter"));
        // Stopping at 0.45 s and then at 0.55 s brackets the 0.5 s delay, leaving room for frame
        // rounding on both sides.
        _host.RunSeconds(0.45f);
        Assert.Equal(0, runs);
        _host.RunSeconds(0.1f);
        Assert.Equal(1, runs);
        _host.RunSeconds(1f);
        Assert.Equal(1, runs);
        Assert.Null(GameObject.Find("RunAfter"));
        Assert.Equal(0, RunAfter.PendingCount(owner));
    }

    [Fact]
    public void Removing_an_owners_tasks_cancels_them_all_and_leaves_other_owners_alone()
    {
        GameObject a = new("a"), b = new("b");
        var ran = new List<string>();
        RunAfter.runAfter(a, () => ran.Add("a1"), 0.2f);
        RunAfter.runAfter(a, () => ran.Add("a2"), 0.4f);
        RunAfter.runAfter(b, () => ran.Add("b"), 0.3f);
        // The count is per owner, so b's task is not in it.
        Assert.Equal(2, RunAfter.PendingCount(a));
        RunAfter.removeTasks(a);
        Assert.Equal(0, RunAfter.PendingCount(a));
        _host.RunSeconds(1f);
        Assert.Equal(new[] { "b" }, ran);
    }

    [Fact]
    public void A_task_may_cancel_its_owners_other_tasks_while_it_runs_and_a_gone_owner_gets_nothing_done()
    {
        var owner = new GameObject("owner");
        var ran = new List<string>();
        RunAfter.runAfter(owner, () => { ran.Add("first"); RunAfter.removeTasks(owner); }, 0.1f);
        RunAfter.runAfter(owner, () => ran.Add("second"), 0.3f);
        // The second task falls due at 0.3 s, well inside this run, so it would show if the
        // removal had failed.
        _host.RunSeconds(0.5f);
        Assert.Equal(new[] { "first" }, ran);

        var gone = new GameObject("gone");
        RunAfter.runAfter(gone, () => ran.Add("late"), 0.1f);
        GameObject.Destroy(gone);
        _host.RunSeconds(0.3f);
        // The list still holds the entry from the first half; an added "late" would break the
        // match.
        Assert.Equal(new[] { "first" }, ran);
    }
}
