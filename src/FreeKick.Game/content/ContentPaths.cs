using System.Globalization;

namespace FreeKick.Game.Content;

/// <summary>
/// Every resource path the game's content answers, by kind. <see cref="GameContent.RegisterAll"/> makes them loadable
/// through <c>Resources.Load</c>; each asset is made on its first load.
/// Sounds are <c>AudioClip</c>s; kits and shirt numbers are <c>Texture2D</c>s; flag frames, profile pictures and icons are
/// <c>Sprite</c>s (their <c>Texture</c> is the picture).
/// </summary>
public static class ContentPaths
{
    /// <summary>Sounds: mono, 16 bits, 44.1 kHz.</summary>
    public static class Sound
    {
        public const string Prefix = "Sound/";

        public const string Shoot = "Sound/shoot";
        public const string GoalKeeperCatch = "Sound/goalkeeper_catch";
        public const string Whistle = "Sound/whistle";
        public const string CrowdGoal = "Sound/crowd_goal";
        public const string CrowdOut = "Sound/crowd_out";
        public const string Button = "Sound/button";
        public const string BallHitBar = "Sound/ball_hit_bar";
        public const string BallHitNet = "Sound/ball_hit_net";
        public const string BallHitPlayerWall = "Sound/ball_hit_player_wall";
        public const string BallHitGoal = "Sound/ball_hit_goal_signal";
        public const string BallHitGoalExtra = "Sound/ball_hit_goal_extra_signal";
        /// <summary>Loops: the crowd's murmur (8 s).</summary>
        public const string BgCrowd = "Sound/BG_crowd";
        /// <summary>Loops: the calm menu tune (about 19.6 s).</summary>
        public const string BgMenu = "Sound/BG_Football_Menu";
        /// <summary>Loops: the lively menu tune (about 15.2 s).</summary>
        public const string BgMenuFast = "Sound/BG_Football_Fast";

        // The jingles of the levels and menus; the button click and the whistle are the two above.
        public const string Coins = "Sound/coins";
        public const string LevelUp = "Sound/level_up";
        public const string LevelComplete = "Sound/level_complete";
        public const string LevelFailed = "Sound/level_failed";

        /// <summary>The sounds meant to be played with looping on; they join end to start without a seam.</summary>
        public static readonly IReadOnlyList<string> Loops = [BgCrowd, BgMenu, BgMenuFast];

        public static readonly IReadOnlyList<string> All =
        [
            Shoot, GoalKeeperCatch, Whistle, CrowdGoal, CrowdOut, Button, BallHitBar, BallHitNet, BallHitPlayerWall,
            BallHitGoal, BallHitGoalExtra, BgCrowd, BgMenu, BgMenuFast, Coins, LevelUp, LevelComplete, LevelFailed,
        ];
    }

    /// <summary>
    /// National kits, 256 x 256, one per team of the game's country list (none for its "no country" entry);
    /// how the texture wraps a body is in <see cref="KitLayout"/>.
    /// </summary>
    public static class Uniform
    {
        public const string Prefix = "Uniform/UniformFootball_";

        /// <summary>The team names, spelt as in the game's country list and in its order.</summary>
        public static readonly IReadOnlyList<string> Countries = KitTextures.Teams.Select(t => t.Team.ToString()).ToArray();

        public static string For(string country) => Prefix + country;

        public static readonly IReadOnlyList<string> All = Countries.Select(For).ToArray();
    }

    /// <summary>Each kit's shirt on its own, 128 x 128 on a transparent ground, as the shop shows the kits.</summary>
    public static class Shirts
    {
        public const string Prefix = "Shirts/";

        public static string For(string country) => Prefix + country;

        public static readonly IReadOnlyList<string> All = Uniform.Countries.Select(For).ToArray();
    }

    /// <summary>Shirt numbers 2 to 21, 128 x 128: white digits outlined in near-black on a transparent ground.</summary>
    public static class Numbers
    {
        public const string Prefix = "Numbers/number";
        public const int First = 2;
        public const int Last = 21;

        public static string For(int number) => Prefix + number.ToString(CultureInfo.InvariantCulture);

        public static readonly IReadOnlyList<string> All = Enumerable.Range(First, Last - First + 1).Select(For).ToArray();
    }

    /// <summary>
    /// Waving flags, 128 x 96 frames on a transparent ground: designs 0, 1 and 2 (Argentina, Cameroon, Korea), each
    /// <see cref="FrameCount"/> frames of one whole ripple, so they can be shown in a loop.
    /// </summary>
    public static class Flags
    {
        public const string Prefix = "Flags/";
        public const int FrameCount = FlagTextures.FrameCount;

        public static readonly IReadOnlyList<string> Designs = FlagTextures.Designs;

        public static string Frame(string design, int frame) => $"{Prefix}{design}/{frame.ToString(CultureInfo.InvariantCulture)}";

        public static readonly IReadOnlyList<string> Argentina = Frames(0);
        public static readonly IReadOnlyList<string> Cameroon = Frames(1);
        public static readonly IReadOnlyList<string> Korea = Frames(2);

        /// <summary>The frame paths of design <paramref name="number"/> (0, 1 or 2), in showing order.</summary>
        public static IReadOnlyList<string> Frames(int number) =>
            Enumerable.Range(0, FrameCount).Select(f => Frame(FlagTextures.Designs[number], f)).ToArray();

        public static IReadOnlyList<string> All => [.. Argentina, .. Cameroon, .. Korea];
    }

    /// <summary>Profile pictures, 128 x 128 round portraits on a transparent ground, numbered from 0.</summary>
    public static class Profile
    {
        public const string Prefix = "Profile/player";
        public static int Count => ProfilePictures.Count;

        public static string For(int index) => Prefix + index.ToString(CultureInfo.InvariantCulture);

        public static IReadOnlyList<string> All => Enumerable.Range(0, Count).Select(For).ToArray();
    }

    /// <summary>Interface icons, 128 x 128: white glyphs with a soft dark outline (tint them with the image colour); the coin is gold.</summary>
    public static class Icons
    {
        public const string Prefix = "Icons/";

        public const string Coin = "Icons/coin";
        public const string Play = "Icons/play";
        public const string Pause = "Icons/pause";
        public const string Home = "Icons/home";
        public const string Restart = "Icons/restart";
        public const string Next = "Icons/next";
        public const string SoundOn = "Icons/sound_on";
        public const string SoundOff = "Icons/sound_off";
        public const string MusicOn = "Icons/music_on";
        public const string MusicOff = "Icons/music_off";
        public const string Settings = "Icons/settings";
        public const string Lock = "Icons/lock";
        public const string Star = "Icons/star";
        public const string Tick = "Icons/tick";
        public const string Cross = "Icons/cross";
        public const string Glove = "Icons/glove";
        public const string Post = "Icons/post";
        public const string Net = "Icons/net";

        public static IReadOnlyList<string> All => IconTextures.Names.Select(n => Prefix + n).ToArray();
    }

    /// <summary>The menu's backgrounds, 960 x 540 pictures cut to the screen's shape.</summary>
    public static class Menu
    {
        public const string Prefix = "Menu/";
        public const string Stadium = "Menu/stadium";
        public const string Pattern = "Menu/pattern";

        public static readonly IReadOnlyList<string> All = [Stadium, Pattern];
    }

    /// <summary>Every path above.</summary>
    public static IReadOnlyList<string> All =>
        [.. Sound.All, .. Uniform.All, .. Shirts.All, .. Numbers.All, .. Flags.All, .. Profile.All, .. Icons.All, .. Menu.All];
}
