/*
 * Tests SoundSystem against a temporary folder of clip files and a fake device, so nothing is
 * decoded or heard. Effects are checked through the list of plays the device records, music
 * through the volume, playing and unloaded state of each loaded track. Time moves only through
 * Update, which runs down repeat locks and fades, so the tests step it by exact amounts.
 */
using Engine.Audio;
using Engine.Diagnostics;

namespace Engine.Tests;

public class SoundTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("snd").FullName;

    public SoundTests()
    {
        // One byte per file is enough: clips are looked up by name and the fake device never opens
        // them.
        foreach (var n in new[] { "Btn.wav", "Pong.ogg", "Lobby.ogg", "Battle.ogg" }) File.WriteAllBytes(Path.Combine(_dir, n), [0]);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Records what would sound.</summary>
    sealed class FakeDevice : IAudioDevice
    {
        /// <summary>
        /// Stands for a loaded sound, a voice and a music track alike; the system only hands it
        /// back as an opaque object.
        /// </summary>
        public sealed class V { public string Path; public float Volume; public bool Playing, Unloaded; }
        public readonly List<(string, float)> Played = new();
        public readonly List<V> Music = new();
        public bool IsReady => true;
        public object LoadSound(string path) => new V { Path = path };
        public object NewVoice(object sound) => new V { Path = ((V)sound).Path };
        /// <summary>
        /// Playing stays true until StopVoice, since a fake voice has no end of its own.
        /// </summary>
        public void PlayVoice(object voice, float volume) { var v = (V)voice; v.Playing = true; v.Volume = volume; Played.Add((Path.GetFileName(v.Path), volume)); }
        public void StopVoice(object voice) => ((V)voice).Playing = false;
        public bool IsVoicePlaying(object voice) => ((V)voice).Playing;
        public void SetVoiceVolume(object voice, float volume) => ((V)voice).Volume = volume;
        public object LoadMusic(string path, bool loop) { var v = new V { Path = path }; Music.Add(v); return v; }
        public void PlayMusic(object music) => ((V)music).Playing = true;
        public void StopMusic(object music) => ((V)music).Playing = false;
        public void SetMusicVolume(object music, float volume) => ((V)music).Volume = volume;
        public void UpdateMusic(object music) { }
        public bool IsMusicPlaying(object music) => ((V)music).Playing;
        public void UnloadMusic(object music) => ((V)music).Unloaded = true;
    }

    [Fact]
    public void MissingClipLogsOneLineAndNeverFails()
    {
        var lines = new List<string>();
        // The listener is static and may hear other tests, so only lines naming this clip are
        // kept.
        void OnLog(LogLevel l, string t) { if (t.Contains("NoSuchClip")) lines.Add(t); }
        EngineLog.Listener += OnLog;
        try
        {
            var s = new SoundSystem(new SilentAudio(), _dir);
            Assert.False(s.PlayEffect("NoSuchClip"));
            Assert.False(s.PlayEffect("NoSuchClip", 1, 0.1f));
            s.PlayMusic("NoSuchClip");
            Assert.Null(s.CurrentMusic);
            // Two effects and one music request for the same missing clip share a single line.
            Assert.Single(lines);
            Assert.True(s.PlayEffect("Btn")); // silent device: accepted, nothing sounds
        }
        finally { EngineLog.Listener -= OnLog; }
    }

    [Fact]
    public void EffectsGoRoundTheRingWithVolumeAndRepeatLock()
    {
        var dev = new FakeDevice();
        var s = new SoundSystem(dev, _dir, channels: 3) { EffectVolume = 0.5f };
        var btn = s.GetClip("Btn");
        var pong = s.GetClip("Pong");
        Assert.True(s.PlayEffect(btn, 1f, repeatLock: 0.1f));
        // A refused play takes no channel, or the wrap below would land elsewhere.
        Assert.False(s.PlayEffect(btn, 1f, 0.1f));        // locked
        Assert.True(s.PlayEffect(pong, 0.8f));             // other clips are not
        Assert.True(s.PlayEffect(pong, 0.8f));
        Assert.True(s.PlayEffect(pong, 0.8f));             // wraps to channel 0
        // Each volume is the play's own times EffectVolume: 1 * 0.5 and 0.8 * 0.5.
        Assert.Equal([("Btn.wav", 0.5f), ("Pong.ogg", 0.4f), ("Pong.ogg", 0.4f), ("Pong.ogg", 0.4f)], dev.Played);
        // Btn took channel 0 and Pong 1 and 2, so the fourth play replaces Btn there.
        Assert.Same(pong, s.Channels[0].Clip);
        Assert.True(s.IsLocked(btn));
        // The lock of 0.1 s still holds after 0.05 s and has run out after 0.11 s.
        s.Update(0.05f);
        Assert.False(s.PlayEffect(btn));
        s.Update(0.06f);
        Assert.True(s.PlayEffect(btn));
        s.EffectsOn = false;
        Assert.False(s.PlayEffect(pong));
    }

    [Fact]
    public void MusicLoopsAndCrossFades()
    {
        var dev = new FakeDevice();
        var s = new SoundSystem(dev, _dir) { MusicVolume = 1f };
        s.PlayMusic("Lobby", 1f, fade: 0);
        var lobby = dev.Music[0];
        Assert.True(lobby.Playing);
        Assert.Equal(1f, lobby.Volume);

        s.PlayMusic("Battle", 0.8f, fade: 1f);
        var battle = dev.Music[1];
        s.Update(0.5f);
        Assert.Equal(0.5f, lobby.Volume, 3);
        // Halfway through the fade Battle is at 0.5, not at 0.4, half its target; it then stops at
        // 0.8 and does not overshoot.
        Assert.Equal(0.5f, battle.Volume, 3);
        Assert.False(lobby.Unloaded);
        s.Update(0.5f);
        Assert.False(lobby.Playing);
        Assert.True(lobby.Unloaded); // faded out: its stream is freed
        Assert.Equal(0.8f, battle.Volume, 3);
        Assert.Equal("Battle", s.CurrentMusic.Name);
        Assert.Equal(0, s.FadingTracks);

        s.PlayMusic("Battle", 0.3f, fade: 0); // same track: only the volume changes
        s.Update(0.01f);
        // Asking for the current track must not load it again, so the device still has two.
        Assert.Equal(2, dev.Music.Count);
        Assert.Equal(0.3f, battle.Volume, 3);

        // Switching music off silences the track at the next Update.
        s.MusicOn = false;
        s.Update(0.01f);
        Assert.Equal(0f, battle.Volume);
        s.PlayMusic("Lobby", 1f, fade: 1f);
        // Battle is now fading out under the new Lobby, so StopMusic has two tracks to end.
        Assert.Equal(1, s.FadingTracks);
        s.StopMusic(); // at once: the fading track goes too
        Assert.False(battle.Playing);
        Assert.True(battle.Unloaded);
        Assert.All(dev.Music, m => Assert.True(m.Unloaded));
        Assert.Equal(0, s.FadingTracks);
    }
}
