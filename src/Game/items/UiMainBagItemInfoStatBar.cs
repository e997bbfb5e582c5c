/*
 * Builds and drives one line of an item's stats. Build creates the objects, wires the clicks and
 * leaves the line hidden; Show, or ShowMonsterOption for pets, fills it and switches it on. Show
 * first hides the absorb, change and alarm parts, so the methods that turn those on have to run
 * after it. Clicks reach the owner through the callbacks held in the AC_ fields. Two fitters size
 * the text and the background, the width and minimum-height methods set both, and StackOptionLines
 * uses the resulting height to place lines below each other.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One stat line of an item: its text on a background that grows with it, the grade colour or the
/// attribute icon, the lock marks of a grade not reached, and the awake count. The pets' windows use
/// it as an option line with absorb, change-option and select controls.
/// </summary>
public class UiMainBagItemInfoStatBar : RootObj
{
    /// <summary>
    /// TextInset is the total width the text gives up and LeftInset the part of it on the left, so
    /// 300 - 150 leaves 150 on the right. A change to one usually needs a change to the other.
    /// </summary>
    public const float PetMinTextHeight = 135, TextInset = 300, LeftInset = 150;

    public UiLabel TextExplain, TextAwake, TextGradeLv;
    /// <summary>0 the locked mark, 1 the unlocked-at-grade mark.</summary>
    public SceneObject[] GoLock = Array.Empty<SceneObject>();
    /// <summary>
    /// GoAwake and GoGradeLv are built at the same spot and both show a "+n" count, so the Show
    /// methods keep at most one of them on: GoAwake for an inactive line, GoGradeLv for an active
    /// pet line.
    /// </summary>
    public SceneObject GoLockBg, GoAwake, GoAbsorb, GoAlarmAbsorb, GoBtnChange, GoAlarmChange, GoGradeLv, GoAlarm;
    /// <summary>0 absorb on a line without an option, 1 on a line with one.</summary>
    public SceneObject[] GoBtnAbsorb = Array.Empty<SceneObject>();
    /// <summary>0 fire, 1 water, 2 nature.</summary>
    public SceneObject[] GoIconAttribute = Array.Empty<SceneObject>();
    public UiImage ImgGrade, ImgBg;
    public UiRect RTBgSize;
    /// <summary>The text's own fitter (its width) and the line's (the background from the text).</summary>
    public UiTextSizeToMyImgSize scUiTextSizeToMyImgSize, scRtImgSize;
    /// <summary>
    /// The absorb callbacks are invoked with 0 from this class, so the owner can't tell lines apart
    /// by that argument; AC_Select gets SelectNum.
    /// </summary>
    public Action<int> AC_Absorb, AC_CancelAbsorb, AC_Select;
    public Action AC_Change;
    public UiButton SelectButton;
    public int SelectNum = -1;
    /// <summary>
    /// Gates the pet minimum height. Show clears it, so it has to be set again after each Show.
    /// </summary>
    public bool IsMonsterOption;

    /// <summary>
    /// Fills the line as a plain stat. An active line of grade 1 or more gets the unlocked mark and
    /// one below grade 1 gets no mark; an inactive line gets the locked mark, the dimming cover
    /// and, if above zero, its awake count. The change callback is dropped here, but the absorb and
    /// select callbacks stay until replaced or cleared by their own methods.
    /// </summary>
    public void Show(bool active, ATTRIBUTE attribute, int grade, string explain)
    {
        SetChangeOptionAction(null, false);
        IsMonsterOption = false;
        Object.SetActive(true);
        GoGradeLv?.SetActive(false);
        GoAbsorb?.SetActive(false);
        GoAlarmAbsorb?.SetActive(false);
        GoAlarm?.SetActive(false);
        if (active)
        {
            SetLock(grade < 1 ? -1 : 1);
            GoAwake?.SetActive(false);
            GoLockBg?.SetActive(false);
        }
        else
        {
            SetLock(0);
            int awake = UiMainBag.GetAwake(grade);
            GoAwake?.SetActive(awake > 0);
            if (awake > 0 && TextAwake != null) TextAwake.Text = "+" + awake;
            GoLockBg?.SetActive(true);
        }
        ImgGrade?.Object.SetActive(grade >= 1);
        // The grade mark and the attribute icon exclude each other. With grade 0 and Water the
        // icon index is 1; with grade 3 it is -1, which matches no icon and hides all three, as
        // does any other attribute.
        int icon = grade >= 1 ? -1 : attribute switch { ATTRIBUTE.Fire => 0, ATTRIBUTE.Water => 1, ATTRIBUTE.Nature => 2, _ => -1 };
        for (int i = 0; i < GoIconAttribute.Length; i++)
        {
            GoIconAttribute[i]?.SetActive(i == icon);
            var img = GoIconAttribute[i]?.Get<UiImage>();
            // The sprite is fetched the first time an icon is needed and then kept. The cast
            // relies on the icon index being equal to the enum's numeric value.
            if (i == icon && img != null && img.Sprite == null) img.Sprite = Manager.GetImgByAttributeIcon((ATTRIBUTE)i);
        }
        if (ImgGrade != null) ImgGrade.Color = UiMainBag.GetColorItemGrade(grade);
        if (TextExplain != null) TextExplain.Text = explain;
        // Drops a minimum height left by an earlier pet option, since the same line can be reused
        // for a plain stat.
        SetRuntimeMinTextHeight(0);
    }

    /// <summary>
    /// Turns on the mark at the given index and turns off the rest; -1 matches none and hides both.
    /// </summary>
    void SetLock(int shown)
    {
        for (int i = 0; i < GoLock.Length; i++) GoLock[i]?.SetActive(i == shown);
    }

    public void ShowMonsterOption(bool active, ATTRIBUTE attribute, int grade, string explain) =>
        ShowMonsterOption(active, attribute, grade, explain, grade);

    /// <summary>
    /// The lock mark, the explanation and an inactive line's awake count follow grade, while the
    /// grade colour and an active line's "+n" follow displayGrade. The order matters: Show resets
    /// the grade mark, the flag and the minimum height, so all three are set after it.
    /// </summary>
    public void ShowMonsterOption(bool active, ATTRIBUTE attribute, int grade, string explain, int displayGrade)
    {
        Show(active, attribute, grade, explain);
        UpdateMonsterOptionGrade(active, displayGrade);
        IsMonsterOption = true;
        ApplyMonsterOptionMinTextHeight();
    }

    public void UpdateMonsterOptionGrade(bool active, int grade)
    {
        if (ImgGrade != null)
        {
            // Show hides this mark below grade 1, but a pet option keeps it visible at every
            // grade, with negative grades coloured as grade 0.
            ImgGrade.Object.SetActive(true);
            ImgGrade.Color = UiMainBag.GetColorItemGrade(Math.Max(grade, 0));
        }
        if (!active)
        {
            // An inactive line leaves early and so keeps the GoAwake state that Show gave it.
            GoGradeLv?.SetActive(false);
            return;
        }
        GoAwake?.SetActive(false);
        int awake = UiMainBag.GetAwake(grade);
        GoGradeLv?.SetActive(awake > 0);
        if (awake > 0 && TextGradeLv != null) TextGradeLv.Text = "+" + awake;
    }

    /// <summary>
    /// Marks a line as a pet option without refilling it; a later Show undoes this.
    /// </summary>
    public void SetMonsterOptionMinTextHeight()
    {
        IsMonsterOption = true;
        ApplyMonsterOptionMinTextHeight();
    }

    /// <summary>Pet option lines keep a least text height of 135; a plain stat line has none.</summary>
    public void ApplyMonsterOptionMinTextHeight()
    {
        if (!IsMonsterOption) return;
        SetRuntimeMinTextHeight(PetMinTextHeight);
    }

    /// <summary>Stacks a pet's option lines from <paramref name="top"/> down, the birth line first, each as
    /// high as its text needs; hidden lines take no room.</summary>
    public static void StackOptionLines(UiMainBagItemInfoStatBar first, UiMainBagItemInfoStatBar[] rest, float top, float gap)
    {
        // Each call returns the top for the next line, so the order of the calls is the order on
        // screen.
        float y = StackOptionLine(first, top, gap);
        foreach (var line in rest) y = StackOptionLine(line, y, gap);
    }

    static float StackOptionLine(UiMainBagItemInfoStatBar line, float y, float gap)
    {
        // A missing or hidden line hands back y unchanged, so it adds neither height nor gap.
        if (line == null || !line.Object.ActiveSelf) return y;
        // The fitter and the minimum height are applied before the height is read below, because
        // the next line's position depends on it.
        line.scRtImgSize?.UpdateSize();
        line.ApplyMonsterOptionMinTextHeight();
        var rect = line.Object.Get<UiRect>();
        rect.Position = new Vector2(rect.Position.X, y);
        // Y falls going down: from y 0, a background 175 high with a gap of 10 puts the next line
        // at -185. Without RTBgSize the line's own rect gives the height.
        return y - ((line.RTBgSize?.Size.Y ?? rect.Size.Y) + gap);
    }

    public void SetRuntimeMinTextHeight(float minHeight)
    {
        scUiTextSizeToMyImgSize?.SetRuntimeMinSizeY(minHeight);
        // Both fields may hold the same fitter, which is then set only once.
        if (scRtImgSize != null && scRtImgSize != scUiTextSizeToMyImgSize) scRtImgSize.SetRuntimeMinSizeY(minHeight);
        // With no fitter at all the label is enlarged directly. This only grows it, so a later
        // call with 0 does not shrink it back.
        if (minHeight > 0 && scUiTextSizeToMyImgSize == null && scRtImgSize == null && TextExplain != null && TextExplain.Rect.Size.Y < minHeight)
            TextExplain.Rect.Size = new Vector2(TextExplain.Rect.Size.X, minHeight);
    }

    /// <summary>
    /// Works from the text outwards: 1300 for the text gives 1300 + 300 = 1600 for the line's
    /// fitter. Negative widths count as 0. SetSize goes the other way, from the background inwards.
    /// </summary>
    public void SetTextWidth(float width)
    {
        float w = MathF.Max(width, 0);
        if (TextExplain != null) TextExplain.Rect.Size = new Vector2(w, TextExplain.Rect.Size.Y);
        SetTextSizeWidth(scUiTextSizeToMyImgSize, w);
        SetTextSizeWidth(scRtImgSize, w + TextInset);
    }

    public static void SetTextSizeWidth(UiTextSizeToMyImgSize fitter, float width)
    {
        if (fitter == null) return;
        // Equal minimum and maximum widths pin the width, while the height limits stay as they
        // were, so only the height can follow the text.
        fitter.MinSize = new Vector2(width, fitter.MinSize.Y);
        fitter.MaxSize = new Vector2(width, fitter.MaxSize.Y);
        fitter.CheckSize = Vector2.Zero;
        fitter.UpdateSize();
    }

    /// <summary>The background's width; the text keeps 300 of it for the marks at both ends.</summary>
    public void SetSize(float width)
    {
        if (RTBgSize != null) RTBgSize.Size = new Vector2(width, RTBgSize.Size.Y);
        SetTextSizeWidth(scUiTextSizeToMyImgSize, width - TextInset);
        SetTextSizeWidth(scRtImgSize, width);
    }

    /// <summary>
    /// Stores the callbacks and shows the container, but does not choose between its two buttons;
    /// ShowAbsorbButton does that.
    /// </summary>
    public void SetAbsorbAction(Action<int> absorb, Action<int> cancel)
    {
        AC_Absorb = absorb;
        AC_CancelAbsorb = cancel;
        GoAbsorb?.SetActive(true);
    }

    public void ShowAbsorbButton(bool hasOption)
    {
        GoAbsorb?.SetActive(true);
        // Both buttons fill the same container, so one must be off. Index 0 is wired to BtnAbsorb
        // and index 1, for a line with an option, to BtnCancelAbsorb.
        for (int i = 0; i < GoBtnAbsorb.Length; i++) GoBtnAbsorb[i]?.SetActive(i == (hasOption ? 1 : 0));
    }

    public void HideAbsorbButton()
    {
        AC_Absorb = AC_CancelAbsorb = null;
        GoAbsorb?.SetActive(false);
        GoAlarmAbsorb?.SetActive(false);
    }

    public void ShowAbsorbAlarm(bool active) => GoAlarmAbsorb?.SetActive(active);

    public void ShowUpgradeAlarm(bool active) => GoAlarm?.SetActive(active);

    /// <summary>
    /// The callback decides visibility: null hides the button, and the alarm needs both a callback
    /// and the flag.
    /// </summary>
    public void SetChangeOptionAction(Action action, bool alarm)
    {
        AC_Change = action;
        GoBtnChange?.SetActive(action != null);
        GoAlarmChange?.SetActive(action != null && alarm);
    }

    public void SetSelectAction(Action<int> select, int num)
    {
        AC_Select = select;
        SelectNum = num;
        // The button is made on first use and BtnSelect is subscribed only then, so repeated calls
        // swap the callback without making one click fire twice.
        if (SelectButton == null)
        {
            SelectButton = Object.Get<UiButton>() ?? Object.Add<UiButton>();
            SelectButton.Target ??= ImgBg;
            SelectButton.Clicked += BtnSelect;
        }
        SelectButton.PressedTint = Rgba.White;
        SelectButton.Interactable = select != null;
        // Build turns raycasts off for the background, so it has to take them here for a click to
        // reach the line.
        if (ImgBg != null) ImgBg.RaycastTarget = select != null;
    }

    /// <summary>
    /// Keeps the button and its subscription, ready for the next SetSelectAction.
    /// </summary>
    public void ClearSelectAction()
    {
        AC_Select = null;
        SelectNum = -1;
        if (SelectButton != null) SelectButton.Interactable = false;
    }

    public void BtnAbsorb()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Absorb?.Invoke(0);
    }

    public void BtnCancelAbsorb()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_CancelAbsorb?.Invoke(0);
    }

    public void BtnOpenChangeOption()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Change?.Invoke();
    }

    public void BtnSelect()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        // Unlike the other handlers, this one stops before the sound when no callback is set, so a
        // line that can't be selected stays silent.
        if (AC_Select == null) return;
        Object.Get<Anim_TweenScale>()?.OnPlay();
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        AC_Select(SelectNum);
    }

    /// <summary>A line of the given width, anchored by its top centre; the background follows the text's height.</summary>
    public static UiMainBagItemInfoStatBar Build(SceneObject parent, string name, float width = 1600)
    {
        var bg = UiBuild.Image(parent, name, new Rgba(30, 36, 62), UiSkin.Button, ImageKind.Sliced);
        bg.Rect.At(UiSkin.TopCenter, new Vector2(width, 110), Vector2.Zero, UiSkin.TopCenter);
        bg.RaycastTarget = false;
        var bar = bg.Object.Add<UiMainBagItemInfoStatBar>();
        bar.ImgBg = bg;
        bar.RTBgSize = bg.Rect;
        // Played by BtnSelect as a short grow from 97% to full size.
        bg.Object.Add(new Anim_TweenScale { PlayType = Anim_Tween.PLAYTYPE.OnPlay, From = new Vector3(0.97f, 0.97f, 1), To = Vector3.One, Duration = 0.15f });

        var text = UiBuild.Label(bg.Object, "TextExplain", "", 56, UiSkin.Ink, TextAlignH.Left, TextAlignV.Middle);
        text.Wrap = true;
        text.Rect.At(new Vector2(0, 0.5f), new Vector2(width - TextInset, 60), new Vector2(LeftInset, 0), new Vector2(0, 0.5f));
        bar.TextExplain = text;
        // The text's fitter holds the width at width - 300, and the line's fitter adds that 300
        // back, plus 40 in height, around the same label.
        bar.scUiTextSizeToMyImgSize = text.Object.Add(new UiTextSizeToMyImgSize
            { Text = text, MinSize = new Vector2(width - TextInset, 40), MaxSize = new Vector2(width - TextInset, 2000) });
        bar.scRtImgSize = bg.Object.Add(new UiTextSizeToMyImgSize
            { Text = text, OffsetSize = new Vector2(TextInset, 40), MinSize = new Vector2(width, 100), MaxSize = new Vector2(width, 2000) });

        var mark = new Vector2(0, 0.5f);
        bar.ImgGrade = UiSkin.Box(bg.Object, "ImgGrade", Rgba.White, mark, new Vector2(56, 56), new Vector2(50, 0));
        bar.ImgGrade.Sprite = UiSkin.Dot;
        bar.ImgGrade.RaycastTarget = false;
        bar.GoIconAttribute = new SceneObject[3];
        for (int a = 0; a < 3; a++)
        {
            var icon = UiSkin.Box(bg.Object, "GoIconAttribute@" + a, Rgba.White, mark, new Vector2(80, 80), new Vector2(40, 0));
            icon.RaycastTarget = false;
            bar.GoIconAttribute[a] = icon.Object;
        }

        var lockBg = UiSkin.FullScreen(bg.Object, "GoLockBg", new Rgba(0, 0, 0, 110));
        lockBg.RaycastTarget = false;
        bar.GoLockBg = lockBg.Object;
        var right = new Vector2(1, 0.5f);
        bar.GoLock = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            var l = UiSkin.Label(bg.Object, "GoLock@" + i, i == 0 ? "■" : "□", 50, i == 0 ? UiSkin.Dim : UiSkin.Accent, right, new Vector2(70, 70), new Vector2(-40, 0));
            bar.GoLock[i] = l.Object;
        }
        bar.TextAwake = UiSkin.Label(bg.Object, "GoAwake", "", 40, UiSkin.Accent, right, new Vector2(90, 70), new Vector2(-110, 0));
        bar.GoAwake = bar.TextAwake.Object;
        bar.TextGradeLv = UiSkin.Label(bg.Object, "GoGradeLv", "", 40, UiSkin.Accent, right, new Vector2(90, 70), new Vector2(-110, 0));
        bar.GoGradeLv = bar.TextGradeLv.Object;

        // the pets' controls at the right end: absorb (without / with an option), change option
        var absorb = UiBuild.Node(bg.Object, "GoAbsorb");
        absorb.At(right, new Vector2(140, 90), new Vector2(-200, 0), right);
        bar.GoAbsorb = absorb.Object;
        bar.GoBtnAbsorb = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            var b = UiSkin.ButtonOf(absorb.Object, "GoBtnAbsorb@" + i, i == 0 ? UiSkin.ButtonBlue : UiSkin.ButtonGrey, 44);
            b.Object.Get<UiRect>().Stretch();
            UiSkin.Caption(b).Text = i == 0 ? "+" : "−";
            b.Clicked += i == 0 ? bar.BtnAbsorb : bar.BtnCancelAbsorb;
            bar.GoBtnAbsorb[i] = b.Object;
        }
        bar.GoAlarmAbsorb = Dot(absorb.Object);
        var change = UiSkin.ButtonOf(bg.Object, "GoBtnChange", UiSkin.ButtonPurple, 44);
        change.Object.Get<UiRect>().At(right, new Vector2(110, 90), new Vector2(-360, 0), right);
        UiSkin.Caption(change).Text = "⇄";
        change.Clicked += bar.BtnOpenChangeOption;
        bar.GoBtnChange = change.Object;
        bar.GoAlarmChange = Dot(change.Object);
        bar.GoAlarm = Dot(bg.Object);
        // The optional parts and then the line itself start hidden. The lock marks and attribute
        // icons need no such step, as Show sets each of them before the line is seen.
        foreach (var o in new[] { bar.GoAbsorb, bar.GoBtnChange, bar.GoAlarm, bar.GoGradeLv, bar.GoAwake, lockBg.Object }) o.SetActive(false);
        bg.Object.SetActive(false);
        return bar;
    }

    static SceneObject Dot(SceneObject parent)
    {
        var dot = UiSkin.Box(parent, "GoAlarm", new Rgba(236, 56, 56), new Vector2(1, 1), new Vector2(30, 30), new Vector2(-2, -2));
        dot.Sprite = UiSkin.Dot;
        dot.RaycastTarget = false;
        dot.Object.SetActive(false);
        return dot.Object;
    }
}
