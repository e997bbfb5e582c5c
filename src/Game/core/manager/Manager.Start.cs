using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Services;

namespace Game;

// The start, once the start-up has activated the lobby scene: the shared services are set up
// in a fixed order, then a step-wise task waits for the data bundle, applies the first-start
// grant and opens the prologue (first play) or the lobby.
public partial class Manager
{
    public bool bShowInit;
    /// <summary>The scene's tables of named shows, and the dictionaries built from them once.</summary>
    public Info_ShowConnect ShowConnect, ShowConnectByEnemy;
    public Dictionary<string, Info_ShowInfo> ShowList = new(), ShowListByEnemy = new();
    public Main_Camera scMainCamera;

    /// <summary>The start task, while it runs.</summary>
    public StepTask TaskStart { get; private set; }

    static readonly Vector3 BattleUiParked = new(0, -10, 0);

    void StartManager()
    {
        var mf = ManagerFirebase.Instance;
        PrepareFont();

        mf?.SendLog("게임 시작 : " + Info.AppVersion + " , UID : " + mf.GetFireBaseId(), PLACE.Start);
        UiDrawLog.ShowLog("Start");
        GM_Analytics.SendLog(PLACE.AB_Start);

        KeyValueStore.Shared.SetInt(KEY_LOGIN_FAILED, 0);
        KeyValueStore.Shared.SetInt(KEY_START, 1);

        UiOption.InitGraphic();

        OffPlayAction();
        ResetCheckAction();

        BtnLockTime = 0;

        GM_Bundle.Instance?.UpdateBundleByImg(GM_Bundle.GetFileName(GM_Bundle.BUNDLETYPE.Img), 0, null);

        HideScreenLockAll();
        InitShow();

        if (mf != null)
        {
            mf.OffCheckConnectFirebase();
            mf.LoadNotify();
            mf.InitDownloadSize();
        }

        var skill = ManagerSkill.Instance;
        skill?.Init();
        skill?.ResetStat();
        skill?.InitBattleSkill();
        skill?.InitBattleSkillInfo();

        UiChangeEquipS.InitMoonShardYellow();
        UiSkip.CheckReset();
        UiMission.CheckReset();
        UiRank.InitBeginnerRank();
        UiRank.InitIntermediateRank();
        UiTimeRiftSendItem.LoadOnAppStart();

        ManagerPurchase.Instance?.Init();
        mf?.SendLogLogin();

        Sc?.Init();
        GoRaceBattle?.SetActive(false);
        HideBoomStoneAll();
        GoFxEndPurchase?.SetActive(false);
        GoLogout?.SetActive(false);
        if (GoUiMainMenu.Length > (int)MODE.Battle && GoUiMainMenu[(int)MODE.Battle] != null)
            GoUiMainMenu[(int)MODE.Battle].Transform.LocalPosition = BattleUiParked;

        PoolManager.Instance?.InitPool();

        if (UnitPlayer != null) UnitPlayer.ObjType = OBJTYPE.Player;
        if (UnitPlayerRival != null) UnitPlayerRival.ObjType = OBJTYPE.PlayerRival;

        if (ExcelData.GetOpenContent(OPENCONTENT.mail)) mf?.InitEmail();

        TaskStart = StartTask(IE_Start());
        mf?.CheckMonsterLevelUpRefundOnce();
    }

    // The glyphs of the chosen language, for the game's text font (there is none headless).
    static void PrepareFont()
    {
        var font = UpdateFont.Instance;
        if (font == null) return;
        font.TargetFont ??= Engine.UI.UiLabel.DefaultFont;
        if (font.TargetFont != null) font.UpdateFontText();
    }

    /// <summary>The two sides' named shows from the show table (once it is wired); a scene without the manager's start calls it itself.</summary>
    public void InitShow()
    {
        if (bShowInit) return;
        var excel = ExcelData.Instance;
        ShowConnect ??= excel?.GetShowConnect(ExcelData.ShowConnectPlayerRow);
        ShowConnectByEnemy ??= excel?.GetShowConnect(ExcelData.ShowConnectEnemyRow);
        // The tables come with the data bundle; until it is wired there is nothing to build from.
        if (ShowConnect == null && ShowConnectByEnemy == null) return;
        bShowInit = true;
        ShowList = GetDic(ShowConnect);
        ShowListByEnemy = GetDic(ShowConnectByEnemy);
    }

    IEnumerator IE_Start()
    {
        var mf = ManagerFirebase.Instance;
        int serverCount = mf?.GetServerCount() ?? 0;
        // A count of 0 means the options did not say: no stored server is taken away for it.
        if (serverCount > 0 && KeyValueStore.Shared.GetInt(KEY_SERVER, 0) >= serverCount)
        {
            ManagerFirebase.SetServer(serverCount - 1);
            mf?.OffGuildInfo();
            ReLoadSaveData(true, OnLobby);
            yield break;
        }

        while (!(GM_Bundle.Instance?.bChangeBundleData ?? false)) yield return null;
        InitShow();

        ExcelData.Instance?.InitSchedule();

        HideSkillObj();
        Sc?.scUiCtlInGame?.Init();
        Sc?.scUiFirstTuto?.Hide();
        Sc?.scUiTutoGuide?.Hide();
        Sc?.scUiPurchaseEnergy?.Hide();
        scMapAttributeStone?.Hide();
        scMapUnsealItemStone?.Hide();
        Sc?.scMainLobby?.scUiSkip?.Hide();

        InitFirstStartSet();

        if (!ManagerFirebase.GetConfirmMode() && SaveData.GetSaveData(SAVEKEY.TutoGamePlay) == 0)
        {
            AnalyticsService.LogEvent("prologue");
            GM_Analytics.SendLog(PLACE.AB_Prologue);
            Sound.Instance?.PlayBgm(Sound.BGMLIST.Proluge);
            Sc?.scUiPrologue?.Show();
        }
        else OnLobby();

        mf?.CheckSendMyMail();
    }
}
