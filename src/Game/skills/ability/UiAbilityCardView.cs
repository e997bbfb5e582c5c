/*
 * Shows one ability card full screen, either for a look (Show) or as the reveal of a draw
 * (ShowUp). Both start with Init, which opens the view, registers the escape action and hides the
 * property display and main buttons. Show fills the single card at once, while ShowUp leaves the
 * timing to the IE_NewCard task. Both paths end in ShowBtnClose, which brings up the close button
 * after a delay. BtnClose undoes what Init hid, and reads Type to tell a reveal from a look.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The card seen large: looking at a found card, or the reveal of a draw, which shakes the empty
/// card, turns it over and, for a card that was already found, steps from the old level to the new.
/// </summary>
public class UiAbilityCardView : RootObj
{
    /// <summary>
    /// Waits in real seconds. For a card already found they add up to 1 + 1.5 + 0.5 + 0.2 = 3.2 s
    /// before the new level shows, and CloseDelayUp then puts the close button at 3.7 s. A first
    /// find gets it at 1 + 1 = 2 s.
    /// </summary>
    public const float RevealWait = 1f, LevelWait = 1.5f, ArrowWait = 0.5f, StepWait = 0.2f;
    public const float CloseDelayView = 0.5f, CloseDelayNew = 1f, CloseDelayUp = 0.5f;
    public const int TextNew = 2987, TextClose = 2988;

    /// <summary>0 looking at a card, 1 revealing a draw.</summary>
    public int Type;
    /// <summary>0 one card, 1 before and after.</summary>
    public SceneObject[] GoViewCardType = Array.Empty<SceneObject>();
    public UiAbilityCardBar scViewCard;
    /// <summary>0 before, 1 after.</summary>
    public UiAbilityCardBar[] scViewCardUp = Array.Empty<UiAbilityCardBar>();
    public SceneObject GoExplain, GoImgArrow, GoBtnClose, GoFxNew;
    public UiLabel TextExplain;
    public UiShake ShakeCard, ShakeWin;
    public Action AC_Close;
    /// <summary>
    /// Handles of the two running tasks, kept so that a new start can stop the earlier run instead
    /// of having two write to the same objects.
    /// </summary>
    StepTask _newCard, _showClose;

    /// <summary>Looks at a found card at its level.</summary>
    public void Show(int c, Action closeAction)
    {
        Init();
        Type = 0;
        AC_Close = closeAction;
        Info.SetActiveGameObject(0, GoViewCardType);
        scViewCard?.Show(c, null);
        UpdateExplain(c, UiAbilityCard.GetCardLv(c));
        ShowBtnClose(CloseDelayView);
    }

    /// <summary>Reveals a draw: the empty card shakes, then turns into the drawn card.</summary>
    public void ShowUp(int c, Action closeAction)
    {
        Init();
        Type = 1;
        AC_Close = closeAction;
        Info.SetActiveGameObject(0, GoViewCardType);
        scViewCard?.Show(-1, 0, null);
        ShakeCard?.OnShake();
        // Hidden here because ShowBtnClose is reached only at the end of the reveal, so a button
        // left over from an earlier showing would stay up during it.
        GoBtnClose?.SetActive(false);
        _newCard?.Stop();
        _newCard = StartTask(IE_NewCard(c, LevelWait));
    }

    /// <summary>
    /// Common start of both modes. It clears the new mark and the explanation left from the last
    /// showing; the escape action and the hidden main UI are given back in BtnClose, so each Init
    /// needs its close.
    /// </summary>
    public void Init()
    {
        Object.SetActive(true);
        GoFxNew?.SetActive(false);
        GoExplain?.SetActive(false);
        Manager.Instance?.AddActionEsc(BtnClose);
        Manager.HideProperty();
        Manager.HideMainBtn();
    }

    /// <summary>
    /// Runs the reveal in timed steps. The level is read as it stands with the draw counted, so the
    /// old level is n - 1. With n = 3 the drawn card turns up at level 3 without stars, then the
    /// pair view shows level 2, the arrow, and level 3 beside it, with the explanation moving from
    /// 2 to 3. With n = 1 there is no older level to compare, so the task ends after the first
    /// card.
    /// </summary>
    public IEnumerator IE_NewCard(int c, float delay)
    {
        yield return Wait.RealSeconds(RevealWait);
        Sound.PlayUi(Sound.SOUNDLIST.SpawnCardEnd);
        int n = UiAbilityCard.GetCardLv(c);
        if (scViewCard != null)
        {
            scViewCard.Show(c, n, null);
            // Done after Show, so the stars are off whatever Show set; the level is left for the
            // steps below to tell.
            foreach (var star in scViewCard.TmStar) star?.SetActive(false);
        }
        GoFxNew?.SetActive(true);
        if (n <= 1)
        {
            UpdateExplain(c, n);
            ShowBtnClose(CloseDelayNew);
            yield break;
        }
        yield return Wait.RealSeconds(delay);
        Sound.PlayUi(Sound.SOUNDLIST.Pong0);
        Info.SetActiveGameObject(1, GoViewCardType);
        GoImgArrow?.SetActive(false);
        if (scViewCardUp.Length > 1)
        {
            scViewCardUp[0].Show(c, n - 1, null);
            // The after card stays hidden until the arrow has appeared; its Show call below comes
            // only after ArrowWait and StepWait.
            scViewCardUp[1].Object.SetActive(false);
        }
        UpdateExplain(c, n - 1);
        yield return Wait.RealSeconds(ArrowWait);
        GoImgArrow?.SetActive(true);
        Sound.PlayUi(Sound.SOUNDLIST.Pong0);
        yield return Wait.RealSeconds(StepWait);
        Sound.PlayUi(Sound.SOUNDLIST.Pong0);
        if (scViewCardUp.Length > 1) scViewCardUp[1].Show(c, n, null);
        UpdateExplain(c, n);
        ShowBtnClose(CloseDelayUp);
    }

    /// <summary>
    /// Restarts the countdown, so a pending one from an earlier call cannot bring the button up too
    /// soon.
    /// </summary>
    public void ShowBtnClose(float delay)
    {
        _showClose?.Stop();
        _showClose = StartTask(IE_ShowBtnClose(delay));
    }

    public IEnumerator IE_ShowBtnClose(float delay)
    {
        GoBtnClose?.SetActive(false);
        yield return Wait.RealSeconds(delay);
        GoBtnClose?.SetActive(true);
    }

    /// <summary>The card row's stat line for the level (shown as the grade the line belongs to).</summary>
    public void UpdateExplain(int c, int lv)
    {
        GoExplain?.SetActive(true);
        // A missing table or an empty list makes the comparison false, which gives a null row and
        // an empty text rather than a failed lookup.
        var row = ExcelData.Instance?.ListItemStat.Count > 0 ? ExcelData.Instance.GetItemStatAbilityCard(c) : null;
        if (TextExplain != null)
            TextExplain.Text = row == null ? "" : Manager.GetExplainItemStat(row, UiItem.TYPE.Card, lv, 0, lv, true, -1);
    }

    /// <summary>
    /// Reached from the close button and from the escape action, which can come in mid-reveal; that
    /// is why the reveal task is stopped here. The power change is shown only after a draw, and the
    /// callback runs before the view is hidden.
    /// </summary>
    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.DelActionEsc(BtnClose);
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
        _newCard?.Stop();
        if (Type == 1) Manager.ShowChangePower();
        AC_Close?.Invoke();
        Object.SetActive(false);
    }

    // ---- the view's objects ----

    public static UiAbilityCardView Build(SceneObject parent, UiAbilityCard owner)
    {
        var dim = UiSkin.FullScreen(parent, "UiAbilityCardView", new Rgba(8, 10, 20, 220));
        var view = dim.Object.Add<UiAbilityCardView>();
        view.ShakeWin = dim.Object.Add<UiShake>();

        var one = UiBuild.Node(dim.Object, "GoViewCardType@0");
        one.Stretch();
        var holder = UiBuild.Node(one.Object, "Holder");
        holder.At(UiSkin.Center, UiAbilityCardBar.Size * 1.6f, new Vector2(0, 220), UiSkin.Center);
        view.scViewCard = UiAbilityCardBar.Build(holder.Object, "scViewCard", owner, 1.6f);
        view.ShakeCard = holder.Object.Add<UiShake>();
        view.ShakeCard.Power = 24;
        // The shake lasts as long as the wait before the card turns, so both end together.
        view.ShakeCard.Duration = (float)RevealWait;

        var two = UiBuild.Node(dim.Object, "GoViewCardType@1");
        two.Stretch();
        view.scViewCardUp = new UiAbilityCardBar[2];
        for (int i = 0; i < 2; i++)
        {
            var h = UiBuild.Node(two.Object, "Holder" + i);
            h.At(UiSkin.Center, UiAbilityCardBar.Size * 1.3f, new Vector2(i == 0 ? -260 : 260, 220), UiSkin.Center);
            view.scViewCardUp[i] = UiAbilityCardBar.Build(h.Object, "scViewCardUp@" + i, owner, 1.3f);
        }
        view.GoImgArrow = UiSkin.Label(two.Object, "GoImgArrow", "▶", 110, UiSkin.Accent, UiSkin.Center, new Vector2(140, 140), new Vector2(0, 220)).Object;
        // The order is the index passed to Info.SetActiveGameObject: 0 the single card, 1 the
        // before and after pair.
        view.GoViewCardType = new[] { one.Object, two.Object };

        view.GoFxNew = UiSkin.Text(dim.Object, "GoFxNew", TextNew, 72, UiSkin.Accent, UiSkin.Center, new Vector2(800, 110), new Vector2(0, 630)).Object;
        var explain = UiSkin.PanelImage(dim.Object, "GoExplain", UiSkin.PanelColor);
        explain.Rect.At(UiSkin.Center, new Vector2(900, 170), new Vector2(0, -320), UiSkin.Center);
        view.GoExplain = explain.Object;
        view.TextExplain = UiSkin.Label(explain.Object, "TextExplain", "", 44, UiSkin.Ink, UiSkin.Center, new Vector2(860, 150), Vector2.Zero);
        var close = UiSkin.TextButton(dim.Object, "GoBtnClose", TextClose, UiSkin.ButtonBlue, UiSkin.Center, new Vector2(360, 120), new Vector2(0, -560));
        close.Clicked += view.BtnClose;
        view.GoBtnClose = close.Object;
        // Starts inactive; Init switches it on.
        dim.Object.SetActive(false);
        return view;
    }
}
