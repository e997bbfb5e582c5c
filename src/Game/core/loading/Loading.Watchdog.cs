namespace Game;

// The two watchdogs of a stalled start. They count game time only once the platform sign-in has
// started and the image bundle has ended or failed, and never while the sign-in panel waits for the player.
public partial class Loading
{
    public const float FailedLoadingRetrySec = 30, FailedLoadingMessageSec = 45;
    public const int TextFailedLoading = 493;

    /// <summary>The 45 s watchdog has fired.</summary>
    public bool ActiveUiFailedLoading;
    public float CheckTimeFailedLoading30, CheckTimeFailedLoading45;

    /// <summary>Runs the watchdogs for one frame of <paramref name="deltaTime"/> game seconds.</summary>
    public void UpdateFailedLoading(float deltaTime)
    {
        if (ActiveUiFailedLoading) return;
        if (GetLoadingState(LOADING.LoginPlatform) == LOADING_STATE.None) return;
        if (!IsSettled(GetLoadingState(LOADING.BundleImg))) return;
        if (GoLogin != null && GoLogin.ActiveSelf) return;

        CheckTimeFailedLoading30 += deltaTime;
        CheckTimeFailedLoading45 += deltaTime;

        if (CheckTimeFailedLoading30 > FailedLoadingRetrySec)
        {
            // The first stalled start of an install offers a retry, later ones the support mail.
            var control = Prefs.GetInt(KEY_LOGIN_FAILED) == 0 ? GoLoginRetry : GoBtnSendMail;
            if (control != null && !control.ActiveSelf)
            {
                control.SetActive(true);
                Prefs.SetInt(KEY_LOGIN_FAILED, Prefs.GetInt(KEY_LOGIN_FAILED) + 1);
                Prefs.Save();
            }
            CollectSteps(out var steps, out var states, out bool anyOpen, out _);
            CheckTimeFailedLoading30 = -999999;
            if (anyOpen) Firebase.UploadLoadingFailed(20, steps, states);
        }

        if (CheckTimeFailedLoading45 > FailedLoadingMessageSec)
        {
            CollectSteps(out var steps, out var states, out _, out bool anyRunning);
            CheckTimeFailedLoading45 = 0;
            ActiveUiFailedLoading = true;
            if (anyRunning && Prefs.GetInt(KEY_LOGIN_FAILED) > 0)
            {
                scUiMessage?.ShowMessage(TextLocalization.GetLocalizationText(TextFailedLoading));
                Firebase.UploadLoadingFailed(30, steps, states);
            }
        }
    }

    /// <summary>The names of steps 0 to 14 and of their states; whether any is not ended, and whether any is not started or running.</summary>
    void CollectSteps(out List<string> steps, out List<string> states, out bool anyNotEnded, out bool anyRunning)
    {
        steps = new List<string>();
        states = new List<string>();
        anyNotEnded = anyRunning = false;
        for (int i = 0; i < (int)LOADING.End; i++)
        {
            var state = GetLoadingState((LOADING)i);
            steps.Add(((LOADING)i).ToString());
            states.Add(state.ToString());
            if (state != LOADING_STATE.End) anyNotEnded = true;
            if (!IsSettled(state) || BundleStalled((LOADING)i)) anyRunning = true;
        }
    }

    /// <summary>
    /// The retry control: the start-up scene starts over (a new loader, a new sign-in chain); what the
    /// stalled loader had running is let go with it.
    /// </summary>
    public void BtnLoginRetry()
    {
        if (Manager.GetBtnLock(Sound.UiSoundLock)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoLoginRetry?.SetActive(false);
        var scene = Object.Scene?.Name;
        if (scene != null && World.Scenes.IsRegistered(scene)) World.Scenes.Load(scene);
        else ShowLogin();
    }
}
