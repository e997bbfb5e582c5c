/*
 * Handles co-op help in both directions. For the player's own request, IE_HelpCoop sends it and
 * UpdateHelpCoopUI repaints button and counter from CoopHelpState. For another player's request,
 * OpenHelpCoopTower keeps the chat line in selectedCoopHelp and opens the panel, and
 * BtnHelpCoopTower enters that tower's battle. CanHelpSelectedCoopTower is the common test for the
 * button's look and its click, and CloseHelpPanel clears the selection.
 */
using System.Collections;
using Engine.Rendering;

namespace Game;

// The co-op help of the chat window: the request button with its season counter, and the panel
// that answers another player's request by entering its tower.
public partial class UiChat
{
    public static readonly Rgba HelpCountClosedColor = new(128, 128, 128);

    public void UpdateHelpCoopUI()
    {
        var mf = Mf;
        if (mf == null) return;
        var (remaining, canSend) = mf.CoopHelpState();
        if (BgBtnHelpCoop != null)
        {
            BgBtnHelpCoop.Show(canSend ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
            if (BgBtnHelpCoop.Object.Get<Engine.UI.UiButton>() is { } button) button.Interactable = canSend;
        }
        if (TextHelpCoopCount == null) return;
        // The label's own colour and material are saved once, before the first grey is applied;
        // saving later could keep the grey as the normal look.
        if (!helpCoopCountColorSaved)
        {
            helpCoopCountColor = TextHelpCoopCount.Color;
            helpCoopCountMaterial = TextHelpCoopCount.Material;
            helpCoopCountColorSaved = true;
        }
        TextHelpCoopCount.Text = TextLocalization.GetLocalizationText(TextHelpCount).Replace("{0}", remaining + "/" + ManagerFirebase.CoopHelpPerSeason);
        bool open = ExcelData.GetOpenContent(OPENCONTENT.dungeon_cooptower);
        TextHelpCoopCount.Color = open ? helpCoopCountColor : HelpCountClosedColor.WithAlpha(helpCoopCountColor.A);
        TextHelpCoopCount.Material = open ? helpCoopCountMaterial : null;
    }

    public void BtnHelpCoop()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        StartTask(IE_HelpCoop());
    }

    IEnumerator IE_HelpCoop()
    {
        UpdateHelpCoopUI();
        if (Mf != null) yield return Mf.SendCoopHelpRequest();
        // The window may have been closed while the request ran, so the counter is repainted only
        // if it still shows.
        if (Object.ActiveInHierarchy) UpdateHelpCoopUI();
    }

    public void OpenHelpCoopTower(LobbyChatMessage line)
    {
        if (Manager.GetBtnLock(0.1f) || line is not { CoopHelp: true } || GoHelpCoopTower == null) return;
        selectedCoopHelp = line;
        GoHelpCoopTower.SetActive(true);
        Manager.Instance?.AddActionEsc(BtnCloseHelpCoopTower);
        Manager.ShowProperty(SAVEKEY.DungeonKeyCoopTower_Help);
        if (TextHelpCoopTowerName != null) TextHelpCoopTowerName.Text = UiChatBar.Plain(line.Name);
        if (scProfileImgHelpCoopTower.Length > 1 && scProfileImgHelpCoopTower[1] is { } icon)
        {
            SC.Instance?.scUiPlaySprite?.StopSprite(icon);
            // The sprite name has two digits, so picture 7 gives "profile07".
            int picture = UiChatBar.Clamp(line.Profile, UiChatBar.ProfileCount, "profile picture");
            icon.Sprite = Manager.GetSprite("profile" + picture.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        }
        if (scProfileImgHelpCoopTower.Length > 0 && scProfileImgHelpCoopTower[0] is { } bg && Manager.Instance?.ColorProfileBg is { Length: > 0 } colours)
            bg.Color = colours[UiChatBar.Clamp(line.ProfileBg, colours.Length, "profile background")];
        UpdateHelpCoopTowerButton();
    }

    public bool CanHelpSelectedCoopTower()
    {
        var line = selectedCoopHelp;
        var mf = Mf;
        // A request counts only in the season it was sent in, and never for the player's own
        // tower. Keys are left out of this test so that BtnHelpCoopTower can answer a missing key
        // with a message.
        return line != null && mf != null && ManagerFirebase.IsValidCoopHelpCode(line.CoopCode) && line.CoopSeason == mf.GetTimeDay30()
            && line.CoopCode != UiDungeonCoopTower.GetOwnCode() && ExcelData.GetOpenContent(OPENCONTENT.dungeon_cooptower);
    }

    void UpdateHelpCoopTowerButton()
    {
        if (BgBtnHelpCoopTower == null || GoHelpCoopTower == null || !GoHelpCoopTower.ActiveSelf) return;
        bool can = CanHelpSelectedCoopTower() && SaveData.GetSaveData(SAVEKEY.DungeonKeyCoopTower_Help) >= 1;
        BgBtnHelpCoopTower.Show(can ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public void BtnHelpCoopTower()
    {
        if (Manager.GetBtnLock(0.1f) || !CanHelpSelectedCoopTower()) return;
        // The code is read before CloseHelpPanel, which sets selectedCoopHelp to null.
        string code = selectedCoopHelp.CoopCode;
        if (code == UiDungeonCoopTower.GetCode()) return;
        if (SaveData.GetSaveData(SAVEKEY.DungeonKeyCoopTower_Help) < 1)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.DungeonKeyCoopTower_Help, "");
            return;
        }
        // The panel closes first because it hides the property bar, while BtnClose brings the base
        // bar back; the other way round the bar would stay hidden.
        CloseHelpPanel();
        BtnClose();
        UiDungeonCoopTower.EnterBattle(code);
    }

    public void BtnCloseHelpCoopTower()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        CloseHelpPanel();
    }

    void CloseHelpPanel()
    {
        Manager.Instance?.DelActionEsc(BtnCloseHelpCoopTower);
        selectedCoopHelp = null;
        GoHelpCoopTower?.SetActive(false);
        Manager.HideProperty();
    }
}
