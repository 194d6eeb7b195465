/*
 * Checks how the sound and music switches, the volumes and the scene decide what PlaySound plays.
 * Start builds a scene with its audio and returns the PlaySound made there, and the mixer's voices
 * show which one-shots are sounding. The switches are static values: changing one reaches sources
 * already playing only through soundCheck or BgMusicCheck.
 */
using FreeKick.Game.Tests.Meta;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Menu;

public class GameAudioTests : GameStateTestBase
{
    PlaySound _sound = null!;

    /// <summary>A scene with its audio; the global state is already live, so the switches set before stand.</summary>
    PlaySound Start(string scene = "audio")
    {
        // Starts the game only when no global state is live, since a second start could undo
        // switches a test has just set.
        if (Data_Utility.instance == null) StartGame();
        SceneManager.Register(scene, 8, () => _sound = PlaySound.AddToScene(FreeKick.Game.Content.ContentPaths.Sound.BgMenu, crowd: true));
        Assert.True(Host.LoadScene(scene));
        Host.Step();
        return _sound;
    }

    AudioMixer Mixer => AudioMixer.For(Host.Engine);
    /// <summary>
    /// Counts the jingles and clicks still sounding; looping sources and finished voices are left
    /// out.
    /// </summary>
    int OneShots => Mixer.Voices.Count(v => v.OneShot && !v.Finished);
    bool Playing(List<AudioSource?> sources) => sources.All(s => s!.IsPlaying);

    [Fact]
    public void With_sound_off_no_jingle_or_click_plays_and_the_crowd_stays_paused_but_music_follows_its_own_switch()
    {
        StartGame();
        Data_Utility.soundStatus = false;
        var s = Start();
        Assert.True(Playing(s.awakeAudioSources));
        Assert.False(s.awakeSoundSources[0]!.IsPlaying);
        s.PlayButtonSound(); s.PlaywhistleClip(); s.PlaycoinClip(); s.PlayLevelUpClip(); s.PlaylevelFailedClip();
        // A direct effect call on the crowd's source has to stay silent as well, so the count of
        // one-shots covers all six calls.
        s.PlayEffect(s.awakeSoundSources[0], null, 1f, false);
        Assert.Equal(0, OneShots);

        Data_Utility.soundStatus = true;
        s.soundCheck();
        Assert.True(Playing(s.awakeSoundSources));
        s.PlayButtonSound();
        Assert.Equal(1, OneShots);
    }

    [Fact]
    public void Music_turned_on_starts_at_once_and_turned_off_pauses()
    {
        StartGame();
        Data_Utility.musicStatus = false;
        // The switch is already off when the scene loads, so the music must not start by itself.
        var s = Start();
        Assert.False(s.awakeAudioSources[0]!.IsPlaying);
        Data_Utility.musicStatus = true;
        s.BgMusicCheck();
        Assert.True(s.awakeAudioSources[0]!.IsPlaying);
        Data_Utility.musicStatus = false;
        s.BgMusicCheck();
        Assert.False(s.awakeAudioSources[0]!.IsPlaying);
    }

    [Fact]
    public void The_whistle_plays_at_a_fifth_of_the_other_jingles_volume()
    {
        var s = Start();
        s.PlaywhistleClip();
        s.PlayLevelUpClip();
        var shots = Mixer.Voices.Where(v => v.OneShot).ToList();
        // Voices are told apart by their clip, and Single also fails if a jingle were played
        // twice.
        Assert.Equal(PlaySound.WhistleVolume, shots.Single(v => v.Clip == s.whistleClip).Volume, 3);
        Assert.Equal(1f, shots.Single(v => v.Clip == s.levelUpClip).Volume, 3);
    }

    [Fact]
    public void The_level_complete_jingle_sounds_in_the_play_scenes_only_and_ignores_the_end_camera_in_the_keeper_scene()
    {
        var s = Start(GKPlayerScene.SceneName);
        // The end camera is set on purpose: in the keeper scene it must not hold the jingle back.
        s.camera2d = new GameObject("camera2d");
        s.PlaylevelCompleteClip();
        Assert.Equal(1, OneShots);

        var other = Start("audio-menu");
        // Voices from the earlier scene may still count, so the test compares with the number
        // before the call and not with zero.
        int before = OneShots;
        other.PlaylevelCompleteClip();
        Assert.Equal(before, OneShots);
    }
}
