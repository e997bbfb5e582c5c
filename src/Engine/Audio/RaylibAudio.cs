/*
 * Wraps Raylib sounds and music streams in private reference classes and hands them out as plain
 * objects. Later calls pattern-match the handle back, so null or a handle of the wrong kind does
 * nothing, or answers false. An effect goes through LoadSound, NewVoice, then PlayVoice; music
 * goes through LoadMusic and PlayMusic, then needs UpdateMusic regularly to keep its stream
 * buffers filled.
 */
using Raylib_cs;

namespace Engine.Audio;

/// <summary>Raylib's audio. The host opens the device; this only uses it when it reports ready.</summary>
public sealed class RaylibAudio : IAudioDevice
{
    sealed class SoundRef { public Sound Sound; public bool Alias; }
    sealed class MusicRef { public Music Music; }

    public bool IsReady => Raylib.IsAudioDeviceReady();

    public object LoadSound(string path)
    {
        var s = Raylib.LoadSound(path);
        // Raylib reports a failed load through an invalid struct; null is what
        // SoundSystem.EnsureLoaded checks for.
        return Raylib.IsSoundValid(s) ? new SoundRef { Sound = s } : null;
    }

    /// <summary>
    /// An alias shares its source's samples but has its own playback state, so voices of one clip
    /// can overlap.
    /// </summary>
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
        // Music is a struct, so the flag must be set before the copy into MusicRef.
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
