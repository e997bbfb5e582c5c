using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The revive offer after the hero falls in a stage battle: the battle stops and a count runs down
/// from 10 on real time; the hero comes back for a rewarded video (ten a server day) or 50 gems.
/// Declining or letting the count run out ends the battle as lost. One revive a battle.
/// </summary>
public class UiResurrection : RootObj
{
    public const int TextTitle = 3070, TextBtnAd = 3071, TextBtnClose = 3072, TextRemainingAd = 1444;
    public const int AdRevivesPerDay = 10, PriceGem = 50;
    public const float CountdownStart = 10.9f, MaxFrameStep = 0.2f, OpenDelay = 1f, BtnGemLeftX = -230f;
    /// <summary>The gem and ad buttons side by side keep a wide margin to the screen's edges.</summary>
    public static readonly Vector2 BtnSize = new(360, 170);
    public const int FrameRateOpen = 30, FrameRateBattle = 60;

    public SceneObject GoRoot, GoBg;
    public UiLabel TextCount;
    public UiLabel[] TextPriceGem = Array.Empty<UiLabel>();
    public UiLabel TextRemainingAdCount;
    public SceneObject GoCounter, GoBtnGem, GoBtnAd;
    public UiBgBtn BgBtnGem, BgBtnAd;
    /// <summary>The gem's picture on the gem button; the image bundle may arrive after the screen is built.</summary>
    public UiImage ImgGem;

    public float CurrentTime;
    public bool bTimer;
    public int OldTime_Int;
    public int Price_Gem = PriceGem;
    public bool ResurrectAd, ResurrectGem;
    /// <summary>The gem revive's change set is with the back end; the count waits for its answer.</summary>
    public bool bWaitGem;

    StepTask _show;

    public static UiResurrection Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "UiResurrection");
        root.Stretch();
        var win = root.Object.Add<UiResurrection>();
        var bg = UiSkin.FullScreen(root.Object, "GoBg", new Rgba(0, 0, 0, 190));
        win.GoBg = bg.Object;

        var body = UiBuild.Node(root.Object, "GoRoot");
        body.Stretch();
        win.GoRoot = body.Object;
        var title = UiSkin.Text(body.Object, "TextTitle", TextTitle, 76, UiSkin.Ink, UiSkin.Center, new Vector2(960, 120), new Vector2(0, 420));
        title.Effect = TextEffect.Outline;

        var counter = UiBuild.Node(body.Object, "GoCounter");
        counter.At(UiSkin.Center, new Vector2(360, 360), new Vector2(0, 120), UiSkin.Center);
        var ring = UiSkin.Box(counter.Object, "ImgCounter", new Rgba(60, 70, 120, 230), UiSkin.Center, new Vector2(340, 340), Vector2.Zero);
        ring.Sprite = UiSkin.Dot;
        ring.RaycastTarget = false;
        win.TextCount = UiSkin.Label(counter.Object, "TextCount", "10", 190, UiSkin.Accent, UiSkin.Center, new Vector2(340, 260), Vector2.Zero);
        win.TextCount.Effect = TextEffect.Outline;
        var pulse = counter.Object.Add<Anim_TweenScale>();
        pulse.From = new Vector3(1.25f, 1.25f, 1);
        pulse.To = Vector3.One;
        pulse.Duration = 0.3f;
        win.GoCounter = counter.Object;

        var gem = UiSkin.ButtonOf(body.Object, "GoBtnGem", UiSkin.ButtonGreen, 48);
        gem.Object.Get<UiRect>().At(UiSkin.Center, BtnSize, new Vector2(BtnGemLeftX, -250), UiSkin.Center);
        gem.Clicked += win.BtnGem;
        UiSkin.Caption(gem).Text = "";
        var gemIcon = UiSkin.Box(gem.Object, "ImgGem", Rgba.White, new Vector2(0, 0.5f), new Vector2(90, 90), new Vector2(60, 0));
        gemIcon.RaycastTarget = false;
        win.ImgGem = gemIcon;
        var price = UiSkin.Label(gem.Object, "TextPriceGem", "", 60, UiSkin.Ink, UiSkin.Center, new Vector2(240, 100), new Vector2(50, 0));
        price.Effect = TextEffect.Outline;
        win.TextPriceGem = new[] { price };
        win.GoBtnGem = gem.Object;
        win.BgBtnGem = gem.Object.Add<UiBgBtn>();

        var ad = UiSkin.TextButton(body.Object, "GoBtnAd", TextBtnAd, UiSkin.ButtonBlue, UiSkin.Center, BtnSize, new Vector2(-BtnGemLeftX, -250), 38);
        ad.Clicked += win.BtnAd;
        win.GoBtnAd = ad.Object;
        win.BgBtnAd = ad.Object.Add<UiBgBtn>();
        win.TextRemainingAdCount = UiSkin.Label(ad.Object, "TextRemainingAdCount", "", 34, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(BtnSize.X, 50), new Vector2(0, -60));

        var close = UiSkin.TextButton(body.Object, "BtnClose", TextBtnClose, UiSkin.ButtonGrey, UiSkin.Center, new Vector2(420, 130), new Vector2(0, -480));
        close.Clicked += win.BtnClose;
        win.InitTm();
        root.Object.SetActive(false);
        return win;
    }

    static Manager Main => Manager.Instance;

    // ---- the day's ad revives ----

    public void Init()
    {
        CheckResetAdCount();
        ResurrectAd = ResurrectGem = false;
        bWaitGem = false;
    }

    /// <summary>A new server day refills the ad revives to ten.</summary>
    public static void CheckResetAdCount()
    {
        int day = ManagerFirebase.TimeDay;
        if (SaveData.GetSaveData(SAVEKEY.CheckTimeResurrectAd) == day) return;
        SaveData.SetSaveData(SAVEKEY.CheckTimeResurrectAd, day, SAVETYPE.DB);
        SaveData.SetSaveData(SAVEKEY.CheckCountResurrectAd, AdRevivesPerDay, SAVETYPE.DB);
    }

    /// <summary>No revive for the rest of the battle.</summary>
    public void Stop() => ResurrectAd = ResurrectGem = true;

    public int GetPriceGem() => PriceGem;

    /// <summary>Whether a revive may be offered now.</summary>
    public bool GetActionResurection()
    {
        var m = Main;
        if (m == null || m.GetEnemyZero()) return false;
        if (SaveData.GetSaveData(SAVEKEY.Action_ChapterEnter) <= 1 && Manager.GetPlayAction(SAVEKEY.Action_ChapterEnter, RESETTIME.None) <= 2) return false;
        if (ResurrectAd || ResurrectGem) return false;
        var mode = m.GetBattleMode();
        if (mode == BATTLEMODE.GuildDungeon) return false;
        if (mode == BATTLEMODE.Hard)
        {
            if (UiHardModeOption.GetHardModeOption(UiHardModeOption.HARDMODE_OPTOIN.TimeLimit)
                && UiHardModeOptionIconCtl.GetLimitTime(UiHardModeOption.HARDMODE_OPTOIN.TimeLimit) < 1) return false;
            if (UiHardModeOption.GetHardModeOption(UiHardModeOption.HARDMODE_OPTOIN.NoResurrection)) return false;
        }
        return true;
    }

    // ---- opening and the count ----

    public void Show()
    {
        var m = Main;
        m?.AddActionEsc(BtnClose);
        GoBg?.SetActive(false);
        GoRoot?.SetActive(false);
        Object.SetActive(true);
        UpdateRemainingAdCount();
        m?.OnTimeSlow(MODE.Ui, 1, Manager.HoldForeverSec, Manager.HoldForeverSec, 0);
        Device.TargetFrameRate = FrameRateOpen;

        if (ImgGem != null && ImgGem.Sprite == null) ImgGem.Sprite = Manager.GetImgBySaveKey(SAVEKEY.Gem);
        Price_Gem = PriceGem;
        string price = "x " + Info.GetTextComma(Price_Gem, 0);
        foreach (var label in TextPriceGem) if (label != null) label.Text = price;

        CurrentTime = CountdownStart;
        OldTime_Int = 10;
        bTimer = true;
        bWaitGem = false;
        if (TextCount != null) TextCount.Text = "10";

        bool ad = !ResurrectAd && SaveData.GetSaveData(SAVEKEY.CheckCountResurrectAd) >= 1;
        if (ad) BgBtnAd?.Show(UiBgBtn.STATE.On);
        SetLocalX(GoBtnGem, ad ? BtnGemLeftX : 0);
        GoBtnAd?.SetActive(ad);
        BgBtnGem?.Show(UiBgBtn.STATE.On);

        _show?.Stop();
        _show = StartTask(IE_Show(OpenDelay));
    }

    static void SetLocalX(SceneObject obj, float x)
    {
        var rect = obj?.Get<UiRect>();
        if (rect != null) rect.Position = new Vector2(x, rect.Position.Y);
    }

    IEnumerator IE_Show(float delay)
    {
        yield return Wait.RealSeconds(delay);
        GoBg?.SetActive(true);
        Manager.ShowProperty(SAVEKEY.Gem);
        GoRoot?.SetActive(true);
        Sound.PlayUi(Sound.SOUNDLIST.ResurrectionConter);
    }

    protected override void OnUpdate()
    {
        if (GoRoot != null && GoRoot.ActiveSelf) UpdateTimer(Time.RealDeltaTime);
    }

    /// <summary>One frame of the count: real time, at most 0.2 s a frame, so a stutter slows it down.</summary>
    public void UpdateTimer(float realDelta)
    {
        if (!bTimer) return;
        CurrentTime -= Math.Min(realDelta, MaxFrameStep);
        int whole = Math.Max(0, (int)CurrentTime);
        if (whole != OldTime_Int)
        {
            if (TextCount != null) TextCount.Text = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
            GoCounter?.SetActive(false);
            GoCounter?.SetActive(true);
            Sound.PlayUi(Sound.SOUNDLIST.ResurrectionConter);
            OldTime_Int = whole;
        }
        if (CurrentTime >= 0) return;
        bTimer = false;
        Main?.DelActionEsc(BtnClose);
        EndLost();
    }

    // Lost: the battle ends at once, then the window goes; the result window sets its own frame rate.
    void EndLost()
    {
        Main?.ShowStageComplete(0, false);
        _show?.Stop();
        Manager.HideProperty();
        Object.SetActive(false);
    }

    void Close()
    {
        _show?.Stop();
        Device.TargetFrameRate = FrameRateBattle;
        Manager.HideProperty();
        Object.SetActive(false);
    }

    /// <summary>Declines the revive (also the back key); the battle ends as lost.</summary>
    public void BtnClose()
    {
        if (bWaitGem) return;
        Main?.DelActionEsc(BtnClose);
        bTimer = false;
        EndLost();
    }

    /// <summary>Back from the mini store: the count goes on with one second more.</summary>
    public void ACTION_MiniStoreClose()
    {
        CurrentTime += 1;
        bTimer = true;
    }

    public void UpdateRemainingAdCount()
    {
        if (TextRemainingAdCount == null) return;
        string count = SaveData.GetSaveData(SAVEKEY.CheckCountResurrectAd) + "/" + AdRevivesPerDay;
        TextRemainingAdCount.Text = TextLocalization.GetLocalizationText(TextRemainingAd, false, -1).Replace("{0}", count);
    }

    // ---- the two revives ----

    public void BtnAd()
    {
        if (Manager.GetBtnLock(0.1f) || ResurrectAd || bWaitGem) return;
        bTimer = false;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        ManagerAd.ShowAd(PLACE.Resurrect, ACTION_AdEnd);
    }

    public void ACTION_AdEnd(bool success)
    {
        var m = Main;
        if (success)
        {
            ResurrectAd = true;
            SaveData.SetSaveData(SAVEKEY.CheckCountResurrectAd, SaveData.GetSaveData(SAVEKEY.CheckCountResurrectAd) - 1, SAVETYPE.DB);
            UpdateRemainingAdCount();
            m?.DelActionEsc(BtnClose);
            m?.InitTimeScale(MODE.Ui);
            bTimer = false;
            OnResurrection(1);
            m?.OffBtnLock();
            Close();
        }
        else bTimer = true;
        m?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
    }

    /// <summary>
    /// The gem revive: 50 gems go in one change set, and the hero comes back only once the back end
    /// has taken them. A short balance, or a refusal, shows the lack message and the count runs on.
    /// </summary>
    public void BtnGem()
    {
        if (Manager.GetBtnLock(0.1f) || ResurrectGem || bWaitGem) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (SaveData.GetSaveData(SAVEKEY.Gem) < Price_Gem)
        {
            Main?.ShowMessageLack(SAVEKEY.Gem, "");
            return;
        }
        var firebase = ManagerFirebase.Instance;
        if (firebase == null)
        {
            Main?.ShowMessageLack(SAVEKEY.Gem, "");
            return;
        }
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        pii.SetPriceKey(SAVEKEY.Gem, Price_Gem);
        bWaitGem = true;
        bTimer = false;
        firebase.PurchaseGameItem(pii, PLACE.Resurrect, "", false, ACTION_GemEnd, null);
    }

    void ACTION_GemEnd(bool success)
    {
        bWaitGem = false;
        if (!IsShown) return;
        if (!success)
        {
            bTimer = true;
            Main?.ShowMessageLack(SAVEKEY.Gem, "");
            return;
        }
        var m = Main;
        m?.DelActionEsc(BtnClose);
        m?.InitTimeScale(MODE.Ui);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        bTimer = false;
        ResurrectGem = true;
        OnResurrection(1);
        Close();
    }

    public void OnResurrection(float hpPercent)
    {
        Device.TargetFrameRate = FrameRateBattle;
        Main?.UnitPlayer?.Resurrection(hpPercent);
        Manager.HideProperty();
    }
}
