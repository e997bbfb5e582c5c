using Raylib_cs;

namespace Engine.Audio;

/// <summary>What sound goes out through. Handles are the device's own; null means "nothing loaded".</summary>
public interface IAudioDevice
{
    bool IsReady { get; }
    object LoadSound(string path);
    /// <summary>Another voice of a loaded sound, so one clip can sound on several channels at once.</summary>
    object NewVoice(object sound);
    void PlayVoice(object voice, float volume);
    void StopVoice(object voice);
    bool IsVoicePlaying(object voice);
    void SetVoiceVolume(object voice, float volume);
    object LoadMusic(string path, bool loop);
    void PlayMusic(object music);
    void StopMusic(object music);
    void SetMusicVolume(object music, float volume);
    void UpdateMusic(object music);
    bool IsMusicPlaying(object music);
    /// <summary>Frees a stream that will not play again (every track change loads a new one).</summary>
    void UnloadMusic(object music) { }
}

/// <summary>No device: every call is accepted and nothing sounds.</summary>
public sealed class SilentAudio : IAudioDevice
{
    sealed class Handle { public bool Playing; public bool Loop; }
    public bool IsReady => false;
    public object LoadSound(string path) => new Handle();
    public object NewVoice(object sound) => new Handle();
    // Effects are instantaneous when silent, so nothing counts as still playing.
    public void PlayVoice(object voice, float volume) { }
    public void StopVoice(object voice) { }
    public bool IsVoicePlaying(object voice) => false;
    public void SetVoiceVolume(object voice, float volume) { }
    public object LoadMusic(string path, bool loop) => new Handle { Loop = loop };
    public void PlayMusic(object music) { if (music is Handle h) h.Playing = true; }
    public void StopMusic(object music) { if (music is Handle h) h.Playing = false; }
    public void SetMusicVolume(object music, float volume) { }
    public void UpdateMusic(object music) { }
    public bool IsMusicPlaying(object music) => music is Handle { Playing: true };
}

/// <summary>Raylib's audio. The host opens the device; this only uses it when it reports ready.</summary>
public sealed class RaylibAudio : IAudioDevice
{
    sealed class SoundRef { public Sound Sound; public bool Alias; }
    sealed class MusicRef { public Music Music; }

    public bool IsReady => Raylib.IsAudioDeviceReady();

    public object LoadSound(string path)
    {
        var s = Raylib.LoadSound(path);
        return Raylib.IsSoundValid(s) ? new SoundRef { Sound = s } : null;
    }

    public object NewVoice(object sound) =>
        sound is SoundRef r ? new SoundRef { Sound = Raylib.LoadSoundAlias(r.Sound), Alias = true } : null;

    public void PlayVoice(object voice, float volume)
    {
        if (voice is not SoundRef r) return;
        Raylib.SetSoundVolume(r.Sound, volume);
        Raylib.PlaySound(r.Sound);
    }

    public void StopVoice(object voice) { if (voice is SoundRef r) Raylib.StopSound(r.Sound); }
    public bool IsVoicePlaying(object voice) => voice is SoundRef r && Raylib.IsSoundPlaying(r.Sound);
    public void SetVoiceVolume(object voice, float volume) { if (voice is SoundRef r) Raylib.SetSoundVolume(r.Sound, volume); }

    public object LoadMusic(string path, bool loop)
    {
        var m = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(m)) return null;
        m.Looping = loop;
        return new MusicRef { Music = m };
    }

    public void PlayMusic(object music) { if (music is MusicRef r) Raylib.PlayMusicStream(r.Music); }
    public void StopMusic(object music) { if (music is MusicRef r) Raylib.StopMusicStream(r.Music); }
    public void SetMusicVolume(object music, float volume) { if (music is MusicRef r) Raylib.SetMusicVolume(r.Music, volume); }
    public void UpdateMusic(object music) { if (music is MusicRef r) Raylib.UpdateMusicStream(r.Music); }
    public bool IsMusicPlaying(object music) => music is MusicRef r && Raylib.IsMusicStreamPlaying(r.Music);
    public void UnloadMusic(object music) { if (music is MusicRef r) Raylib.UnloadMusicStream(r.Music); }
}
