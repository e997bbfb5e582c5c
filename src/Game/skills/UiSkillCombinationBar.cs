/*
 * Draws one combination from the saved slots and turns taps into calls. Build lays out four marks
 * and four slots whatever the combination; Show stores the combination number and the window's
 * callbacks, then UpdateUi hides what that combination does not use. The bar holds no copy of the
 * chosen skills: each refresh reads them through the statics of UiSkillCombination. Clearing a
 * slot is handled here, while opening the skill list or the upgrade window is passed to the owner
 * through AC_OpenSkillList and AC_OpenUpgrade, so Show must run before those taps can have an
 * effect.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One combination in the window: its explanation, the required-attribute marks, the slots with their cards, the lock and the upgrade button.</summary>
public class UiSkillCombinationBar : RootObj
{
    public const int TextLockChapter = 765, TextExplain0 = 1140, TextExplain1 = 1141, TextError = 3006, TextUpgrade = 3002;
    /// <summary>
    /// The largest row a combination needs. Combination 0 uses three marks and three slots and
    /// leaves the fourth of each hidden.
    /// </summary>
    public const int MarkCount = 4, SlotCount = 4;
    /// <summary>
    /// Slots are 224 wide, so four of them span 3 * 240 + 224 = 944 units and fit the bar's width
    /// of 1000.
    /// </summary>
    public const float MarkSpacing = 150, SlotSpacing = 240, CardScale = 0.4f;
    public static readonly Vector2 Size = new(1000, 680);

    public UiLabel TextExplain;
    public SceneObject GoLock;
    public UiLabel TextExplainLock;
    public SceneObject GoBtnUpgrade, GoAlarmUpgrade;
    public Transform TmRootAttribute;
    public SceneObject[] GoAttribute = Array.Empty<SceneObject>(), GoRandomIcon = Array.Empty<SceneObject>(), GoCheckAttribute = Array.Empty<SceneObject>();
    public UiImage[] ImgBgAttribute = Array.Empty<UiImage>(), ImgIconAttribute = Array.Empty<UiImage>();
    public UiImage ImgBg;
    /// <summary>
    /// Positions of the mark row by its length: index k - 1 holds the place that centres a row of k
    /// marks.
    /// </summary>
    public Vector2[] PosAttribute = Array.Empty<Vector2>();
    public Transform TmRootSkill;
    public SceneObject[] GoSkill = Array.Empty<SceneObject>();
    public UiImage[] ImgSkillBg = Array.Empty<UiImage>();
    public UiSkill[] scSkill = Array.Empty<UiSkill>();
    public SceneObject[] GoEmptySkill = Array.Empty<SceneObject>(), GoCancleSkill = Array.Empty<SceneObject>(), GoUpSkillIcon = Array.Empty<SceneObject>();
    /// <summary>
    /// Positions of the slot row by its length, indexed in the same way as PosAttribute.
    /// </summary>
    public Vector2[] PosSkill = Array.Empty<Vector2>();
    public SceneObject GoError;
    /// <summary>
    /// Background by combination number; a number outside the array keeps the colour already set.
    /// </summary>
    public Rgba[] ColorBg = { new(54, 74, 70), new(72, 54, 92) };
    /// <summary>
    /// Index 0 is the colour of a requirement that is met, index 1 of one that is not.
    /// </summary>
    public Rgba[] ColorAttributeBg = { new(70, 160, 100), new(70, 74, 92) };
    /// <summary>
    /// Index 0 serves the ordinary slots. The last slot takes index c + 1, so it is 1 for
    /// combination 0 and 2 for combination 1.
    /// </summary>
    public Rgba[] ColorSkillBg = { new(40, 46, 66), new(150, 96, 210), new(230, 150, 50) };
    /// <summary>
    /// Set by Show and read by UpdateUi and the button handlers, which get no combination number of
    /// their own.
    /// </summary>
    public int CombinationNum;
    public Action<int, int> AC_OpenSkillList;
    public Action<int> AC_OpenUpgrade;

    static Manager Main => Manager.Instance;

    public void Show(int c, Action<int, int> openSkillList, Action<int> openUpgrade)
    {
        CombinationNum = c;
        AC_OpenSkillList = openSkillList;
        AC_OpenUpgrade = openUpgrade;
        Object.SetActive(true);
        if (ImgBg != null && c >= 0 && c < ColorBg.Length) ImgBg.Color = ColorBg[c];
        UpdateUi();
    }

    /// <summary>
    /// Redraws the whole bar from the save data. It can run again at any time after Show, as it
    /// does after a slot is cleared.
    /// </summary>
    public void UpdateUi()
    {
        int c = CombinationNum;
        bool locked = UiSkillCombination.GetLockCombination(c);
        GoLock?.SetActive(locked);
        GoBtnUpgrade?.SetActive(!locked);
        if (locked && TextExplainLock != null)
            TextExplainLock.Text = TextLocalization.GetLocalizationText(TextLockChapter, UiSkillCombination.GetUnlockCombinationChapter(c).ToString(), false, -1);
        // The error appears only when the slots are all filled but miss a required attribute.
        // Three Fire skills in combination 0 fill it yet lack Nature and Lightning, so it shows;
        // with one slot still empty it stays hidden.
        GoError?.SetActive(UiSkillCombination.IsFull(c) && !UiSkillCombination.ActiveCombination(c));

        var grade = Main?.ColorGrade;
        if (TextExplain != null)
        {
            string text = TextLocalization.GetLocalizationText(c == 0 ? TextExplain0 : TextExplain1);
            // Index 3 or 4 of the grade colours is used, so the array needs at least five entries;
            // otherwise the text stays uncoloured.
            TextExplain.Text = grade != null && grade.Length > 4 ? Info.GetTextColor(text, grade[c == 0 ? 3 : 4], 0) : text;
        }
        UpdateAttributes(c);
        UpdateSlots(c, locked);
        GoAlarmUpgrade?.SetActive(UiSkillCombinationUpgrade.GetAlarm(c));
    }

    /// <summary>
    /// Shows one mark per required attribute, ticked when some filled slot satisfies it. Marks are
    /// tested separately and do not use up slots: a single Nature skill in combination 0 ticks both
    /// the Nature mark and the "any" mark. Whether the set as a whole is valid is decided by
    /// ActiveCombination.
    /// </summary>
    void UpdateAttributes(int c)
    {
        var required = UiSkillCombination.GetRequiredAttributes(c);
        int k = required.Count, count = UiSkillCombination.GetSkillCount(c);
        if (TmRootAttribute != null && k >= 1 && k <= PosAttribute.Length)
            TmRootAttribute.LocalPosition = new Vector3(PosAttribute[k - 1], 0);
        for (int i = 0; i < GoAttribute.Length; i++)
        {
            bool shown = i < k;
            GoAttribute[i]?.SetActive(shown);
            if (!shown) continue;
            var a = required[i];
            bool any = a == ATTRIBUTE.Random;
            At(GoRandomIcon, i)?.SetActive(any);
            var icon = At(ImgIconAttribute, i);
            if (icon != null)
            {
                icon.Object.SetActive(!any);
                if (!any) icon.Sprite = Manager.GetImgByAttributeIcon(a);
            }
            bool met = false;
            // The search stops at the first match. The number is tested first because an empty
            // slot can still hold an attribute value, such as the 0 of a key that was never
            // written.
            for (int slot = 0; slot < count && !met; slot++)
                met = UiSkillCombination.GetSelectSkillNum(c, slot) >= 0 && (any || UiSkillCombination.GetSelectSkillAttribute(c, slot) == (int)a);
            var bg = At(ImgBgAttribute, i);
            if (bg != null) bg.Color = ColorAttributeBg[met ? 0 : 1];
            At(GoCheckAttribute, i)?.SetActive(met);
            float s = met ? 1 : 0.8f;
            GoAttribute[i].Transform.LocalScale = new Vector3(s, s, 1);
        }
    }

    /// <summary>
    /// Hides every slot while the combination is locked; otherwise shows the first count slots,
    /// each with either its card or the empty sign.
    /// </summary>
    void UpdateSlots(int c, bool locked)
    {
        int count = UiSkillCombination.GetSkillCount(c);
        if (TmRootSkill != null)
        {
            // This is the skill count minus one: three slots use index 2, four slots use index 3.
            int p = c == 0 ? 2 : 3;
            if (p < PosSkill.Length) TmRootSkill.LocalPosition = new Vector3(PosSkill[p], 0);
        }
        for (int slot = 0; slot < GoSkill.Length; slot++)
        {
            bool shown = !locked && slot < count;
            GoSkill[slot]?.SetActive(shown);
            if (!shown) continue;
            // The last slot holds the skill whose grade the combination raises, so it alone gets
            // the special background and the up icon.
            bool last = slot == count - 1;
            var bg = At(ImgSkillBg, slot);
            if (bg != null) bg.Color = ColorSkillBg[last ? Math.Min(c + 1, ColorSkillBg.Length - 1) : 0];
            At(GoUpSkillIcon, slot)?.SetActive(last);
            int n = UiSkillCombination.GetSelectSkillNum(c, slot);
            var card = At(scSkill, slot);
            // Empty slots read as -1 or -2: a stored 0 (never set, or cleared by the cancel
            // button) gives -1, and a stored -1 (the same skill chosen again in the list) gives
            // -2. Test for negative, not for -1.
            if (n < 0)
            {
                card?.Object.SetActive(false);
                At(GoEmptySkill, slot)?.SetActive(true);
                At(GoCancleSkill, slot)?.SetActive(false);
                continue;
            }
            var a = (ATTRIBUTE)UiSkillCombination.GetSelectSkillAttribute(c, slot);
            if (card != null)
            {
                card.ShowPreview(slot, a, n);
            }
            At(GoEmptySkill, slot)?.SetActive(false);
            At(GoCancleSkill, slot)?.SetActive(true);
        }
    }

    /// <summary>
    /// Returns null for an index out of range, so an array that is shorter or not yet built skips
    /// that element's update instead of throwing.
    /// </summary>
    static T At<T>(T[] list, int i) where T : class => i >= 0 && i < list.Length ? list[i] : null;

    /// <summary>
    /// The slot number comes from the name of the tapped object, which Build ends with "@" and the
    /// slot index. Renaming those objects breaks this handler and BtnCancleSkill.
    /// </summary>
    public void BtnOpenSkillList(SceneObject button)
    {
        if (IsButtonLocked()) return;
        AC_OpenSkillList?.Invoke(CombinationNum, Info.GetGameObjectNametoNum(button));
    }

    public void BtnCancleSkill(SceneObject button)
    {
        if (IsButtonLocked()) return;
        // The pair (-1, -1) stores attribute -1 and number -1 + 1 = 0, which reads back as an
        // empty slot.
        UiSkillCombination.SetSelectSkillNum(CombinationNum, Info.GetGameObjectNametoNum(button), -1, -1);
        UpdateUi();
    }

    public void BtnUpgrade()
    {
        if (IsButtonLocked()) return;
        // Hides the dot only until the next UpdateUi, which asks GetAlarm for this combination
        // again.
        GoAlarmUpgrade?.SetActive(false);
        AC_OpenUpgrade?.Invoke(CombinationNum);
    }

    // ---- the tree ----

    public static UiSkillCombinationBar Build(SceneObject parent, string name, Vector2 position)
    {
        var bg = UiSkin.PanelImage(parent, name, Rgba.White);
        bg.Rect.At(UiSkin.TopCenter, Size, position, UiSkin.TopCenter);
        var root = bg.Object;
        var bar = root.Add<UiSkillCombinationBar>();
        bar.ImgBg = bg;

        bar.TextExplain = UiSkin.Label(root, "TextExplain", "", 40, UiSkin.Ink, UiSkin.TopLeft, new Vector2(720, 90), new Vector2(30, -20), TextAlignH.Left);
        bar.TextExplain.Wrap = true;
        var upgrade = UiSkin.TextButton(root, "BtnUpgrade", TextUpgrade, UiSkin.ButtonBlue, new Vector2(1, 1), new Vector2(210, 100), new Vector2(-24, -20), 42);
        upgrade.Clicked += bar.BtnUpgrade;
        bar.GoBtnUpgrade = upgrade.Object;
        bar.GoAlarmUpgrade = UiSkillCombinationUpgradeBar.RedDot(upgrade.Object);

        // the required attributes
        var marks = UiBuild.Node(root, "TmRootAttribute");
        // The node has no size, so the marks centred on it are placed from its origin: mark 0 at x
        // 0, mark 1 at 150 and so on.
        marks.At(UiSkin.TopCenter, Vector2.Zero, new Vector2(0, -180), UiSkin.Center);
        bar.TmRootAttribute = marks.Transform;
        bar.PosAttribute = new Vector2[MarkCount];
        // Half the row's length is moved to the left: three marks give x -150, so they stand at
        // -150, 0 and 150. The y repeats the node's -180 because UpdateAttributes overwrites the
        // whole position.
        for (int k = 1; k <= MarkCount; k++) bar.PosAttribute[k - 1] = new Vector2(-(k - 1) * MarkSpacing / 2, -180);
        bar.GoAttribute = new SceneObject[MarkCount];
        bar.GoRandomIcon = new SceneObject[MarkCount];
        bar.GoCheckAttribute = new SceneObject[MarkCount];
        bar.ImgBgAttribute = new UiImage[MarkCount];
        bar.ImgIconAttribute = new UiImage[MarkCount];
        for (int i = 0; i < MarkCount; i++)
        {
            var mark = UiBuild.Image(marks.Object, "Attribute" + i, Rgba.White, UiSkin.Dot);
            mark.Rect.At(UiSkin.Center, new Vector2(120, 120), new Vector2(i * MarkSpacing, 0), UiSkin.Center);
            bar.ImgBgAttribute[i] = mark;
            bar.GoAttribute[i] = mark.Object;
            var icon = UiBuild.Image(mark.Object, "Icon", Rgba.White);
            icon.Rect.At(UiSkin.Center, new Vector2(90, 90), Vector2.Zero, UiSkin.Center);
            bar.ImgIconAttribute[i] = icon;
            bar.GoRandomIcon[i] = UiSkin.Label(mark.Object, "Random", "?", 70, UiSkin.Ink, UiSkin.Center, new Vector2(100, 100), Vector2.Zero).Object;
            var check = UiBuild.Image(mark.Object, "Check", new Rgba(90, 230, 120), UiSkin.Dot);
            check.Rect.At(new Vector2(1, 0), new Vector2(44, 44), new Vector2(8, -4), new Vector2(1, 0));
            UiSkin.Label(check.Object, "Mark", "O", 30, new Rgba(20, 60, 30), UiSkin.Center, new Vector2(40, 40), Vector2.Zero);
            bar.GoCheckAttribute[i] = check.Object;
        }

        // the slots
        var slots = UiBuild.Node(root, "TmRootSkill");
        slots.At(UiSkin.TopCenter, Vector2.Zero, new Vector2(0, -430), UiSkin.Center);
        bar.TmRootSkill = slots.Transform;
        bar.PosSkill = new Vector2[SlotCount];
        // Same centring for the slots: three give x -240, four give -360. The y again repeats the
        // node's own value.
        for (int n = 1; n <= SlotCount; n++) bar.PosSkill[n - 1] = new Vector2(-(n - 1) * SlotSpacing / 2, -430);
        bar.GoSkill = new SceneObject[SlotCount];
        bar.ImgSkillBg = new UiImage[SlotCount];
        bar.scSkill = new UiSkill[SlotCount];
        bar.GoEmptySkill = new SceneObject[SlotCount];
        bar.GoCancleSkill = new SceneObject[SlotCount];
        bar.GoUpSkillIcon = new SceneObject[SlotCount];
        for (int i = 0; i < SlotCount; i++)
        {
            var slotBg = UiSkin.PanelImage(slots.Object, "Slot" + i, Rgba.White);
            slotBg.Rect.At(UiSkin.Center, new Vector2(224, 324), new Vector2(i * SlotSpacing, 0), UiSkin.Center);
            bar.ImgSkillBg[i] = slotBg;
            bar.GoSkill[i] = slotBg.Object;
            var empty = UiSkin.Label(slotBg.Object, "GoEmptySkill", "+", 110, UiSkin.Dim, UiSkin.Center, new Vector2(200, 200), Vector2.Zero);
            bar.GoEmptySkill[i] = empty.Object;
            var card = UiSkill.Build(slotBg.Object, "Skill");
            card.Transform.LocalScale = new Vector3(CardScale, CardScale, 1);
            bar.scSkill[i] = card;
            // the whole slot opens the list, above the card's own tap
            var open = UiBuild.Image(slotBg.Object, "BtnSlot@" + i, new Rgba(255, 255, 255, 0));
            open.Rect.Stretch();
            var openButton = open.Object.Add<UiButton>();
            // Invisible at rest, since its alpha is 0; a press shows a faint white over the slot.
            openButton.NormalTint = new Rgba(255, 255, 255, 0);
            openButton.PressedTint = new Rgba(255, 255, 255, 40);
            // A local declared inside the loop gives each handler its own object. A lambda that
            // captured i would see its final value, 4, in every slot.
            var openObject = open.Object;
            openButton.Clicked += () => bar.BtnOpenSkillList(openObject);
            var up = UiSkin.Label(slotBg.Object, "GoUpSkillIcon", "▲", 44, UiSkin.Accent, UiSkin.TopLeft, new Vector2(60, 60), new Vector2(-14, 14));
            bar.GoUpSkillIcon[i] = up.Object;
            // Created after the slot-wide button, as that one is after the card, so a tap on this
            // corner clears the slot instead of opening the list.
            var cancel = UiSkin.ButtonOf(slotBg.Object, "BtnCancle@" + i, UiSkin.ButtonRed, 40);
            cancel.Object.Get<UiRect>().At(new Vector2(1, 1), new Vector2(70, 70), new Vector2(18, 18), new Vector2(1, 1));
            UiSkin.Caption(cancel).Text = "X";
            var cancelObject = cancel.Object;
            cancel.Clicked += () => bar.BtnCancleSkill(cancelObject);
            bar.GoCancleSkill[i] = cancel.Object;
        }

        var error = UiSkin.Text(root, "GoError", TextError, 36, new Rgba(255, 110, 110), UiSkin.BottomCenter, new Vector2(900, 40), new Vector2(0, 10));
        bar.GoError = error.Object;

        // Covers the bar while the combination is locked; UpdateUi switches it and fills in the
        // chapter that unlocks it.
        var lockCover = UiSkin.PanelImage(root, "GoLock", new Rgba(10, 12, 24, 200));
        lockCover.Rect.Stretch(0, 0, 0, 130);
        var lockIcon = UiBuild.Image(lockCover.Object, "Icon", Rgba.White);
        lockIcon.Rect.At(UiSkin.Center, new Vector2(120, 120), new Vector2(0, 90), UiSkin.Center);
        UiSetBundleImg.On(lockIcon, Manager.PathLock);
        bar.TextExplainLock = UiSkin.Label(lockCover.Object, "TextExplainLock", "", 44, UiSkin.Ink, UiSkin.Center, new Vector2(900, 90), new Vector2(0, -40));
        bar.GoLock = lockCover.Object;

        bar.InitTm();
        return bar;
    }
}
