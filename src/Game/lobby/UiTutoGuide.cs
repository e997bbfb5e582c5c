using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The pointing finger of the lobby's two tutorials, the first equipment level-up and the first
/// ability card: a tap on the finger presses the step's button for the player and moves on. A
/// tutorial is not stored as done; the lobby checks both again at every entry. The back key stays
/// blocked from a tutorial's first step until a tutorial ends, also while the guide is hidden.
/// </summary>
public class UiTutoGuide : RootObj
{
    public enum TYPE { ItemLvUp = 0, AbilityCard = 1, StartBattle = 2 }

    public const int GuideSortingOrder = 50;
    const float FingerSize = 150;

    /// <summary>The guide's own canvas.</summary>
    public UiCanvas Cam;
    /// <summary>One step list per type; the start-battle type has none.</summary>
    public List<UiTutoGuideInfo> ListTuto = new();
    public SceneObject GoGuide;
    public int Type, ShowNum;
    public bool bShowDelay;
    public float CheckTimeDelay, LimitTImeDelay, CheckTimeClose;
    public UiButton scEventBtn;
    UiRect _finger;

    public static UiTutoGuide Build(SceneObject root)
    {
        var canvas = UiCanvas.Create("TutoCanvas", GuideSortingOrder, root);
        var blocker = UiSkin.FullScreen(canvas.Object, "UiTutoGuide", new Rgba(0, 0, 0, 90));
        var guide = blocker.Object.Add<UiTutoGuide>();
        guide.Cam = canvas;
        blocker.Object.Add<UiButton>().Clicked += guide.BtnLock;
        var finger = UiBuild.Image(blocker.Object, "GoGuide", new Rgba(250, 196, 80, 90), UiSkin.Glow);
        finger.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(FingerSize, FingerSize), Vector2.Zero, new Vector2(0.5f, 0.5f));
        finger.Object.Add<UiButton>().Clicked += guide.BtnGuide;
        var ring = UiBuild.Image(finger.Object, "Ring", UiSkin.Accent, UiSkin.Frame, ImageKind.Sliced);
        ring.Rect.Stretch(10, 10, 10, 10);
        ring.RaycastTarget = false;
        // an arrow above the ring, pointing down at the target
        var hand = UiSkin.Label(finger.Object, "Hand", "▼", 80, UiSkin.Accent, new Vector2(0.5f, 1), new Vector2(120, 90), new Vector2(0, 95));
        hand.RaycastTarget = false;
        finger.Object.Add(new Anim_TweenScale { From = new Vector3(1, 1, 1), To = new Vector3(1.12f, 1.12f, 1), Duration = 0.5f, Type = Anim_Tween.TYPE.PingPong, Loop = true });
        guide.GoGuide = finger.Object;
        guide._finger = finger.Rect;
        guide.GoGuide.SetActive(false);
        blocker.Object.SetActive(false);
        return guide;
    }

    /// <summary>The two step lists: the bag's tab, the worn weapon and its level-up; the ability tab and the card draw.</summary>
    public void SetSteps(SC sc)
    {
        var canvas = sc.scMainLobby?.Object.Get<UiRect>()?.Canvas;
        TutoInfo Step(UiButton button, float delay) =>
            new() { Cam = button?.Object.Get<UiRect>()?.Canvas ?? canvas, TmTarget = button?.Object.Get<UiRect>(), ShowDelay = delay, scButton = button };
        UiButton Menu(MODE mode) => sc.scUiMainMenuBtn?.Buttons.ElementAtOrDefault((int)mode);
        var weapon = sc.scMainBag?.scUiEquipment?.UiItemEquip.FirstOrDefault()?.Object.Get<UiButton>();
        var lvUp = sc.scItemInfo?.bgBtnLvUp?.Object.Get<UiButton>();
        var draw = sc.scMainAbility?.scUiAbilityCard?.GoBtnPurchaseCard.FirstOrDefault()?.Get<UiButton>();
        ListTuto = new List<UiTutoGuideInfo>
        {
            new() { ListTuto = { Step(Menu(MODE.Bag), 0), Step(weapon, 0.5f), Step(lvUp, 0.5f) } },
            new() { ListTuto = { Step(Menu(MODE.Ability), 0), Step(draw, 0.5f) } },
        };
    }

    static Manager Main => Manager.Instance;

    /// <summary>The guide and its finger are both shown.</summary>
    public bool GetActive() => Object.ActiveSelf && GoGuide != null && GoGuide.ActiveSelf;

    /// <summary>The level-up tutorial: after the first chapter entry, while equipment item 0 is still at level 0.</summary>
    public void CheckTutoItemLvUp()
    {
        if (UiTimeRift.isTimeRift() || Object.ActiveSelf) return;
        if (Manager.GetPlayAction(SAVEKEY.Action_ChapterEnter, RESETTIME.None) <= 0 || SaveData.GetEquipItemLv(0) != 0) return;
        Show((int)TYPE.ItemLvUp);
    }

    /// <summary>The ability-card tutorial: cards open, equipment item 0 levelled, no card levelled yet.</summary>
    public void CheckTutoAbililty()
    {
        if (UiTimeRift.isTimeRift() || Object.ActiveSelf || !ExcelData.GetOpenContent(OPENCONTENT.abillity)) return;
        if (SaveData.GetEquipItemLv(0) < 1 || UiAbilityCard.GetTotalLv() != 0) return;
        Show((int)TYPE.AbilityCard);
    }

    /// <summary>The start-battle tutorial starts nothing.</summary>
    public void CheckTutoStartBattle() { }

    public void Init() => GoGuide?.SetActive(false);

    public void Show(int type)
    {
        Object.SetActive(true);
        GoGuide?.SetActive(false);
        bShowDelay = false;
        CheckTimeClose = 0;
        Type = type;
        Report(start: true);
        StartTask(IE_Start());
    }

    // The funnel places (once per player) and the analytics events of each tutorial's start and end.
    static readonly (PLACE Start, PLACE End, string Name)[] Funnel =
        { (PLACE.AB_TutoLvUpStart, PLACE.AB_TutoLvUpEnd, "itemlvup"), (PLACE.AB_TutoCardStart, PLACE.AB_TutoCardEnd, "abilitycard") };

    void Report(bool start)
    {
        if (Type < 0 || Type >= Funnel.Length) return;
        var f = Funnel[Type];
        GM_Analytics.SendLog(start ? f.Start : f.End);
        AnalyticsService.LogEvent((start ? "tuto_start_" : "tuto_end_") + f.Name);
    }

    IEnumerator IE_Start()
    {
        yield return null;
        yield return null;
        ShowNum = 0;
        CheckShowGuide();
    }

    List<TutoInfo> Steps => Type >= 0 && Type < ListTuto.Count ? ListTuto[Type].ListTuto : new List<TutoInfo>();

    public void CheckShowGuide()
    {
        var steps = Steps;
        if (ShowNum >= steps.Count)
        {
            EndGuide();
            return;
        }
        Main?.LockEsc(true);
        var step = steps[ShowNum];
        scEventBtn = step.scButton;
        if (step.ShowDelay <= 0) ShowGuide();
        else
        {
            bShowDelay = true;
            CheckTimeDelay = 0;
            LimitTImeDelay = step.ShowDelay;
        }
    }

    protected override void OnUpdate()
    {
        if (bShowDelay)
        {
            CheckTimeDelay += Time.RealDeltaTime;
            if (CheckTimeDelay >= LimitTImeDelay) ShowGuide();
        }
        Place();
    }

    // The finger at the target's place, seen from the guide's canvas, so it follows a target on any canvas.
    void Place()
    {
        var steps = Steps;
        if (ShowNum < 0 || ShowNum >= steps.Count || _finger == null || Cam == null) return;
        var step = steps[ShowNum];
        if (step.TmTarget == null) return;
        var surface = step.Cam != null ? step.Cam.ToSurface(step.TmTarget.CanvasRect.Center) : step.TmTarget.CanvasRect.Center;
        _finger.CanvasPosition = Cam.FromSurface(surface);
        var p = _finger.Transform.LocalPosition;
        if (p.Z != 0) _finger.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
    }

    public void ShowGuide()
    {
        Place();
        if (GoGuide == null || GoGuide.ActiveSelf) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoGuide.SetActive(true);
        // where the finger is, in the reference layout from the top left (a scripted player taps there)
        var at = _finger != null && Cam != null ? _finger.CanvasPosition : Vector2.Zero;
        float height = Cam?.Size.Y ?? 0;
        Engine.Diagnostics.EngineLog.Info(FormattableString.Invariant($"[Tuto] finger: tutorial {(TYPE)Type} step {ShowNum} at {at.X:0},{height - at.Y:0}"));
    }

    public void BtnGuide()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        bShowDelay = false;
        GoGuide?.SetActive(false);
        if (scEventBtn != null)
        {
            Main?.OffBtnLock();
            scEventBtn.Click();
        }
        ShowNum++;
        CheckShowGuide();
    }

    /// <summary>The full-screen blocker: it takes the taps outside the finger and does nothing.</summary>
    public void BtnLock() { }

    public void EndGuide()
    {
        GoGuide?.SetActive(false);
        Report(start: false);
        CheckTimeClose = 0;
        Main?.LockEsc(false);
        Hide();
    }

    /// <summary>Hides the guide; the back key stays blocked until a tutorial ends.</summary>
    public override void Hide()
    {
        if (!Object.ActiveSelf) return;
        Object.SetActive(false);
        GoGuide?.SetActive(false);
    }

    public void BtnClose() => Hide();
}
