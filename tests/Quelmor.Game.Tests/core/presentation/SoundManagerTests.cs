/*
 * Checks the music states, the effect table and the volume handling of SoundManager. Each test
 * first builds a SoundFixture, because the manager's static members need the instance and clips it
 * creates, then calls those members and steps the host to let time pass. Results are read from the
 * manager's state, from the stored preferences and from the backend's list of started clips. Only
 * a few clips exist on disk, which is what lets the tests cover missing ones.
 */
using Quelmor.Engine;

namespace Quelmor.Game.Tests.Presentation;

public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so this
    /// capture spans exactly one test.
    /// </summary>
    private readonly LogCapture _quiet = new();

    public void Dispose() => _quiet.Dispose();

    [Fact]
    public void The_effect_table_holds_the_93_paths_in_load_order_with_a_null_for_each_missing_clip()
    {
        using var f = new SoundFixture();
        var paths = SoundPaths.EffectTable;

        Assert.Equal(93, paths.Length);
        Assert.Equal(93, paths.Distinct().Count());
        Assert.Equal("DE_Default/SFX/QMAud_Freeze", paths[0]);
        Assert.Equal("CL_Classic/SFX/move", paths[82]);
        // The ten countdown digits fill indices 83 to 92, the end of the 93 entries.
        Assert.Equal(Enumerable.Range(0, 10).Select(d => "CL_Classic/SFX/countdown_" + d), paths[83..]);
        Assert.All(paths, p => Assert.Matches("^(DE_Default|UI|CL_Classic)/SFX/[A-Za-z0-9_-]+$", p));

        // The comparison is by sequence, so the clips must be held in table order too. The fixture
        // writes a file for Grab but none for Thaw, whose key must stay with a null value.
        Assert.Equal(paths, SoundManager.preloadClips.Keys);
        Assert.NotNull(SoundManager.preloadClips["DE_Default/SFX/QMAud_Grab"]);
        Assert.Null(SoundManager.preloadClips["DE_Default/SFX/QMAud_Thaw"]);
    }

    [Fact]
    public void Requesting_the_current_state_again_does_not_restart_the_loop()
    {
        using var f = new SoundFixture();
        SoundManager.PlayMusic(SoundManager.Music.MENU);
        SoundManager.PlayMusic(SoundManager.Music.GAME);
        f.Host.Step(30);
        SoundManager.PlayMusic(SoundManager.Music.GAME);
        // Together with the 30 frames before, this is 180 frames, or 3 s at 60 a second. That
        // outlasts the 2 s clip, so a loop restarted by a new play call at its end would be
        // counted as well.
        f.Host.Step(150);

        Assert.Equal(1, f.Plays(SoundFixture.GameLoop));
        Assert.True(SoundManager.MusicSource!.isPlaying);
        Assert.True(SoundManager.MusicSource.loop);
        Assert.Equal(SoundManager.Music.GAME, SoundManager.CurrentState);
    }

    [Theory]
    [InlineData(SoundManager.Music.START_GAME, 0.5f, SoundManager.Music.GAME, SoundFixture.GameLoop)]
    [InlineData(SoundManager.Music.END_GAME, 0.75f, SoundManager.Music.RESULTS, SoundFixture.WinLoop)]
    public void A_stinger_plays_once_then_moves_on_to_its_loop(SoundManager.Music stinger, float length, SoundManager.Music next, string loop)
    {
        using var f = new SoundFixture();
        SoundManager.PlayMusic(stinger);
        Assert.False(SoundManager.MusicSource!.loop);

        // Stops 0.1 s before the clip ends, at 0.4 s for the 0.5 s stinger, to show that the state
        // doesn't move on early. The bounded wait below then covers the rest, and a state that
        // never changes fails instead of hanging.
        f.Host.StepSeconds(length - 0.1f);
        Assert.Equal(stinger, SoundManager.CurrentState);
        Assert.Equal(0, f.Plays(loop));

        Assert.True(f.Host.StepUntil(() => SoundManager.CurrentState == next, 20));
        Assert.Equal(1, f.Plays(loop));
        Assert.True(SoundManager.MusicSource.isPlaying);
        Assert.True(SoundManager.MusicSource.loop);
        if (next == SoundManager.Music.RESULTS)
        {
            // the results loop is the clip loaded at creation
            Assert.Same(SoundManager.endGameMusic, SoundManager.CurrentClip);
        }
    }

    [Fact]
    public void Music_volume_below_the_threshold_stores_zero_and_stops_and_raising_it_plays_again()
    {
        using var f = new SoundFixture();
        SoundManager.PlayMusic(SoundManager.Music.GAME);
        f.Host.Step();

        SoundManager.SetMusicVolume(0.0005f);
        Assert.Equal(0f, Prefs.GetFloat("Music", 1f));
        Assert.Equal(0f, SoundManager.GetMusicVolume());
        Assert.False(SoundManager.MusicSource!.isPlaying);

        // The threshold itself counts as audible: 0.0005 was stored as 0, while 0.001 is kept as
        // it is. Playback had stopped, so this starts the loop a second time.
        SoundManager.SetMusicVolume(0.001f);
        Assert.Equal(0.001f, Prefs.GetFloat("Music", 1f));
        Assert.True(SoundManager.MusicSource.isPlaying);
        Assert.Equal(2, f.Plays(SoundFixture.GameLoop));

        // Going from one audible volume to another only changes the source's volume; the play
        // count stays at 2.
        SoundManager.SetMusicVolume(0.6f);
        Assert.Equal(0.6f, SoundManager.MusicSource.volume);
        Assert.Equal(2, f.Plays(SoundFixture.GameLoop));
    }

    [Fact]
    public void With_music_off_the_stinger_is_skipped_silently_and_a_later_request_plays_once_raised()
    {
        using var f = new SoundFixture();
        SoundManager.SetMusicVolume(0f);
        SoundManager.PlayMusic(SoundManager.Music.START_GAME);
        f.Host.Step();

        // The state still advances from START_GAME to GAME while muted, so raising the volume
        // later starts the game loop and not the outdated stinger.
        Assert.Equal(SoundManager.Music.GAME, SoundManager.CurrentState);
        Assert.Equal(0, f.Plays(SoundFixture.GoStinger) + f.Plays(SoundFixture.GameLoop));

        // Raising the volume must reach the volume PlayMusic reads, or the next state would stay silent too.
        SoundManager.SetMusicVolume(0.5f);
        Assert.Equal(1, f.Plays(SoundFixture.GameLoop));
        SoundManager.PlayMusic(SoundManager.Music.MENU);
        Assert.Equal(1, f.Plays(SoundFixture.MenuLoop));
    }

    [Fact]
    public void Table_effects_play_at_their_volume_times_the_global_volume_and_other_paths_play_nothing()
    {
        using var f = new SoundFixture();
        // Opened after the fixture, so lines logged during set-up don't count against the empty
        // check below.
        using var lines = new LogCapture();
        SoundManager.SetSfxVolume(0.8f);
        SoundManager.PlaySfx("countdown");
        SoundManager.PlaySfx("CL_Classic/SFX/countdown", 1f);
        SoundManager.PlaySfx("DE_Default/SFX/QMAud_Thaw"); // in the table, but its clip is missing
        Assert.Empty(f.Audio.Played);
        Assert.Empty(lines);

        SoundManager.PlaySfx("DE_Default/SFX/QMAud_Grab", 0.5f);
        SoundManager.PlaySfx("DE_Default/SFX/QMAud_Grab");
        // The first is 0.5 * 0.8 = 0.4; without a volume argument the factor is 1, which leaves
        // 0.8.
        Assert.Equal([("QMAud_Grab", 0.4f), ("QMAud_Grab", 0.8f)], f.Audio.Played);
        Assert.Equal(0.8f, Prefs.GetFloat("Sound", 1f));
    }

    [Fact]
    public void With_effects_at_zero_a_bare_clip_is_not_played_and_the_back_sound_is_the_select_clip()
    {
        using var f = new SoundFixture();
        SoundManager.PlaySfxById(SoundManager.Sfx.BACK);
        Assert.Equal([("Select", 1f)], f.Audio.Played);

        // Just under 0.001, so effects follow the same rule as music and store 0. The two calls
        // below, one by id and one with the clip itself, must then leave the count at the one play
        // from before.
        SoundManager.SetSfxVolume(0.0009f);
        Assert.Equal(0f, SoundManager.GetSfxVolume());
        SoundManager.PlaySfxById(SoundManager.Sfx.BACK);
        SoundManager.PlaySfx(SoundManager.UISfx[0]);
        Assert.Single(f.Audio.Played);
    }

    [Fact]
    public void Creation_takes_both_volumes_from_the_preferences_and_a_muted_start_plays_nothing()
    {
        // The callback fills the preferences before the manager is created; set afterwards, they
        // would not test what creation reads.
        using var f = new SoundFixture(h =>
        {
            h.World.Prefs.SetFloat("Music", 0f);
            h.World.Prefs.SetFloat("Sound", 0.25f);
        });
        Assert.Equal(0f, SoundManager.GetMusicVolume());
        Assert.Equal(0.25f, SoundManager.GetSfxVolume());
        Assert.Equal(0.25f, SoundManager.SfxSource!.volume);

        SoundManager.PlayMusic(SoundManager.Music.MENU);
        Assert.Empty(f.Audio.Played);
    }

    [Fact]
    public void Missing_audio_objects_are_stood_in_for_and_reported()
    {
        // Opened before the fixture, the reverse of the other effect test, because the report may
        // come while the fixture is being built.
        using var lines = new LogCapture();
        using var f = new SoundFixture(withAudioObjects: false);
        SoundManager.PlayMusic(SoundManager.Music.MENU);
        SoundManager.PlaySfx("DE_Default/SFX/QMAud_Grab");
        Assert.Equal(2, f.Audio.Played.Count);
        Assert.Contains(lines, l => l.Contains("Audio (Music)"));
    }

    /// <summary>
    /// Volume is 1 up to the distance max and falls to 0 at min: 6.5 lies halfway from 3 to 10 and
    /// gives 1 - 3.5 / 7 = 0.5. The minimum is a floor and doesn't rescale the slope, which would
    /// give 0.55 there. A negative floor still ends at 0. With both distances equal there is no
    /// slope to divide by: 4 gives the floor, 2 gives 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, 10f, 0.1f, 1f)]
    [InlineData(3f, 3f, 10f, 0.1f, 1f)]
    [InlineData(6.5f, 3f, 10f, 0.1f, 0.5f)]
    [InlineData(10f, 3f, 10f, 0.1f, 0.1f)]
    [InlineData(50f, 3f, 10f, 0.1f, 0.1f)]
    [InlineData(50f, 3f, 10f, -1f, 0f)]
    [InlineData(4f, 3f, 3f, 0.2f, 0.2f)]
    [InlineData(2f, 3f, 3f, 0.2f, 1f)]
    public void Attenuation_falls_linearly_and_never_below_the_minimum(float d, float max, float min, float minVolume, float expected)
    {
        Assert.Equal(expected, SoundManager.GetVolumeAttenuation(d, max, min, minVolume), 5);
    }
}
