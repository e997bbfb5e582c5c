/*
 * Draws one dice slot row and passes its presses on to the window that owns it. Build makes the
 * row with its controls hidden, and Show then fills it from the slot's state and stores the two
 * callbacks that the buttons use later. A lock press goes straight to acLock. An open press goes
 * through the unlock window, which calls ACTION_Open; that plays the row's effects and hands over
 * to IE_EndOpen, which calls acOpen once the wait is over. Show must run before a press means
 * anything, because State, the slot types and SlotNum come from it.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One dice slot row of every dice window: the option or requirement text on the grade colour,
/// the lock pair of an open slot, the open control of the next ready slot, the crystal-bonus frame.
/// The temporary row of the re-roll window draws with slot type <c>Tmp</c> and offers no open
/// control (it has no opening of its own).
/// </summary>
public class UiDiceSlotBar : Component
{
    public static readonly Rgba ColorLock = new(70, 74, 90), ColorReady = new(120, 124, 134);
    public const float OpenSeconds = 1;

    /// <summary>
    /// SlotTypeOri is the type whose real slot stands behind the row, SlotType the one whose value
    /// is drawn. They are equal in a normal row; in the temporary row SlotType is Tmp, while locks,
    /// crystals and opening texts still follow SlotTypeOri.
    /// </summary>
    public int SlotTypeOri = (int)UiDiceSlot.SLOTTYPE.None, SlotType = (int)UiDiceSlot.SLOTTYPE.None, SlotNum;
    public UiDiceSlot.STATE State;
    public Action<int, int> acLock;
    public Action<int> acOpen;
    public UiLabel TextExplain;
    public UiImage ImgBg;
    /// <summary>Entry 0 the locked icon, entry 1 the unlocked icon.</summary>
    public SceneObject[] GoLockIcon = Array.Empty<SceneObject>();
    public SceneObject GoUnlockBar, GoUpgrade;
    public UiImage ImgUpgrade;
    public SceneObject[] GoFx = Array.Empty<SceneObject>();
    public UiShake Shake;
    /// <summary>The row's pop when its slot opens or its new option lands.</summary>
    public Anim_TweenScale TweenScale;

    public void Show(int slotTypeOri, int slotType, int num, UiDiceSlot.STATE state, Action<int, int> lockAction, Action<int> openAction)
    {
        if (!Object.ActiveSelf) Object.SetActive(true);
        SlotTypeOri = slotTypeOri;
        SlotType = slotType;
        SlotNum = num;
        State = state;
        acLock = lockAction;
        acOpen = openAction;
        // A row is shown again and again with different states, so the icons and the open control
        // go off first and each case turns on just what it needs. A Ready or Lock row thus keeps
        // no lock icon from an earlier Open.
        foreach (var g in GoLockIcon) g?.SetActive(false);
        GoUnlockBar?.SetActive(false);
        var main = Manager.Instance;
        switch (state)
        {
            case UiDiceSlot.STATE.Open:
                TextExplain.Text = UiDiceSlot.GetExplainStat(slotTypeOri, slotType, num);
                ImgBg.Color = main?.GetColorGrade(UiDiceSlot.GetGrade(slotType, num)) ?? ColorReady;
                UpdateLock();
                break;
            case UiDiceSlot.STATE.Ready:
                TextExplain.Text = UiDiceSlot.GetExplainOpen(slotTypeOri, num);
                // Slots open in order: slot 2 can open once slot 1 is Open. Slot 0 has no slot
                // before it, and the test on num stops the lookup from asking for slot -1.
                bool inOrder = num == 0 || UiDiceSlot.GetStateSlot(slotTypeOri, num - 1) == UiDiceSlot.STATE.Open;
                // A temporary row fails the type comparison, so it takes the locked colour and no
                // open control even when its real slot is next in line.
                bool canOpen = inOrder && slotType == slotTypeOri;
                ImgBg.Color = canOpen ? ColorReady : ColorLock;
                GoUnlockBar?.SetActive(canOpen);
                break;
            default:
                TextExplain.Text = UiDiceSlot.GetExplainOpen(slotTypeOri, num);
                ImgBg.Color = ColorLock;
                break;
        }
        UpdateUpgrade();
    }

    public void HideFx()
    {
        foreach (var fx in GoFx) fx?.SetActive(false);
    }

    public void UpdateLock()
    {
        // The lock is read from the real slot, so the current row and the temporary row of one
        // slot show the same icon.
        bool locked = UiDiceSlot.GetSlotLock(SlotTypeOri, SlotNum);
        if (GoLockIcon.Length > 1)
        {
            GoLockIcon[0]?.SetActive(locked);
            GoLockIcon[1]?.SetActive(!locked);
        }
    }

    /// <summary>The frame shows while the real slot's crystal lifts it and this row holds the real slot's grade.</summary>
    public void UpdateUpgrade()
    {
        // The grade comparison matters for the temporary row: a drawn value of another grade hides
        // the frame, although the real slot's crystal is still in place.
        bool up = State == UiDiceSlot.STATE.Open && UiDiceSlotCrystal.GetUp(SlotTypeOri, SlotNum)
            && UiDiceSlot.GetGrade(SlotType, SlotNum) == UiDiceSlot.GetGrade(SlotTypeOri, SlotNum);
        GoUpgrade?.SetActive(up);
        // The frame takes the colour one grade above the row's own, so a grade 2 row is framed in
        // the colour of grade 3.
        if (up && ImgUpgrade != null) ImgUpgrade.Color = Manager.Instance?.GetColorGrade(UiDiceSlot.GetGrade(SlotType, SlotNum) + 1) ?? Rgba.White;
    }

    public void BtnLock()
    {
        // Show hides the lock icons but not the button beneath them, so the state test is what
        // turns away a press on a slot that is not open.
        if (State != UiDiceSlot.STATE.Open || RootObj.IsButtonLocked()) return;
        acLock?.Invoke(SlotTypeOri, SlotNum);
    }

    public void BtnOpen()
    {
        if (RootObj.IsButtonLocked()) return;
        // The row hands ACTION_Open to the unlock window as its callback, so nothing flashes or
        // redraws until that window calls back.
        SC.Instance?.scUiDiceSlotUnlock?.Show(SlotType, SlotNum, ACTION_Open);
    }

    /// <summary>The opening was sent: the row flashes under a touch lock, then the window redraws.</summary>
    public void ACTION_Open(int slotType, int num)
    {
        // The touch lock taken here is released in IE_EndOpen, so the task started below has to
        // run to its end before touch works again.
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        HideFx();
        if (GoFx.Length > 0) GoFx[0]?.SetActive(true);
        Shake?.OnShake();
        TweenScale?.OnPlay();
        StartTask(IE_EndOpen(OpenSeconds));
    }

    IEnumerator IE_EndOpen(float delay)
    {
        // The wait is in real seconds. The touch lock goes before acOpen is invoked, so the owner
        // redraws with input already free.
        yield return Wait.RealSeconds(delay);
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        Sound.PlayUi(Sound.SOUNDLIST.ChangeDiceSlot);
        acOpen?.Invoke(SlotType);
    }

    /// <summary>
    /// The size and position belong to the parent's top centre. The components are wired here and
    /// the optional parts start hidden, so the row needs a Show before it displays a slot.
    /// </summary>
    public static UiDiceSlotBar Build(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var bg = UiBuild.Image(parent, name, ColorLock, UiSkin.Button, ImageKind.Sliced);
        bg.Rect.At(UiSkin.TopCenter, size, position, UiSkin.TopCenter);
        var bar = bg.Object.Add<UiDiceSlotBar>();
        bar.ImgBg = bg;
        // the shake's rest is the row's place
        bar.Shake = bg.Object.Add(new UiShake { LocalPos = new Vector3(position.X, position.Y, 0) });
        bar.TextExplain = UiSkin.Label(bg.Object, "TextExplain", "", 40, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(size.X - 200, size.Y - 10),
            new Vector2(24, 0), TextAlignH.Left);
        var frame = UiBuild.Image(bg.Object, "GoUpgrade", Rgba.White, UiSkin.Frame, ImageKind.Sliced);
        frame.Rect.Stretch();
        // The frame is stretched over the whole row, so it must not catch the presses meant for
        // the lock and open buttons.
        frame.RaycastTarget = false;
        bar.GoUpgrade = frame.Object;
        bar.ImgUpgrade = frame;

        var lockBtn = UiSkin.ButtonOf(bg.Object, "BtnLock", new Rgba(0, 0, 0, 90), 44);
        lockBtn.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(110, size.Y - 20), new Vector2(-14, 0), new Vector2(1, 0.5f));
        lockBtn.Clicked += bar.BtnLock;
        var on = UiSkin.Label(lockBtn.Object, "GoLockOn", "■", 56, UiSkin.Accent, UiSkin.Center, new Vector2(100, 90), Vector2.Zero);
        var off = UiSkin.Label(lockBtn.Object, "GoLockOff", "□", 56, UiSkin.Dim, UiSkin.Center, new Vector2(100, 90), Vector2.Zero);
        bar.GoLockIcon = new[] { on.Object, off.Object };

        var open = UiSkin.ButtonOf(bg.Object, "BtnOpen", UiSkin.ButtonGreen, 60);
        open.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(170, size.Y - 24), new Vector2(-14, 0), new Vector2(1, 0.5f));
        UiSkin.Caption(open).Text = "+";
        open.Clicked += bar.BtnOpen;
        bar.GoUnlockBar = open.Object;

        bar.GoFx = new[]
        {
            UiSkin.Flash(bg.Object, new Rgba(255, 240, 160, 150), UiSkin.Center, new Vector2(size.X, size.Y * 2), Vector2.Zero, 1.1f),
            UiSkin.Flash(bg.Object, new Rgba(160, 220, 255, 150), UiSkin.Center, new Vector2(size.X, size.Y * 2), Vector2.Zero, 1.1f),
        };
        bar.GoFx[1].Name = "GoFx1";
        bar.TweenScale = Anim_TweenScale.Pop(bg.Object, 0.85f, 0.15f);
        foreach (var g in bar.GoLockIcon) g.SetActive(false);
        open.Object.SetActive(false);
        frame.Object.SetActive(false);
        return bar;
    }
}
