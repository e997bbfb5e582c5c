using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Music and effects. Clips are found by name under <see cref="Root"/> (".wav", ".ogg" or ".mp3"
/// appended when the name has no extension). A missing clip logs one line (once per name) and plays
/// nothing. Music loops and cross-fades over real time; effects go round a ring of channels, with an
/// optional per-clip repeat lock. Main thread only.
/// </summary>
public sealed class SoundSystem
{
    static readonly string[] Extensions = [".wav", ".ogg", ".mp3"];

    readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    readonly Dictionary<AudioClip, double> _locks = new();
    readonly List<AudioChannel> _channels = new();
    readonly List<Track> _fading = new();
    Track _music;
    int _lastChannel = -1;
    double _now;

    sealed class Track
    {
        public AudioClip Clip; public object Stream; public float Target; public float Level; public float Speed; public bool Dying;
    }

    public SoundSystem(IAudioDevice device = null, string root = null, int channels = 8)
    {
        Device = device ?? new SilentAudio();
        Root = root ?? Path.Combine(AppContext.BaseDirectory, "Sound");
        for (int i = 0; i < Math.Max(1, channels); i++) _channels.Add(new AudioChannel(this, i));
    }

    public IAudioDevice Device { get; }
    public string Root { get; set; }
    public IReadOnlyList<AudioChannel> Channels => _channels;
    /// <summary>Scales every effect (0 to 1).</summary>
    public float EffectVolume = 1f;
    /// <summary>Scales the music (0 to 1).</summary>
    public float MusicVolume = 1f;
    public bool EffectsOn = true;
    public bool MusicOn = true;

    public AudioClip CurrentMusic => _music?.Clip;
    public bool IsMusicPlaying => _music != null && Device.IsMusicPlaying(_music.Stream);

    /// <summary>The clip of that name, or null (logged once) when no file exists.</summary>
    public AudioClip GetClip(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_clips.TryGetValue(name, out var c)) return c;
        if (_missing.Contains(name)) return null;
        var path = Resolve(name);
        if (path == null)
        {
            _missing.Add(name);
            EngineLog.Warn($"sound clip missing: {name}");
            return null;
        }
        return _clips[name] = new AudioClip(name, path);
    }

    string Resolve(string name)
    {
        var basePath = System.IO.Path.IsPathRooted(name) ? name : System.IO.Path.Combine(Root, name);
        if (System.IO.Path.HasExtension(basePath) && File.Exists(basePath)) return basePath;
        foreach (var ext in Extensions) if (File.Exists(basePath + ext)) return basePath + ext;
        return null;
    }

    internal bool EnsureLoaded(AudioClip clip)
    {
        if (clip._sound != null) return true;
        string why = "";
        try { clip._sound = Device.LoadSound(clip.Path); }
        catch (Exception e) { why = ": " + e.Message; }
        if (clip._sound == null && _missing.Add(clip.Name)) EngineLog.Warn($"sound clip unreadable: {clip.Name}{why}");
        return clip._sound != null;
    }

    /// <summary>
    /// Plays an effect on the next channel of the ring. With <paramref name="repeatLock"/> above 0 the
    /// same clip is refused until that many real seconds have passed. Returns whether it played.
    /// </summary>
    public bool PlayEffect(AudioClip clip, float volume = 1f, float repeatLock = 0f)
    {
        if (clip == null || !EffectsOn) return false;
        if (_locks.TryGetValue(clip, out var until) && _now < until) return false;
        if (repeatLock > 0) _locks[clip] = _now + repeatLock;
        _lastChannel = (_lastChannel + 1) % _channels.Count;
        _channels[_lastChannel].Play(clip, volume * EffectVolume);
        return true;
    }

    public bool PlayEffect(string name, float volume = 1f, float repeatLock = 0f) => PlayEffect(GetClip(name), volume, repeatLock);

    /// <summary>True while the clip's repeat lock runs.</summary>
    public bool IsLocked(AudioClip clip) => clip != null && _locks.TryGetValue(clip, out var until) && _now < until;

    public void StopEffects() { foreach (var c in _channels) c.Stop(); }
    public void StopEffect(AudioClip clip) { foreach (var c in _channels) if (c.Clip == clip) c.Stop(); }

    /// <summary>
    /// Starts a looping track, fading the current one out and the new one in over <paramref name="fade"/>
    /// real seconds (0 switches at once). The same track again only changes its volume.
    /// </summary>
    public void PlayMusic(AudioClip clip, float volume = 1f, float fade = 0.5f, bool loop = true)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (clip == null) { StopMusic(fade); return; }
        if (_music != null && _music.Clip == clip) { _music.Target = volume; _music.Speed = Speed(fade); return; }
        StopMusic(fade);
        object stream = null;
        string why = "";
        try { stream = Device.LoadMusic(clip.Path, loop); }
        catch (Exception e) { why = ": " + e.Message; }
        if (stream == null) { if (_missing.Add(clip.Name)) EngineLog.Warn($"music unreadable: {clip.Name}{why}"); return; }
        _music = new Track { Clip = clip, Stream = stream, Target = volume, Level = fade > 0 ? 0 : volume, Speed = Speed(fade) };
        Device.SetMusicVolume(stream, Out(_music.Level));
        Device.PlayMusic(stream);
    }

    public void PlayMusic(string name, float volume = 1f, float fade = 0.5f) => PlayMusic(GetClip(name), volume, fade);

    /// <summary>Stops the track (0: at once, and so do tracks still fading out) or fades it out.</summary>
    public void StopMusic(float fade = 0f)
    {
        if (fade <= 0)
        {
            foreach (var t in _fading) Release(t);
            _fading.Clear();
        }
        if (_music == null) return;
        var m = _music;
        _music = null;
        if (fade <= 0) { Release(m); return; }
        m.Dying = true; m.Target = 0; m.Speed = Speed(fade);
        _fading.Add(m);
    }

    /// <summary>Changes the current track's volume (0 to 1) at once.</summary>
    public void SetMusicLevel(float volume)
    {
        if (_music == null) return;
        _music.Target = _music.Level = Math.Clamp(volume, 0f, 1f);
        Device.SetMusicVolume(_music.Stream, Out(_music.Level));
    }

    public float MusicLevel => _music?.Level ?? 0f;

    static float Speed(float fade) => fade > 0 ? 1f / fade : float.PositiveInfinity;

    float Out(float level) => MusicOn ? level * MusicVolume : 0f;

    /// <summary>Feeds the music streams and runs the fades; the world calls this once per frame.</summary>
    public void Update(float realDelta)
    {
        _now += realDelta;
        if (_music != null) Advance(_music, realDelta);
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            var t = _fading[i];
            Advance(t, realDelta);
            if (t.Level <= 0) { Release(t); _fading.RemoveAt(i); }
        }
    }

    void Release(Track t)
    {
        Device.StopMusic(t.Stream);
        Device.UnloadMusic(t.Stream);
    }

    void Advance(Track t, float dt)
    {
        if (t.Level != t.Target)
        {
            // Speed is full volume per second: a fade always takes its time whatever the levels.
            float step = float.IsPositiveInfinity(t.Speed) ? 1f : t.Speed * dt;
            t.Level = t.Level < t.Target ? Math.Min(t.Target, t.Level + step) : Math.Max(t.Target, t.Level - step);
        }
        Device.SetMusicVolume(t.Stream, Out(t.Level));
        Device.UpdateMusic(t.Stream);
    }

    /// <summary>Tracks still fading out.</summary>
    public int FadingTracks => _fading.Count;
}
