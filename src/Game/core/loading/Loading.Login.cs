using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

// The sign-in chain: the remembered kind or the sign-in panel, the platform sign-in (retried until
// it succeeds; from the fifth failure on the panel is shown too), the back-end sign-in (retried
// every second, except a transfer), then the server-and-data task.
//
// When the player uses the panel while an earlier chain is still running (the fifth failure shows
// the panel and keeps retrying), that chain is let go: its callbacks are dropped by generation and
// its back-end sign-in and retry wait are stopped, so two chains never sign in at once.
public partial class Loading
{
    public const int MaxLoginFailuresBeforePanel = 5;
    public const float LoginRetryDelaySec = 0.5f, FirebaseRetryDelaySec = 1f;

    public int TryLoginCount;

    int _loginGeneration;
    object _firebaseLoginTask;
    StepTask _firebaseRetryTask;
    bool _serverAndDataStarted;

    /// <summary>Starts the sign-in chain after <paramref name="delay"/> seconds of real time.</summary>
    public void CheckLogin(float delay) => StartTask(IE_CheckLogin(delay));

    IEnumerator IE_CheckLogin(float delay)
    {
        if (delay > 0) yield return Wait.RealSeconds(delay);
        if (Prefs.HasKey(ManagerFirebase.KEY_LOGIN))
        {
            int kind = Prefs.GetInt(ManagerFirebase.KEY_LOGIN);
            if (kind != (int)LOGINTYPE.Transfer)
            {
                StartLogin(kind, 0);
                yield break;
            }
            UiDrawLog.ShowLog(ManagerFirebase.GetLoginStepPrefix(0) + "Saved transfer login cleared. Platform login is required.");
            Prefs.DeleteKey(ManagerFirebase.KEY_LOGIN);
            Prefs.Save();
        }
        ShowLogin();
    }

    public void ShowLogin()
    {
        GoLogin?.SetActive(true);
        Sound.PlayUi(Sound.SOUNDLIST.Pong1);
        SendLoadingEvent("First_LoginShow");
    }

    /// <summary>A button of the sign-in panel: the number after the at sign, 0 the games platform, any other a guest.</summary>
    public void BtnLogin(SceneObject button)
    {
        if (Manager.GetBtnLock(Sound.UiSoundLock)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int num = Info.GetGameObjectNametoNum(button);
        GoLogin?.SetActive(false);
        CancelLoginChain();
        StartLogin(num == 0 ? (int)LOGINTYPE.Google : (int)LOGINTYPE.Guest, 0);
    }

    /// <summary>Lets the running chain go: later callbacks of it are dropped and its waits stopped.</summary>
    void CancelLoginChain()
    {
        _loginGeneration++;
        if (_firebaseLoginTask != null) Firebase.CancelTask(_firebaseLoginTask);
        _firebaseLoginTask = null;
        _firebaseRetryTask?.Stop();
        _firebaseRetryTask = null;
    }

    /// <summary>The handler, called only while the chain that asked is still the current one.</summary>
    Action<bool, string> OfThisChain(Action<bool, string> handler)
    {
        int generation = _loginGeneration;
        return (ok, text) =>
        {
            if (generation == _loginGeneration && !IsDestroyed) handler(ok, text);
        };
    }

    public void StartLogin(int kind, float delay)
    {
        SendLoadingEvent("First_LoginStart");
        GoLoading?.SetActive(true);
        SetLoadingState(LOADING.LoginPlatform, LOADING_STATE.Start);
        var mf = Firebase;
        switch ((LOGINTYPE)kind)
        {
            case LOGINTYPE.Google:
                mf.ShowLoginStepLog(1, "구글 로그인 시작");
                mf.LoginType = LOGINTYPE.Google;
                mf.LoginGoogle(OfThisChain(ACTION_EndLoginPlatform), delay);
                AttributionService.SetCustomUserId(mf.NetworkId);
                break;
            case LOGINTYPE.Ios:
                mf.ShowLoginStepLog(1, "IOS 로그인 시작");
                mf.LoginType = LOGINTYPE.Ios;
                // No such sign-in on this platform: the step stays open and the watchdogs apply.
                mf.LoginIos(delay, OfThisChain(ACTION_EndLoginPlatform));
                AttributionService.SetCustomUserId(mf.GetDeviceId());
                break;
            case LOGINTYPE.Transfer:
                mf.ShowLoginStepLog(1, "계정 이전 로그인 시작");
                mf.LoginType = LOGINTYPE.Transfer;
                AttributionService.SetCustomUserId(mf.GetDeviceId());
                ACTION_EndLoginPlatform(true, "");
                break;
            default:
                mf.ShowLoginStepLog(1, "게스트 로그인 시작");
                mf.LoginType = LOGINTYPE.Guest;
                AttributionService.SetCustomUserId(mf.GetDeviceId());
                ACTION_EndLoginPlatform(true, "");
                break;
        }
    }

    public void ACTION_EndLoginPlatform(bool success, string message)
    {
        var mf = Firebase;
        mf.ShowLoginStepLog(4, "ACTION_EndLoginPlatform : " + success + ", message : " + message);
        if (!success)
        {
            mf.ShowLoginStepLog(4, "로그인 실패");
            _messageLogin = "Login Failed " + TryLoginCount + ", " + message;
            StartLogin((int)mf.LoginType, LoginRetryDelaySec);
            TryLoginCount++;
            if (TryLoginCount >= MaxLoginFailuresBeforePanel) ShowLogin();
            return;
        }

        SendLoadingEvent("First_LoginEnd");
        switch (mf.LoginType)
        {
            case LOGINTYPE.Transfer:
                Prefs.DeleteKey(ManagerFirebase.KEY_LOGIN);
                Prefs.Save();
                _firebaseLoginTask = mf.RunTask(mf.IE_FirebaseLoginByTransferSession(0, OfThisChain(ACTION_EndLoginFirebase)));
                SetLoadingState(LOADING.LoginPlatform, LOADING_STATE.End);
                break;
            case LOGINTYPE.Google:
                if ((mf.NetworkId ?? "").Length < 2)
                {
                    StartLogin((int)LOGINTYPE.Google, LoginRetryDelaySec);
                    return;
                }
                Prefs.SetInt(ManagerFirebase.KEY_LOGIN, (int)LOGINTYPE.Google);
                Prefs.Save();
                _firebaseLoginTask = mf.RunTask(mf.TryFirebaseLoginByGoogle(true, 0, OfThisChain(ACTION_EndLoginFirebase)));
                SetLoadingState(LOADING.LoginPlatform, LOADING_STATE.End);
                break;
            case LOGINTYPE.Guest:
                Prefs.SetInt(ManagerFirebase.KEY_LOGIN, (int)LOGINTYPE.Guest);
                Prefs.Save();
                _firebaseLoginTask = mf.RunTask(mf.TryFirebaseLogin_Guest(0, OfThisChain(ACTION_EndLoginFirebase)));
                SetLoadingState(LOADING.LoginPlatform, LOADING_STATE.End);
                break;
        }
    }

    public void ACTION_EndLoginFirebase(bool success, string text)
    {
        var mf = Firebase;
        _firebaseLoginTask = null;
        mf.ShowLoginStepLog(27, "ACTION_EndLoginFirebase : " + success + " , txt : " + text + " , LoginType : " + mf.LoginType);
        if (success)
        {
            if (_serverAndDataStarted) return;
            _serverAndDataStarted = true;
            GoLogin?.SetActive(false);
            StartTask(IE_ServerAndData());
            return;
        }
        if (text == BackendAuthBase.KeptGuestRefused)
        {
            // The guest kept on this device is gone: the player chooses how to go on, a new guest or the platform.
            Prefs.DeleteKey(ManagerFirebase.KEY_LOGIN);
            Prefs.Save();
            KeptGuestRefused = true;
            RefreshTexts();
            ShowLogin();
            return;
        }
        if (mf.LoginType == LOGINTYPE.Transfer)
        {
            Prefs.DeleteKey(ManagerFirebase.KEY_LOGIN);
            Prefs.Save();
            _messageLogin = "Transfer Login Failed, " + text;
            ShowLogin();
            return;
        }
        SetLoadingState(LOADING.Firebase, LOADING_STATE.Failed);
        ListLoadingMessage[(int)LOADING.Firebase] = text ?? "";
        _firebaseRetryTask = StartTask(IE_RetryFirebaseLogin(_loginGeneration));
    }

    IEnumerator IE_RetryFirebaseLogin(int generation)
    {
        yield return Wait.RealSeconds(FirebaseRetryDelaySec);
        _firebaseRetryTask = null;
        if (generation != _loginGeneration) yield break;
        EngineLog.Debug("파이어베이스 재시도");
        ACTION_EndLoginPlatform(true, "");
    }

    protected override void OnDestroyed()
    {
        CancelLoginChain();
        if (_quietBuild) EndQuietBuild();
    }
}
