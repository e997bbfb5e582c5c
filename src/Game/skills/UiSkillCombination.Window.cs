/*
 * Moves input and refreshes between the bars, the skill list and the upgrade window. Build creates
 * the whole tree and leaves it inactive; Show turns it on, and UpdateUi hands each bar its
 * combination number and two callbacks. A tap on a slot returns through ACTION_SlectBar, which
 * opens the skill list with UpdateUi as its close callback, so the bars read the saved slots again
 * once a choice is made.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The lobby window of the combinations: a bar per combination, the preset buttons, the skill list
// that fills a slot and the upgrade window of a combination's bonus stats.
public partial class UiSkillCombination
{
    public const int TextTitle = 3000;

    public UiSkillCombinationBar[] scBar = Array.Empty<UiSkillCombinationBar>();
    public UiSkillCombinationSkillList scSkillList;
    public UiSkillCombinationUpgrade scUpgrade;
    public UiPresetBtn scPresetBtn;

    public void Show()
    {
        UiWindowSteps.Show(this, BtnClose);
        Manager.HideProperty();
        Manager.HideMainBtn();
        // Both child windows start hidden, so one left active earlier does not reappear together
        // with this window.
        scSkillList?.Object.SetActive(false);
        scUpgrade?.Object.SetActive(false);
        UpdateUi();
    }

    public void BtnClose()
    {
        // When Close returns false, the property display and main buttons that Show hid stay
        // hidden.
        if (!UiWindowSteps.Close(this, BtnClose)) return;
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
    }

    public void UpdateUi()
    {
        // UpdateUi is also the preset button's callback: the slot keys depend on the chosen
        // preset, so the bars must be read again when it changes.
        scPresetBtn?.Show(UiMainBag.MENU.SkillCombination, UpdateUi);
        for (int c = 0; c < scBar.Length; c++) scBar[c]?.Show(c, ACTION_SlectBar, ACTION_OpenUpgrade);
    }

    /// <summary>Opens the skill list of a slot on the slot's attribute (Fire when it has none).</summary>
    public void ACTION_SlectBar(int c, int slot)
    {
        int a = GetSelectSkillAttribute(c, slot);
        scSkillList?.Show(c, slot, a < 0 ? 0 : a, UpdateUi);
    }

    public void ACTION_OpenUpgrade(int c) => scUpgrade?.Show(c);

    // ---- the tree ----

    public static UiSkillCombination Build(SceneObject parent)
    {
        var bg = UiSkin.FullScreen(parent, "UiSkillCombination", new Rgba(22, 26, 44));
        var root = bg.Object;
        var win = root.Add<UiSkillCombination>();
        UiSkin.Text(root, "Title", TextTitle, 64, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 110), new Vector2(0, -70));
        win.scPresetBtn = UiPresetBtn.Build(root);
        win.scPresetBtn.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(330, 100), new Vector2(0, -180), UiSkin.TopCenter);

        win.scBar = new UiSkillCombinationBar[CombinationCount];
        // A bar is 680 high with a gap of 20, so bar 0 sits at y -300 and bar 1 at -1000.
        for (int c = 0; c < CombinationCount; c++)
            win.scBar[c] = UiSkillCombinationBar.Build(root, "Bar@" + c, new Vector2(0, -300 - c * (UiSkillCombinationBar.Size.Y + 20)));

        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(420, 130), new Vector2(0, 80), 48);
        close.Clicked += win.BtnClose;

        win.scSkillList = UiSkillCombinationSkillList.Build(root);
        win.scUpgrade = UiSkillCombinationUpgrade.Build(root);
        win.InitTm();
        root.SetActive(false);
        return win;
    }
}
