/*
 * Stands in for a device by handing out dummy handles and tracking just whether music was started
 * or stopped. SoundSystem falls back to it when given no device, and its logic runs unchanged.
 */
using Raylib_cs;

namespace Engine.Audio;

/// <summary>No device: every call is accepted and nothing sounds.</summary>
public sealed class SilentAudio : IAudioDevice
{
    sealed class Handle { public bool Playing; public bool Loop; }
    public bool IsReady => false;
    /// <summary>
    /// Non-null without touching the path, so EnsureLoaded succeeds and logs nothing.
    /// </summary>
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
    /// <summary>
    /// Follows PlayMusic and StopMusic alone: no time is measured.
    /// </summary>
    public bool IsMusicPlaying(object music) => music is Handle { Playing: true };
}
