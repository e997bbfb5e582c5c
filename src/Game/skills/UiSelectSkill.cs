using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The battle window in which the hero picks one of two to four skill cards: it decides the pick's
/// attribute, asks the skill manager for the cards, adjusts their grades, lays them out, offers a
/// refresh and a cancel, and gives the chosen skill through <see cref="AddSkill"/>. Rune and add
/// options chain several picks in one opening; the close callback runs once, after the last.
/// While it is open the interface time slot stands at 0, so the battle stands still.
/// </summary>
public partial class UiSelectSkill : RootObj
{
    /// <summary>Refresh kinds: none, by ad, by subscription, free.</summary>
    public const int RefleshNone = 0, RefleshAd = 1, RefleshPackage = 2, RefleshFree = 3;
    public const string KEY_IGNORE_CHECK_CHANGESKILL = "KEY_IGNORE_CHECK_CHANGESKILL";
    public const int TextRefleshAsk = 955, TextRefleshBtn = 399, TextCombine = 1030;
    public const float BreakObjDistance = 10;
    public const float SelectDelay = 1;

    public SceneObject GoRoot, GoTitle;
    public SceneObject[] GoExplain = Array.Empty<SceneObject>();
    public UiSkillExplain scSkillExplain;
    public UiSkillExplain[] scSkillExplainChagne = Array.Empty<UiSkillExplain>();
    public Transform TmRootSkill;
    public UiSkill[] scSkill = Array.Empty<UiSkill>();
    public SceneObject[] GoReflesh = Array.Empty<SceneObject>();
    public SceneObject[] GoFxGradeUp = Array.Empty<SceneObject>();
    public SceneObject GoBtnCancle, GoCancleCoin;
    public UiLabel TextCancleCoin, TextTotalCoin;
    public SceneObject GoAttribute;
    public UiImage ImgAttribute, ImgAttributeBg, ImgBg, ImgTitleBg;
    public UiLabel TextAttributeName, TextAttributeExplain;
    public SceneObject GoCombine;
    public UiLabel TextCombineCounterSkill;
    public UiYesNo YesNoCheckChangeSkill;
    public SceneObject GoIgnoreCheckChangeSkill;
    public Action<bool, bool> AC_Close;
    public List<SkillNumber> ListSkillNum = new();
    public List<SkillNumber> ListIgnoreSkillNum = new();
    public List<SkillNumber> ListCounterSkillNum = new();
    public ATTRIBUTE ShowSkillAttribute = ATTRIBUTE.None;
    public int ShowSkillAttributeNum = (int)ATTRIBUTE.None;
    public bool bRefleshPackage, bRefleshAd;
    public List<OPTION> Options = new();
    public readonly OPTION[] RUNE_SKILLS = { OPTION.RuneFire, OPTION.RuneWater, OPTION.RuneLightning, OPTION.RuneNature };
    public readonly OPTION[] ADD_SKILLS = { OPTION.AddFire, OPTION.AddWater, OPTION.AddNature, OPTION.AddLightning, OPTION.RandomSkill };
    public readonly OPTION[] CHAGNE_GRADE = { OPTION.AllGrade0, OPTION.AllGrade1, OPTION.AllGrade2, OPTION.GradeUp_Count1, OPTION.GradeUp_Count2 };
    public bool bRuneSkill;
    public bool bIncluedEtcSkill;
    public TutorialSkillOffer tutorialOffer;

    static Manager Main => Manager.Instance;
    static ManagerSkill Skills => ManagerSkill.Instance;

    /// <summary>At battle map set-up: both refresh-used flags off, the day's ad counter checked.</summary>
    public void Init()
    {
        bRefleshPackage = bRefleshAd = false;
        InitRefleshAd();
    }

    public static void InitRefleshAd()
    {
        if (SaveData.GetSaveData(SAVEKEY.CheckTimeSkillRefleshAd) == ManagerFirebase.TimeDay) return;
        SaveData.SetSaveData(SAVEKEY.CheckTimeSkillRefleshAd, ManagerFirebase.TimeDay, SAVETYPE.DB);
        SaveData.SetSaveData(SAVEKEY.CheckNumSkillRefleshCount, 0, SAVETYPE.DB);
    }

    // A picked card always applies: there is no "no-apply" choice to keep.
    public static bool IsNoApplySelect() => false;
    public static void SetNoApplySelect(int value) { }

    bool Has(OPTION option) => Options.Contains(option);

    bool HasAny(OPTION[] group)
    {
        foreach (var o in group) if (Options.Contains(o)) return true;
        return false;
    }

    public bool ActiveRuneSkill() => HasAny(RUNE_SKILLS);
    public bool ActiveOptionSkill() => HasAny(ADD_SKILLS);
    public bool ActiveOptionChangeGrade() => HasAny(CHAGNE_GRADE);

    OPTION TakeFirst(OPTION[] group)
    {
        foreach (var o in group)
            if (Options.Remove(o)) return o;
        return OPTION.None;
    }

    public OPTION GetRuneSkill() => TakeFirst(RUNE_SKILLS);
    public OPTION GetAddSkill() => TakeFirst(ADD_SKILLS);

    // ---- opening ----

    public void Show(Action<bool, bool> closeAction, IEnumerable<OPTION> options)
    {
        var main = Main;
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        if (main != null) main.bLockEsc = true;
        Object.SetActive(true);
        foreach (var g in GoReflesh) g?.SetActive(false);
        foreach (var g in GoFxGradeUp) g?.SetActive(false);
        // Only a shown ask needs hiding: its hide makes a delegate to look for its back-key entry.
        if (YesNoCheckChangeSkill?.Object.ActiveSelf == true) YesNoCheckChangeSkill.Hide();
        bIncluedEtcSkill = false;
        // the window keeps its own copy, refilled on each opening
        if (!ReferenceEquals(options, Options))
        {
            Options.Clear();
            if (options != null) Options.AddRange(options);
        }
        AC_Close = closeAction;
        // The title waits with the cards for the deal.
        GoRoot?.SetActive(false);
        GoTitle?.SetActive(false);
        GoCombine?.SetActive(false);

        var mapType = main?.MapType ?? ManagerMap.MAPTYPE.None;
        bool quick = mapType is ManagerMap.MAPTYPE.Stage5Minute or ManagerMap.MAPTYPE.StageEnemy100;
        float d = quick ? 0 : 1, slow = quick ? 1 : 2;
        UpdateCancle();
        main?.OnTimeSlow(MODE.Ui, Has(OPTION.ZeroDelay) ? 0 : slow, Manager.HoldForeverSec, 0, 0);
        var hero = main?.UnitPlayer;
        if (hero?.Object != null && !(SC.Instance?.scUiHpBarPlayer?.IsShown ?? false)) hero.ShowHp(true);
        UpdateSkill();
        _showFx = Has(OPTION.ShowFx);
        _showDelay = d;
        if (_show == null || _show.InRound) _show = new RoundRoutine(ShowLoop());
        (_showTasks ??= new ReusedTasks(this)).Start(_show.Begin());
    }

    // The opening's waits run on one kept round routine and task, so a room's pick makes neither;
    // an opening cut short (the window shut mid-wait) leaves it for a new one.
    RoundRoutine _show;
    ReusedTasks _showTasks;
    bool _showFx;
    float _showDelay;

    IEnumerator ShowLoop()
    {
        while (true)
        {
            // read at the round's first step, which runs inside Show
            bool showFx = _showFx;
            float d = _showDelay;
            var hero = Main?.UnitPlayer;
            if (showFx)
            {
                if (d > 0) yield return Wait.RealSecondsShared(d);
                if (hero?.Object != null)
                {
                    Manager.SpawnSkillFx(ShowSkillAttribute, hero.Transform.Position);
                    Main?.OnShake(0.2f, 0.3f, true);
                }
            }
            bool zero = Has(OPTION.ZeroDelay);
            if (!zero) yield return Wait.RealSecondsShared(0.5f);
            MapBreakObj();
            yield return Wait.RealSecondsShared(zero ? 0.1f : d + 0.5f);
            Main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
            ShowCards();
            yield return RoundRoutine.End;
        }
    }

    /// <summary>The end of the opening: cards, title and header shown, explanations hidden.</summary>
    void ShowCards()
    {
        GoRoot?.SetActive(true);
        GoTitle?.SetActive(true);
        GoAttribute?.SetActive(true);
        foreach (var g in GoExplain) g?.SetActive(false);
        ShowSkill();
    }

    void MapBreakObj()
    {
        var hero = Main?.UnitPlayer;
        if (Has(OPTION.BreakMapObj) && hero?.Object != null) Main.OnBreakObj(hero.Transform.Position, BreakObjDistance);
    }

    // ---- closing ----

    void Close()
    {
        var main = Main;
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        if (main != null) main.bLockEsc = false;
        main?.InitTimeScale(MODE.Ui);
        UiSkillCombination.CheckCombination();
        var done = AC_Close;
        AC_Close = null;
        bool openDoor = Has(OPTION.OpenDoorWhenEnd);
        // The opener hears the close while the window still shows: a pick it asks for now waits its turn.
        done?.Invoke(openDoor, bIncluedEtcSkill);
        Hide();
    }

    void EndRuneSkill()
    {
        Main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        UpdateSkill();
        ShowCards();
    }

    // What follows a card (the close, or a chained pick's next deal) runs on one kept routine and
    // task, so a press makes neither; a round cut short (the window shut mid-wait) leaves it for a new one.
    RoundRoutine _afterCard;
    ReusedTasks _afterCardTasks;
    float _afterCardDelay;
    bool _afterCardChained;

    // With the window: the first opening and press make them no more than the later ones.
    void MakeAfterCardAhead()
    {
        _afterCard = new RoundRoutine(AfterCardLoop());
        _afterCardTasks = new ReusedTasks(this);
        _afterCardTasks.MakeAhead(1);
        _show = new RoundRoutine(ShowLoop());
        _showTasks = new ReusedTasks(this);
        _showTasks.MakeAhead(1);
    }

    void Next(float delay)
    {
        _afterCardDelay = delay;
        _afterCardChained = ActiveRuneSkill() || ActiveOptionSkill();
        if (_afterCard == null || _afterCard.InRound) _afterCard = new RoundRoutine(AfterCardLoop());
        (_afterCardTasks ??= new ReusedTasks(this)).Start(_afterCard.Begin());
    }

    IEnumerator AfterCardLoop()
    {
        while (true)
        {
            // read at the round's first step, which runs inside Next
            float delay = _afterCardDelay;
            bool chained = _afterCardChained;
            if (delay > 0) yield return Wait.RealSecondsShared(delay);
            if (chained) EndRuneSkill();
            else Close();
            yield return RoundRoutine.End;
        }
    }
}
