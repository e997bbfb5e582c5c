/*
 * Runs the altar window on top of the class's static rules, keeping no copy of the choices or
 * unlocks, just the shown attribute. Opening, a tab press, a closed skill list and a finished
 * unlock all end in UpdateUi, which redraws from the saved state. A slot press travels from a bar
 * to ACTION_SelectSlot, which opens the skill list; closing the list comes back through
 * ACTION_CloseSkillList. Build creates the tree and wires these callbacks, so it has to run before
 * Show has anything to draw.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The altar's window: a tab per attribute (red dot when the next unlock is affordable), the
// points, the preset buttons and the three slot bars of the shown attribute.
public partial class UiAltarAttribute
{
    public const int TextTitle = 3010, TextPointNum = 1132, TextPreviousSlot = 1138;

    public UiAltarAttributeBar[] scBar = Array.Empty<UiAltarAttributeBar>();
    public UiAltarAttributeSkillList scSkillList;
    public UiPresetBtn scPresetBtn;
    public UiBgBtn[] BgBtnAttribute = Array.Empty<UiBgBtn>();
    public UiLabel TextPoint;
    public SceneObject[] GoAlarmAttribute = Array.Empty<SceneObject>();
    public UiShake ShakeWin;
    /// <summary>The shown attribute; kept across openings.</summary>
    public int SelectAttribute;

    public void Show()
    {
        UiWindowSteps.Show(this, BtnClose);
        Manager.ShowProperty(SAVEKEY.MagicStone);
        Manager.HideMainBtn();
        // Switched off directly and not through its BtnClose, so a pending close action does not
        // run while the window opens.
        scSkillList?.Object.SetActive(false);
        foreach (var dot in GoAlarmAttribute) dot?.SetActive(false);
        UpdateUi();
    }

    public void BtnClose()
    {
        // A refused close leaves the property display and the main buttons as Show set them.
        if (!UiWindowSteps.Close(this, BtnClose)) return;
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
    }

    public void UpdateUi()
    {
        // The preset button receives UpdateUi because the choice keys depend on the current
        // preset: after a switch the points and bars must be read again.
        scPresetBtn?.Show(UiMainBag.MENU.AltarAttribute, UpdateUi);
        // Has to come before the points and bars are drawn, since clearing a choice gives back its
        // points and empties its bar.
        CheckSlotSkill();
        UpdatePoint();
        UpdateBtnAttribute();
        UpdateAlarm();
        UpdateBar();
    }

    /// <summary>A slot whose slot before it holds nothing gives up its choice (slot 2 follows slot 1 in the same pass).</summary>
    public void CheckSlotSkill()
    {
        // Covers the shown attribute in the current preset; another attribute is checked when its
        // tab is selected.
        int a = SelectAttribute;
        // The slots must be taken in ascending order: going down, slot 2 would be tested while
        // slot 1 still held its choice.
        for (int s = 1; s < SlotCount; s++)
        {
            if (!GetUnlock(a, s) || GetSelectSkillNum(a, s - 1) >= 0 || GetSelectSkillNum(a, s) < 0) continue;
            // Choices are stored as skill + 1, so 0 reads back as −1, no choice.
            SaveData.SetSaveData(GetKeySelect(a, s), 0, SAVETYPE.DB);
        }
    }

    public void UpdatePoint()
    {
        if (TextPoint != null) TextPoint.Text = PointText();
    }

    /// <summary>Text 1132 with "free/maximum".</summary>
    public static string PointText() =>
        TextLocalization.GetLocalizationText(TextPointNum, GetCurrentPoint() + "/" + GetMaxPoint(), false, -1);

    public void UpdateBtnAttribute()
    {
        for (int i = 0; i < BgBtnAttribute.Length; i++)
            BgBtnAttribute[i]?.Show(i == SelectAttribute ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public void UpdateAlarm()
    {
        for (int i = 0; i < GoAlarmAttribute.Length; i++)
            GoAlarmAttribute[i]?.SetActive(i != SelectAttribute && GetAlarmAttribute(i));
    }

    public void UpdateBar()
    {
        for (int s = 0; s < scBar.Length; s++) scBar[s]?.Show(SelectAttribute, s, ACTION_SelectSlot, ACTION_Unlock);
    }

    public void BtnSelectAttribute(SceneObject tab)
    {
        if (IsButtonLocked()) return;
        // A number outside 0 to 3 leaves the shown attribute as it was.
        int a = Info.GetGameObjectNametoNum(tab);
        if (a < 0 || a >= AttributeCount) return;
        SelectAttribute = a;
        UpdateUi();
    }

    public void ACTION_SelectSlot(int s)
    {
        int a = SelectAttribute;
        // Slots are filled from the left, the same rule CheckSlotSkill enforces afterwards; slot 0
        // has no condition.
        if (s > 0 && GetSelectSkillNum(a, s - 1) < 0)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextPreviousSlot));
            return;
        }
        scSkillList?.Show(a, s, ACTION_CloseSkillList);
    }

    public void ACTION_CloseSkillList()
    {
        CheckSlotSkill();
        UpdateUi();
    }

    /// <summary>
    /// Called by a bar when its unlock animation ends. The whole window is redrawn because spent
    /// magic stones can switch off dots on other tabs, and unlocking slot 0 can make slot 1
    /// buyable.
    /// </summary>
    public void ACTION_Unlock(int s)
    {
        ShakeWin?.OnShake();
        UpdateUi();
    }

    // ---- the tree ----

    public static UiAltarAttribute Build(SceneObject parent)
    {
        var bg = UiSkin.FullScreen(parent, "UiAltarAttribute", new Rgba(28, 22, 40));
        var root = bg.Object;
        var win = root.Add<UiAltarAttribute>();
        var body = UiBuild.Node(root, "Body");
        body.Stretch();
        // The shake sits on Body, not on root, so the background and the skill list, which hang on
        // root, are outside it.
        win.ShakeWin = body.Object.Add(new UiShake { Duration = 0.3f, Power = 12 });
        var b = body.Object;

        UiSkin.Text(b, "Title", TextTitle, 64, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 110), new Vector2(0, -170));
        win.TextPoint = UiSkin.Label(b, "TextPoint", "", 46, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 70), new Vector2(0, -280));
        win.scPresetBtn = UiPresetBtn.Build(b);
        win.scPresetBtn.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(330, 100), new Vector2(0, -360), UiSkin.TopCenter);

        win.BgBtnAttribute = new UiBgBtn[AttributeCount];
        win.GoAlarmAttribute = new SceneObject[AttributeCount];
        for (int i = 0; i < AttributeCount; i++)
        {
            var tab = SkillListStage.AttributeTab(b, i, -490, out _);
            win.BgBtnAttribute[i] = tab.Object.Add<UiBgBtn>();
            win.GoAlarmAttribute[i] = UiSkillCombinationUpgradeBar.RedDot(tab.Object);
            var tabObject = tab.Object;
            tab.Clicked += () => win.BtnSelectAttribute(tabObject);
        }

        win.scBar = new UiAltarAttributeBar[SlotCount];
        // Offsets are −340, 0 and 340; with bars 320 wide this leaves a gap of 20.
        for (int s = 0; s < SlotCount; s++)
            win.scBar[s] = UiAltarAttributeBar.Build(b, "Bar@" + s, new Vector2((s - 1) * 340, -720));

        var close = UiSkin.TextButton(b, "BtnClose", UiSkin.TextClose, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(420, 130), new Vector2(0, 80), 48);
        close.Clicked += win.BtnClose;

        win.scSkillList = UiAltarAttributeSkillList.Build(root);
        win.InitTm();
        root.SetActive(false);
        return win;
    }
}
