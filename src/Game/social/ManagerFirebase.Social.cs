using Engine.Diagnostics;

namespace Game;

// The back-end side of notices, mail and leaderboards. Those features are not built yet: the
// notice feed is set up so its timer runs, and each load says in the log that it is not there.
public partial class ManagerFirebase
{
    public const string PATH_NOTIFY = "_NOTIFY_";
    public DbRef DBNotify;

    /// <summary>Sets up the notice feed once, then loads the notices of the server and day.</summary>
    public void LoadNotify()
    {
        InitDbNotify();
        EngineLog.Debug("[Notify] notices are not available yet (" + GetServerNum() + "/" + TimeDay + ")");
    }

    void InitDbNotify()
    {
        if (bInitDbDBNotify) return;
        bInitDbDBNotify = true;
        CheckTimeLoadNotify = GetGameOption(GAMEOPTIONKEY.NotifyLoadTime) - 15;
        if (mDatabaseLog != null) DBNotify = mDatabaseLog.Ref(PATH_NOTIFY);
    }

    partial void OnTimerLoadNotify() => LoadNotify();

    public void InitEmail()
    {
        if (UiTimeRift.isTimeRift()) return;
        EngineLog.Debug("[Mail] the mailbox is not available yet");
    }

    public void DisConnectMyMail() { }

    public void CheckSendMyMail() => EngineLog.Debug("[Mail] pending mail delivery is not available yet");

    public void LoadRankAll(bool force) => EngineLog.Debug("[Rank] leaderboards are not available yet");
    public void LoadMyRankAll(bool force) { }
    public void LoadOldMyRankAll(bool force) { }
    public void LoadCompleteRanker() { }

    /// <summary>The guild chat's older messages; guild chat is not built yet, so the load reports failure.</summary>
    public void LoadOldChat(string guildKey, Action<bool> end) => end?.Invoke(false);
}
