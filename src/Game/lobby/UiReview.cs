using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The star-rating prompt of the lobby's pop-up chain: at most three times per player, each at
/// least two chapters after the last, only right after a won battle, never again once a review was
/// finished. A low rating can go to support mail instead of the store ("ReviewFilter"). A review
/// counts when the app comes back from the background while "KEY_REVIEW_STATE" is 1.
/// </summary>
public partial class UiReview : RootUIWin
{
    public const string KEY_REVIEW_STATE = "KEY_REVIEW_STATE";
    public const int StarCount = 5, FilterStars = 3, TextTitle = 4305, TextExplain = 4306, TextReview = 4307, TextStandIn = 4308;

    public SceneObject[] GoStar = Array.Empty<SceneObject>();
    public UiBgBtn BgBtn;
    public UiShake ShakeWin;
    public int SelectStarCount;
    /// <summary>The stand-in review service's panel: where the store's review would open.</summary>
    public SceneObject GoStandIn;
    /// <summary>The draw of the next chapter gap; tests fix it.</summary>
    public static Rng Random = Rng.Shared;

    public static UiReview Build(SceneObject parent)
    {
        var (win, p) = UiSkin.TitledDialog<UiReview>(parent, "UiReview", new Vector2(900, 820), TextTitle);
        win.ShakeWin = p.Add(new UiShake { Duration = 0.25f, Power = 10 });
        UiSkin.Text(p, "Explain", TextExplain, 38, UiSkin.Ink, UiSkin.TopCenter, new Vector2(800, 80), new Vector2(0, -140));
        win.GoStar = new SceneObject[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            var slot = UiSkin.ButtonOf(p, "BtnSelectStar@" + i, new Rgba(24, 28, 46), 40);
            slot.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(130, 130), new Vector2((i - 2) * 150, -260), UiSkin.TopCenter);
            int n = i;
            slot.Clicked += () => win.BtnSelectStar(n);
            UiSkin.Label(slot.Object, "Empty", "☆", 110, UiSkin.Dim, UiSkin.Center, new Vector2(130, 130), Vector2.Zero).RaycastTarget = false;
            var star = UiSkin.Label(slot.Object, "GoStar", "★", 110, UiSkin.Accent, UiSkin.Center, new Vector2(130, 130), Vector2.Zero);
            star.RaycastTarget = false;
            win.GoStar[i] = star.Object;
        }
        var review = UiSkin.TextButton(p, "BtnReview", TextReview, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(420, 110), new Vector2(0, 150), 40);
        review.Clicked += win.BtnReview;
        win.BgBtn = review.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
        UiSkin.CloseButton(p, win.BtnClose);
        // over the stars and the review button; the close button stays in reach
        var standIn = UiSkin.Box(p, "GoStandIn", new Rgba(16, 20, 34, 245), UiSkin.Center, new Vector2(820, 650), new Vector2(0, 45));
        standIn.Sprite = UiSkin.Panel;
        standIn.Kind = ImageKind.Sliced;
        var line = UiSkin.Text(standIn.Object, "Text", TextStandIn, 40, UiSkin.Ink, UiSkin.Center, new Vector2(740, 400), Vector2.Zero);
        line.Wrap = true;
        win.GoStandIn = standIn.Object;
        win.GoStandIn.SetActive(false);
        win.Object.SetActive(false);
        InitState();
        return win;
    }

    /// <summary>A first start stores a whole number from 0 to 2; opening the prompt sets it to 0.</summary>
    static void InitState()
    {
        var prefs = KeyValueStore.Shared;
        if (!prefs.HasKey(KEY_REVIEW_STATE)) prefs.SetInt(KEY_REVIEW_STATE, Random.Range(0, 3));
    }

    static int Get(SAVEKEY key) => SaveData.GetSaveData(key);

    /// <summary>The due test; a due prompt moves the next chance two to four chapters on.</summary>
    public static bool CheckShow()
    {
        if (UiTimeRift.isTimeRift() || !ExcelData.GetOpenContent(OPENCONTENT.review)) return false;
        if (Get(SAVEKEY.Review) > 0 || Get(SAVEKEY.CallCountReview) > 2) return false;
        if ((Manager.Instance?.LastBattleState ?? WIN_FAILED.None) != WIN_FAILED.Win) return false;
        int best = Manager.GetBestChapter(true), next = Get(SAVEKEY.ChapterNumShowReview);
        if (next >= 1 && best < next) return false;
        SaveData.SetSaveData(SAVEKEY.ChapterNumShowReview, best + Random.Range(2, 5), SAVETYPE.DB);
        return true;
    }

    /// <summary>Opens the prompt when it is due; whether it opened.</summary>
    public bool Show()
    {
        if (!CheckShow()) return false;
        Init();
        return true;
    }

    void Init()
    {
        Object.SetActive(true);
        AddEsc();
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        KeyValueStore.Shared.SetInt(KEY_REVIEW_STATE, 0);
        SaveData.SetSaveData(SAVEKEY.CallCountReview, Get(SAVEKEY.CallCountReview) + 1, SAVETYPE.DB);
        Manager.HideProperty();
        Manager.HideMainBtn();
        SelectStarCount = 0;
        GoStandIn?.SetActive(false);
        UpdateUi();
    }

    void UpdateUi()
    {
        for (int i = 0; i < GoStar.Length; i++) GoStar[i]?.SetActive(i < SelectStarCount);
        BgBtn?.Show(SelectStarCount > 0 ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    /// <summary>Selects the stars up to the tapped one (0-based).</summary>
    public void BtnSelectStar(int star)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Pong0);
        ShakeWin?.OnShake();
        SelectStarCount = Math.Clamp(star + 1, 0, StarCount);
        UpdateUi();
    }

    public void BtnReview()
    {
        if (GetBtnLock() || SelectStarCount <= 0) return;
        if ((ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.ReviewFilter) ?? 0) == 1 && SelectStarCount <= FilterStars)
        {
            SC.Instance?.scUiCS?.Show();
            Manager.Instance?.OffBtnLock();
            BtnClose();
            return;
        }
        KeyValueStore.Shared.SetInt(KEY_REVIEW_STATE, 1);
        if (!InAppReview.Request() || !InAppReview.Launch())
        {
            UiCS.OpenPage(UiCS.LinkStorePage);
            return;
        }
        // the stand-in service has no window of its own
        GoStandIn?.SetActive(true);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Device.BackgroundChanged += OnBackground;
    }

    protected override void OnDisabled()
    {
        Device.BackgroundChanged -= OnBackground;
        base.OnDisabled();
    }

    void OnBackground(bool background)
    {
        if (!background) OnFocusBack();
    }

    /// <summary>Back from the background: a requested review is done.</summary>
    public void OnFocusBack()
    {
        if (!IsShown || KeyValueStore.Shared.GetInt(KEY_REVIEW_STATE) != 1) return;
        KeyValueStore.Shared.SetInt(KEY_REVIEW_STATE, 0);
        SaveData.SetSaveData(SAVEKEY.Review, Get(SAVEKEY.Review) + 1, SAVETYPE.DB);
        Manager.Instance?.OffBtnLock();
        BtnClose();
    }

    public override void ACTION_Close()
    {
        GoStandIn?.SetActive(false);
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
    }
}
