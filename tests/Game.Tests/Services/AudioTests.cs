/*
 * Checks the AudioMng singleton against a silent device that records what was started and stopped.
 * Each test opens a bare GameHost and then calls Audio.Init with the music and sound folders, so
 * no screen or button makes a sound of its own. Sounds each get a player in SoundPlayers, while
 * music keeps to the one MusicPlayer. Time moves in two ways: After shifts only the clock, which
 * decides whether a repeat may start, and shell.Run lets the game run on, so clips play and end.
 */
using Glintmere.Engine.Async;
using Glintmere.Engine.Audio;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.UI;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Services;

namespace Glintmere.Game.Tests.Services;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is open by the time
    /// Audio.Init is called.
    /// </summary>
    private readonly GameHost shell = new GameHost().OpenBare();

    public AudioTests() => Audio.Init("Audio/Music/", "Audio/Sound/");

    public void Dispose() => shell.Dispose();

    private static AudioMng Audio => AudioMng.Instance;

    private static SilentAudioDevice Device => (SilentAudioDevice)AudioSystem.Device;

    /// <summary>
    /// Sets the clock without running the game, so players already started are still there to be
    /// counted.
    /// </summary>
    private void After(int milliseconds) => shell.World.Clock.UtcNow = shell.World.Clock.UtcNow.AddMilliseconds(milliseconds);

    /// <summary>
    /// The exclusive time is in seconds: 0.02 is 20 ms, so a gap of 10 is blocked and one of
    /// exactly 20 is let through. An exclusive time of 0 blocks nothing, even with no gap.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 10, 1)]
    [InlineData(0.02f, 30, 2)]
    [InlineData(0.02f, 20, 2)]
    [InlineData(0f, 0, 2)]
    [InlineData(1f, 999, 1)]
    public void A_repeat_inside_the_exclusive_time_does_not_start(float exclusive, int gapMs, int players)
    {
        Audio.PlaySound("Button_1", exclusive).Forget();
        After(gapMs);
        Audio.PlaySound("Button_1", exclusive).Forget();

        Assert.Equal(players, Audio.SoundPlayers.Count);
        Assert.All(Audio.SoundPlayers, p => Assert.True(p.IsPlaying));
    }

    [Fact]
    public void Different_sounds_do_not_exclude_each_other_and_each_player_lives_for_its_clip()
    {
        Audio.PlaySound("Button_1", 10f).Forget();
        Audio.PlaySound("Win", 10f).Forget();
        // Read now, because a player leaves the list when its clip ends. With lengths of 0.5 and 2
        // seconds, the first run ends at 0.6 with one player left and the second at 2.2 with none.
        var lengths = Audio.SoundPlayers.Select(p => p.Clip!.Length).ToArray();
        Assert.Equal(2, lengths.Length);

        shell.Run(lengths.Min() + 0.1);
        Assert.Single(Audio.SoundPlayers);
        shell.Run(lengths.Max() - lengths.Min() + 0.1);
        Assert.Empty(Audio.SoundPlayers);
        Assert.Empty(Audio.GameObject.Components.OfType<AudioSource>());
    }

    [Fact]
    public void Muted_sounds_start_nothing_and_leave_the_exclusive_times_alone()
    {
        Audio.SetSoundMute(true);
        // If this muted call recorded a start time, the one after unmuting would fall inside the 5
        // seconds and stay silent.
        Audio.PlaySound("Button_1", 5f).Forget();
        Assert.Empty(Audio.SoundPlayers);

        Audio.SetSoundMute(false);
        Audio.PlaySound("Button_1", 5f).Forget();
        Assert.Single(Audio.SoundPlayers);
    }

    [Fact]
    public void Sound_volume_is_read_when_each_sound_starts()
    {
        Glintmere.Data.DataMng.Instance.FloorData.SetSoundVolume(80f);
        Audio.PlaySound("Button_1", 0f).Forget();
        Glintmere.Data.DataMng.Instance.FloorData.SetSoundVolume(20f);
        Audio.PlaySound("Button_1", 0f).Forget();

        // The first player keeps 0.8 after the setting drops to 20, and the exclusive time of 0
        // lets both play together.
        Assert.Equal([0.8f, 0.2f], Audio.SoundPlayers.Select(p => MathF.Round(p.Volume, 3)));
    }

    [Fact]
    public void Playing_the_track_already_started_neither_restarts_nor_rewinds_it()
    {
        Audio.PlayMusic("Main");
        shell.Run(0.5);
        Audio.PlayMusic("Main");
        var player = Audio.MusicPlayer!;
        Assert.Equal([("Main", true)], Device.Started.Select(s => (s.Clip, s.Loop)));
        Assert.True(player.IsPlaying);
        // Half a second was run, so a rewind by the second call would show as a time near 0; the
        // margin allows for frame steps.
        Assert.True(player.Time >= 0.45f);

        Audio.PlayMusic("Game");
        Assert.Equal([("Main", true), ("Game", true)], Device.Started.Select(s => (s.Clip, s.Loop)));
        // The same player object now carries the new track, from its beginning.
        Assert.Equal(0f, player.Time);
    }

    [Fact]
    public void Music_volume_and_mute_go_to_the_music_player()
    {
        Audio.SetMusicVolume(35f);
        Audio.SetMusicMute(true);
        Assert.Equal((0.35f, true), (Audio.MusicPlayer!.Volume, Audio.MusicPlayer.Mute));

        // Changes the stored setting only; the player must follow without a call to Audio.
        Glintmere.Data.DataMng.Instance.FloorData.SetMusicVolume(60f);
        Assert.Equal(0.6f, Audio.MusicPlayer.Volume, 3);
    }

    [Fact]
    public void A_music_track_and_a_sound_of_the_same_name_share_one_cache_entry()
    {
        Audio.PlayMusic("Main");

        Audio.PlaySound("Main", 0f).Forget();

        // The two folders differ, so getting the same clip object means the cache goes by the bare
        // name and the sound reused the loaded music.
        Assert.Same(Audio.MusicPlayer!.Clip, Audio.SoundPlayers.Single().Clip);
    }

    [Fact]
    public void A_missing_clip_is_logged_once_and_plays_nothing()
    {
        // The tasks are kept, not forgotten, to check that a missing clip ends them at once and
        // without an exception.
        var task1 = Audio.PlaySound("Nope", 0f);
        var task2 = Audio.PlaySound("Nope", 0f);
        Audio.PlayMusic("Nothing");

        Assert.True(task1.IsCompletedSuccessfully && task2.IsCompletedSuccessfully);
        Assert.Empty(Audio.SoundPlayers);
        Assert.False(Audio.MusicPlayer!.IsPlaying);
        // Two requests for the same name give one warning. The filter on the name leaves out
        // whatever the missing music track logs.
        Assert.Single(shell.World.Logs, l => l.Level == LogLevel.Warning && l.Text.StartsWith("AudioMng", StringComparison.Ordinal) && l.Text.Contains("Nope", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(ButtonClickSound.Normal, "Button_1")]
    [InlineData(ButtonClickSound.Pivotal, "Button_2")]
    [InlineData(ButtonClickSound.Equip, "Button_3")]
    [InlineData((ButtonClickSound)7, null)]
    public void A_button_with_its_extension_plays_its_click_sound(ButtonClickSound sound, string? clip)
    {
        var go = new Glintmere.Engine.Scene.GameObject("Btn", shell.Host.Stage.Root);
        Glintmere.Engine.Scene.Lifecycle.BeginBuild();
        var button = go.AddComponent<Button>();
        // Set before EndBuild, so the choice is in place when the build finishes.
        go.AddComponent<ButtonExtend>().clickSound = sound;
        Glintmere.Engine.Scene.Lifecycle.EndBuild();

        button.Press();
        // No time passes between the presses, so the exclusive time of the click sound drops the
        // second and one player is expected. The undefined value 7 plays nothing.
        button.Press();

        Assert.Equal(clip == null ? [] : new[] { clip }, Audio.SoundPlayers.Select(p => p.Clip!.Name));
    }

    [Fact]
    public void Widgets_without_an_extension_click_normally_and_only_when_the_player_presses_them()
    {
        var root = shell.Host.Stage.Root;
        Glintmere.Engine.Scene.Lifecycle.BeginBuild();
        var button = new Glintmere.Engine.Scene.GameObject("Btn", root).AddComponent<Button>();
        var toggle = new Glintmere.Engine.Scene.GameObject("Toggle", root).AddComponent<Toggle>();
        Glintmere.Engine.Scene.Lifecycle.EndBuild();

        // Invoking the event directly runs its handlers without a press, and so makes no sound.
        button.OnClick.Invoke();
        Assert.Empty(Audio.SoundPlayers);

        button.Press();
        // Both widgets use the same clip, so without this gap the toggle's click could be dropped
        // as a repeat.
        After(30);
        toggle.OnPointerClick(new Glintmere.Engine.Input.PointerEventData());
        Assert.Equal(["Button_1", "Button_1"], Audio.SoundPlayers.Select(p => p.Clip!.Name));
    }

    [Fact]
    public void A_music_switch_crossfades_and_the_first_track_fades_in()
    {
        Audio.PlayMusic("Main");
        Audio.PlayMusic("Game");

        Assert.Equal([(AudioMng.MusicFadeSeconds, 0f), (AudioMng.MusicFadeSeconds, 0f)], Device.StartTiming);
        // Assert.All passes on an empty list, so this makes sure that a stop was recorded at all.
        Assert.NotEmpty(Device.Stopped);
        Assert.All(Device.Stopped, fade => Assert.Equal(AudioMng.MusicFadeSeconds, fade));
    }
}
