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
