/*
 * Runs the logins as step-wise tasks that report success and a message to a callback. The platform
 * login only fills NetworkId; the back-end login is a separate call that requests its own access
 * code, exchanges it for a user and then tries to resume a moved account. Guest login, back-end
 * login and linking share auth, FU and the user id, and set the id through AdoptFireBaseId so that
 * a watch on the previous account is dropped. IdToken is filled after a sign-in and renewed by
 * LoopRefreshToken, whose loop ends once it finds no user or gets no token and must then be
 * started again.
 */
using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// Sign-in: the games platform, the back end as a guest or with the platform account, linking a
// guest, deletion, the ID-token refresh loop and the numbered login-step log. Service and plug-in
// completions arrive on other threads and only set the fields of a small state object; the
// step-wise task that polls it each frame touches the manager.
public partial class ManagerFirebase
{
    /// <summary>
    /// The timeouts are limits in unscaled seconds for WaitUntilOrTimeout, each for a single step,
    /// so a whole login can last longer than any one of them.
    /// </summary>
    public const float PlatformLoginTimeout = 30f;
    public const float ServerSideAccessTimeout = 20f;
    public const float CredentialSignInTimeout = 20f;
    public const float SignInIdTokenTimeout = 10f;
    public const float RefreshTokenPeriod = 60f;
    /// <summary>
    /// Compared with the attempt counter that starts at 0, so attempts 0, 1, 2 and 3 run: four
    /// failures before the caller hears false.
    /// </summary>
    public const int DeleteUserLastAttempt = 3;

    /// <summary>The sign-in kind to repeat at the next start (0 guest, 1 games platform, 2 iOS); absent when the player must choose.</summary>
    public const string KEY_LOGIN = "KEY_LOGIN";
    public const string NotGuestMessage = "Current user is not guest.";
    public const string PlatformTimeoutMessage = "Google platform login timeout.";

    /// <summary>The games-platform plug-in; the desktop's own when none is set.</summary>
    public IGamesPlatformPlugin GamesPlatform;

    public IGamesPlatformPlugin GetGamesPlatform()
    {
        // Created on first use and kept, because Clients may not exist yet at an earlier call.
        // Until it does the result is null, and callers have to handle that.
        if (GamesPlatform == null && Clients?.Platform != null) GamesPlatform = new DesktopGamesPlatform(Clients.Platform);
        return GamesPlatform;
    }

    /// <summary>
    /// Used for the elapsed times in the log; without a Host it is 0, so they read 0.0.
    /// </summary>
    float RealNow => Host?.RealtimeSinceStartup ?? 0f;

    static string Seconds(float s) => s.ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>Waits per frame until the condition holds or the unscaled seconds have passed.</summary>
    IEnumerator WaitUntilOrTimeout(Func<bool> done, float limit)
    {
        // The condition is tested before the first yield, so work that is already complete costs
        // no frame. The caller is not told which of the two ended the wait and has to test its
        // condition again.
        float t = 0;
        while (!done() && t < limit)
        {
            yield return null;
            t += FrameDelta;
        }
    }

    /// <summary>The user id becomes the signed-in account's; the session watch of another account is let go.</summary>
    void AdoptFireBaseId(string uid)
    {
        // The id is set first, then the watch is compared with it. The sign-out path passes
        // "empty", which matches no real account and so drops the watch.
        SetFireBaseId(uid);
        DetachCheckLoginWatchUnless(uid);
    }

    /// <summary>
    /// GetBaseException unwraps the AggregateException a task puts around its error. A cancelled
    /// task has no Exception and gives "unknown error", so callers test for cancellation first
    /// where they want a text of their own.
    /// </summary>
    static string ErrorText(Task t) => t.Exception?.GetBaseException().Message ?? "unknown error";

    // ---- games platform -------------------------------------------------------------------

    public void LoginGoogle(Action<bool, string> actionLoginEnd, float delay)
    {
        // A missing platform is tolerated here; the task started below turns it into a failed
        // login, so the callback still comes.
        var platform = GetGamesPlatform();
        platform?.SetDebugLog(true);
        platform?.Activate();
        RunTask(IE_LoginGoogle(actionLoginEnd, delay));
    }

    public bool isLoginGoogle() => GetGamesPlatform()?.IsAuthenticated ?? false;

    /// <summary>
    /// Meeting point of the plug-in's callback and the polling task. Done changes once, under the
    /// lock, by whichever comes first: a status or the end of the wait.
    /// </summary>
    sealed class PlatformSignIn
    {
        readonly object _gate = new();
        public bool Done, Ok;
        public string Message = "", PlayerId = "";

        /// <summary>The plug-in's status; ignored once the wait is over.</summary>
        public void OnStatus(GamesPlatformStatus status, IGamesPlatformPlugin platform)
        {
            lock (_gate)
            {
                // A second status, or one that comes after Close, must not change a result the
                // task has already reported.
                if (Done) return;
                if (status == GamesPlatformStatus.Success)
                {
                    PlayerId = platform.LocalUserId ?? "";
                    Ok = true;
                }
                else
                {
                    Message = status switch
                    {
                        GamesPlatformStatus.InternalError => "Google login internal error or network issue.",
                        GamesPlatformStatus.Canceled => "Google login canceled by user.",
                        _ => "Google login unknown error: " + status,
                    };
                    EngineLog.Warn("Google platform login failed: " + status);
                }
                // Set last, after the result fields, so a poller that sees it through IsDone finds
                // them filled.
                Done = true;
            }
        }

        /// <summary>Ends the wait: true when a status came in time.</summary>
        public bool Close()
        {
            lock (_gate)
            {
                // Reading the old value and setting the new one under one lock decides the race at
                // the time limit: a status just before it counts as an answer, one just after it
                // is dropped.
                bool answered = Done;
                Done = true;
                return answered;
            }
        }

        public bool IsDone { get { lock (_gate) return Done; } }
    }

    /// <summary>
    /// Ends in one of three ways, told apart by Close and Ok: success with an empty message, a
    /// refusal with the text of its status, or no status in time with PlatformTimeoutMessage.
    /// NetworkId changes only on success.
    /// </summary>
    public IEnumerator IE_LoginGoogle(Action<bool, string> actionLoginEnd, float delay)
    {
        float start = RealNow;
        ShowLoginStepLog(2, "Google platform login start");
        yield return WaitRealtime(delay);

        var state = new PlatformSignIn();
        var platform = GetGamesPlatform();
        // With no plug-in the failure is fed through the same state, so the code below needs no
        // extra case. The null platform is harmless because only a Success status reads it.
        if (platform == null) state.OnStatus(GamesPlatformStatus.InternalError, null);
        else platform.Authenticate(s => state.OnStatus(s, platform));

        yield return WaitUntilOrTimeout(() => state.IsDone, PlatformLoginTimeout);

        // Close comes before Ok and Message are read: from here on no late status can alter them.
        bool answered = state.Close();
        string elapsed = " elapsed=" + Seconds(RealNow - start);
        bool ok = answered && state.Ok;
        string message;
        if (ok)
        {
            NetworkId = state.PlayerId;
            message = "";
            ShowLoginStepLog(3, "Google platform login success : " + NetworkId + elapsed);
        }
        else if (answered)
        {
            message = state.Message;
            ShowLoginStepLog(3, "Google platform login failed : " + message + elapsed);
        }
        else
        {
            message = PlatformTimeoutMessage;
            ShowLoginStepLog(3, message + elapsed);
        }
        actionLoginEnd?.Invoke(ok, message);
    }

    // ---- guest ----------------------------------------------------------------------------

    public void FirebaseLoginByGuest(float delay, Action<bool, string> actionLoginEnd) =>
        RunTask(TryFirebaseLogin_Guest(delay, actionLoginEnd));

    public IEnumerator TryFirebaseLogin_Guest(float delay, Action<bool, string> actionLoginEnd)
    {
        yield return WaitRealtime(delay);
        auth = Clients?.Auth;
        // A missing service becomes a faulted task, so the checks below treat it like any refused
        // sign-in.
        var signIn = auth?.SignInAnonymouslyAsync() ?? Task.FromException<BackendUser>(new InvalidOperationException("no sign-in service"));
        while (!signIn.IsCompleted) yield return null;

        // The order matters: Result would throw on a faulted or cancelled task, so completion is
        // tested first.
        bool ok = signIn.IsCompletedSuccessfully && signIn.Result != null;
        if (ok)
        {
            FU = signIn.Result;
            AdoptFireBaseId(FU.Uid);
            // The login does not wait for the token, so IdToken may still hold its former value
            // when the callback runs.
            StoreIdTokenLater(FU.Uid);
            LoginType = LOGINTYPE.Guest;
        }
        // A refused kept guest is told apart: the start-up asks before a new guest is made.
        bool keptRefused = signIn.Exception?.InnerException is BackendRequestException { Code: BackendAuthBase.KeptGuestRefused };
        // The message is empty on success and on other failures as well, so the caller has to go
        // by the flag and use the text only to recognise a refused kept guest.
        actionLoginEnd?.Invoke(ok, keptRefused ? BackendAuthBase.KeptGuestRefused : "");
    }

    /// <summary>Asks for the user's ID token without waiting for it; it is kept only while that user is still signed in.</summary>
    void StoreIdTokenLater(string uid)
    {
        // The local copy keeps the check below on the service that was asked, even if auth is
        // assigned again before the token arrives.
        var service = auth;
        service?.GetIdTokenAsync(false).ContinueWith(t =>
        {
            // The user is compared again on arrival: the account may have changed while the
            // request ran, and a token of the old one must not be stored for the new one.
            if (t.IsCompletedSuccessfully && !string.IsNullOrEmpty(t.Result) && service.CurrentUser?.Uid == uid) IdToken = t.Result;
        }, TaskScheduler.Default);
    }

    // ---- back end with the games platform -------------------------------------------------

    public void FirebaseLoginByGoogle(float delay, Action<bool, string> actionLoginEnd) =>
        RunTask(TryFirebaseLoginByGoogle(true, delay, actionLoginEnd));

    /// <summary>The platform plug-in's server access code, or an error text.</summary>
    sealed class AccessCodeRequest
    {
        readonly object _gate = new();
        bool _done;
        public string Code = "", Error;

        public void OnCode(string code)
        {
            lock (_gate)
            {
                // The first outcome stands, be it a code, an empty code or a timeout. Code and
                // Error are therefore settled once IsDone is true and can be read without the
                // lock.
                if (_done) return;
                if (string.IsNullOrEmpty(code)) Error = "Server auth code is empty.";
                else Code = code;
                _done = true;
            }
        }

        public bool IsDone { get { lock (_gate) return _done; } }

        public void TimeOut(string error)
        {
            lock (_gate)
            {
                if (_done) return;
                Error = error;
                _done = true;
            }
        }
    }

    /// <summary>
    /// Signs out any current user, gets an access code, signs in with it and checks for a moved
    /// account. An error in the code or credential step is carried in error, skips the steps that
    /// need it and leads to the retry at the end; a failed resume check is reported at once,
    /// without a retry.
    /// </summary>
    public IEnumerator TryFirebaseLoginByGoogle(bool _reflashToken, float delay, Action<bool, string> actionLoginEnd)
    {
        auth = Clients?.Auth;
        float start = RealNow;
        ShowLoginStepLog(6, "TryFirebaseLoginByGoogle start refresh=" + _reflashToken);
        yield return WaitRealtime(delay);

        var current = auth?.CurrentUser;
        if (current != null)
        {
            ShowLoginStepLog(6, "TryFirebaseLoginByGoogle sign out previous firebase uidLength=" + current.Uid.Length + " loginType=" + LoginType);
            // The old account's queued keys leave under its own session: after the sign-out its batch would be refused.
            FlushSaveDB("sign-out");
            // FlushSaveDB only starts the sending, so the sign-out waits for the batch in flight.
            // The limit keeps a stuck batch from blocking the login for good.
            yield return WaitUntilOrTimeout(() => !IsSaveBatchInFlight, PostTimeoutSec);
            auth.SignOut();
            // FU and the id are cleared together with the session, so a failure further on does
            // not leave the old account's values in place.
            FU = null;
            AdoptFireBaseId("empty");
        }

        // The platform's one-time server access code.
        ShowLoginStepLog(7, "RequestServerSideAccess start refresh=" + _reflashToken);
        float codeStart = RealNow;
        var access = new AccessCodeRequest();
        var platform = GetGamesPlatform();
        // An empty code is recorded as an error, which sends a missing platform down the ordinary
        // failure path.
        if (platform == null) access.OnCode("");
        else platform.RequestServerSideAccess(_reflashToken, access.OnCode);
        yield return WaitUntilOrTimeout(() => access.IsDone, ServerSideAccessTimeout);
        const string accessTimeout = "RequestServerSideAccess timeout.";
        // Does nothing if an answer is already in. Otherwise it records the timeout and shuts out
        // a late code, so Error is final when it is read on the next line.
        access.TimeOut(accessTimeout);
        string error = access.Error;
        ShowLoginStepLog(8, (error == accessTimeout ? accessTimeout : "RequestServerSideAccess end error=" + (error != null))
                            + " elapsed=" + Seconds(RealNow - codeStart));

        // The back-end sign-in with the platform credential.
        if (error == null)
        {
            ShowLoginStepLog(9, "Firebase SignInWithCredential start");
            float signStart = RealNow;
            var signIn = auth?.SignInWithPlatformCodeAsync(access.Code)
                         ?? Task.FromException<BackendUser>(new InvalidOperationException("no sign-in service"));
            yield return WaitUntilOrTimeout(() => signIn.IsCompleted, CredentialSignInTimeout);
            const string signTimeout = "Firebase SignInWithCredential timeout.";
            // An unfinished task is ruled out before anything else, since reading its Result would
            // block the main thread.
            if (!signIn.IsCompleted) error = signTimeout;
            else if (signIn.IsCanceled) error = "Firebase sign-in canceled.";
            else if (signIn.IsFaulted)
            {
                var e = signIn.Exception.GetBaseException();
                // A non-empty back-end code is preferred to the exception's message; an empty code
                // or another kind of exception falls back to the message.
                error = "Firebase login failed: " + (e is BackendRequestException { Code: { Length: > 0 } code } ? code : e.Message);
                EngineLog.Error(error);
            }
            else
            {
                FU = signIn.Result;
                AdoptFireBaseId(FU.Uid);
                ShowLoginStepLog(10, "TryFirebaseLoginByGoogle firebase uidHash=" + GetAccountTransferDebugHash(FU.Uid)
                                     + " networkHash=" + GetAccountTransferDebugHash(NetworkId) + " uidLength=" + FU.Uid.Length);
            }
            ShowLoginStepLog(11, (error == signTimeout ? signTimeout : "Firebase SignInWithCredential end error=" + (error != null))
                                 + " elapsed=" + Seconds(RealNow - signStart));
        }

        if (error == null)
        {
            ShowLoginStepLog(12, "TryFirebaseLoginByGoogle auto resume check start");
            // Null means that the check has not reported yet. The loop below goes on polling for
            // the callback even after the nested task has been yielded.
            bool? resumed = null;
            string resumeMessage = "";
            var resume = IE_TryAutoResumeAccountTransferLogin("Google", (ok, message) => { resumed = ok; resumeMessage = message ?? ""; });
            yield return resume;
            while (resumed == null) yield return null;

            if (resumed == true)
            {
                ShowLoginStepLog(24, "Account transfer auto resume success by Google");
                ShowLoginStepLog(26, "TryFirebaseLoginByGoogle end elapsed=" + Seconds(RealNow - start));
                actionLoginEnd?.Invoke(true, "");
                yield break;
            }
            // No link is the normal case of an account that was never moved: the login counts as a
            // success, and its ID token is requested here.
            if (IsAccountTransferLinkNotFound(resumeMessage))
            {
                ShowLoginStepLog(24, "Account transfer auto resume link not found by Google. Continue normal login.");
                var token = IE_RequestSignInIdToken();
                yield return token;
                ShowLoginStepLog(26, "TryFirebaseLoginByGoogle end elapsed=" + Seconds(RealNow - start));
                actionLoginEnd?.Invoke(true, "");
                yield break;
            }
            string failed = string.IsNullOrEmpty(resumeMessage) ? "Account transfer auto resume failed." : resumeMessage;
            ShowLoginStepLog(24, "Account transfer auto resume failed by Google: " + failed);
            actionLoginEnd?.Invoke(false, failed);
            yield break;
        }

        ShowLoginStepLog(26, "TryFirebaseLoginByGoogle failed refresh=" + _reflashToken + " message=" + error
                             + " elapsed=" + Seconds(RealNow - start));
        // The first pass, started with true, is followed by a single pass with false and the same
        // delay and callback. Only that second pass reports a failure of these steps, so the
        // caller hears one result.
        if (_reflashToken) RunTask(TryFirebaseLoginByGoogle(false, delay, actionLoginEnd));
        else actionLoginEnd?.Invoke(false, error);
    }

    /// <summary>The ID token after a platform sign-in that found no transfer; a failure does not fail the sign-in.</summary>
    IEnumerator IE_RequestSignInIdToken()
    {
        float start = RealNow;
        // A missing user or service becomes a faulted task and ends in the log line for failures
        // below.
        var request = FU != null && auth != null
            ? auth.GetIdTokenAsync(false)
            : Task.FromException<string>(new InvalidOperationException("no signed-in user"));
        yield return WaitUntilOrTimeout(() => request.IsCompleted, SignInIdTokenTimeout);
        // On a timeout or failure IdToken keeps its earlier value and the login goes on.
        if (!request.IsCompleted) ShowLoginStepLog(25, "IdToken request timeout. Continue login.");
        else if (request.IsCompletedSuccessfully && !string.IsNullOrEmpty(request.Result))
        {
            IdToken = request.Result;
            ShowLoginStepLog(25, "IdToken received elapsed=" + Seconds(RealNow - start));
        }
        else
        {
            string message = request.IsCanceled ? "IdToken request canceled."
                : request.IsFaulted ? ErrorText(request) : "IdToken is empty.";
            ShowLoginStepLog(25, "IdToken request failed. Continue login. " + message);
        }
    }

    // ---- linking a guest ------------------------------------------------------------------

    public void LinkGuestToFirebase(LOGINTYPE loginType, float delay, Action<bool, string> actionLoginEnd)
    {
        EngineLog.Debug("LinkGuestToFirebase " + loginType);
        auth = Clients?.Auth;
        // Both are needed: LoginType says how the player came in, CurrentUser that there is still
        // an account to link to.
        if (LoginType == LOGINTYPE.Guest && auth?.CurrentUser != null)
        {
            if (loginType == LOGINTYPE.Ios) RunTask(TryLinkGuestToFirebase_IOS(delay));
            else if (loginType == LOGINTYPE.Google) RunTask(TryLinkGuestToFirebaseGoogle(delay, actionLoginEnd));
            return;
        }
        EngineLog.Debug("LinkGuestToFirebase blocked : current login is not guest. loginType=" + LoginType);
        actionLoginEnd?.Invoke(false, NotGuestMessage);
    }

    /// <summary>The iOS link: on this platform it waits and reports nothing.</summary>
    public IEnumerator TryLinkGuestToFirebase_IOS(float delay)
    {
        yield return WaitRealtime(delay);
    }

    /// <summary>
    /// Unlike the back-end login it has no time limits: it polls until the platform and then the
    /// service answer. FU, the id and LoginType change only after a successful link.
    /// </summary>
    public IEnumerator TryLinkGuestToFirebaseGoogle(float delay, Action<bool, string> actionLoginEnd)
    {
        yield return WaitRealtime(delay);

        var access = new AccessCodeRequest();
        var platform = GetGamesPlatform();
        if (platform == null) access.OnCode("");
        else platform.RequestServerSideAccess(true, access.OnCode);
        while (!access.IsDone) yield return null;

        bool ok = false;
        string text;
        if (access.Error != null) text = "TryLinkGuestToFirebaseGoogle : server auth code is missing.";
        else
        {
            EngineLog.Debug("Firebase CurrentUser Info ");
            var current = auth?.CurrentUser;
            EngineLog.Debug(current != null ? "UID: " + current.Uid : "TryLinkGuestToFirebaseGoogle : failed to read current Firebase user info");
            var link = auth?.LinkWithPlatformCodeAsync(access.Code)
                       ?? Task.FromException<BackendUser>(new InvalidOperationException("no sign-in service"));
            while (!link.IsCompleted) yield return null;
            if (link.IsCanceled) text = "TryLinkGuestToFirebaseGoogle : IsCanceled.";
            else if (link.IsFaulted) text = "TryLinkGuestToFirebaseGoogle : IsFaulted. " + ErrorText(link);
            else
            {
                text = "TryLinkGuestToFirebaseGoogle : completed";
                FU = link.Result;
                AdoptFireBaseId(FU.Uid);
                // From now on LinkGuestToFirebase refuses a further link, because the account is
                // no longer a guest.
                LoginType = LOGINTYPE.Google;
                ok = true;
            }
        }
        EngineLog.Debug(text);
        EngineLog.Debug("LinkWithCredentialAsync " + (ok ? "True" : "False"));
        // The reason of a failure goes to the log only; the callback's message is empty either
        // way.
        actionLoginEnd?.Invoke(ok, "");
    }

    // ---- deletion -------------------------------------------------------------------------

    /// <summary>Deletes the signed-in account; <paramref name="delay"/> counts the attempts (a first call passes 0).</summary>
    public void DeleteUser(Action<bool> endAction, float delay) => RunTask(IE_DeleteUser(endAction, delay));

    public IEnumerator IE_DeleteUser(Action<bool> endAction, float delay)
    {
        auth = Clients?.Auth;
        bool ok;
        string message;
        if (auth?.CurrentUser == null)
        {
            message = "auth.CurrentUser == null";
            // With nobody signed in there is nothing to delete, so this counts as success and is
            // not retried.
            ok = true;
        }
        else
        {
            var deletion = auth.DeleteUserAsync();
            while (!deletion.IsCompleted) yield return null;
            ok = deletion.IsCompletedSuccessfully;
            message = deletion.IsFaulted ? "Delete user failed: " + ErrorText(deletion)
                : deletion.IsCanceled ? "Delete user canceled." : "";
        }
        EngineLog.Debug("IE_DeleteUser : " + message);
        SendLog("[DeleteUser] : " + message, PLACE.DelId);

        if (!ok)
        {
            // The next attempt is a new task and this one ends without calling back, so endAction
            // runs once, after the last attempt.
            if (delay < DeleteUserLastAttempt) DeleteUser(endAction, delay + 1);
            else endAction?.Invoke(false);
            yield break;
        }
        auth?.SignOut();
        endAction?.Invoke(true);
    }

    // ---- ID-token refresh loop ------------------------------------------------------------

    public void LoopRefreshToken() => RunTask(IE_LoopRefreshToken(RefreshTokenPeriod));

    public IEnumerator IE_LoopRefreshToken(float period)
    {
        while (true)
        {
            // The wait comes first, so the first renewal happens one full period after the start,
            // not at once.
            yield return WaitRealtime(period);
            // Read anew each round, so the loop works with the service and user of that moment
            // rather than those at its start.
            var service = Clients?.Auth;
            if (service?.CurrentUser == null) yield break;
            var refresh = service.GetIdTokenAsync(true);
            while (!refresh.IsCompleted) yield return null;
            // A single failed or empty renewal ends the loop; IdToken keeps the last good value.
            if (!refresh.IsCompletedSuccessfully || string.IsNullOrEmpty(refresh.Result)) yield break;
            IdToken = refresh.Result;
        }
    }

    // ---- ids and the login-step log -------------------------------------------------------

    /// <summary>The id the publisher's reports use: the moved account after a transfer, else the platform player.</summary>
    public string GetNetworkId() => LoginType == LOGINTYPE.Transfer ? GetFireBaseId() : NetworkId;

    static readonly RGBA LoginStepGreen = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// Step 7 gives "(7)" coloured by Info.GetTextColor, followed by a space.
    /// </summary>
    public static string GetLoginStepPrefix(int step) =>
        Info.GetTextColor("(" + step.ToString(CultureInfo.InvariantCulture) + ")", LoginStepGreen) + " ";

    /// <summary>
    /// Steps 2 and 3 belong to the platform login, 6 to 12 and 24 to 26 to the back-end login.
    /// Success and failure of a step share its number, so only the text tells them apart.
    /// </summary>
    public void ShowLoginStepLog(int step, string message) => UiDrawLog.ShowLog(GetLoginStepPrefix(step) + message);

    // ---- iOS (empty on this platform) -----------------------------------------------------

    public void InitIos() { }

    /// <summary>No iOS sign-in here: never calls back.</summary>
    public void LoginIos(float delay, Action<bool, string> actionLoginIos) { }

    /// <summary>
    /// Accepts 8 to 128 ASCII letters, digits, hyphens, dots and underscores. "abc.1234" passes
    /// with exactly 8 characters; "abc 1234" fails because of the space.
    /// </summary>
    public static bool IsValidIosAppleUserId(string id)
    {
        if (string.IsNullOrEmpty(id) || id.Length < 8 || id.Length > 128) return false;
        foreach (char ch in id)
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '-' && ch != '.' && ch != '_') return false;
        return true;
    }

    public void SendIosLoginServerLog(string message)
    {
        string uid = GetFireBaseId();
        // Before a sign-in, or after a sign-out has set "empty", there is no account to file the
        // log under. A hash of the device id stands in, so the lines of one device stay together
        // without showing the id itself.
        if (string.IsNullOrEmpty(uid) || uid == "empty") uid = "IOS_LOGIN_" + GetAccountTransferDebugHash(GetDeviceId());
        RunTask(IE_SendLog(uid, "[IOS Login] " + message, (int)PLACE.Option));
    }
}
