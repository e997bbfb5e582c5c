using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The lobby screen: the chapter to play, the battle button and the combat power. Battles and
/// the lobby's side windows are not built yet; the battle button says so.
/// </summary>
public partial class UiMainLobby : RootObj
{
    public const int TextStartBattle = 2907, TextChapter = 2908, TextGuild = 2905, TextPower = 2917;
    public const int TextWelcome = 1981, TextServerChapter = 1982;

    public UiOption scUiOption;
    public UiMission scUiMission;
    public UiSkip scUiSkip;
    public UiHardModeOption scUiHardModeOption;
    public UiDailyChapter scUiDailyChapter;
    public UiSealedBattle scUiSealBattle;
    public UiFlashSlashBattle scUiFlashSlashBattle;
    public UiScarecrow scUiScarecrow;
    public UiMyMonster scUiMyMonster;
    public UiOpenContent scUiOpenContent;

    // The event windows made on demand: empty until the loader has made them.
    public UIEventGiftBox scUiEventGiftBox;
    public UiEventBirthday scUiEventBirthday;
    public UiEventMonsterBattle scUiEventMonsterBattle;
    public UiBeginner7 scUiBeginner7, scUiIntermediate7;
    public UiEventCostume scUiEventCostume;
    public UiEventLink scEventLink;
    public UiWorldEventGateKeeper scEventGateKeeper;
    public UiEventBlacksmith scUiEventBlacksmith;

    public UiLabel TextChapterNum, TextTotalPower, TextWelcomeUser, TextServer;
    public UiButton BtnStartBattle, BtnGuild;
    /// <summary>The start button's effect; the lobby draws none yet.</summary>
    public SceneObject FxBtnStart;
    /// <summary>Whether the screen was last opened as a return from a battle.</summary>
    public bool LastPlayFn;

    public static UiMainLobby Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, "UiMainLobby");
        root.Stretch();
        var lobby = root.Object.Add<UiMainLobby>();
        lobby.TextWelcomeUser = UiSkin.Label(root.Object, "TextWelcome", "", 48, UiSkin.Accent, UiSkin.TopCenter, new Vector2(960, 80), new Vector2(0, -330));
        lobby.TextWelcomeUser.Effect = TextEffect.Shadow;
        lobby.TextServer = UiSkin.Label(root.Object, "TextServer", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(960, 60), new Vector2(0, -410));
        lobby.TextServer.Effect = TextEffect.Shadow;
        lobby.TextChapterNum = UiSkin.Label(root.Object, "TextChapter", "", 64, UiSkin.Ink, UiSkin.Center, new Vector2(900, 100), new Vector2(0, 300));
        lobby.TextChapterNum.Effect = TextEffect.Outline;
        lobby.TextTotalPower = UiSkin.Label(root.Object, "TextTotalPower", "", 40, UiSkin.Accent, UiSkin.Center, new Vector2(900, 70), new Vector2(0, 200));
        lobby.BtnStartBattle = UiSkin.TextButton(root.Object, "BtnStartBattle", TextStartBattle, new Rgba(214, 96, 52), UiSkin.BottomCenter,
            new Vector2(560, 170), new Vector2(0, 300), 56);
        lobby.BtnStartBattle.Clicked += lobby.BtnBattle;
        lobby.BtnGuild = UiSkin.TextButton(root.Object, "BtnGuild", TextGuild, UiSkin.ButtonBlue, new Vector2(1, 0.5f),
            new Vector2(200, 110), new Vector2(-30, -200), 40);
        lobby.BtnGuild.Clicked += lobby.BtnOpenGuild;
        lobby.BuildGrowthButtons();
        lobby.BuildHardModeButton();
        lobby.BuildSkipButton();
        lobby.BuildShopButtons();
        root.Object.SetActive(false);
        return lobby;
    }

    public void Show(bool playFn)
    {
        LastPlayFn = playFn;
        Object.SetActive(true);
        Refresh();
    }

    public void Refresh()
    {
        var mf = ManagerFirebase.Instance;
        if (TextWelcomeUser != null)
            TextWelcomeUser.Text = TextLocalization.GetLocalizationText(TextWelcome, Manager.GetUserName(mf?.UserName ?? ""), false, -1);
        if (TextServer != null)
            TextServer.Text = TextLocalization.GetLocalizationText(TextServerChapter, (ManagerFirebase.GetServerNum() + 1).ToString(), false, -1)
                .Replace("{1}", SaveData.GetSaveData(SAVEKEY.HighChapter).ToString());
        int chapter = Math.Max(1, SaveData.GetSaveData(SAVEKEY.CurrentChapter));
        if (TextChapterNum != null)
            TextChapterNum.Text = TextLocalization.GetLocalizationText(TextChapter, chapter.ToString(), false, -1);
        UpdateTotalPower(Info.GetTextComma(Manager.GetTotalPower(), 0));
        UpdateOther();
        var main = Manager.Instance;
        if (main != null) main.GoRootLobbyMap?.Get<LobbyMap>()?.ShowCurrentMap(main.GetCurrentChapter());
    }

    /// <summary>Writes the chapter panel again.</summary>
    public void UpdateChapter() => Refresh();

    /// <summary>Closes the screen's sub-windows and resets its buttons.</summary>
    public void HideBtnAndScript()
    {
        scUiOption?.Hide();
        scUiMission?.Hide();
        scUiSkip?.Hide();
        scUiHardModeOption?.Hide();
        scUiDailyChapter?.Hide();
        scUiSealBattle?.Hide();
        scUiFlashSlashBattle?.Hide();
        scUiScarecrow?.Hide();
        scUiHardModeUpgrade?.Hide();
    }

    public void UpdateTotalPower(string text)
    {
        if (TextTotalPower != null) TextTotalPower.Text = TextLocalization.GetLocalizationText(TextPower, text, false, -1);
    }

    void BtnBattle()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.ShowMessagePreparing();
    }

    void BtnOpenGuild()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.ShowMenu(MODE.Guild);
    }
}
