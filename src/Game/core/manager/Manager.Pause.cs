using System.Globalization;

namespace Game;

// The app going to the background and coming back. Time away is real time: a long absence closes
// the lobby's windows (60 s) and reloads energy, the server clock and the versions (300 s).
public partial class Manager
{
    public const float AwayCloseWindowsSec = 60f, AwayReloadSec = 300f;

    /// <summary>Real seconds since start-up when the app went to the background.</summary>
    public float PausedTime;
    bool _paused;

    /// <summary>The app's pause notification: true going to the background, false coming back.</summary>
    public void OnApplicationPause(bool pause)
    {
        // The notice goes to every manager still listening; one left behind by a world that is no
        // longer the game's would spend the time away again on today's back-end manager.
        if (instance_ != null && !ReferenceEquals(instance_, this)) return;
        UiDrawLog.ShowLog("OnApplicationPause : " + pause);
        if (pause)
        {
            _paused = true;
            PausedTime = (float)RealNow;
            return;
        }
        // A return without a recorded departure (the first focus of a window) has no time away.
        if (!_paused) return;
        _paused = false;
        float away = (float)RealNow - PausedTime;
        var sc = Sc;
        var mf = ManagerFirebase.Instance;

        if (Mode == MODE.Battle)
        {
            var pauseWin = sc?.scMainBattle?.scUiPauseBattle;
            bool blocked = (pauseWin?.IsShown ?? false) || (sc?.scUiFirstTuto?.IsShown ?? false)
                           || (sc?.scUiSelectSkill?.IsShown ?? false) || (sc?.scUiSealedBattleUnsealItem?.IsShown ?? false);
            if (!blocked && pauseWin != null)
            {
                BtnLockTime = -1;
                pauseWin.BtnShow();
            }
        }
        else if (Mode == MODE.Lobby && away >= AwayCloseWindowsSec)
        {
            LockEsc(false);
            OnActionEscAll();
        }

        if (mf != null) mf.CheckTimeSaveTotalPlay -= away;
        UiDrawLog.ShowLog("앱으로 다시 돌아옴 : " + away);

        if (away >= AwayReloadSec && mf != null)
        {
            mf.LoadEnergyCount(true, null, 0);
            mf.LoadTime(ACTION_EndLoadTimeByPause);
            mf.GetCheckVersion(ACTION_EndLoadCheckVersion, 0);
        }
        mf?.CheckDeviceId(ACION_EndCheckDevieceId, 0);
        mf?.SendLog("앱으로 다시 돌아옴 : " + away.ToString("N1", CultureInfo.InvariantCulture) + "초 , " + Info.AppVersion, PLACE.Pause);
    }

    public void ACTION_EndLoadTimeByPause(bool success) => LoadRank();

    /// <summary>An app older than the back end's limit may not go on.</summary>
    public void ACTION_EndLoadCheckVersion(string recommend, string limit)
    {
        if (Info.GetVersionValue(Info.AppVersion) < Info.GetVersionValue(limit)) ShowLogout();
    }

    public void ACION_EndCheckDevieceId(bool success)
    {
        if (success) ActiveScreenLock(SCREEN_LOCK.WaitServer, false);
    }
}
