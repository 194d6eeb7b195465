namespace FreeKick.Desktop.Tests;

/// <summary>Choosing multisampling by the renderer, and the frame statistics of a run.</summary>
public class FrameRateTests
{
    /// <summary>
    /// Neither "Mesa" nor "LLVM" alone marks software, since the Radeon name holds LLVM and the
    /// Intel one Mesa. An empty name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits) (Mesa/X.org)", true)]
    [InlineData("softpipe (Mesa)", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic (Microsoft Corporation)", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2 (NVIDIA Corporation)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7) (AMD)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2) (Intel)", false)]
    [InlineData("", false)]
    public void Software_renderers_are_known_by_name(string renderer, bool software)
        => Assert.Equal(software, Gl.IsSoftware(renderer));

    [Theory]
    [InlineData("1", null, true, true)]
    [InlineData("true", null, true, true)]
    [InlineData("0", null, true, false)]
    [InlineData(null, "llvmpipe", true, true)]
    [InlineData(null, "radeonsi", true, false)]
    [InlineData(null, null, true, false)]
    public void Software_is_guessed_before_the_window_opens(string? always, string? gallium, bool gpu, bool software)
    {
        // Stands in for the environment, so the variables of the machine running the tests don't
        // change the result.
        string? Env(string name) => name switch { "LIBGL_ALWAYS_SOFTWARE" => always, "GALLIUM_DRIVER" => gallium, _ => null };
        Assert.Equal(software, Multisampling.SoftwareLikely(Env, gpu));
        // a Linux machine without any graphics device draws in software whatever the variables say
        if (OperatingSystem.IsLinux()) Assert.True(Multisampling.SoftwareLikely(_ => null, hasGpuDevice: false));
    }

    [Fact]
    public void Frame_statistics_keep_no_frames_and_give_processor_and_allocation_per_frame()
    {
        // The lambdas below read these two variables at the time of the call, so the loops raise
        // them before each Add.
        var cpu = TimeSpan.Zero;
        long allocated = 0;
        var stats = new FrameStats(() => cpu, () => allocated);
        // Warm-up frames are made far heavier than the later ones (1 s and 1,000,000 bytes each),
        // so even one slipping into the averages would spoil the figures below.
        for (int i = 0; i < FrameStats.WarmUpFrames; i++) { cpu += TimeSpan.FromSeconds(1); allocated += 1_000_000; stats.Add(1.0, 99_000, 99_000, 0); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // (short of the once-a-minute memory line)
        int frames = FrameStats.MemoryLogFrames - FrameStats.WarmUpFrames - 1;
        for (int i = 0; i < frames; i++) { cpu += TimeSpan.FromMilliseconds(5); allocated += 64; stats.Add(0.01, 300, 200, 100); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);   // keeping a frame costs nothing
        string s = stats.Summary("game");
        // the warm-up frames are left out of every figure
        Assert.Contains($"game: {frames} frames, 100.0 fps", s);
        // 0.500 ms is 300 + 200 read as microseconds; the last argument, 100, is not part of it.
        Assert.Contains("game code 0.500 ms a frame (p95 0.50, max 0.500)", s);
        Assert.Contains("processor 5.00 ms a frame", s);
        Assert.Contains($"allocated 64 B a frame (in {frames} frames)", s);
    }

    [Fact]
    public void Frame_statistics_leave_out_the_asked_start_and_their_own_memory_line()
    {
        const int skip = 50;
        // Uses the thread's real allocation counter, so the 1000-byte arrays made in the skipped
        // frames would show if those frames were counted.
        var stats = new FrameStats(() => TimeSpan.Zero, GC.GetAllocatedBytesForCurrentThread, warmUp: skip);
        var kept = new List<byte[]>();
        for (int i = 0; i < skip; i++) { kept.Add(new byte[1000]); stats.Add(1.0, 0, 0, 0); }
        // on past the once-a-minute memory line, which makes its text: the frames themselves allocate nothing
        int frames = FrameStats.MemoryLogFrames;
        for (int i = 0; i < frames; i++) stats.Add(0.01, 0, 0, 0);
        string s = stats.Summary("game");
        Assert.Contains($"game: {frames} frames, 100.0 fps", s);
        // The bracket counts the frames that allocated, not those measured: 0 here, though the
        // line above reports them all.
        Assert.Contains("allocated 0 B a frame (in 0 frames)", s);
    }

    [Theory]
    // the display's swaps wait: 60 and 144 Hz displays are followed, whatever their rate
    [InlineData(null, 60, 1000.0 / 60, false, 0, 60.0)]
    [InlineData(null, 144, 1000.0 / 144, false, 0, 144.0)]
    // frames slower than a refresh (a busy drawing) are not mistaken for swaps that do not wait
    [InlineData(null, 60, 40.0, false, 0, 25.0)]
    // a display that does not say its rate is taken for 60 Hz: frames of 7 ms did not wait for it
    [InlineData(null, 0, 7.0, true, 60, 142.9)]
    // swaps that do not wait (a virtual screen): capped at the display's rate, or 60 when it does not say
    [InlineData(null, 0, 1.5, true, 60, 666.7)]
    [InlineData(null, 120, 2.0, true, 120, 500.0)]
    // asked for: a cap or none, kept whatever the frames do
    [InlineData(30, 60, 1.5, false, 30, 666.7)]
    [InlineData(0, 60, 1.5, false, 0, 666.7)]
    public void The_display_paces_the_loop_unless_its_swaps_do_not_wait(int? maxFps, int displayHz, double frameMs, bool fallsBack, int cap, double seen)
    {
        var pacing = new FramePacing(maxFps, displayHz);
        Assert.Equal(maxFps != 0, FramePacing.WantsVSync(maxFps));
        bool changed = false;
        for (int i = 0; i < 300; i++) changed |= pacing.Frame(frameMs / 1000);
        Assert.Equal(fallsBack, changed);
        Assert.Equal(cap, pacing.TargetFps);
        Assert.InRange(pacing.RateSeen, seen * 0.97, seen * 1.03);
    }
}
