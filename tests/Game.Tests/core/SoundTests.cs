/*
 * Tests the Sound player without real audio: volume levels, locks, delayed effects, the ring of
 * effect players and music changes. SoundRig writes a placeholder file for each clip name, builds
 * a world on a manual clock and loads the clips through a device that only records; the tests then
 * call Sound and read Effects, MusicStreams and PlayingMusic. The clock moves only in Step. Levels
 * live in the shared key-value store, so a test sets them before Init or follows a change with
 * UpdateSoundBgm or UpdateSoundEffect.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Services;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Core;

/// <summary>A sound player on a hand-stepped world whose device records what would sound.</summary>
sealed class SoundRig : IDisposable
{
    /// <summary>
    /// Stands for a loaded sound, a playable copy of it or a music stream. Playing stays true until
    /// the device is told to stop, as nothing here runs to its end by itself.
    /// </summary>
    public sealed class Voice { public string Name; public float Volume; public bool Playing; }

    sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<(string Name, float Volume)> Effects = new();
        public readonly List<Voice> Music = new();
        public bool IsReady => true;
        public object LoadSound(string path) => new Voice { Name = Path.GetFileNameWithoutExtension(path) };
        public object NewVoice(object sound) => new Voice { Name = ((Voice)sound).Name };
        public void PlayVoice(object voice, float volume) { var v = (Voice)voice; v.Playing = true; Effects.Add((v.Name, volume)); }
        public void StopVoice(object voice) => ((Voice)voice).Playing = false;
        public bool IsVoicePlaying(object voice) => ((Voice)voice).Playing;
        public void SetVoiceVolume(object voice, float volume) => ((Voice)voice).Volume = volume;
        /// <summary>
        /// A load adds a new entry that is never removed, so the length of Music tells how often a
        /// stream was opened, stopped ones included.
        /// </summary>
        public object LoadMusic(string path, bool loop) { var v = new Voice { Name = Path.GetFileNameWithoutExtension(path) }; Music.Add(v); return v; }
        public void PlayMusic(object music) => ((Voice)music).Playing = true;
        public void StopMusic(object music) => ((Voice)music).Playing = false;
        public void SetMusicVolume(object music, float volume) => ((Voice)music).Volume = volume;
        public void UpdateMusic(object music) { }
        public bool IsMusicPlaying(object music) => ((Voice)music).Playing;
    }

    readonly string _dir = Directory.CreateTempSubdirectory("rq-sound").FullName;
    readonly RecordingDevice _device = new();
    public readonly ManualClock Clock = new();
    public readonly GameWorld World;
    public readonly Sound Sound;

    public SoundRig(int players = 4)
    {
        // The device takes just the name from the path, so a single byte will do as content. A
        // clip name can hold a folder, which has to exist before the file is written.
        foreach (var name in SoundClips.AllNames())
        {
            var file = Path.Combine(_dir, name + SoundClips.Extension);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, [0]);
        }
        World = new GameWorld(Clock) { Sound = new SoundSystem(_device, _dir, players) };
        World.MakeCurrent();
        World.Step();
        Sound = new SceneObject("Sound", world: World).Add<Sound>();
        // Needs the files and the sound system from above. Init is left to each test, since one of
        // them checks the silence before it.
        Sound.LoadClips(World.Sound);
    }

    public List<(string Name, float Volume)> Effects => _device.Effects;
    public List<Voice> MusicStreams => _device.Music;
    public Voice PlayingMusic => _device.Music.LastOrDefault(m => m.Playing);

    public void Step(double seconds, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // The clock goes first, so the frame that follows sees the new time.
            Clock.Advance(seconds);
            World.Step();
        }
    }

    /// <summary>
    /// Levels count in tenths: 3 means a volume of 0.3. This only writes the store; a running Sound
    /// takes the value over at Init or at the matching update call.
    /// </summary>
    public static void Levels(int music, int effects)
    {
        KeyValueStore.Shared.SetInt(Sound.KEY_BGM, music);
        KeyValueStore.Shared.SetInt(Sound.KEY_SOUNDFX, effects);
    }

    public void Dispose() => Directory.Delete(_dir, true);
}

[Collection(SavedStateCollection.Name)]
public class SoundTests : SavedStateTest
{
    [Fact]
    public void AFreshInstallCreatesBothLevelsWithOneAndNothingPlaysBeforeInit()
    {
        using var rig = new SoundRig();
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Assert.Empty(rig.Effects);
        Assert.False(KeyValueStore.Shared.HasKey(Sound.KEY_BGM));
        rig.Sound.Init();
        Assert.Equal(1, KeyValueStore.Shared.GetInt(Sound.KEY_BGM));
        Assert.Equal(1, KeyValueStore.Shared.GetInt(Sound.KEY_SOUNDFX));
        Assert.Equal(0.1f, rig.Sound.Bgm_Volume, 5);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Assert.Equal([("Btn", 0.1f)], rig.Effects.Select(e => (e.Name, MathF.Round(e.Volume, 5))).ToList());
    }

    [Theory]
    [InlineData(0.05, 1)]
    [InlineData(0.15, 2)]
    public void TheButtonSoundLocksItselfForATenthOfASecond(double gap, int plays)
    {
        using var rig = new SoundRig();
        SoundRig.Levels(5, 10);
        rig.Sound.Init();
        Sound.PlayUi(Sound.SOUNDLIST.Btn, 0);
        // Five equal steps add up to the gap: 0.05 s stays inside the 0.1 s lock, 0.15 s is past
        // it.
        rig.Step(gap / 5, 5);
        Sound.PlayUi(Sound.SOUNDLIST.Btn, 0);
        Assert.Equal(plays, rig.Effects.Count);
        // Another clip is never held by the button's lock.
        Sound.PlayUi(Sound.SOUNDLIST.LvUp, 0);
        Assert.Equal(plays + 1, rig.Effects.Count);
    }

    [Fact]
    public void ADelayedUiSoundCountsRealTimeAndPlaysWhilePaused()
    {
        using var rig = new SoundRig();
        SoundRig.Levels(5, 10);
        rig.Sound.Init();
        rig.World.Time.TimeScale = 0;
        Sound.PlayUi(Sound.SOUNDLIST.Gem, 0.5f);
        // Time scale is zero, yet 0.4 s of real time passes here, short of the 0.5 s delay; the
        // two steps further down make it 0.6 s.
        rig.Step(0.1, 4);
        Assert.Empty(rig.Effects);
        rig.Step(0.1, 2);
        Assert.Single(rig.Effects);
        Assert.Equal("Gem", rig.Effects[0].Name);
    }

    [Fact]
    public void EffectLevelsScaleEveryEffectAndZeroSilencesThem()
    {
        using var rig = new SoundRig();
        SoundRig.Levels(5, 3);
        rig.Sound.Init();
        rig.Sound.Volum_effect[(int)Sound.SOUNDLIST.Door] = 0.5f;
        rig.Sound.Play(Sound.SOUNDEFFECTTYPE.GamePlay, Sound.SOUNDLIST.Door, 1f, 0);
        // Level 3 times the clip's own volume: 0.3 x 0.5 = 0.15.
        Assert.Equal(0.15f, rig.Effects[0].Volume, 4);
        rig.Sound.SetBattleEffectSmall(true);
        rig.Sound.Play(Sound.SOUNDEFFECTTYPE.GamePlay, Sound.SOUNDLIST.Door, 1f, 0);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Small battle effects play at a fifth: 0.15 x 0.2 = 0.03.
        Assert.Equal(0.03f, rig.Effects[1].Volume, 4);
        Assert.Equal(0.3f, rig.Effects[2].Volume, 4); // interface sounds are never made small
        KeyValueStore.Shared.SetInt(Sound.KEY_SOUNDFX, 0);
        rig.Sound.UpdateSoundEffect();
        // Lets the button's own 0.1 s lock run out, so that the silence afterwards comes from
        // level zero alone.
        rig.Step(0.2);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        rig.Sound.Play(Sound.SOUNDEFFECTTYPE.GamePlay, Sound.SOUNDLIST.Door, 1f, 0);
        Assert.Equal(3, rig.Effects.Count);
    }

    [Fact]
    public void EffectsGoRoundTheRingStartingWithTheSecondPlayer()
    {
        using var rig = new SoundRig(players: 3);
        rig.Sound.Init();
        var used = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            rig.Sound.Play(Sound.SOUNDEFFECTTYPE.GamePlay, Sound.SOUNDLIST.Door, 1f, 0);
            used.Add(rig.Sound.AudioSourceNum);
        }
        // The index moves on before it is used: with three players it goes from 0 to 1, then 2,
        // and wraps to 0.
        Assert.Equal([1, 2, 0, 1], used);
        // The clip's name can carry a folder, so just its last part is compared.
        Assert.Equal(Sound.SOUNDLIST.Door.ToString(), rig.Sound.sc_AudioSource_Effect[1].Clip.Name.Split('/')[^1]);
    }

    [Fact]
    public void TheUiLockAndTheDamageLockHoldSoundsBack()
    {
        using var rig = new SoundRig();
        SoundRig.Levels(5, 10);
        rig.Sound.Init();
        // The lock covers one type of sound for 0.3 s: the button is held back while the gameplay
        // sound passes. The four steps of 0.1 s below outlast it.
        rig.Sound.OnLockSoundEffectAll(Sound.SOUNDEFFECTTYPE.Ui, 0.3f);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        rig.Sound.Play(Sound.SOUNDEFFECTTYPE.GamePlay, Sound.SOUNDLIST.Door, 1f, 0);
        Assert.Equal(["Door"], rig.Effects.Select(e => e.Name));
        rig.Step(0.1, 4);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Assert.Equal(2, rig.Effects.Count);

        // Any other sound holds damage sounds back for 0.2 s; then one damage sound holds the next off.
        rig.Sound.PlayDamage(Sound.SOUNDLIST.RingHit, 1f);
        Assert.Equal(2, rig.Effects.Count);
        // Counted from the button sound just played, 0.25 s gets past the 0.2 s hold. RingHit then
        // plays and keeps out EnemyDeath0, which is asked for at the same instant.
        rig.Step(0.25);
        rig.Sound.PlayDamage(Sound.SOUNDLIST.RingHit, 1f);
        rig.Sound.PlayDamage(Sound.SOUNDLIST.EnemyDeath0, 1f);
        Assert.Equal(["Door", "Btn", "RingHit"], rig.Effects.Select(e => e.Name));
        rig.Step(0.02);
        rig.Sound.PlayDamage(Sound.SOUNDLIST.RingHit, 1f); // under its own 0.5 s repeat lock
        Assert.Equal(3, rig.Effects.Count);
        // Now 0.04 s after RingHit, the short gap between damage sounds is over. RingHit's longer
        // repeat lock holds only its own clip, so EnemyDeath0 gets through.
        rig.Step(0.02);
        rig.Sound.PlayDamage(Sound.SOUNDLIST.EnemyDeath0, 1f);
        Assert.Equal("EnemyDeath0", rig.Effects[^1].Name);
    }

    [Fact]
    public void ATrackStartsOneFrameLaterAndTwoChangesInAFramePlayTheSecond()
    {
        using var rig = new SoundRig();
        SoundRig.Levels(5, 5);
        rig.Sound.Init();
        rig.Sound.PlayBgm(Sound.BGMLIST.Loading);
        rig.Sound.PlayBgm(Sound.BGMLIST.Lobby);
        // PlayBgm only notes the wanted track, which GetPlayBgm reports at once; the stream is
        // opened in the next frame. Loading is therefore replaced before it is ever loaded, and a
        // single stream is counted below.
        Assert.Null(rig.PlayingMusic);
        Assert.Equal(Sound.BGMLIST.Lobby, rig.Sound.GetPlayBgm());
        rig.Step(1 / 60.0);
        Assert.Equal("Lobby", rig.PlayingMusic.Name);
        Assert.Single(rig.MusicStreams);
        rig.Sound.PlayBgm(Sound.BGMLIST.Lobby);
        rig.Step(1 / 60.0);
        Assert.Single(rig.MusicStreams); // the same track goes on
        Assert.Equal(0.5f, rig.PlayingMusic.Volume, 4);
    }

    [Fact]
    public void MusicLevelZeroStopsAndRaisingItRestartsWhileOtherChangesOnlySetTheVolume()
    {
        using var rig = new SoundRig();
        SoundRig.Levels(6, 5);
        rig.Sound.Init();
        rig.Sound.PlayBgm(Sound.BGMLIST.Battle);
        rig.Step(1 / 60.0);
        Assert.Single(rig.MusicStreams);

        // Saves the level, applies it and steps one frame, since a restarted track begins a frame
        // later.
        void Apply(int level) { KeyValueStore.Shared.SetInt(Sound.KEY_BGM, level); rig.Sound.UpdateSoundBgm(); rig.Step(1 / 60.0); }

        Apply(8);
        // Still one stream: going from 6 to 8 changes the volume of the one that plays.
        Assert.Single(rig.MusicStreams);
        Assert.Equal(0.8f, rig.PlayingMusic.Volume, 4);
        Apply(0);
        Assert.Null(rig.PlayingMusic);
        Apply(6);
        Assert.Equal(2, rig.MusicStreams.Count); // from its beginning
        Assert.Equal("Battle", rig.PlayingMusic.Name);
        Assert.Equal(0.6f, rig.PlayingMusic.Volume, 4);
    }

    [Fact]
    public void AnEffectLevelOfZeroLeavesTheMusicPlaying()
    {
        using var rig = new SoundRig();
        SoundRig.Levels(6, 0);
        rig.Sound.Init();
        rig.Sound.PlayBgm(Sound.BGMLIST.Lobby);
        rig.Step(1 / 60.0);
        rig.Sound.UpdateSoundBgm();
        rig.Sound.UpdateSoundEffect();
        rig.Step(1 / 60.0);
        Assert.Equal("Lobby", rig.PlayingMusic?.Name);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Assert.Empty(rig.Effects);
    }

    [Fact]
    public void MusicSwitchedOffAndOnComesBackAndTheLockHoldsTrackChanges()
    {
        using var rig = new SoundRig();
        SoundRig.Levels(5, 5);
        rig.Sound.Init();
        rig.Sound.PlayBgm(Sound.BGMLIST.Dungeon);
        rig.Step(1 / 60.0);
        rig.Sound.SetBgmActive(false);
        Assert.Null(rig.PlayingMusic);
        rig.Sound.PlayBgm(Sound.BGMLIST.Boss);
        // A request made while music is off is dropped, not remembered: the track stays Dungeon,
        // and that is what comes back when music is switched on.
        Assert.Equal(Sound.BGMLIST.Dungeon, rig.Sound.GetPlayBgm());
        rig.Sound.SetBgmActive(true);
        rig.Step(1 / 60.0);
        Assert.Equal("Dungeon", rig.PlayingMusic?.Name);

        rig.Sound.OnLockSoundBgm(1f);
        rig.Sound.PlayBgm(Sound.BGMLIST.Boss);
        rig.Step(1 / 60.0);
        Assert.Equal("Dungeon", rig.PlayingMusic.Name);
        // Only one frame of the 1 s lock has passed, so it is this release that lets the next
        // request through.
        rig.Sound.OffLockSoundBgm();
        rig.Sound.PlayBgm(Sound.BGMLIST.Boss);
        rig.Step(1 / 60.0);
        Assert.Equal("Boss", rig.PlayingMusic.Name);
    }

    [Fact]
    public void PlayingAndLockingEffectsAllocatesNothing()
    {
        using var rig = new SoundRig();
        SoundRig.Levels(5, 10);
        rig.Sound.Init();
        // Makes room up front: two bursts of 300 calls add at most 600 entries if each call plays
        // once, so the recording list does not grow and its memory is not counted against the
        // player.
        rig.Effects.Capacity = 4096;
        void Burst()
        {
            for (int i = 0; i < 100; i++)
            {
                rig.Sound.Play(Sound.SOUNDEFFECTTYPE.GamePlay, Sound.SOUNDLIST.Door, 1f, 0.05f);
                rig.Sound.PlayAttack(Sound.SOUNDLIST.PlayerAttack0 + i % 7, 0, 0, 0, 1f);
                rig.Sound.PlayDamage(Sound.SOUNDLIST.RingHit, 1f);
            }
        }
        Burst(); // every voice made once
        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void RepeatLocksEndAfterTheirRealTime()
    {
        using var rig = new SoundRig();
        rig.Sound.Init();
        rig.Sound.AddSoundLock(Sound.SOUNDLIST.Door, 0.3f);
        var id = rig.Sound.Sound_effect[(int)Sound.SOUNDLIST.Door].Id;
        Assert.True(rig.Sound.GetSoundLock(id));
        // Game time stands still from here, so only real time can end the lock: 0.2 s leaves it
        // on, 0.35 s is past its 0.3 s.
        rig.World.Time.TimeScale = 0;
        rig.Step(0.1, 2);
        Assert.True(rig.Sound.GetSoundLock(id));
        rig.Step(0.15);
        Assert.False(rig.Sound.GetSoundLock(id));
        Assert.Empty(rig.Sound.SoundLock);
    }
}
