/*
 * Draws one slot of the altar and sells its unlock. The window calls Show with the attribute, the
 * slot and two callbacks; the bar keeps them, and its clicks and animation read them later.
 * GetBtnState turns the saved state into a number that UpdateUi uses to pick one of three button
 * objects. An unlock runs from BtnUnlock through the yes/no dialog to ACTION_Purchase and
 * IE_Unlock, which reports to the window and redraws. Choosing a skill is left to the window
 * through AC_Select.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One altar slot: locked (by chapter or by the slot before), buyable, or unlocked with its chosen skill or empty.</summary>
public class UiAltarAttributeBar : Component
{
    public const int TextSlot = 1134, TextLockChapterNum = 765, TextConfirm = 1135, TextUnlock = 761, TextSelect = 3007;
    public const int ShrinkSteps = 8;
    /// <summary>
    /// Eight steps of 0.03 take the bar down to 0.76 of its size. CardScale is used both for the
    /// card's holder and for the card itself, so the two stay matched.
    /// </summary>
    public const float ShrinkStep = 0.03f, ShrinkInterval = 0.1f, CardScale = 0.55f;
    public static readonly Vector2 Size = new(320, 700);

    public Transform TmRoot;
    public UiSkill scSkill;
    /// <summary>0 unlock button, 1 locked, 2 unlocked.</summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public UiLabel TextPrice, TextNum;
    public UiImage ImgBg;
    public SceneObject[] GoFx = Array.Empty<SceneObject>();
    public UiShake ShakeMy;
    public Anim_TweenScale TweenScaleMy;
    public SceneObject GoEmpty;
    /// <summary>
    /// Indexed by attribute number; the glows of the skill list's cells take their colours from
    /// here too.
    /// </summary>
    public static readonly Rgba[] AttributeColors = { new(120, 52, 44), new(40, 70, 130), new(44, 104, 60), new(120, 104, 30) };
    /// <summary>
    /// A separate array per bar, so replacing an entry here does not change the shared colours.
    /// </summary>
    public Rgba[] ColorBg = AttributeColors.ToArray();
    public SceneObject GoLockChapter;
    public UiLabel TextLockChapter;
    /// <summary>
    /// Both receive the slot number, not the skill or the attribute.
    /// </summary>
    public Action<int> AC_Select, AC_Unlock;
    public int Attribute, SlotNum;

    static Manager Main => Manager.Instance;

    /// <summary>The hard-mode chapter that opens a slot: none for slot 0, combination 1's chapter for slots 1 and 2.</summary>
    public static int UnlockChapter(int s) => s == 0 ? 0 : UiSkillCombination.GetUnlockCombinationChapter(1);

    /// <summary>The state the bar shows: 2 unlocked, 1 locked (chapter short, or slot 1 before slot 0), 0 buyable.</summary>
    public static int GetBtnState(int a, int s)
    {
        // Tested first, so a slot already bought stays open whatever the chapter record says.
        if (UiAltarAttribute.GetUnlock(a, s)) return 2;
        if (SaveData.GetSaveData(SAVEKEY.HighChapter_HardMode) < UnlockChapter(s)) return 1;
        // Example with the chapter reached and nothing bought: slot 0 gives 0 and slot 1 gives 1;
        // once slot 0 is bought, slot 1 gives 0.
        if (s == 1 && !UiAltarAttribute.GetUnlock(a, 0)) return 1;
        return 0;
    }

    public void Show(int a, int s, Action<int> selectAction, Action<int> unlockAction)
    {
        Attribute = a;
        SlotNum = s;
        AC_Select = selectAction;
        AC_Unlock = unlockAction;
        UpdateUi();
    }

    public void UpdateUi()
    {
        int a = Attribute, s = SlotNum;
        // The unlock animation changes this scale, so a redraw starts from full size.
        if (TmRoot != null) TmRoot.LocalScale = Vector3.One;
        TweenScaleMy?.OnPlay();
        if (ImgBg != null && a >= 0 && a < ColorBg.Length) ImgBg.Color = ColorBg[a];
        foreach (var fx in GoFx) fx?.SetActive(false);
        // Slots count from 0 in code and from 1 on screen.
        if (TextNum != null) TextNum.Text = TextLocalization.GetLocalizationText(TextSlot, (s + 1).ToString(), false, -1);
        // The card starts hidden; just the unlocked state with a chosen skill goes on to fill it.
        scSkill?.Object.SetActive(false);

        int state = GetBtnState(a, s);
        // The state is the index into GoBtn, so exactly the matching object is switched on.
        for (int i = 0; i < GoBtn.Length; i++) GoBtn[i]?.SetActive(i == state);
        GoEmpty?.SetActive(false);
        GoLockChapter?.SetActive(false);
        if (state == 2)
        {
            int skill = UiAltarAttribute.GetSelectSkillNum(a, s);
            GoEmpty?.SetActive(skill < 0);
            if (skill >= 0 && scSkill != null)
            {
                var attribute = (ATTRIBUTE)a;
                scSkill.ShowPreview(s, attribute, skill);
            }
        }
        else if (state == 1 && SaveData.GetSaveData(SAVEKEY.HighChapter_HardMode) < UnlockChapter(s))
        {
            // Shown for a short chapter record alone; slot 1 waiting for slot 0 shows the lock
            // without a chapter number.
            GoLockChapter?.SetActive(true);
            if (TextLockChapter != null) TextLockChapter.Text = TextLocalization.GetLocalizationText(TextLockChapterNum, UnlockChapter(s).ToString(), false, -1);
        }
        else if (state == 0 && TextPrice != null) TextPrice.Text = "x" + UiAltarAttribute.GetPriceUnlock(s);
    }

    /// <summary>
    /// Reached from the green button and from a tap on the card. It does not test the state itself,
    /// so a new caller must make sure the slot is unlocked.
    /// </summary>
    public void Select()
    {
        if (RootObj.IsButtonLocked()) return;
        AC_Select?.Invoke(SlotNum);
    }

    public void BtnUnlock()
    {
        if (RootObj.IsButtonLocked()) return;
        // Having exactly the price is enough. The test runs before the dialog, so a player who is
        // short gets the lack message and no question.
        if (SaveData.GetSaveData(SAVEKEY.MagicStone) < UiAltarAttribute.GetPriceUnlock(SlotNum))
        {
            Main?.ShowMessageLack(SAVEKEY.MagicStone, "");
            return;
        }
        // Without a dialog object the purchase goes ahead unasked.
        var yesNo = SC.Instance?.scUiYesNo;
        string message = TextLocalization.GetLocalizationText(TextConfirm), button = TextLocalization.GetLocalizationText(TextUnlock);
        if (yesNo != null) yesNo.ShowYes(ACTION_Purchase, UiBgBtn.STATE.On, message, button);
        else ACTION_Purchase();
    }

    /// <summary>Buys the slot's unlock, then plays the unlock; a refused purchase is undone by the transaction and shows at the end.</summary>
    public void ACTION_Purchase()
    {
        int a = Attribute, s = SlotNum;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.MagicStone, UiAltarAttribute.GetPriceUnlock(s));
        // Adding 1 makes the stored value nonzero, which is what GetUnlock tests. The key is the
        // first unlock key + 3 * a + s: attribute 2, slot 1 is 7 keys after the first.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, UiAltarAttribute.GetKeyUnlock(a, s), 1, true);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.AltarAttribute, UiAltarAttribute.GetUnlockLog(a, s), false, null, null);
        StartTask(IE_Unlock());
    }

    /// <summary>The unlock: the effect and a shake, the bar shrinking in eight steps, then back to size with the touch lock off.</summary>
    public IEnumerator IE_Unlock()
    {
        Sound.PlayUi(Sound.SOUNDLIST.SpawnCardStart);
        // Touches stay blocked until the matching call with false near the end; an early exit
        // added in between must release the lock as well.
        Main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        // The glow is picked by attribute and stays on until UpdateUi switches the glows off.
        if (Attribute >= 0 && Attribute < GoFx.Length) GoFx[Attribute]?.SetActive(true);
        ShakeMy?.OnShake();
        yield return Wait.RealSeconds(ShrinkInterval);
        for (int i = 1; i <= ShrinkSteps; i++)
        {
            // Runs 0.97, 0.94 and so on to 0.76 at i = 8.
            float scale = 1 - ShrinkStep * i;
            if (TmRoot != null) TmRoot.LocalScale = new Vector3(scale, scale, 1);
            // The last step does not wait, so the second sound starts at the smallest size. The
            // waits add up to 0.1 + 7 * 0.1 + 0.05 = 0.85 seconds.
            if (i < ShrinkSteps) yield return Wait.RealSeconds(ShrinkInterval);
        }
        Sound.PlayUi(Sound.SOUNDLIST.LvUp_Stone);
        yield return Wait.RealSeconds(0.05f);
        if (TmRoot != null) TmRoot.LocalScale = Vector3.One;
        Main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        AC_Unlock?.Invoke(SlotNum);
        // The bar also redraws itself, so the glow goes off and the new state appears even when
        // AC_Unlock is null.
        UpdateUi();
    }

    // ---- the tree ----

    public static UiAltarAttributeBar Build(SceneObject parent, string name, Vector2 position)
    {
        // The holder keeps the slot's place in the row, while the shrinking and shaking act on
        // TmRoot inside it.
        var holder = UiBuild.Node(parent, name);
        holder.At(UiSkin.TopCenter, Size, position, UiSkin.TopCenter);
        var bar = holder.Object.Add<UiAltarAttributeBar>();
        var rootNode = UiBuild.Node(holder.Object, "TmRoot");
        rootNode.Stretch();
        bar.TmRoot = rootNode.Transform;
        bar.ShakeMy = rootNode.Object.Add(new UiShake { Duration = 0.3f, Power = 10 });
        var r = rootNode.Object;

        bar.ImgBg = UiSkin.PanelImage(r, "ImgBg", Rgba.White);
        bar.ImgBg.Rect.Stretch();
        bar.GoFx = new SceneObject[UiAltarAttribute.AttributeCount];
        for (int a = 0; a < bar.GoFx.Length; a++)
        {
            // Reads ColorBg for each attribute, so that array needs at least AttributeCount
            // entries here.
            var fx = UiBuild.Image(r, "GoFx" + a, new Rgba(bar.ColorBg[a].R, bar.ColorBg[a].G, bar.ColorBg[a].B, 200), UiSkin.Glow);
            fx.Rect.Stretch(-60, -60, -60, -60);
            // Keeps the glow from taking touches meant for the buttons.
            fx.RaycastTarget = false;
            fx.Object.SetActive(false);
            bar.GoFx[a] = fx.Object;
        }
        bar.TextNum = UiSkin.Label(r, "TextNum", "", 44, UiSkin.Ink, UiSkin.TopCenter, new Vector2(280, 70), new Vector2(0, -20));

        var cardHolder = UiBuild.Node(r, "Card");
        cardHolder.At(UiSkin.TopCenter, UiSkill.CardSize * CardScale, new Vector2(0, -110), UiSkin.TopCenter);
        // This tween belongs to the card's holder, not to TmRoot, so the small pop from 0.9 to 1
        // does not write the scale that the unlock animation drives.
        bar.TweenScaleMy = cardHolder.Object.Add<Anim_TweenScale>();
        bar.TweenScaleMy.PlayType = Anim_Tween.PLAYTYPE.OnPlay;
        bar.TweenScaleMy.From = new Vector3(0.9f, 0.9f, 1);
        bar.TweenScaleMy.To = Vector3.One;
        bar.TweenScaleMy.Duration = 0.15f;
        bar.GoEmpty = UiSkin.Label(cardHolder.Object, "GoEmpty", "+", 120, UiSkin.Dim, UiSkin.Center, new Vector2(200, 200), Vector2.Zero).Object;
        var card = UiSkill.Build(cardHolder.Object, "Skill");
        card.Transform.LocalScale = new Vector3(CardScale, CardScale, 1);
        bar.scSkill = card;

        // 0: the unlock button with its price
        var buy = UiSkin.ButtonOf(r, "GoBtn@0", UiSkin.ButtonPurple, 40);
        buy.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(280, 130), new Vector2(0, 30), UiSkin.BottomCenter);
        var buyCaption = UiSkin.Caption(buy);
        buyCaption.Rect.Stretch(8, 60, 8, 4);
        buyCaption.Object.Add(new UiTextLocalization { TextNum = TextUnlock, TextUi = buyCaption }).Update_Txt();
        var stone = UiBuild.Image(buy.Object, "ImgStone", Rgba.White);
        stone.Rect.At(new Vector2(0.5f, 0), new Vector2(54, 54), new Vector2(-50, 6), new Vector2(0.5f, 0));
        UiSetBundleImg.On(stone, Manager.GetImgBySaveKeyPath(SAVEKEY.MagicStone));
        stone.RaycastTarget = false;
        bar.TextPrice = UiSkin.Label(buy.Object, "TextPrice", "", 38, UiSkin.Ink, new Vector2(0.5f, 0), new Vector2(120, 54), new Vector2(30, 6));
        buy.Clicked += bar.BtnUnlock;

        // 1: locked
        var locked = UiBuild.Node(r, "GoBtn@1");
        locked.Stretch();
        var lockIcon = UiBuild.Image(locked.Object, "Lock", Rgba.White);
        lockIcon.Rect.At(UiSkin.Center, new Vector2(130, 130), new Vector2(0, 30), UiSkin.Center);
        UiSetBundleImg.On(lockIcon, Manager.PathLock);
        var dim = UiSkin.PanelImage(locked.Object, "Dim", new Rgba(0, 0, 0, 90));
        dim.Rect.Stretch();

        // 2: unlocked: the slot picks its skill
        var open = UiSkin.TextButton(r, "GoBtn@2", TextSelect, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(280, 110), new Vector2(0, 30), 42);
        open.Clicked += bar.Select;
        // An invisible image with alpha 0 that gives the card area something to press; the pressed
        // tint makes it faintly visible.
        var tap = UiBuild.Image(cardHolder.Object, "Tap", new Rgba(255, 255, 255, 0));
        tap.Rect.Stretch();
        var tapButton = tap.Object.Add<UiButton>();
        tapButton.NormalTint = new Rgba(255, 255, 255, 0);
        tapButton.PressedTint = new Rgba(255, 255, 255, 30);
        // The card's holder is present in every state, so the tap is let through just when the
        // unlocked object is showing.
        tapButton.Clicked += () => { if (bar.GetBtnShown(2)) bar.Select(); };
        // The order must follow the numbers of GetBtnState: 0 buy, 1 locked, 2 open.
        bar.GoBtn = new[] { buy.Object, locked.Object, open.Object };

        var chapter = UiBuild.Node(r, "GoLockChapter");
        chapter.At(UiSkin.BottomCenter, new Vector2(300, 140), new Vector2(0, 20), UiSkin.BottomCenter);
        bar.TextLockChapter = UiSkin.Label(chapter.Object, "TextLockChapter", "", 34, UiSkin.Ink, UiSkin.Center, new Vector2(290, 130), Vector2.Zero);
        bar.TextLockChapter.Wrap = true;
        bar.GoLockChapter = chapter.Object;
        chapter.Object.SetActive(false);
        return bar;
    }

    /// <summary>
    /// An index past the end or a missing object counts as not shown.
    /// </summary>
    bool GetBtnShown(int i) => i < GoBtn.Length && GoBtn[i] != null && GoBtn[i].ActiveSelf;
}
