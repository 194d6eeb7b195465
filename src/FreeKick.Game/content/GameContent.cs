using FreeKick.Platform;

namespace FreeKick.Game.Content;

/// <summary>
/// Puts the game's made-in-code content behind its resource paths (listed in <see cref="ContentPaths"/>).
/// Nothing is made until it is first loaded; a path the game does not have loads as nothing.
/// </summary>
public static class GameContent
{
    static readonly object Gate = new();
    static bool _registered;

    static readonly Dictionary<string, Func<string, AudioClip>> SoundMakers = new()
    {
        [ContentPaths.Sound.Shoot] = SoundEffects.Kick,
        [ContentPaths.Sound.GoalKeeperCatch] = SoundEffects.Catch,
        [ContentPaths.Sound.Whistle] = SoundEffects.Whistle,
        [ContentPaths.Sound.CrowdGoal] = SoundEffects.CrowdCheer,
        [ContentPaths.Sound.CrowdOut] = SoundEffects.CrowdGroan,
        [ContentPaths.Sound.Button] = SoundEffects.Click,
        [ContentPaths.Sound.BallHitBar] = SoundEffects.BarClang,
        [ContentPaths.Sound.BallHitNet] = SoundEffects.NetSwish,
        [ContentPaths.Sound.BallHitPlayerWall] = SoundEffects.BodyThud,
        [ContentPaths.Sound.BallHitGoal] = SoundEffects.GoalSignal,
        [ContentPaths.Sound.BallHitGoalExtra] = SoundEffects.GoalExtraSignal,
        [ContentPaths.Sound.BgCrowd] = SoundLoops.CrowdAmbience,
        [ContentPaths.Sound.BgMenu] = SoundLoops.MenuTheme,
        [ContentPaths.Sound.BgMenuFast] = SoundLoops.FastTheme,
        [ContentPaths.Sound.Coins] = SoundEffects.Coins,
        [ContentPaths.Sound.LevelUp] = SoundEffects.LevelUp,
        [ContentPaths.Sound.LevelComplete] = SoundEffects.LevelComplete,
        [ContentPaths.Sound.LevelFailed] = SoundEffects.LevelFailed,
    };

    /// <summary>Assets made ahead by <see cref="WarmUp"/>, waiting for their first load (which waits for one still
    /// being made rather than making it again).</summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<object?>> MadeAhead = new();

    /// <summary>The worker threads content is made on: half the processor's cores, so that the window's own thread
    /// always has one to itself while the splash or a loading screen shows.</summary>
    internal static readonly ParallelOptions Workers = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };

    static readonly System.Collections.Concurrent.ConcurrentQueue<Texture2D> MadePictures = new();

    /// <summary>A picture made ahead, for the window to put on the graphics card before a scene draws it.</summary>
    internal static void AddMadePicture(Texture2D picture) => MadePictures.Enqueue(picture);

    /// <summary>The next picture made ahead and not yet taken: the window takes a few a frame and uploads them, so
    /// that no scene's first frame pays for it.</summary>
    public static bool TryTakeMadePicture(out Texture2D picture) => MadePictures.TryDequeue(out picture!);

    /// <summary>
    /// Makes the given assets (all sounds when none are named) on worker threads, so that their first load later
    /// costs nothing; the big crowd sounds and tunes take a noticeable moment to make. Loading a path before its
    /// turn simply makes it there and then.
    /// </summary>
    public static Task WarmUp(IEnumerable<string>? paths = null)
    {
        var list = (paths ?? ContentPaths.Sound.All).ToArray();
        return Task.Run(() => Parallel.ForEach(list, Workers, MakeAhead));
    }

    /// <summary>Paths loaded once already: making them ahead again would be wasted.</summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> Loaded = new();

    /// <summary>Makes the asset of a path ahead (once, and not at all once it has been loaded), for its first load to take.</summary>
    internal static void MakeAhead(string path)
    {
        if (Loaded.ContainsKey(path)) return;
        var made = MadeAhead.GetOrAdd(path, static p => new Lazy<object?>(() =>
        {
            try
            {
                var asset = Make(p);
                if (asset is Sprite s) AddMadePicture(s.Texture);
                else if (asset is Texture2D t) AddMadePicture(t);
                return asset;
            }
            catch (Exception e) { Log.Exception(e, $"making '{p}' ahead"); return null; }
        }, LazyThreadSafetyMode.ExecutionAndPublication));
        _ = made.Value;
    }

    static ContentWarmUp? _startWarmUp;

    /// <summary>The start-up's making of the content, once <see cref="StartWarmUp"/> has begun it.</summary>
    public static ContentWarmUp? StartedWarmUp { get { lock (Gate) return _startWarmUp; } }

    /// <summary>The pictures the start-up makes: kits, profile pictures, icons and the menu's backgrounds (each a texture or a sprite).</summary>
    public static IReadOnlyList<string> PicturePaths { get; } =
        [.. ContentPaths.Uniform.All, .. ContentPaths.Shirts.All, .. ContentPaths.Profile.All, .. ContentPaths.Icons.All, .. ContentPaths.Menu.All];

    /// <summary>
    /// Starts making every sound, kit, profile picture and icon on worker threads, once per run; later calls return
    /// the same warm-up. The splash screen shows its progress; nothing ever waits for it, since a load before an
    /// asset's turn makes that asset there and then.
    /// </summary>
    public static ContentWarmUp StartWarmUp()
    {
        lock (Gate)
        {
            if (_startWarmUp != null) return _startWarmUp;
            string[] paths = [.. ContentPaths.Sound.All, .. PicturePaths];
            var warm = new ContentWarmUp(paths.Length);
            warm.Task = Task.Run(() =>
            {
                Parallel.ForEach(paths, Workers, path =>
                {
                    MakeAhead(path);
                    warm.CountOne();
                });
                // the menu's stats panel marks its dots by shape: painted here, not in the frame that builds the menu
                foreach (var outcome in Enum.GetValues<KickOutcome>()) StatsMarks.For(outcome);
            });
            return _startWarmUp = warm;
        }
    }

    static Func<string, object?> TakeOrMake(Func<string, object?> make) =>
        path =>
        {
            Loaded[path] = true;
            return MadeAhead.TryRemove(path, out var ready) && ready.Value is { } asset ? asset : make(path);
        };

    /// <summary>Forgets what was made ahead and which paths were loaded, and the start-up's making, so that a test
    /// starts from nothing made (it waits for the start-up's making to end first).</summary>
    internal static void ForgetMadeAhead()
    {
        lock (Gate)
        {
            _startWarmUp?.Task.Wait();
            _startWarmUp = null;
        }
        MadeAhead.Clear();
        Loaded.Clear();
        MadePictures.Clear();
    }

    /// <summary>Registers the makers of every kind of content with <see cref="Resources"/>. Calling it again does nothing.</summary>
    public static void RegisterAll()
    {
        lock (Gate)
        {
            if (_registered) return;
            _registered = true;
        }
        Resources.RegisterProvider(ContentPaths.Sound.Prefix, TakeOrMake(MakeSound));
        Resources.RegisterProvider(ContentPaths.Uniform.Prefix, TakeOrMake(MakeKit));
        Resources.RegisterProvider(ContentPaths.Shirts.Prefix, TakeOrMake(MakeShirt));
        Resources.RegisterProvider(ContentPaths.Numbers.Prefix, TakeOrMake(MakeNumber));
        Resources.RegisterProvider(ContentPaths.Flags.Prefix, TakeOrMake(MakeFlagFrame));
        Resources.RegisterProvider(ContentPaths.Profile.Prefix, TakeOrMake(MakeProfilePicture));
        Resources.RegisterProvider(ContentPaths.Icons.Prefix, TakeOrMake(MakeIcon));
        Resources.RegisterProvider(ContentPaths.Menu.Prefix, TakeOrMake(MakeMenuBackground));
    }

    /// <summary>Makes the asset of <paramref name="path"/> afresh, without the resource cache (null when the game has no such path).</summary>
    internal static object? Make(string path)
    {
        if (path.StartsWith(ContentPaths.Sound.Prefix, StringComparison.Ordinal)) return MakeSound(path);
        if (path.StartsWith(ContentPaths.Uniform.Prefix, StringComparison.Ordinal)) return MakeKit(path);
        if (path.StartsWith(ContentPaths.Shirts.Prefix, StringComparison.Ordinal)) return MakeShirt(path);
        if (path.StartsWith(ContentPaths.Numbers.Prefix, StringComparison.Ordinal)) return MakeNumber(path);
        if (path.StartsWith(ContentPaths.Flags.Prefix, StringComparison.Ordinal)) return MakeFlagFrame(path);
        if (path.StartsWith(ContentPaths.Profile.Prefix, StringComparison.Ordinal)) return MakeProfilePicture(path);
        if (path.StartsWith(ContentPaths.Icons.Prefix, StringComparison.Ordinal)) return MakeIcon(path);
        if (path.StartsWith(ContentPaths.Menu.Prefix, StringComparison.Ordinal)) return MakeMenuBackground(path);
        return null;
    }

    static object? MakeSound(string path) =>
        SoundMakers.TryGetValue(path, out var make) ? make(path[ContentPaths.Sound.Prefix.Length..]) : null;

    static object? MakeKit(string path)
    {
        string country = path[ContentPaths.Uniform.Prefix.Length..];
        var kit = KitTextures.Find(country);
        return kit == null ? null : KitTextures.Make(country, kit);
    }

    static object? MakeShirt(string path)
    {
        string country = path[ContentPaths.Shirts.Prefix.Length..];
        var kit = KitTextures.Find(country);
        return kit == null ? null : new Sprite(KitShirt.Make(KitTextures.Make(country, kit), "Shirt_" + country));
    }

    /// <summary>A whole number written plainly (no sign, no leading zero), or -1.</summary>
    static int PlainNumber(string text)
    {
        if (text.Length == 0 || text.Length > 4 || (text.Length > 1 && text[0] == '0')) return -1;
        foreach (char c in text) if (c < '0' || c > '9') return -1;
        return int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
    }

    static object? MakeNumber(string path)
    {
        int n = PlainNumber(path[ContentPaths.Numbers.Prefix.Length..]);
        return n >= ContentPaths.Numbers.First && n <= ContentPaths.Numbers.Last ? NumberTextures.Make(n) : null;
    }

    static object? MakeFlagFrame(string path)
    {
        var parts = path[ContentPaths.Flags.Prefix.Length..].Split('/');
        if (parts.Length != 2 || Array.IndexOf(FlagTextures.Designs, parts[0]) < 0) return null;
        int frame = PlainNumber(parts[1]);
        if (frame < 0 || frame >= FlagTextures.FrameCount) return null;
        var tex = FlagTextures.Frame(parts[0], frame);
        return new Sprite(tex, $"{parts[0]}_{frame}");
    }

    static object? MakeProfilePicture(string path)
    {
        int i = PlainNumber(path[ContentPaths.Profile.Prefix.Length..]);
        return i >= 0 && i < ProfilePictures.Count ? new Sprite(ProfilePictures.Make(i)) : null;
    }

    static object? MakeMenuBackground(string path) => path switch
    {
        ContentPaths.Menu.Stadium => new Sprite(MenuBackgrounds.Stadium()),
        ContentPaths.Menu.Pattern => new Sprite(MenuBackgrounds.Pattern()),
        _ => null,
    };

    static object? MakeIcon(string path)
    {
        var tex = IconTextures.Make(path[ContentPaths.Icons.Prefix.Length..]);
        return tex == null ? null : new Sprite(tex);
    }
}

/// <summary>How far the start-up making of the content has got.</summary>
public sealed class ContentWarmUp
{
    int _done;
    internal ContentWarmUp(int total) { Total = total; }
    public int Total { get; }
    public int Done => Volatile.Read(ref _done);
    /// <summary>0 to 1.</summary>
    public float Progress => Total == 0 ? 1f : Math.Clamp(Done / (float)Total, 0f, 1f);
    public bool Finished => Done >= Total;
    public Task Task { get; internal set; } = Task.CompletedTask;
    internal void CountOne() => Interlocked.Increment(ref _done);
}
