/*
 * Shows a column of buttons that lead to the guild store offer, the ranking and the buff page,
 * which are reached through SC.Instance. Build stacks them with AddButton, which also hands back
 * the alarm dots that Show and the press handlers switch.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The member's extra menu: a plain column of buttons (the guild store, rankings and buffs).
/// </summary>
public partial class UiGuildEtc : RootObj
{
    public const int TextStore = 4611, TextRank = 4612, TextBuff = 4613;
    public const float ButtonTop = 60, ButtonPitch = 170;

    public SceneObject GoAlarmStore, GoAlarmBuff;
    /// <summary>The menu's buttons, top to bottom; a later entry goes below the last.</summary>
    public readonly List<UiButton> Buttons = new();

    public void Show()
    {
        Object.SetActive(true);
        // Worked out again at each opening, because BtnBuff switches the dot off when pressed.
        GoAlarmBuff?.SetActive(UiGuildBuff.GetAlarmBuff());
    }

    public override void Hide() => Object.SetActive(false);

    public void BtnStore()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmStore?.SetActive(false);
        var window = SC.Instance?.scUiEtcPackage;
        var offer = SC.Instance?.scUiGuild?.scPackageInfo;
        // Both the package window and the hub's offer are needed; without either, the player gets
        // the "preparing" message instead of an empty window.
        if (window == null || offer == null)
        {
            EngineLog.Info("[Guild] the guild store has no offer in the package table");
            Manager.Instance?.ShowMessagePreparing();
            return;
        }
        // Switches off the window's groups before the offer is shown, so none is left on from an
        // earlier use.
        foreach (var group in window.scPackageGroup) group?.Object.SetActive(false);
        window.Show(UiEtcPackage.TYPE.Long, offer, null, UiPurchaseBenefits.BenefitType.None);
    }

    public void BtnRank()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SC.Instance?.scUiGuild?.ShowGuildRank();
    }

    public void BtnBuff()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmBuff?.SetActive(false);
        SC.Instance?.scUiGuild?.scUiGuildBuff?.Show();
    }

    /// <summary>Adds a button at the bottom of the menu; returns it (with its red dot, hidden, when asked).</summary>
    public UiButton AddButton(string name, int text, Rgba color, Action press, out SceneObject alarm)
    {
        // The position comes from the count before this button is added: offsets run -60, -230,
        // -400. A height of 140 in a pitch of 170 leaves a gap of 30.
        var b = UiSkin.TextButton(Object, name, text, color, UiSkin.TopCenter, new Vector2(700, 140), new Vector2(0, -ButtonTop - Buttons.Count * ButtonPitch), 44);
        b.Clicked += press;
        // The dot is made even when the caller discards it, as for the ranking button.
        alarm = UiSkin.AlarmDot(b.Object, 40, 10);
        alarm.SetActive(false);
        Buttons.Add(b);
        return b;
    }

    public static UiGuildEtc Build(SceneObject parent)
    {
        var node = UiBuild.Node(parent, nameof(UiGuildEtc));
        node.Stretch();
        var win = node.Object.Add<UiGuildEtc>();
        // The order of these calls is the order on screen.
        win.AddButton("BtnStore", TextStore, UiSkin.ButtonBlue, win.BtnStore, out win.GoAlarmStore);
        win.AddButton("BtnRank", TextRank, UiSkin.ButtonPurple, win.BtnRank, out _);
        win.AddButton("BtnBuff", TextBuff, UiSkin.ButtonGreen, win.BtnBuff, out win.GoAlarmBuff);
        node.Object.SetActive(false);
        return win;
    }
}
