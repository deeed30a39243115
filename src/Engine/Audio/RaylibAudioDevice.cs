using Glintmere.Engine.Content;
using Glintmere.Engine.Diagnostics;
using Raylib_cs;

namespace Glintmere.Engine.Audio;

/// <summary>
/// Sound through raylib: looping clips stream as music, others play as sounds. When no audio device opens
/// (as under a virtual display) it reports that once and stays silent; players keep their state anyway.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<object, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly List<object> finished = [];
    private readonly bool ready;

    public RaylibAudioDevice()
    {
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            EngineLog.Warning("no audio device could be opened; sound is off, players keep their state");
        }
    }

    public bool IsAvailable => ready;

    public void Start(object voice, AudioClip clip, bool loop, float volume)
    {
        if (!ready || clip.FilePath == null)
        {
            return;
        }

        Stop(voice);
        if (loop)
        {
            var music = Raylib.LoadMusicStream(clip.FilePath);
            if (!Raylib.IsMusicValid(music))
            {
                EngineLog.Warning($"audio {clip.FilePath} could not be decoded");
                return;
            }

            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            voices[voice] = new Voice { Music = music, IsMusic = true };
            return;
        }

        if (!sounds.TryGetValue(clip, out var sound))
        {
            sound = Raylib.LoadSound(clip.FilePath);
            if (!Raylib.IsSoundValid(sound))
            {
                EngineLog.Warning($"audio {clip.FilePath} could not be decoded");
                return;
            }

            sounds[clip] = sound;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        voices[voice] = new Voice { Sound = alias };
    }

    public void Stop(object voice)
    {
        if (!voices.Remove(voice, out var v))
        {
            return;
        }

        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Pause(object voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        v.Paused = paused;
        voices[voice] = v;
        if (v.IsMusic)
        {
            if (paused)
            {
                Raylib.PauseMusicStream(v.Music);
            }
            else
            {
                Raylib.ResumeMusicStream(v.Music);
            }
        }
        else if (paused)
        {
            Raylib.PauseSound(v.Sound);
        }
        else
        {
            Raylib.ResumeSound(v.Sound);
        }
    }

    public void SetVolume(object voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.IsMusic)
        {
            Raylib.SetMusicVolume(v.Music, volume);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    /// <summary>Streams music and releases sounds that have played to their end.</summary>
    public void Update()
    {
        finished.Clear();
        foreach (var (key, v) in voices)
        {
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
            }
            else if (!v.Paused && !Raylib.IsSoundPlaying(v.Sound))
            {
                finished.Add(key);
            }
        }

        foreach (var key in finished)
        {
            Stop(key);
        }
    }

    public void Dispose()
    {
        foreach (var key in voices.Keys.ToArray())
        {
            Stop(key);
        }

        foreach (var s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        sounds.Clear();
        if (ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private struct Voice
    {
        public Music Music;
        public Sound Sound;
        public bool IsMusic;
        public bool Paused;
    }
}
