/*
 * Plays clips through the owner's device, keeping one voice per clip so that a replay reuses it,
 * and stops the current voice before starting another.
 */
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>One effect player: plays one clip at a time.</summary>
public sealed class AudioChannel
{
    readonly SoundSystem _owner;
    readonly Dictionary<AudioClip, object> _voices = new();
    object _current;

    internal AudioChannel(SoundSystem owner, int index) { _owner = owner; Index = index; }

    public int Index { get; }
    public AudioClip Clip { get; private set; }
    public float Volume { get; private set; }
    /// <summary>
    /// Asks the device, since _current stays set after a clip ends by itself.
    /// </summary>
    public bool IsPlaying => _current != null && _owner.Device.IsVoicePlaying(_current);

    public void Play(AudioClip clip, float volume)
    {
        // Comes before the checks, so a null or unloadable clip still silences the channel, while
        // Clip and Volume keep their last values.
        Stop();
        if (clip == null || !_owner.EnsureLoaded(clip)) return;
        if (!_voices.TryGetValue(clip, out var voice))
            _voices[clip] = voice = _owner.Device.NewVoice(clip._sound);
        Clip = clip;
        Volume = Math.Clamp(volume, 0f, 1f);
        _current = voice;
        _owner.Device.PlayVoice(voice, Volume);
    }

    public void Stop()
    {
        if (_current != null) _owner.Device.StopVoice(_current);
        _current = null;
    }
}
