using Engine.Core;
using Engine.Diagnostics;

namespace Game;

// The score windows' shared frame: opening and closing, the once-a-second countdown, the red dots
// of their side buttons, the side buttons themselves and the upload of the event score.
public abstract partial class UiEventRoot
{
    public const string AddScoreNewMessage = "AddScore New", AddScoreMessage = "AddScore : ", AddScoreFailMessage = "이벤트 점수 업로드 실패 : ";
    public const PLACE AddScoreFailPlace = PLACE.Event;

    public SceneObject[] GoAlarmRank = Array.Empty<SceneObject>();
    public SceneObject[] GoAlarmExchangeShop = Array.Empty<SceneObject>();
    public SceneObject GoAlarmStore, GoAlarmQuest, GoAlarmPass;
    public float CheckTime;

    Action _close, _updateUi;
    Action<bool, float> _endAddScore;
    Action CloseAction => _close ??= BtnClose;
    Action UpdateUiAction => _updateUi ??= UpdateUi;

    public abstract bool GetAlarm();

    public abstract void UpdateUi();

    public abstract void UpdateChild();

    public abstract void ACTION_Show();

    public abstract void ACTION_Close();

    public new void Show()
    {
        Manager.Instance?.AddActionEsc(CloseAction);
        Object.SetActive(true);
        Manager.HideMainBtn();
        CheckTime = 0;
        Manager.ResetCheckAction();
        InitEndTime(Event);
        UpdateAlarm(EventState);
        ACTION_Show();
    }

    public override void BtnClose()
    {
        Manager.Instance?.DelActionEsc(CloseAction);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.ShowProperty(true, SAVEKEY.Energy, SAVEKEY.Gold, SAVEKEY.Gem);
        Manager.ShowMainBtn();
        ACTION_Close();
        Object.SetActive(false);
    }

    protected override void OnUpdate()
    {
        CheckTime += (float)Time.RealDeltaTime;
        if (CheckTime >= 1)
        {
            CheckTime -= 1;
            if (UpdateRemainTime()) return;
        }
        UpdateChild();
    }

    /// <summary>
    /// The side buttons' dots: the exchange store's in both periods; in the event period the quest,
    /// store and pass dots; in the reward period the rank dots. A store without goods has no dot.
    /// </summary>
    public void UpdateAlarm(SHOWSTATE state)
    {
        var info = ExcelData.Instance?.GetEventInfo(Event);
        bool exchange = info?.scPackageInfo?.GetAlarm() == true;
        foreach (var a in GoAlarmExchangeShop) a?.SetActive(exchange);
        foreach (var a in GoAlarmRank) a?.SetActive(false);
        if (state == SHOWSTATE.EventTime)
        {
            GoAlarmQuest?.SetActive(UiEventQuest.GetAlarm(Event));
            GoAlarmStore?.SetActive(info?.scStoreInfo?.GetAlarm() == true);
            GoAlarmPass?.SetActive(UiBattlePass_Etc.GetAlarm(GetPass(Event)));
            return;
        }
        GoAlarmQuest?.SetActive(false);
        GoAlarmPass?.SetActive(false);
        GoAlarmStore?.SetActive(false);
        bool rank = GetRankReward(GetRank(Event));
        foreach (var a in GoAlarmRank) a?.SetActive(rank);
    }

    public bool GetActiveAlarmObj(SHOWSTATE state)
    {
        UpdateAlarm(state);
        return GoAlarmRank.Any(a => a?.ActiveSelf == true) || GoAlarmExchangeShop.Any(a => a?.ActiveSelf == true)
            || GoAlarmStore?.ActiveSelf == true || GoAlarmQuest?.ActiveSelf == true || GoAlarmPass?.ActiveSelf == true;
    }

    bool Press()
    {
        if (IsButtonLocked()) return false;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        return true;
    }

    /// <summary>The event store; an event without a row, or a row without goods, opens nothing.</summary>
    public void BtnStore()
    {
        if (!Press()) return;
        GoAlarmStore?.SetActive(false);
        OpenPackages(UiEtcPackage.TYPE.Horizontal, ExcelData.Instance?.GetEventInfo(Event)?.scStoreInfo, "event store");
    }

    public void BtnExchangeStore()
    {
        if (!Press()) return;
        foreach (var a in GoAlarmExchangeShop) a?.SetActive(false);
        OpenPackages(UiEtcPackage.TYPE.Long, ExcelData.Instance?.GetEventInfo(Event)?.scPackageInfo, "exchange store");
    }

    void OpenPackages(UiEtcPackage.TYPE type, PackageInfo goods, string what)
    {
        var window = SC.Instance?.scUiEtcPackage;
        if (goods == null || window == null)
        {
            EngineLog.Info("[Event] the " + what + " of event " + Event + " has no goods");
            return;
        }
        window.Show(type, goods, UpdateUiAction, UiPurchaseBenefits.BenefitType.None);
    }

    public void BtnRank()
    {
        if (!Press()) return;
        foreach (var a in GoAlarmRank) a?.SetActive(false);
        SC.Instance?.scUiRank?.Show(GetRank(Event), null);
    }

    public void BtnRankReward()
    {
        if (!Press()) return;
        foreach (var a in GoAlarmRank) a?.SetActive(false);
        SC.Instance?.scUiRankReward?.Show(GetRank(Event));
    }

    public void BtnQuest()
    {
        if (!Press()) return;
        GoAlarmQuest?.SetActive(false);
        SC.Instance?.scUiEventQuest?.Show(Event, UpdateUiAction);
    }

    public void BtnPass()
    {
        if (!Press()) return;
        GoAlarmPass?.SetActive(false);
        SC.Instance?.scBattlePass_Etc?.Show(GetPass(Event), UpdateUiAction);
    }

    public void BtnRule()
    {
        if (!Press()) return;
        SC.Instance?.scUiEventRule?.Show(Event);
    }

    /// <summary>
    /// Adds the points of a play to the player's entry of the run: the first of the run creates the
    /// entry, and the server adds every points to it (later ones refresh the profile beside, its
    /// score left to the server); the run's score key counts every one.
    /// </summary>
    /// <param name="counted">The server's answer already holds the points in the key (the score events' draws count them).</param>
    public void AddScore(RANK rankType, SAVEKEY _keyScore, int value, bool counted = false)
    {
        var mf = ManagerFirebase.Instance;
        int before = SaveData.GetSaveData(_keyScore) - (counted ? value : 0);
        if (mf != null)
        {
            string path = mf.GetPathScore(rankType) + "/" + mf.GetFireBaseId();
            var me = mf.GetMyProfile();
            bool first = before < 1;
            mf.RunTask(mf.IE_AddEventScore(me, path, _keyScore, value, first, _endAddScore ??= ACTION_EndAddScore));
            if (!first) mf.RunTask(mf.IE_SaveUserProfile(me, path, AddScoreMessage + value, 0, new[] { ManagerFirebase.SAVEPROFILE.NoSaveScore }));
        }
        if (!counted) SaveData.AddSaveData(_keyScore, value, SAVETYPE.DB);
    }

    public void ACTION_EndAddScore(bool success, float score)
    {
        if (success) return;
        ManagerFirebase.Instance?.SendLog(AddScoreFailMessage + score.ToString(System.Globalization.CultureInfo.InvariantCulture), AddScoreFailPlace);
    }
}
