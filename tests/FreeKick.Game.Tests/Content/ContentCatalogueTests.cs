/*
 * Checks the catalogue of resource paths against the paths written out here, and the content made
 * for them. The constructor registers the content and empties the cache, so loads start afresh in
 * each test. Some tests go through Resources.Load, which caches, while others call
 * GameContent.Make directly to compare contents.
 */
using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Content;

/// <summary>The resource paths the game loads, and what loading them gives.</summary>
public class ContentCatalogueTests
{
    // The paths as the game's code writes them, spelt out here so a misspelling in the catalogue shows.
    public static readonly string[] GameSoundPaths =
    [
        "Sound/shoot", "Sound/goalkeeper_catch", "Sound/whistle", "Sound/crowd_goal", "Sound/crowd_out", "Sound/button",
        "Sound/ball_hit_bar", "Sound/ball_hit_net", "Sound/ball_hit_player_wall", "Sound/ball_hit_goal_signal",
        "Sound/ball_hit_goal_extra_signal", "Sound/BG_crowd", "Sound/BG_Football_Menu", "Sound/BG_Football_Fast",
    ];

    // every team of the game's country list has a kit, under the member's own spelling, in the list's order
    static readonly string[] Countries = Enum.GetValues<Country>().Where(c => c != Country.None).Select(c => c.ToString()).ToArray();

    /// <summary>
    /// xUnit runs this before each test, so nothing loaded by an earlier test is still cached.
    /// </summary>
    public ContentCatalogueTests()
    {
        GameContent.RegisterAll();
        Resources.ClearCache();
    }

    [Fact]
    public void Every_path_the_game_names_loads_as_its_kind()
    {
        foreach (var path in GameSoundPaths) Assert.NotNull(Resources.Load<AudioClip>(path));
        // Compares order as well as spelling, so a country added to the enum needs its kit at the
        // same place in the catalogue.
        Assert.Equal(Countries, ContentPaths.Uniform.Countries);
        foreach (var country in Countries) Assert.NotNull(Resources.Load<Texture2D>("Uniform/UniformFootball_" + country));
        for (int n = 2; n <= 21; n++) Assert.NotNull(Resources.Load<Texture2D>("Numbers/number" + n));

        foreach (var path in ContentPaths.Sound.All) Assert.NotNull(Resources.Load<AudioClip>(path));
        foreach (var path in ContentPaths.Flags.All.Concat(ContentPaths.Profile.All).Concat(ContentPaths.Icons.All))
            Assert.NotNull(Resources.Load<Sprite>(path));
        // No path may stand in the catalogue twice.
        Assert.Equal(ContentPaths.All.Count, ContentPaths.All.Distinct().Count());
    }

    /// <summary>
    /// The cases sit close to valid paths: 1 and 22 lie just outside the numbers 2 to 21, "07" and
    /// "-3" are other ways to write a number, and "brazil" differs from a real kit only in case.
    /// </summary>
    [Theory]
    [InlineData("Sound/nothing")]
    [InlineData("Sound/")]
    [InlineData("Uniform/UniformFootball_None")]
    [InlineData("Uniform/UniformFootball_brazil")]
    [InlineData("Numbers/number1")]
    [InlineData("Numbers/number22")]
    [InlineData("Numbers/number07")]
    [InlineData("Numbers/number-3")]
    [InlineData("Flags/Argentina/8")]
    [InlineData("Flags/Spain/0")]
    [InlineData("Flags/Korea")]
    [InlineData("Profile/player99")]
    [InlineData("Icons/nothing")]
    public void A_path_the_game_does_not_have_loads_nothing_with_an_error_line(string path)
    {
        var errors = new List<string>();
        void Listen(LogLevel level, string line) { if (level == LogLevel.Error) errors.Add(line); }
        Log.Written += Listen;
        try
        {
            // Asked for as object, so a null result cannot come from a mismatch of kind.
            Assert.Null(Resources.Load<object>(path));
        }
        finally { Log.Written -= Listen; }
        Assert.Contains(errors, e => e.Contains(path));
    }

    [Fact]
    public void Registering_again_keeps_what_was_loaded()
    {
        var clip = Resources.Load<AudioClip>(ContentPaths.Sound.Button);
        var kit = Resources.Load<Texture2D>(ContentPaths.Uniform.For("Brazil"));
        GameContent.RegisterAll();
        // Same object, not just same content: registering must not empty the cache.
        Assert.Same(clip, Resources.Load<AudioClip>(ContentPaths.Sound.Button));
        Assert.Same(kit, Resources.Load<Texture2D>(ContentPaths.Uniform.For("Brazil")));
    }

    [Fact]
    public void Making_content_leaves_the_game_random_numbers_alone()
    {
        // The same seed is used twice, first undisturbed and then with a sound, a kit and a flag
        // loaded before the draws. Had making them drawn from Rng, the second eight numbers would
        // be shifted.
        Rng.InitState(42);
        var expected = Enumerable.Range(0, 8).Select(_ => Rng.Range(0, 1000)).ToArray();
        Rng.InitState(42);
        Resources.Load<AudioClip>(ContentPaths.Sound.CrowdGoal);
        Resources.Load<Texture2D>(ContentPaths.Uniform.For("Croatia"));
        Resources.Load<Sprite>(ContentPaths.Flags.Korea[3]);
        Assert.Equal(expected, Enumerable.Range(0, 8).Select(_ => Rng.Range(0, 1000)).ToArray());
    }

    [Fact]
    public async Task Content_made_ahead_is_what_the_first_load_gets()
    {
        // Awaited, so the content is finished before the first load asks for it.
        await GameContent.WarmUp([ContentPaths.Sound.Whistle, ContentPaths.Icons.Star]);
        var clip = Resources.Load<AudioClip>(ContentPaths.Sound.Whistle);
        // Compared by samples, since Make is called anew here and need not return the loaded
        // object.
        Assert.Equal(((AudioClip)GameContent.Make(ContentPaths.Sound.Whistle)!).Samples, clip!.Samples);
        Assert.NotNull(Resources.Load<Sprite>(ContentPaths.Icons.Star));
    }

    [Fact]
    public void The_same_content_is_made_every_time()
    {
        // Each path is made twice without the cache and compared by samples or pixels, so content
        // that varies from one making to the next fails.
        foreach (var path in ContentPaths.All)
        {
            var a = GameContent.Make(path);
            var b = GameContent.Make(path);
            switch (a)
            {
                case AudioClip clip: Assert.Equal(clip.Samples, ((AudioClip)b!).Samples); break;
                case Texture2D tex: Assert.Equal(tex.Pixels, ((Texture2D)b!).Pixels); break;
                case Sprite sprite: Assert.Equal(sprite.Texture.Pixels, ((Sprite)b!).Texture.Pixels); break;
                // Also reached when Make gives null. A new kind of content needs its own case
                // above.
                default: Assert.Fail($"'{path}' made {a?.GetType().Name ?? "nothing"}"); break;
            }
        }
    }
}
