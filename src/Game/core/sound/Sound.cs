using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Services;

namespace Game;

/// <summary>
/// The one player of music and effects. Effects go round a ring of effect players with a repeat
/// lock per clip, so a burst of the same clip plays once per lock time; music is one looping
/// track that starts a frame after it is asked for. Both volumes are levels 0 to 10 in the
/// key-value store. Frame order: the locks advance in this component's update; plays happen
/// whenever game code asks.
/// </summary>
public partial class Sound : Component
{
    public const string KEY_BGM = "KEY_BGM";
    public const string KEY_SOUNDFX = "KEY_SOUNDFX";
    /// <summary>The level both keys are created with on a fresh install (the start-up writes its own defaults later).</summary>
    public const int FirstLevel = 1;
    public const float UiSoundLock = 0.1f;

    public enum SOUNDEFFECTTYPE { GamePlay = 0, Ui = 1, GamePlayDamage = 2 }

    public enum BGMLIST
    {
        Loading = 0, Lobby = 1, Battle = 2, Boss = 3, Dungeon = 4, Proluge = 5, EndState = 6, GameStart = 7,
        None = 99,
    }

    public enum SOUNDLIST
    {
        Btn = 0, Pong0 = 1, Pong1 = 2, LvUp = 3, GetItem = 4, ShowGetItem = 5, BestStage = 6, Gem = 7,
        ResurrectionConter = 8, ItemGet = 9, BreakBossIcon = 10, StartBattle = 11, SpawnCardStart = 12,
        SpawnCardEnd = 13, ProplogueTalk = 14, ProplogueShowBtn = 15, TutoTalk = 16, EndStageScore = 17,
        EndStageShowCloseBtn = 18, SlotAccessories = 19, SlotRune = 20, SlotEquip = 21, SpawnRune = 22,
        CombineStart = 23, CombineEnd = 24, Door = 25, OpenDoor = 26, SelectSkillGradeUp = 27,
        SelectSkill = 28, SpawnSkill = 29, PlayerRun0 = 33, PlayerRun1 = 34, PlayerDash0 = 35,
        PlayerDashEnd0 = 36, FireHand = 37, WaterDash = 38, Shouting = 39, Ring0 = 41, Ring1 = 42,
        StartSkill_Fire = 43, StartSkill_Water = 44, WaterDashStart = 45, AttributeStoneSpawn = 47,
        AttributeStoneIng = 48, AttributeStoneEnd = 49, EnemyDeath0 = 50, EnemyBreakShield = 51,
        BossTalk0 = 52, BossTalk1 = 53, BossTalk2 = 54, BossDeath = 55, BossSkill_SpawnEnemy = 56,
        BossSkill_Hit0 = 58, RingHit = 60, FlashSlash_Start = 61, FlashSlash_Ing = 62, FlashSlash_End = 63,
        SpawnEquipGrade_Start = 70, SpawnEquipGrade_End = 71, SpawnEquipGrade_StartS = 72,
        SpawnEquipGrade_EndS = 73, PlayerRotAttack = 89, PlayerAttack0 = 90, PlayerAttack1 = 91,
        PlayerAttack2 = 92, PlayerAttack3 = 93, PlayerAttack4 = 94, PlayerAttack5 = 95, PlayerAttack6 = 96,
        Roulette = 99, EndPurchase = 100, LvUp_Stone = 101, ChangeSkillAttribute = 102, Failed = 103,
        ResurrectionPlayer = 104, DeathPlayer = 105, EventRandomBoxOpen = 106, UnlockDiceSlot = 107,
        ChangeDiceSlot = 108, Build = 109, BuildMode = 110, MinePickax = 111, MineBoom = 112,
        MonsterBattleAttack = 113, MonsterBattleDef = 114, MonsterBattleDeath = 115, MonsterBattleWin = 116,
        AccessoriesSkill = 117, Poison = 118, BoomThornStone = 119, EventMonsterHit = 120, Potion = 121,
        None = 999,
    }

    static Sound instance_;

    /// <summary>The sound player of the loaded scenes, found on first use; null when there is none.</summary>
    public static Sound Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    public bool SoundActive = true;
    /// <summary>The music player: the engine's one music stream.</summary>
    public SoundSystem sc_AudioSource_Bgm;
    public List<AudioChannel> sc_AudioSource_Effect = new();
    public int AudioSourceNum;
    public AudioClip PlayBgmClip;
    public StepTask Co_PlayBgm;
    StepTask _bgmStart;
    public float Bgm_Volume = 0.5f;
    public float CurrentBgm_Volume = 1f;
    public float Effect_Volume = 1f;
    public List<AudioClip> Sound_effect = new();
    public List<float> Volum_effect = new();
    public List<AudioClip> Sound_BGM = new();
    public List<float> Volum_BGM = new();
    public List<SoundLock> SoundLock = new();
    public bool bBgm = true;
    public bool bEffect = true;
    public bool bBattleEffectSmall;
    public float FinaleVolume_Effect = 1f;
    public float LockSound_EnemyDamage;
    public BGMLIST BgmSound = BGMLIST.None;
    public GM_TimeCheck TC_LockSoundBgm = new();
    public GM_TimeCheck TC_LockSoundEffectAll_Ui = new();
    public bool bInit;

    protected override void OnAwake()
    {
        var system = World.Sound;
        sc_AudioSource_Bgm ??= system;
        if (sc_AudioSource_Effect.Count == 0 && system != null) sc_AudioSource_Effect.AddRange(system.Channels);
    }

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }

    /// <summary>
    /// Takes the clip lists from the engine's sound system: effect "Effect/" + member name and music
    /// "Bgm/" + member name under its clip folder, every volume factor 1. A member without a file has no clip.
    /// </summary>
    public void LoadClips(SoundSystem system)
    {
        Sound_effect.Clear(); Volum_effect.Clear(); Sound_BGM.Clear(); Volum_BGM.Clear();
        foreach (var m in Enum.GetValues<SOUNDLIST>())
        {
            if (m == SOUNDLIST.None) continue;
            Put(Sound_effect, Volum_effect, (int)m, system?.GetClip(SoundClips.EffectName(m)));
        }
        foreach (var m in Enum.GetValues<BGMLIST>())
        {
            if (m == BGMLIST.None) continue;
            Put(Sound_BGM, Volum_BGM, (int)m, system?.GetClip(SoundClips.MusicName(m)));
        }
    }

    static void Put(List<AudioClip> clips, List<float> factors, int index, AudioClip clip)
    {
        while (clips.Count <= index) { clips.Add(null); factors.Add(1f); }
        clips[index] = clip;
    }

    /// <summary>Runs once: applies the music level, then the effect level.</summary>
    public void Init()
    {
        if (bInit) return;
        bInit = true;
        UpdateSoundBgm();
        UpdateSoundEffect();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime, real = Time.RealDeltaTime;
        TC_LockSoundBgm.run(dt);
        TC_LockSoundEffectAll_Ui.run(dt);
        LockSound_EnemyDamage -= real;
        for (int i = SoundLock.Count - 1; i >= 0; i--)
        {
            var l = SoundLock[i];
            l.LockTime += real;
            if (l.LockTime >= 0) SoundLock.RemoveAt(i);
            else SoundLock[i] = l;
        }
    }

    // ---- levels ----

    /// <summary>Volume of a stored level: 0 below 1, otherwise a tenth per level.</summary>
    public static float LevelVolume(int level) => level < 1 ? 0f : level * 0.1f;

    static int ReadLevel(string key)
    {
        var store = KeyValueStore.Shared;
        if (!store.HasKey(key)) store.SetInt(key, FirstLevel);
        return store.GetInt(key, FirstLevel);
    }

    /// <summary>
    /// Applies "KEY_BGM". Music follows its own level only: an effect level of 0 silences effects,
    /// never the music.
    /// </summary>
    public void UpdateSoundBgm()
    {
        Bgm_Volume = LevelVolume(ReadLevel(KEY_BGM));
        bBgm = true;
        Bgm(BgmSound, Bgm_Volume, true);
        UpdateBgmVolume(Bgm_Volume);
        Bgm(BgmSound, Bgm_Volume, true);
    }

    /// <summary>Applies "KEY_SOUNDFX".</summary>
    public void UpdateSoundEffect()
    {
        int level = ReadLevel(KEY_SOUNDFX);
        Effect_Volume = LevelVolume(level);
        bEffect = level >= 1;
    }

    // ---- effects ----

    /// <summary>Plays an interface effect now, or after <paramref name="delay"/> seconds of real time (also while paused).</summary>
    public static void PlayUi(SOUNDLIST sound, float delay = 0)
    {
        var s = Instance;
        if (s == null) return;
        if (delay > 0) s.PlayUi_Delay(sound, delay);
        else s.Play(SOUNDEFFECTTYPE.Ui, sound, 1f, UiSoundLock);
    }

    public void PlayUi_Delay(SOUNDLIST sound, float delay)
    {
        if (!Object.ActiveInHierarchy) return;
        StartTask(IE_PlayUi(sound, delay));
    }

    IEnumerator IE_PlayUi(SOUNDLIST sound, float delay)
    {
        yield return Wait.RealSeconds(delay);
        Play(SOUNDEFFECTTYPE.Ui, sound, 1f, UiSoundLock);
    }

    public void Play(SOUNDEFFECTTYPE type, SOUNDLIST sound, float volume, float soundLock)
    {
        if (sound == SOUNDLIST.None) return;
        int i = (int)sound;
        var clip = i >= 0 && i < Sound_effect.Count ? Sound_effect[i] : null;
        float factor = i >= 0 && i < Volum_effect.Count ? Volum_effect[i] : 1f;
        Play(type, clip, volume * factor, soundLock);
    }

    public void Play(SOUNDEFFECTTYPE type, AudioClip clip, float volume, float soundLock)
    {
        if (clip == null) return;
        // Any other sound holds damage sounds back for a moment, so hits do not drown it.
        if (type != SOUNDEFFECTTYPE.GamePlayDamage) LockSound_EnemyDamage = 0.2f;
        if (GetSoundLock(clip.Id) || !SoundActive || !bInit || !bEffect) return;
        if (type == SOUNDEFFECTTYPE.Ui && TC_LockSoundEffectAll_Ui.isState()) return;
        if (sc_AudioSource_Effect.Count == 0) return;
        AudioSourceNum = (AudioSourceNum + 1) % sc_AudioSource_Effect.Count;
        FinaleVolume_Effect = Effect_Volume * volume;
        if (bBattleEffectSmall && type != SOUNDEFFECTTYPE.Ui) FinaleVolume_Effect *= 0.2f;
        sc_AudioSource_Effect[AudioSourceNum].Play(clip, FinaleVolume_Effect);
        if (soundLock > 0 && !GetSoundLock(clip.Id)) AddSoundLock(clip.Id, soundLock);
    }

    /// <summary>A damage sound: at most one at a time.</summary>
    public void PlayDamage(SOUNDLIST sound, float volume)
    {
        if (LockSound_EnemyDamage > 0) return;
        LockSound_EnemyDamage = 0.01f;
        Play(SOUNDEFFECTTYPE.GamePlayDamage, sound, volume, 0.5f);
    }

    /// <summary>An attack sound; the position does not change how it sounds.</summary>
    public void PlayAttack(SOUNDLIST sound, float x, float y, float z, float volume) =>
        Play(SOUNDEFFECTTYPE.GamePlayDamage, sound, volume, 0.1f);

    public void AllStopSoundEffect()
    {
        foreach (var p in sc_AudioSource_Effect) p.Stop();
    }

    public void StopSoundEffect(AudioClip clip)
    {
        foreach (var p in sc_AudioSource_Effect)
            if (p.Clip == clip) p.Stop();
    }

    public void SetSoundActive(bool state) => bEffect = state;
    public bool GetSoundActive() => bEffect;
    public void SetBattleEffectSmall(bool state) => bBattleEffectSmall = state;

    public void OnLockSoundEffectAll(SOUNDEFFECTTYPE type, float duration)
    {
        if (type == SOUNDEFFECTTYPE.Ui) TC_LockSoundEffectAll_Ui.SetTime(duration);
    }

    // ---- repeat locks ----

    public void AddSoundLock(int id, float lockTime) => SoundLock.Add(new SoundLock { Id = id, LockTime = -lockTime });

    public void AddSoundLock(SOUNDLIST sound, float lockTime)
    {
        int i = (int)sound;
        var clip = i >= 0 && i < Sound_effect.Count ? Sound_effect[i] : null;
        if (clip != null) AddSoundLock(clip.Id, lockTime);
    }

    public bool GetSoundLock(int id)
    {
        foreach (var l in SoundLock)
            if (l.Id == id) return true;
        return false;
    }

    // ---- music ----

    public void PlayBgm(BGMLIST track) => Bgm(track, Bgm_Volume, true);

    public void Bgm(BGMLIST track, float volume, bool loop)
    {
        if (track == BGMLIST.None || !bBgm || TC_LockSoundBgm.isState() || !bInit) return;
        if (Bgm_Volume <= 0)
        {
            StopMusicPlayer();
            return;
        }
        // The same track goes on, unless it was stopped meanwhile (switched off and on again).
        if (volume != 0 && CurrentBgm_Volume != 0 && track == BgmSound && (IsMusicPlaying || IsBgmPending)) return;
        Co_PlayBgm?.Stop();
        PlayBgmClip = ClipOf(track);
        BgmSound = track;
        // the start before has ended or was stopped just above: its task takes the new one
        Co_PlayBgm = Object.ActiveInHierarchy ? _bgmStart = RestartTask(_bgmStart, IE_PlayBgm(loop)) : null;
    }

    IEnumerator IE_PlayBgm(bool loop)
    {
        yield return null;
        Co_PlayBgm = null;
        if (!Object.ActiveInHierarchy || sc_AudioSource_Bgm == null) yield break;
        UpdateBgmVolume(Bgm_Volume);
        // No fade: the old track stops where the new one starts, from its beginning.
        sc_AudioSource_Bgm.StopMusic(0);
        sc_AudioSource_Bgm.PlayMusic(PlayBgmClip, TrackFactor(BgmSound) * Bgm_Volume, 0, loop);
    }

    bool IsBgmPending => Co_PlayBgm != null && Co_PlayBgm.IsRunning;
    bool IsMusicPlaying => sc_AudioSource_Bgm != null && sc_AudioSource_Bgm.IsMusicPlaying;

    AudioClip ClipOf(BGMLIST track)
    {
        int i = (int)track;
        return i >= 0 && i < Sound_BGM.Count ? Sound_BGM[i] : null;
    }

    float TrackFactor(BGMLIST track)
    {
        int i = (int)track;
        return i >= 0 && i < Volum_BGM.Count ? Volum_BGM[i] : 1f;
    }

    public void UpdateBgmVolume(float volume)
    {
        if (BgmSound == BGMLIST.None) return;
        CurrentBgm_Volume = volume;
        sc_AudioSource_Bgm?.SetMusicLevel(TrackFactor(BgmSound) * volume);
    }

    void StopMusicPlayer()
    {
        Co_PlayBgm?.Stop();
        Co_PlayBgm = null;
        sc_AudioSource_Bgm?.StopMusic(0);
    }

    public void BgmStop() => StopMusicPlayer();

    public BGMLIST GetPlayBgm() => BgmSound;

    public void SetBgmActive(bool state)
    {
        bBgm = state;
        if (state) Bgm(BgmSound, Bgm_Volume, true);
        else StopMusicPlayer();
    }

    public bool GetBgmActive() => bBgm;

    public void OnLockSoundBgm(float duration) => TC_LockSoundBgm.SetTime(duration);
    public void OffLockSoundBgm() => TC_LockSoundBgm.Stop();
}
