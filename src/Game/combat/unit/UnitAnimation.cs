using Engine.Animation;
using Engine.Core;

namespace Game;

/// <summary>
/// Plays clips on a humanoid's animator for the show player. Every character shares one of three
/// base controllers whose states and placeholder clips are named "0", "1", ...; the character's own
/// clip list replaces the placeholders (set up lazily, on the first play), and clips are then played
/// by name. Each set-up step leaves a crash breadcrumb, as a broken controller shows up only there.
/// </summary>
public partial class UnitAnimation : Component
{
    public enum ANICOUNT { MainPlayer = 0, Count_20 = 1, Count_10 = 2, Count_5 = 3 }

    public const string PathMainPlayer = "AniCtl/Humanroid", PathMiddle = "AniCtl/Humanroid_Middle", PathSmall = "AniCtl/Humanroid_Small";
    public const string BlendState = "Blend_0";

    public ANICOUNT AniClipCount = ANICOUNT.Count_10;
    public Animator sc_Ani;
    public List<AnimationClip> AnimationList = new();
    public readonly Dictionary<string, int> AnimationNum = new();
    public List<bool> AnimationLoop = new();
    /// <summary>Not read here.</summary>
    public bool FootSound;
    public int PlayNum = -1;
    public StepTask co_DelayPlay;
    public bool bInit;
    public string animatorTraceContext;
    public int AniNum_Idle, AniNum_Run, AniNum_Damage01;

    // The state names "0".."N" made once, so a play allocates no text.
    static readonly string[] StateNames = MakeStateNames(64);

    static string[] MakeStateNames(int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }

    public static string StateName(int index) =>
        (uint)index < (uint)StateNames.Length ? StateNames[index] : index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string ControllerPath(ANICOUNT count) => count switch
    {
        ANICOUNT.MainPlayer => PathMainPlayer,
        ANICOUNT.Count_20 => PathMiddle,
        _ => PathSmall,
    };

    public void Init() => Init(null, null);

    /// <summary>Sets up once; the screen and monster names go into the crash breadcrumbs.</summary>
    public void Init(string screen, string monster)
    {
        if (bInit) return;
        animatorTraceContext = AnimatorCrashTrace.Context(this, screen, monster);
        AnimatorCrashTrace.Mark(animatorTraceContext, "base.begin");
        if (sc_Ani != null) sc_Ani.Controller = Resources.Load<AnimatorController>(ControllerPath(AniClipCount));
        AnimatorCrashTrace.Mark(animatorTraceContext, "base.assigned");
        bInit = true;
        AnimationList_Init();
        SetAniNum();
    }

    /// <summary>Puts the character's clips over the base's placeholders and indexes them by name.</summary>
    public void AnimationList_Init()
    {
        AnimationNum.Clear();
        var baseController = sc_Ani?.Controller;
        var list = baseController != null ? new AnimatorOverrideController(baseController, "AnimationList") : null;
        for (int i = 0; i < AnimationList.Count; i++)
        {
            var clip = AnimationList[i];
            if (clip == null) continue;
            if (list != null) list[StateName(i)] = clip;
            AnimationNum[clip.Name] = i;
        }
        AnimatorCrashTrace.Mark(animatorTraceContext, "override.begin");
        if (sc_Ani != null && list != null) sc_Ani.Controller = list;
        AnimatorCrashTrace.Mark(animatorTraceContext, "override.assigned");
    }

    public void SetAniNum()
    {
        if (AnimationNum.TryGetValue("idle01", out int idle)) AniNum_Idle = idle;
        if (AnimationNum.TryGetValue("run01", out int run)) AniNum_Run = run;
        if (AnimationNum.TryGetValue("damage01", out int damage)) AniNum_Damage01 = damage;
    }

    /// <summary>1 when played or skipped (a name of one character or less, an inactive object), −1 for an unknown name.</summary>
    public int Play(string _name, int _layer, float _CrossFade, float _startTime, float _playSpeed)
    {
        if (_name == null || _name.Length <= 1 || Object == null || !Object.ActiveInHierarchy) return 1;
        Init();
        StopDelayPlay();
        if (!AnimationNum.TryGetValue(_name, out int num)) return -1;
        PlayNum = num;
        if (sc_Ani != null)
        {
            sc_Ani.CrossFade(StateName(num), _CrossFade, _layer, _startTime);
            sc_Ani.Speed = _playSpeed;
        }
        return 1;
    }

    public int Play(string _name, float _CrossFade, float _startTime, float _playSpeed) => Play(_name, 0, _CrossFade, _startTime, _playSpeed);

    /// <summary>A plain cross-fade from the start; speed and the last played clip stay as they are.</summary>
    public void Play(string _name)
    {
        if (_name == null || _name.Length < 2) return;
        Init();
        StopDelayPlay();
        if (AnimationNum.TryGetValue(_name, out int num)) sc_Ani?.CrossFade(StateName(num), 0, 0, 0);
    }

    public void Play_Run(float _dirValue) => sc_Ani?.CrossFade(BlendState, 0, 0, 0);

    public void Stop() => sc_Ani?.Stop();

    public bool isPlay(string _name) =>
        _name != null && _name.Length > 1 && AnimationNum.TryGetValue(_name, out int num) && num == PlayNum;

    public int GetAnimationNum(string _animaiontName) =>
        _animaiontName != null && AnimationNum.TryGetValue(_animaiontName, out int num) ? num : -1;

    public bool GetPlayAni_Idle() => PlayNum == AniNum_Idle;
    public bool GetPlayAni_Run() => PlayNum == AniNum_Run;
    public bool GetPlayAni_Damage01() => PlayNum == AniNum_Damage01;

    public void SetLayerWeight(int _layerNum, float _weight) => sc_Ani?.SetLayerWeight(_layerNum, _weight);

    public void StopDelayPlay()
    {
        if (co_DelayPlay == null) return;
        co_DelayPlay.Stop();
        co_DelayPlay = null;
    }

    protected override void OnDestroyed()
    {
        sc_Ani = null;
        AnimationList.Clear();
        AnimationNum.Clear();
        AnimationLoop.Clear();
    }
}
