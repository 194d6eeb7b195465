/*
 * Checks how a SoundManager in a headless host plays, reuses, mutes and forgets its sounds, and
 * that the game's content holds a clip for each named sound. SoundManagerTests registers
 * two-second clips of zero samples, creates the manager and steps one frame before a test runs;
 * the tests then call the manager and read the AudioSource on the object it returns.
 * SoundClipTests looks the clips up in the game's own content instead. Resources, Data_Utility and
 * the recheck event are static and outlive a test, so what a test changes there is put back
 * afterwards.
 */
using FreeKick.Platform;

namespace FreeKick.Game.Tests;

public class SoundManagerTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly SoundManager _sound;

    public SoundManagerTests()
    {
        Resources.ClearCache();
        // Two-second clips for every sound, so that a played clip is still playing a few frames later.
        foreach (SOUND_NAME s in Enum.GetValues<SOUND_NAME>())
            if (s != SOUND_NAME.None) Resources.Register(SoundManager.ClipPath(s), new AudioClip(s.ToString(), new short[88200], 44100));
        _sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        _host.Step();
    }

    public void Dispose()
    {
        // The button test writes the static soundStatus, which would otherwise carry over into
        // later tests.
        Data_Utility.SetStartValues();
        Resources.ClearCache();
        _host.Dispose();
    }

    static AudioSource Source(GameObject go) => go.GetComponent<AudioSource>()!;

    [Fact]
    public void An_effect_gets_one_source_under_the_manager_and_reuses_it()
    {
        var first = _sound.playSoundSFX(SOUND_NAME.Shoot);

        Assert.Equal("Shoot", first.Name);
        Assert.Same(_sound.Transform, first.Transform.Parent);
        var src = Source(first);
        Assert.Equal("Shoot", src.Clip!.Name);
        Assert.False(src.Loop);
        Assert.True(src.IsPlaying);

        // The ten frames move the playhead on, so that the time check below can tell a restart
        // from a clip that merely kept playing.
        _host.Run(10);
        Assert.Same(first, _sound.playSoundSFX(SOUND_NAME.Shoot));
        Assert.True(src.Time < 0.05f, "a replay starts from the beginning");
        Assert.Single(_sound.Transform.Children);
    }

    [Fact]
    public void A_destroyed_source_is_made_anew_on_the_next_play()
    {
        var first = _sound.playSoundSFX(SOUND_NAME.Whistle);
        GameObject.Destroy(first);
        // The step lets the destruction go through, so the manager meets a dead entry in its
        // table.
        _host.Step();

        var second = _sound.playSoundSFX(SOUND_NAME.Whistle);
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
        Assert.Same(second, _sound.soundSFX[SOUND_NAME.Whistle]);
        Assert.True(Source(second).IsPlaying);
    }

    [Fact]
    public void The_empty_sound_plays_silence_and_the_others_go_on()
    {
        var none = _sound.playSoundSFX(SOUND_NAME.None);
        var kick = _sound.playSoundSFX(SOUND_NAME.Shoot);
        Assert.Null(Source(none).Clip);
        Assert.False(Source(none).IsPlaying);
        Assert.True(Source(kick).IsPlaying);
        // The silent source is kept in the table like the others, so a second request gives the
        // same object.
        Assert.Same(none, _sound.playSoundSFX(SOUND_NAME.None));
    }

    [Fact]
    public void The_background_loop_changes_and_the_old_one_stops()
    {
        var crowd = _sound.playSoundBackGround(SOUND_NAME.BG_Crowd)!;
        Assert.True(Source(crowd).Loop);
        Assert.Equal(1f, Source(crowd).Volume);
        Assert.True(Source(crowd).IsPlaying);

        _host.Run(30);
        // No frame runs between this reading and the comparison, so the two times can be equal
        // exactly; a restart would have set the time back to 0.
        float t = Source(crowd).Time;
        _sound.playSoundBackGround(SOUND_NAME.BG_Crowd); // already the theme: left to play on
        Assert.Equal(t, Source(crowd).Time);

        var menu = _sound.playSoundBackGround(SOUND_NAME.BG_Menu)!;
        Assert.False(Source(crowd).IsPlaying);
        Assert.True(Source(menu).IsPlaying);
        Assert.Equal(SOUND_NAME.BG_Menu, _sound.currentThemeSound);
        // The stopped crowd loop stays in soundBG beside the new one, and loops do not enter the
        // table of effects.
        Assert.Equal(2, _sound.soundBG.Count);
        Assert.Empty(_sound.soundSFX);
    }

    [Fact]
    public void The_two_switches_mute_their_own_group_including_sources_made_later()
    {
        var seen = new List<(bool bg, bool sfx)>();
        // A named local function lets the finally block remove the same handler again; left on the
        // static event, it would be called by later tests.
        void OnRecheck(bool bg, bool sfx) => seen.Add((bg, sfx));
        SoundManager.EventRecheckAllSound += OnRecheck;
        try
        {
            var loop = _sound.playSoundBackGround(SOUND_NAME.BG_Crowd)!;
            var kick = _sound.playSoundSFX(SOUND_NAME.Shoot);

            _sound.IsSFXOn = false;
            Assert.True(Source(kick).Mute);
            Assert.False(Source(loop).Mute);
            // This source is first made while the switch is off, so the mute has to be applied on
            // creation as well as on the change of the switch.
            Assert.True(Source(_sound.playSoundSFX(SOUND_NAME.Crowd_Goal)).Mute);

            _sound.IsBGMusicOn = false;
            Assert.True(Source(loop).Mute);
            _sound.IsSFXOn = true;
            Assert.False(Source(kick).Mute);
            Assert.True(Source(loop).Mute);
            // The last event carries both switches as they stand after the change: music still
            // off, effects on again.
            Assert.Equal((false, true), seen[^1]);
        }
        finally { SoundManager.EventRecheckAllSound -= OnRecheck; }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_of_the_application_quietens_effects_and_gives_back_their_switch(bool effectsOnBefore)
    {
        // In the false case the switch is off before, during and after the pause, so the return
        // must restore the remembered value; simply switching effects on would fail.
        var loop = _sound.playSoundBackGround(SOUND_NAME.BG_Crowd)!;
        var kick = _sound.playSoundSFX(SOUND_NAME.Shoot);
        _sound.IsSFXOn = effectsOnBefore;

        // through the engine, as the window reports a minimised or unfocused window and its return
        _host.Engine.SetApplicationPaused(true);
        Assert.False(_sound.IsSFXOn);
        Assert.True(Source(kick).Mute);
        Assert.False(Source(loop).Mute);

        _host.Engine.SetApplicationPaused(false);
        Assert.Equal(effectsOnBefore, _sound.IsSFXOn);
        Assert.Equal(!effectsOnBefore, Source(kick).Mute);
        Assert.True(_sound.IsBGMusicOn);
    }

    [Fact]
    public void The_button_click_follows_the_games_sound_setting()
    {
        Data_Utility.soundStatus = false;
        _sound.onClick_Button();
        // With the setting off the click does not even create a source, whereas a muted switch
        // still creates one.
        Assert.Empty(_sound.soundSFX);

        Data_Utility.soundStatus = true;
        _sound.onClick_Button();
        Assert.True(Source(_sound.soundSFX[SOUND_NAME.Button]).IsPlaying);
    }

    [Fact]
    public void Forgetting_the_tables_leaves_the_sources_in_the_scene()
    {
        var kick = _sound.playSoundSFX(SOUND_NAME.Shoot);
        _sound.clearAll();
        // Only the table entry goes; the old object lives on, so the next play makes a second one
        // beside it.
        Assert.Empty(_sound.soundSFX);
        Assert.False(kick.IsDestroyed);
        Assert.NotSame(kick, _sound.playSoundSFX(SOUND_NAME.Shoot));
    }
}

public class SoundClipTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() { Resources.ClearCache(); _host.Dispose(); }

    [Fact]
    public void Every_sound_but_the_empty_one_finds_its_clip_in_the_games_content()
    {
        FreeKick.Game.Content.GameContent.RegisterAll();
        // The clips must still be found after the cache is emptied, so they cannot be leftovers
        // that an earlier test had cached.
        Resources.ClearCache();
        var manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        // The pattern rejects a null clip and an empty one alike, and the collected names show in
        // the failure message.
        var missing = Enum.GetValues<SOUND_NAME>()
            .Where(s => s != SOUND_NAME.None && manager.getSound(s) is not { Length: > 0 })
            .ToList();
        Assert.Empty(missing);
        Assert.Null(manager.getSound(SOUND_NAME.None));
    }
}
