using Engine.Core;
using Engine.World;

namespace Game;

/// <summary>
/// The timeline player on every character and many effects: it plays one show at a time, firing
/// each track entry (animations, event keys, unit actions, sounds, effects) when its clock reaches
/// the entry's start time, and ends or loops the show at its length. Every entry is evaluated
/// against the clock as it stood before the frame's advance; a non-looping show runs past its
/// length until no entry is left waiting. SHOW.md gives the frame order.
/// </summary>
public partial class ShowPlay : Component
{
    public enum ANITYPE { Legacy = 0, Humanoid = 1, None = 10 }

    public enum TIMESCALE { DeltaTime = 0, UnDeltatime = 1 }

    public const int NoSkillInfo = 99999;
    /// <summary>The speed table's key of the factor every show is multiplied by.</summary>
    public const int GlobalSpeedKey = -1;

    // ---- configuration ----

    public TIMESCALE Timescale = TIMESCALE.DeltaTime;
    public ANITYPE AnimationType = ANITYPE.Legacy;
    public ModelAnimator Ani_Legacy;
    public UnitAnimation Ani_Humanoid;
    public OBJTYPE ObjType = OBJTYPE.None;
    public Unit scUnit;
    public SpawnEnemyDamageBoxMove scSpawnAttackBall;
    public MiniPoolObj scMiniPoolObj;
    public Transform H_Tm;

    // ---- run-time state ----

    public TIMESCALE CurrentTimescale = TIMESCALE.DeltaTime;
    public Info_ShowInfo ShowData;
    public readonly List<SHOWPLAY_STATE> StateByEvent = new(), StateByUnit = new(), StateByAnimation = new(),
        StateByFx = new(), StateBySound = new();
    /// <summary>Show time of each looping effect's next repetition, kept per player so two units on one show do not share it.</summary>
    public readonly List<float> LoopCheckTimeByFx = new();
    public int EventKeyCount, UnitActionCount, AnimationPlayListCount, SoundCount, FxCount;
    public Action AC_PlayAction;
    public Action<OBJTYPE, SkillInfo.INFO> AC_PlayActionWithSkillInfo;
    public SkillInfo.INFO ActionSkillInfo = (SkillInfo.INFO)NoSkillInfo;
    public float Length;
    /// <summary>Show seconds played since the start.</summary>
    public float PlayTime;
    public bool bShowPlay;
    public bool OneFrameJump;
    public float PlaySpeed = 1;
    public int PlayShow_InstanceId;
    public readonly Dictionary<int, float> DicShowPlaySpeed = new();
    /// <summary>Index of the animation entry started last; −1 after a reset.</summary>
    public int PlayNum = -1;
    public bool[] isPlay = Array.Empty<bool>();
    public bool ActiveRealTimePlayAnimation;
    public float CheckTimeRealTimePlayAnimation;
    public bool ActiveRealTimePlayShow;
    public float CheckTimeRealTimePlayShow;
    public bool bFrozen;
    public float CheckTimeFrozen;
    bool _bound;

    /// <summary>The identity of a show for the run: the same number for the same asset object.</summary>
    public static int ShowId(Info_ShowInfo show) => show == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(show);

    // ---- engine hooks ----

    protected override void OnAwake()
    {
        H_Tm ??= Transform;
        // sized when the unit is made: a pooled enemy's first shows in a room then allocate nothing
        foreach (var list in new[] { StateByEvent, StateByUnit, StateByAnimation, StateByFx, StateBySound }) list.EnsureCapacity(8);
        LoopCheckTimeByFx.EnsureCapacity(8);
        DicShowPlaySpeed.EnsureCapacity(16);
        isPlay = new bool[8];
    }

    protected override void OnEnabled()
    {
        OffRealTimePlayAnimation();
        ActiveRealTimePlayShow = false;
        CurrentTimescale = Timescale;
        if (bFrozen) EndFrozen();
    }

    protected override void OnDisabled() => bShowPlay = false;

    protected override void OnDestroyed()
    {
        H_Tm = null;
        Ani_Legacy = null;
        Ani_Humanoid = null;
    }

    protected override void OnUpdate()
    {
        if (bFrozen)
        {
            UpdateFrozen(Time.RealDeltaTime);
            return;
        }
        if (OneFrameJump)
        {
            OneFrameJump = false;
            return;
        }
        if (!bShowPlay || ShowData == null) return;
        UpdatePlayShow();
        if (PlayTime <= Length) return;
        if (ShowData.Loop)
        {
            ClearStates();
            PlayReset();
        }
        else if (!AnyWaiting()) bShowPlay = false;
    }

    // ---- start, stop, reset ----

    /// <summary>Starts a show at a speed; entries at time 0 or less fire inside this call. Nothing while the object is off or without a show.</summary>
    public void OnShowPlay(Info_ShowInfo _showData, float _speed)
    {
        if (_showData == null || Object == null || !Object.ActiveInHierarchy) return;
        int id = ShowId(_showData);
        SetSpeed(id, _speed);
        UpdateSpeed(id);
        bShowPlay = true;
        ShowData = _showData;
        Length = _showData.Length;
        OneFrameJump = _showData.OneFrameJump;
        CurrentTimescale = Timescale;
        PlayShow_InstanceId = id;
        // Cleared before the first evaluation: a PlayAction key at time 0 must not reach the
        // callbacks of the show this one replaces; callers set theirs after the start returns.
        AC_PlayAction = null;
        AC_PlayActionWithSkillInfo = null;
        ActionSkillInfo = (SkillInfo.INFO)NoSkillInfo;
        ClearStates();
        PlayReset();
        UpdatePlayShow();
    }

    /// <summary>Stops the running show, whatever <paramref name="_init"/> says.</summary>
    public void ShowStop(bool _init = false) => bShowPlay = false;

    void ClearStates()
    {
        StateByEvent.Clear();
        StateByUnit.Clear();
        StateByAnimation.Clear();
        StateByFx.Clear();
        StateBySound.Clear();
        LoopCheckTimeByFx.Clear();
    }

    void PlayReset()
    {
        PlayTime = 0;
        PlayNum = -1;
        bShowPlay = true;
        var show = ShowData;

        AnimationPlayListCount = show.AnimationList.Count;
        // Shows of a unit differ in their animation count (idle, walk, attack): the flags' array
        // grows to the largest and is reused, only its first entries read.
        if (isPlay.Length < AnimationPlayListCount) isPlay = new bool[AnimationPlayListCount];
        else Array.Clear(isPlay, 0, AnimationPlayListCount);
        for (int i = 0; i < AnimationPlayListCount; i++) StateByAnimation.Add(SHOWPLAY_STATE.Stand);
        for (int i = 0; i < AnimationPlayListCount; i++)
            if (show.AnimationList[i].StartAniplay) PlayAnimation(show.AnimationList[i]);

        EventKeyCount = show.EventKey.Count;
        for (int i = 0; i < EventKeyCount; i++) StateByEvent.Add(SHOWPLAY_STATE.Stand);

        UnitActionCount = show.UnitAction.Count;
        if (UnitActionCount > 0)
        {
            for (int i = 0; i < UnitActionCount; i++) StateByUnit.Add(SHOWPLAY_STATE.Stand);
            scUnit ??= GetMyTm().Object.Get<Unit>();
        }

        SoundCount = show.Sound.Count;
        for (int i = 0; i < SoundCount; i++) StateBySound.Add(SHOWPLAY_STATE.Stand);

        FxCount = show.Fx.Count;
        for (int i = 0; i < FxCount; i++)
        {
            StateByFx.Add(SHOWPLAY_STATE.Stand);
            LoopCheckTimeByFx.Add(show.Fx[i].StartTime);
        }
    }

    // A skipped event key never fires, so it is not waited for.
    bool AnyWaiting()
    {
        for (int i = 0; i < StateByEvent.Count; i++)
            if (StateByEvent[i] == SHOWPLAY_STATE.Stand && !ShowData.EventKey[i].Pass_Switch) return true;
        return AnyStand(StateByAnimation) || AnyStand(StateBySound) || AnyStand(StateByUnit) || AnyStand(StateByFx);
    }

    static bool AnyStand(List<SHOWPLAY_STATE> states)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i] == SHOWPLAY_STATE.Stand) return true;
        return false;
    }

    // ---- the tracks, once per frame ----

    void UpdatePlayShow()
    {
        float real = Time.RealDeltaTime;
        if (ActiveRealTimePlayAnimation)
        {
            CheckTimeRealTimePlayAnimation -= real;
            if (CheckTimeRealTimePlayAnimation <= 0) OffRealTimePlayAnimation();
        }
        if (ActiveRealTimePlayShow)
        {
            CheckTimeRealTimePlayShow -= real;
            if (CheckTimeRealTimePlayShow <= 0) OffRealTimePlayShow();
        }
        var show = ShowData;
        float t = PlayTime;

        for (int i = 0; i < EventKeyCount && i < StateByEvent.Count; i++)
        {
            var e = show.EventKey[i];
            if (e.Pass_Switch) continue;
            if (StateByEvent[i] == SHOWPLAY_STATE.Stand && e.StartTime <= t)
            {
                StateByEvent[i] = SHOWPLAY_STATE.Start;
                OnEventKey(e.EventKey, i);
                if (ShowData != show) return; // the key started another show
            }
            else if (StateByEvent[i] == SHOWPLAY_STATE.Start && e.EndTime <= t) StateByEvent[i] = SHOWPLAY_STATE.End;
        }

        for (int i = 0; i < AnimationPlayListCount && i < StateByAnimation.Count; i++)
        {
            var a = show.AnimationList[i];
            if ((StateByAnimation[i] == SHOWPLAY_STATE.Stand || !isPlay[i]) && a.StartTime <= t)
            {
                PlayNum = i;
                StateByAnimation[i] = SHOWPLAY_STATE.Start;
                if (a.Layer) AnimationLayerActive(1, true);
                isPlay[i] = PlayAnimation(a);
            }
            else if (StateByAnimation[i] == SHOWPLAY_STATE.Start && isPlay[i] && a.EndTime <= t)
            {
                StateByAnimation[i] = SHOWPLAY_STATE.End;
                if (PlayNum == i) AnimationStop();
            }
        }

        for (int i = 0; i < SoundCount && i < StateBySound.Count; i++)
        {
            var s = show.Sound[i];
            if (StateBySound[i] == SHOWPLAY_STATE.Stand && s.StartTime <= t)
            {
                StateBySound[i] = SHOWPLAY_STATE.Start;
                PlaySound(s);
            }
            else if (StateBySound[i] == SHOWPLAY_STATE.Start && s.EndTime <= t) StateBySound[i] = SHOWPLAY_STATE.End;
        }

        for (int i = 0; i < UnitActionCount && i < StateByUnit.Count; i++)
        {
            var u = show.UnitAction[i];
            if (StateByUnit[i] == SHOWPLAY_STATE.Stand && u.StartTime <= t)
            {
                StateByUnit[i] = SHOWPLAY_STATE.Start;
                OnUnitEventKey(u.EventKey, i);
                if (ShowData != show) return;
            }
            else if (StateByUnit[i] == SHOWPLAY_STATE.Start && u.EndTime <= t) StateByUnit[i] = SHOWPLAY_STATE.End;
        }

        for (int i = 0; i < FxCount && i < StateByFx.Count; i++)
        {
            if (StateByFx[i] != SHOWPLAY_STATE.Stand) continue;
            var f = show.Fx[i];
            if (f.Loop)
            {
                if (LoopCheckTimeByFx[i] > t) continue;
                // A period of 0 or less would never reach the end: treat it as one spawn.
                float next = LoopCheckTimeByFx[i] + (f.LoopTime > 0 ? f.LoopTime : float.PositiveInfinity);
                LoopCheckTimeByFx[i] = next;
                if (next >= f.EndTime) StateByFx[i] = SHOWPLAY_STATE.Start;
                SpawnFx(f);
            }
            else if (f.StartTime <= t)
            {
                StateByFx[i] = SHOWPLAY_STATE.Start;
                SpawnFx(f);
            }
        }

        float dt = CurrentTimescale == TIMESCALE.UnDeltatime ? real : Time.DeltaTime;
        PlayTime += dt * PlaySpeed;
    }

    // ---- speed ----

    /// <summary>Room for a speed for each of that many shows (and the global one): playing them in battle never grows the table.</summary>
    public void MakeRoomForShows(int count) => DicShowPlaySpeed.EnsureCapacity(count + 1);

    public void InitSpeed()
    {
        DicShowPlaySpeed.Clear();
        DicShowPlaySpeed[GlobalSpeedKey] = 1;
    }

    /// <summary>The factor every show is multiplied by; it takes effect at the next <see cref="UpdateSpeed"/>.</summary>
    public void SetSpeed(float _speed) => DicShowPlaySpeed[GlobalSpeedKey] = _speed;

    public void SetSpeed(int _showId, float _speed) => DicShowPlaySpeed[_showId] = _speed;

    public void UpdateSpeed(int _showId)
    {
        float speed = DicShowPlaySpeed.TryGetValue(_showId, out var s) ? s : 1;
        if (DicShowPlaySpeed.TryGetValue(GlobalSpeedKey, out var global)) speed *= global;
        PlaySpeed = speed;
    }

    // ---- callbacks ----

    public void SetPlayAction(Action _playAction) => AC_PlayAction = _playAction;

    public void SetPlayAction(SkillInfo.INFO _skillInfo, Action<OBJTYPE, SkillInfo.INFO> _playAction)
    {
        ActionSkillInfo = _skillInfo;
        AC_PlayActionWithSkillInfo = _playAction;
    }

    // ---- freeze and the real-time windows ----

    /// <summary>Freezes the show and the animator for a while of real time (lightning hits).</summary>
    public void Frozen(float _duration)
    {
        bFrozen = true;
        CheckTimeFrozen = _duration;
        if (Ani_Humanoid?.sc_Ani != null) Ani_Humanoid.sc_Ani.Speed = 0;
    }

    public bool isFrozen() => bFrozen;

    void UpdateFrozen(float realDelta)
    {
        CheckTimeFrozen -= realDelta;
        if (CheckTimeFrozen <= 0) EndFrozen();
    }

    // Back to the show's own speed, not 1: a show started slow stays slow after the freeze.
    void EndFrozen()
    {
        bFrozen = false;
        if (Ani_Humanoid?.sc_Ani != null) Ani_Humanoid.sc_Ani.Speed = PlaySpeed;
    }

    /// <summary>The humanoid animator runs on real time for a while (a slow motion does not slow the character).</summary>
    public void OnRealTimePlayAnimation(float _duration)
    {
        ActiveRealTimePlayAnimation = true;
        CheckTimeRealTimePlayAnimation = _duration;
        if (Ani_Humanoid?.sc_Ani != null) Ani_Humanoid.sc_Ani.Unscaled = true;
    }

    public void OffRealTimePlayAnimation()
    {
        ActiveRealTimePlayAnimation = false;
        CheckTimeRealTimePlayAnimation = 0;
        if (Ani_Humanoid?.sc_Ani != null) Ani_Humanoid.sc_Ani.Unscaled = false;
    }

    /// <summary>The show's own clock runs on real time for a while.</summary>
    public void OnRealTimePlayShow(float _duration)
    {
        ActiveRealTimePlayShow = true;
        CheckTimeRealTimePlayShow = _duration;
        CurrentTimescale = TIMESCALE.UnDeltatime;
    }

    public void OffRealTimePlayShow()
    {
        ActiveRealTimePlayShow = false;
        CheckTimeRealTimePlayShow = 0;
        CurrentTimescale = Timescale;
    }

    // ---- binding and lookups ----

    /// <summary>Binds a humanoid once; a second call does nothing.</summary>
    public void Init(Transform _tm, Unit _unit, UnitAnimation _unitAnimation)
    {
        if (_bound) return;
        _bound = true;
        H_Tm = _tm;
        scUnit = _unit;
        AnimationType = ANITYPE.Humanoid;
        Ani_Humanoid = _unitAnimation;
        ClearStates();
    }

    public void InitByLegacyAni(Transform _tm, Unit _unit, ModelAnimator _animation)
    {
        H_Tm = _tm;
        scUnit = _unit;
        Ani_Legacy = _animation;
        AnimationType = ANITYPE.Legacy;
    }

    public Transform GetMyTm() => H_Tm ??= Transform;

    public Transform GetTm(TARGETTPYE _targetType) =>
        _targetType == TARGETTPYE.Player && Manager.Instance?.UnitPlayer != null ? Manager.Instance.UnitPlayer.Transform : GetMyTm();

    public Unit GetUnit(TARGETTPYE _unitType)
    {
        if (_unitType == TARGETTPYE.Player) return Manager.Instance?.UnitPlayer;
        return scUnit ??= GetMyTm().Object.Get<Unit>();
    }
}
