/*
 * Moves a player account between devices: one device asks the server for a short code, another
 * sends it in and gets a custom token to sign in with. Public starters hand coroutines to RunTask;
 * these post a form, read the JSON answer and report through endAction. Redeem and resume both
 * finish in IE_FirebaseLoginByTransferCustomToken, where ApplyCustomSignIn takes the new user over
 * before an id token is fetched. The flows share auth, FU, IdToken, LoginType and the KEY_LOGIN
 * preference. LoginType says how this run is signed in, while KEY_LOGIN remembers the platform
 * kind, so the user must be taken over before a form reads GetFireBaseId.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Game;

// Account transfer: issuing, looking up and redeeming a code, the custom-token sign-in, the resume
// that brings a platform sign-in back to the account moved to it, and the transfer session. The
// diagnostics carry no token and no whole code: tokens and ids appear as lengths or debug hashes,
// codes masked.
public partial class ManagerFirebase
{
    public const int ACCOUNT_TRANSFER_CODE_LENGTH = 6;
    /// <summary>
    /// Compared as a case-insensitive part of the server's message by
    /// IsAccountTransferLinkNotFound, so a change to this wording stops the match.
    /// </summary>
    public const string ACCOUNT_TRANSFER_LINK_NOT_FOUND = "account transfer link not found.";
    /// <summary>
    /// These four names go to PostFormTask as the function to call, so they have to equal the
    /// server's own names.
    /// </summary>
    public const string FN_CREATE_ACCOUNT_TRANSFER_CODE = "CreateAccountTransferCode";
    public const string FN_GET_ACCOUNT_TRANSFER_CODE_INFO = "GetAccountTransferCodeInfo";
    public const string FN_REDEEM_ACCOUNT_TRANSFER_CODE = "RedeemAccountTransferCode";
    public const string FN_RESUME_ACCOUNT_TRANSFER_LOGIN = "ResumeAccountTransferLogin";
    /// <summary>
    /// Seconds, used by the automatic resume only: a platform sign-in is waiting on it, so these
    /// limits are separate from those of the manual resume.
    /// </summary>
    public const int ACCOUNT_TRANSFER_RESUME_TOKEN_TIMEOUT = 10;
    public const int ACCOUNT_TRANSFER_RESUME_REQUEST_TIMEOUT = 10;

    /// <summary>
    /// Shown when PostTransferCode reports a null body, meaning the code was too short to be
    /// posted.
    /// </summary>
    public const string TransferCodeInvalidMessage = "Transfer code is invalid.";
    /// <summary>
    /// Seconds allowed for the issue, lookup and redeem posts; the resume brings its own limit.
    /// </summary>
    const int TransferPostTimeout = 30;
    const string TransferLogPrefix = "[AccountTransfer] ";

    // ---- issue ----------------------------------------------------------------------------

    public void CreateAccountTransferCode(Action<bool, string, int, string> endAction) =>
        RunTask(IE_CreateAccountTransferCode(endAction));

    /// <summary>
    /// Reports success, code, seconds until expiry and message. Failures before a server answer is
    /// read give an empty code and 0 seconds.
    /// </summary>
    public IEnumerator IE_CreateAccountTransferCode(Action<bool, string, int, string> endAction)
    {
        // Read again from Clients on each run; with no Clients, auth becomes null and the routine
        // ends at the check below.
        auth = Clients?.Auth;
        if (auth?.CurrentUser == null)
        {
            endAction?.Invoke(false, "", 0, "Firebase user is missing.");
            yield break;
        }
        // The true forces a refresh, so the server is sent a newly issued token instead of a
        // cached one.
        var token = auth.GetIdTokenAsync(true);
        while (!token.IsCompleted) yield return null;
        // Cancellation and fault are tested before Result is read, because Result throws on a task
        // that ended either way.
        string error = token.IsCanceled ? "Token request canceled." : token.IsFaulted ? ErrorText(token) : null;
        if (error == null) IdToken = token.Result ?? "";
        // A token that came back empty without an error also stops here, and its message is then
        // empty.
        if (error != null || string.IsNullOrEmpty(IdToken))
        {
            endAction?.Invoke(false, "", 0, error ?? "");
            yield break;
        }

        var form = new FnForm()
            .AddField("idtoken", IdToken)
            .AddField("uid", GetFireBaseId())
            .AddField("server", GetServerNum())
            .AddField("deviceid", GetDeviceId())
            .AddField("logintype", LoginType.ToString())
            .AddField("nickname", GetUserName())
            .AddField("chapter", Manager.GetBestChapter(true));
        AddAccountTransferDebugFields(form);
        var (ok, body) = (false, "");
        // The callback fills the captured locals, and yielding the post holds this routine until
        // it has ended, so ok and body are only meaningful after that line. A null text becomes
        // empty, which lets the code below trim it without a check.
        var post = PostFormTask(FN_CREATE_ACCOUNT_TRANSFER_CODE, form, (s, text) => (ok, body) = (s, text ?? ""), TransferPostTimeout);
        yield return post;
        // On a failed post the body holds the error text, so it is passed on as the message.
        if (!ok)
        {
            endAction?.Invoke(false, "", 0, body);
            yield break;
        }
        // For example, success 1, code AB12CD and expiresec 600 report (true, "AB12CD", 600, "").
        // A missing success reads as 0 and therefore reports failure, and a missing message reads
        // as empty.
        if (TryReadJsonObject(body, out var answer, out _))
            endAction?.Invoke(GetJsonInt(answer, "success") == 1, GetJsonString(answer, "code"),
                GetJsonInt(answer, "expiresec"), GetJsonString(answer, "message"));
        else
        {
            // An answer that is not a JSON object is the bare code.
            string bare = body.Trim();
            // AB12CD followed by a line break reports (true, "AB12CD", 0, ""). An all-digit code
            // such as 123456 is valid JSON but no object, so it arrives here too; a blank body is
            // a failure.
            endAction?.Invoke(bare.Length > 0, bare, 0, "");
        }
    }

    // ---- look up --------------------------------------------------------------------------

    public void LoadAccountTransferCodeInfo(string code, Action<bool, AccountTransferInfo, string> endAction) =>
        RunTask(IE_LoadAccountTransferCodeInfo(code, endAction));

    /// <summary>
    /// Shows whose account a code leads to, without signing in or changing login state. The info
    /// handed to endAction is null when no answer came; after an answer it is set even on failure,
    /// with at least the normalized code in it.
    /// </summary>
    public IEnumerator IE_LoadAccountTransferCodeInfo(string code, Action<bool, AccountTransferInfo, string> endAction)
    {
        string normalized = NormalizeAccountTransferCode(code);
        var (ok, body) = (false, "");
        var post = PostTransferCode("LoadAccountTransferCodeInfo", FN_GET_ACCOUNT_TRANSFER_CODE_INFO, normalized, (s, text) => (ok, body) = (s, text));
        yield return post;
        if (!ok)
        {
            // Only null, the sign of a code too short to send, is replaced by the fixed message; a
            // post's own error text goes through as it is.
            endAction?.Invoke(false, null, body ?? TransferCodeInvalidMessage);
            yield break;
        }

        var info = new AccountTransferInfo { Code = normalized };
        bool success;
        string message;
        if (TryReadJsonObject(body, out var answer, out var parseError))
        {
            info.Uid = GetJsonString(answer, "uid");
            info.Nickname = GetJsonString(answer, "nickname");
            info.Chapter = GetJsonInt(answer, "chapter");
            // Success is the number 1 or the text "1". A JSON true reads as the text "true", which
            // is no integer, and so counts as failure.
            success = GetJsonInt(answer, "success") == 1;
            message = GetJsonString(answer, "message");
        }
        else
        {
            success = false;
            message = "Transfer code info parse failed.";
            LogAccountTransferDebug("LoadAccountTransferCodeInfo parse failed error=" + parseError + " response=" + body);
        }
        LogAccountTransferDebug("LoadAccountTransferCodeInfo parsed success=" + success + " message=" + message
                                + " nickname=" + info.Nickname + " chapter=" + info.Chapter);
        // Without a message the raw body takes its place, on success as well, so the text alone
        // does not tell a caller which of the two happened.
        endAction?.Invoke(success, info, string.IsNullOrEmpty(message) ? body : message);
    }

    // ---- redeem ---------------------------------------------------------------------------

    public void RedeemAccountTransferCode(string code, Action<bool, string> endAction) =>
        RunTask(IE_RedeemAccountTransferCode(code, endAction));

    /// <summary>
    /// endAction is called once per run: here for a failure before the sign-in, otherwise by the
    /// sign-in routine it is handed to. Calling it again after that hand-over would report twice.
    /// </summary>
    public IEnumerator IE_RedeemAccountTransferCode(string code, Action<bool, string> endAction)
    {
        string normalized = NormalizeAccountTransferCode(code);
        var (ok, body) = (false, "");
        var post = PostTransferCode("RedeemAccountTransferCode", FN_REDEEM_ACCOUNT_TRANSFER_CODE, normalized, (s, text) => (ok, body) = (s, text));
        yield return post;
        if (!ok)
        {
            endAction?.Invoke(false, body ?? TransferCodeInvalidMessage);
            yield break;
        }

        // When parsing fails, success is false and the strings are empty rather than null, so the
        // lengths below can be logged and the token branch is skipped.
        var (success, customToken, uid, message) = ReadTokenAnswer(body, out bool parsed, out var parseError);
        if (!parsed)
        {
            // The body may hold the token: only its length is logged.
            message = "Transfer response parse failed.";
            LogAccountTransferDebug("RedeemAccountTransferCode parse failed error=" + parseError + " responseLength=" + body.Length);
        }
        LogAccountTransferDebug("RedeemAccountTransferCode parsed success=" + success + " message=" + message
                                + " uidLength=" + uid.Length + " customTokenLength=" + customToken.Length);
        // A success without a custom token falls through to the failure report, since there is
        // nothing to sign in with.
        if (success && customToken.Length > 0)
        {
            // Allows 30 seconds for the sign-in and 15 for the id token after it.
            // TransferPersistLoginType is evaluated here, before the sign-in sets LoginType to
            // Transfer and the platform kind could no longer be read from it.
            var signIn = IE_FirebaseLoginByTransferCustomToken(customToken, uid, endAction, TransferPersistLoginType(), 30, 15);
            yield return signIn;
            yield break;
        }
        string failed = string.IsNullOrEmpty(message) ? body : message;
        LogAccountTransferDebug("RedeemAccountTransferCode failed before custom token login message=" + failed);
        endAction?.Invoke(false, failed);
    }

    /// <summary>
    /// The start a lookup and a redeem share: the code checked, posted, and the post logged. Reports
    /// (true, body), (false, the post's error) or (false, null) for a code too short to send.
    /// </summary>
    IEnumerator PostTransferCode(string routine, string fn, string normalized, Action<bool, string> done)
    {
        // The normalized code is what gets measured and masked, so hyphens and blanks typed by the
        // player do not count towards its length.
        LogAccountTransferDebug(routine + " start code=" + GetMaskedAccountTransferCode(normalized) + " length=" + normalized.Length);
        // Codes of zero to three characters are refused here without a request; from four
        // characters on, the server decides.
        if (normalized.Length <= 3)
        {
            LogAccountTransferDebug(routine + " invalid code length=" + normalized.Length);
            done(false, null);
            yield break;
        }
        LogAccountTransferDebug(routine + " post start fn=" + fn);
        var (ok, body) = (false, "");
        var post = PostFormTask(fn, CodeForm(normalized), (s, text) => (ok, body) = (s, text ?? ""), TransferPostTimeout);
        yield return post;
        LogAccountTransferDebug(routine + " post end state=" + ok + " responseLength=" + body.Length);
        if (!ok) LogAccountTransferDebug(routine + " post failed message=" + body);
        done(ok, body);
    }

    /// <summary>
    /// The form for lookup and redeem alike. Both "current" fields describe the account this device
    /// is playing now, not the one the code leads to.
    /// </summary>
    FnForm CodeForm(string normalized)
    {
        var form = new FnForm()
            .AddField("code", normalized)
            .AddField("server", GetServerNum())
            .AddField("deviceid", GetDeviceId())
            .AddField("currentuid", GetFireBaseId())
            .AddField("currentlogintype", LoginType.ToString());
        AddAccountTransferDebugFields(form);
        return form;
    }

    /// <summary>
    /// The platform kind to sign in with after a transfer. A device already playing a moved account
    /// still signs in with the platform kind it saved then, so a second transfer keeps it.
    /// </summary>
    LOGINTYPE TransferPersistLoginType()
    {
        // With LoginType Transfer and Google saved under KEY_LOGIN, the result is Google. With
        // nothing saved, Transfer stays and the last line turns it into None, which later clears
        // the saved kind.
        var kind = LoginType;
        if (kind == LOGINTYPE.Transfer && Prefs.HasKey(KEY_LOGIN)) kind = (LOGINTYPE)Prefs.GetInt(KEY_LOGIN);
        return GetAccountTransferPersistLoginType(kind);
    }

    // ---- custom-token sign-in -------------------------------------------------------------

    /// <summary>What a custom-token sign-in found when its completion came in.</summary>
    sealed class CustomSignIn
    {
        /// <summary>
        /// Set as the last step, once the user id, login kind and saved preference have been taken
        /// over; the returns before it fill Error instead, and callers decide by Error.
        /// </summary>
        public bool Applied;
        public string Error;
    }

    /// <summary>
    /// Signs in with the token, takes the user over, then fetches an id token, each wait having its
    /// own limit in seconds. The take-over comes before the id token, so a failure in that second
    /// wait is reported although LoginType and the user id have already changed.
    /// </summary>
    public IEnumerator IE_FirebaseLoginByTransferCustomToken(string customToken, string expectedUid, Action<bool, string> endAction,
        LOGINTYPE persistLoginType, int loginTimeoutSeconds, int tokenTimeoutSeconds)
    {
        // Nulls become empty so that the lengths can be logged; an empty expectedUid also means
        // that ApplyCustomSignIn makes no uid comparison.
        customToken ??= "";
        expectedUid ??= "";
        auth = Clients?.Auth;
        LogAccountTransferDebug(19, "FirebaseLoginByTransferCustomToken start expectedUidLength=" + expectedUid.Length
                                    + " customTokenLength=" + customToken.Length);
        if (auth == null)
        {
            LogAccountTransferDebug(19, "FirebaseLoginByTransferCustomToken auth is null");
            endAction?.Invoke(false, "Firebase auth is missing.");
            yield break;
        }

        // A local copy, because the auth field may be assigned again by another flow; the late
        // continuation must ask the service that started this sign-in.
        var service = auth;
        var signIn = service.SignInWithCustomTokenAsync(customToken);
        // The wait ends on completion or on time-out without saying which, so IsCompleted has to
        // be tested again afterwards.
        yield return WaitUntilOrTimeout(() => signIn.IsCompleted, AtLeastOne(loginTimeoutSeconds));
        if (!signIn.IsCompleted)
        {
            // The continuation below runs on whatever thread completes the task. RunOnMain takes
            // ApplyCustomSignIn from there to the main thread, where the login fields and
            // preferences are otherwise changed.
            LogAccountTransferDebug(20, "FirebaseLoginByTransferCustomToken timeout");
            // A late completion still signs this device in; it just reports nothing.
            signIn.ContinueWith(_ => RunOnMain(() => ApplyCustomSignIn(service, signIn, expectedUid, persistLoginType)),
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            endAction?.Invoke(false, "Custom token login timeout.");
            yield break;
        }
        var result = ApplyCustomSignIn(service, signIn, expectedUid, persistLoginType);
        if (result.Error != null)
        {
            LogAccountTransferDebug(20, "FirebaseLoginByTransferCustomToken failed message=" + result.Error);
            endAction?.Invoke(false, result.Error);
            yield break;
        }

        // The false asks for a token without forcing a refresh, as the user has only just signed
        // in.
        var token = service.GetIdTokenAsync(false);
        yield return WaitUntilOrTimeout(() => token.IsCompleted, AtLeastOne(tokenTimeoutSeconds));
        if (!token.IsCompleted)
        {
            LogAccountTransferDebug(21, "FirebaseLoginByTransferCustomToken token timeout");
            endAction?.Invoke(false, "Transfer token refresh timeout.");
            yield break;
        }
        LogAccountTransferDebug(21, "FirebaseLoginByTransferCustomToken token callback canceled=" + token.IsCanceled
                                    + " faulted=" + token.IsFaulted + " completed=" + token.IsCompletedSuccessfully);
        // The order matters: Result is read only after cancellation and fault are ruled out, since
        // it would throw for both. Null at the end means the token can be used.
        string tokenError = token.IsCanceled ? "Transfer token refresh canceled."
            : token.IsFaulted ? ErrorText(token)
            : string.IsNullOrEmpty(token.Result) ? "Transfer token refresh failed." : null;
        if (tokenError != null)
        {
            LogAccountTransferDebug(21, "FirebaseLoginByTransferCustomToken token failed message=" + tokenError);
            endAction?.Invoke(false, tokenError);
            yield break;
        }
        // Assigned only on full success; the failure paths above leave the earlier IdToken in
        // place.
        IdToken = token.Result;
        LogAccountTransferDebug(22, "FirebaseLoginByTransferCustomToken success");
        endAction?.Invoke(true, "");
    }

    /// <summary>Takes in a finished custom-token sign-in: the moved account becomes this device's unless it is not the one expected.</summary>
    CustomSignIn ApplyCustomSignIn(IBackendAuth service, Task<BackendUser> signIn, string expectedUid, LOGINTYPE persistLoginType)
    {
        // Reached either straight after the wait or from the late continuation, in both cases with
        // a completed task. It never calls endAction, which is what keeps a late completion
        // silent.
        var r = new CustomSignIn();
        LogAccountTransferDebug(20, "FirebaseLoginByTransferCustomToken callback canceled=" + signIn.IsCanceled
                                    + " faulted=" + signIn.IsFaulted + " completed=" + signIn.IsCompletedSuccessfully);
        if (signIn.IsCanceled)
        {
            r.Error = "Custom token login canceled.";
            LogAccountTransferDebug(20, "FirebaseLoginByTransferCustomToken canceled");
            return r;
        }
        if (signIn.IsFaulted)
        {
            r.Error = ErrorText(signIn);
            LogAccountTransferDebug(20, "FirebaseLoginByTransferCustomToken faulted message=" + r.Error);
            return r;
        }
        // The user is read from the service, not from the task's result, so FU matches what the
        // service holds at this moment.
        var user = service.CurrentUser;
        FU = user;
        if (user == null)
        {
            r.Error = "Firebase user is missing after transfer login.";
            LogAccountTransferDebug(20, "FirebaseLoginByTransferCustomToken current user missing");
            return r;
        }
        // Runs only if the answer named a uid. A mismatch returns before the user id, LoginType
        // and KEY_LOGIN are touched.
        if (expectedUid.Length > 0 && expectedUid != user.Uid)
        {
            r.Error = "Transfer uid mismatch.";
            LogAccountTransferDebug(20, "FirebaseLoginByTransferCustomToken uid mismatch expectedLength=" + expectedUid.Length
                                        + " actualLength=" + user.Uid.Length);
            return r;
        }
        AdoptFireBaseId(user.Uid);
        // This run counts as Transfer while the next line saves the platform kind. The two differ
        // on purpose in use: a later platform sign-in can find the moved account again through the
        // resume.
        LoginType = LOGINTYPE.Transfer;
        SaveAccountTransferPersistLoginType(persistLoginType);
        LogAccountTransferDebug(20, "FirebaseLoginByTransferCustomToken signed in uidLength=" + user.Uid.Length
                                    + " persistLoginType=" + persistLoginType);
        r.Applied = true;
        return r;
    }

    /// <summary>
    /// Keeps a zero or negative limit from ending a wait at once: 0 and -5 give 1, 15 stays 15.
    /// </summary>
    static float AtLeastOne(int seconds) => seconds < 1 ? 1 : seconds;

    // ---- resume ---------------------------------------------------------------------------

    /// <summary>The resume with the long time-outs; no sign-in flow uses it.</summary>
    public void ResumeAccountTransferLoginByCurrentUser(float delay, Action<bool, string> endAction) =>
        RunTask(IE_ResumeAccountTransferLoginByCurrentUser(delay, endAction, true, 15, 8, 30, 15));

    /// <summary>
    /// Asks the server whether the user now held belongs to a moved account and, if so, signs in to
    /// it. The four limits are seconds for the id token, each post, the custom sign-in and the id
    /// token after that.
    /// </summary>
    public IEnumerator IE_ResumeAccountTransferLoginByCurrentUser(float delay, Action<bool, string> endAction, bool forceRefreshToken,
        int tokenTimeoutSeconds, int requestTimeoutSeconds, int customLoginTimeoutSeconds, int customTokenTimeoutSeconds)
    {
        if (delay > 0)
        {
            yield return WaitRealtime(delay);
        }
        // Has to come first: it sets auth, which the token request uses, and the user id, which
        // the form sends.
        if (!TakeHeldUser())
        {
            endAction?.Invoke(false, "Firebase user is missing.");
            yield break;
        }

        float tokenWait = AtLeastOne(tokenTimeoutSeconds);
        LogAccountTransferDebug(14, "Resume token request start forceRefresh=" + forceRefreshToken + " timeout=" + tokenWait);
        float start = RealNow;
        var token = auth.GetIdTokenAsync(forceRefreshToken);
        yield return WaitUntilOrTimeout(() => token.IsCompleted, tokenWait);
        bool ended = token.IsCompleted;
        // Stays null on a time-out as well as on success, so ended must be looked at together with
        // it.
        string tokenError = !ended ? null : token.IsCanceled ? "Transfer resume token request canceled." : token.IsFaulted ? ErrorText(token) : null;
        // The token goes into this request only.
        string idToken = ended && tokenError == null ? token.Result ?? "" : "";
        // A time-out and an empty token both arrive without an error text and get the general
        // message; a cancellation or fault reports its own.
        if (!ended || tokenError != null || idToken.Length == 0)
        {
            LogAccountTransferDebug(15, "Resume token request failed end=" + ended + " error=" + (tokenError != null) + " message=" + tokenError);
            endAction?.Invoke(false, string.IsNullOrEmpty(tokenError) ? "Transfer resume token request failed." : tokenError);
            yield break;
        }
        LogAccountTransferDebug(15, "Resume token request success elapsed=" + Seconds(RealNow - start));

        // Built once and used for both attempts, so a retry sends the same token and fields.
        var form = new FnForm()
            .AddField("idtoken", idToken)
            .AddField("uid", GetFireBaseId())
            .AddField("server", GetServerNum())
            .AddField("deviceid", GetDeviceId())
            .AddField("currentlogintype", LoginType.ToString());
        AddAccountTransferDebugFields(form);
        int requestWait = (int)AtLeastOne(requestTimeoutSeconds);
        var (ok, body) = (false, "");
        // Posts at most twice. Only a first attempt whose error is exactly the time-out text is
        // repeated; an answer, another error or a second time-out leaves the loop, with ok and
        // body from the last attempt.
        for (int attempt = 1; ; attempt++)
        {
            LogAccountTransferDebug(16, "Resume post start attempt=" + attempt + "/2 timeout=" + requestWait);
            var post = PostFormTask(FN_RESUME_ACCOUNT_TRANSFER_LOGIN, form, (s, text) => (ok, body) = (s, text ?? ""), requestWait);
            yield return post;
            LogAccountTransferDebug(17, "Resume post end attempt=" + attempt + "/2 state=" + ok + " responseLength=" + body.Length);
            if (!ok && attempt == 1 && IsAccountTransferPostTimeout(body))
            {
                LogAccountTransferDebug(16, "Resume post timeout. retry once.");
                continue;
            }
            break;
        }
        if (!ok)
        {
            endAction?.Invoke(false, body);
            yield break;
        }

        // Reads the same four members as a redeem answer; an unreadable body leaves success false,
        // so the flow drops to the failure report with the parser's message.
        var (success, customToken, uid, message) = ReadTokenAnswer(body, out bool parsed, out var parseError);
        if (!parsed) message = "Transfer resume response parse failed. " + parseError;

        if (success && customToken.Length > 0)
        {
            LogAccountTransferDebug(18, "Resume response success uidHash=" + GetAccountTransferDebugHash(uid) + " customTokenLength=" + customToken.Length);
            // Maps the current LoginType directly: Google or Ios is saved again for the next
            // start, and other kinds become None and clear the saved one. From here the sign-in
            // routine owns endAction.
            var signIn = IE_FirebaseLoginByTransferCustomToken(customToken, uid, endAction, GetAccountTransferPersistLoginType(LoginType),
                customLoginTimeoutSeconds, customTokenTimeoutSeconds);
            yield return signIn;
            yield break;
        }
        LogAccountTransferDebug(18, "Resume response failed success=" + success + " message=" + message);
        endAction?.Invoke(false, string.IsNullOrEmpty(message) ? body : message);
    }

    /// <summary>Run inside the platform sign-in: does this platform account lead to an account moved to it?</summary>
    public IEnumerator IE_TryAutoResumeAccountTransferLogin(string source, Action<bool, string> endAction)
    {
        // The source is used for the log lines only and does not change the outcome.
        float start = RealNow;
        LogAccountTransferDebug(13, "Auto resume start source=" + source + " uidHash=" + GetAccountTransferDebugHash(GetFireBaseId())
                                    + " networkHash=" + GetAccountTransferDebugHash(NetworkId) + " loginType=" + LoginType);
        var (ok, message) = (false, "");
        // No delay and no forced refresh, so a cached token will do. The limits add up to 43
        // seconds at most: 10 for the token, two posts of 10, then 8 and 5 for the custom sign-in.
        // The inner callback only stores the result, so the end can be logged before the caller
        // hears of it.
        var resume = IE_ResumeAccountTransferLoginByCurrentUser(0, (s, m) => (ok, message) = (s, m ?? ""), false,
            ACCOUNT_TRANSFER_RESUME_TOKEN_TIMEOUT, ACCOUNT_TRANSFER_RESUME_REQUEST_TIMEOUT, 8, 5);
        yield return resume;
        LogAccountTransferDebug(23, "Auto resume end source=" + source + " state=" + ok + " message=" + message
                                    + " elapsed=" + Seconds(RealNow - start));
        endAction?.Invoke(ok, message);
    }

    // ---- transfer session -----------------------------------------------------------------

    /// <summary>Signs in with the user the sign-in service still holds from a transfer.</summary>
    public void FirebaseLoginByTransferSession(float delay, Action<bool, string> endAction) =>
        RunTask(IE_FirebaseLoginByTransferSession(delay, endAction));

    /// <summary>
    /// Needs no code and no server post: it goes on with the user the service already holds, and
    /// fails only if there is none.
    /// </summary>
    public IEnumerator IE_FirebaseLoginByTransferSession(float delay, Action<bool, string> endAction)
    {
        yield return WaitRealtime(delay);
        if (!TakeHeldUser())
        {
            endAction?.Invoke(false, "Transfer session is missing.");
            yield break;
        }
        // Transfer applies to this run alone. KEY_LOGIN is removed and the removal saved, so the
        // next start finds no remembered kind.
        LoginType = LOGINTYPE.Transfer;
        Prefs.DeleteKey(KEY_LOGIN);
        Prefs.Save();
        LogAccountTransferDebug(6, "Transfer session login does not persist KEY_LOGIN=Transfer.");
        var token = auth.GetIdTokenAsync(false);
        while (!token.IsCompleted) yield return null;
        // The token is optional here: if its request is canceled, fails or comes back empty,
        // IdToken keeps its earlier value and the login still reports success.
        if (token.IsCompletedSuccessfully && !string.IsNullOrEmpty(token.Result)) IdToken = token.Result;
        endAction?.Invoke(true, "");
    }

    /// <summary>The user the sign-in service holds becomes this manager's; false when it holds none.</summary>
    bool TakeHeldUser()
    {
        // FU is overwritten even when nobody is held, so after a false result it is null and the
        // user id is left as it was.
        auth = Clients?.Auth;
        FU = auth?.CurrentUser;
        if (FU == null) return false;
        AdoptFireBaseId(FU.Uid);
        return true;
    }

    // ---- remembered login kind ------------------------------------------------------------

    public static LOGINTYPE GetAccountTransferPersistLoginType(LOGINTYPE loginType) =>
        loginType is LOGINTYPE.Google or LOGINTYPE.Ios ? loginType : LOGINTYPE.None;

    /// <summary>
    /// Writes only kinds that can sign in on the platform. Anything else, Transfer and None
    /// included, deletes the key rather than storing a kind the next start could not use.
    /// </summary>
    public void SaveAccountTransferPersistLoginType(LOGINTYPE loginType)
    {
        if (loginType is LOGINTYPE.Google or LOGINTYPE.Ios)
        {
            Prefs.SetInt(KEY_LOGIN, (int)loginType);
            LogAccountTransferDebug(22, "Saved platform login after transfer. loginType=" + loginType);
        }
        else
        {
            Prefs.DeleteKey(KEY_LOGIN);
            LogAccountTransferDebug(22, "Cleared saved transfer login. Platform login is required next time.");
        }
        // Covers both branches, so a deletion is written out just as a new value is.
        Prefs.Save();
    }

    // ---- code forms, answers, diagnostics -------------------------------------------------

    /// <summary>The code as typed, trimmed, without hyphens and blanks, in upper case.</summary>
    public static string NormalizeAccountTransferCode(string code) => Backend.Functions.AccountTransfer.AccountTransferCode.Normalize(code);

    /// <summary>The first two characters and the last, the rest hidden; "**" for one or two characters.</summary>
    public static string GetMaskedAccountTransferCode(string code)
    {
        if (string.IsNullOrEmpty(code)) return "";
        if (code.Length <= 2) return "**";
        // AB12CD becomes AB***D, with as many stars as hidden characters. A three-character code
        // still gets one star, so ABC shows as AB*C.
        return code[..2] + new string('*', Math.Max(1, code.Length - 3)) + code[^1];
    }

    /// <summary>32-bit FNV-1a over the UTF-16 units, as 8 hex digits, ":" and the length; "" for an empty value.</summary>
    public static string GetAccountTransferDebugHash(string value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        // The standard FNV-1a start value; the multiplier below is its 32-bit prime. The text "a"
        // gives e40c292c:1, which lets log lines be matched without showing the id.
        uint hash = 2166136261;
        foreach (char unit in value)
        {
            // The whole 16-bit unit is mixed in at once, so characters above 255 give another hash
            // than a byte-by-byte version would.
            hash ^= unit;
            // The product is meant to wrap at 32 bits; unchecked keeps that so even where overflow
            // checks are switched on.
            hash = unchecked(hash * 16777619);
        }
        return hash.ToString("x8", CultureInfo.InvariantCulture) + ":" + value.Length.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The entire text must match, ignoring case. A longer message that merely contains it is no
    /// time-out and gets no retry; null gives false.
    /// </summary>
    public static bool IsAccountTransferPostTimeout(string message) =>
        string.Equals(message, RequestTimeoutText, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Looks for the phrase anywhere in the message, so text the server puts around it does no
    /// harm; null and empty give false.
    /// </summary>
    public static bool IsAccountTransferLinkNotFound(string message) =>
        !string.IsNullOrEmpty(message) && message.Contains(ACCOUNT_TRANSFER_LINK_NOT_FOUND, StringComparison.OrdinalIgnoreCase);

    public void LogAccountTransferDebug(string message) => WriteTransferLog(TransferLogPrefix + message);

    /// <summary>
    /// The step number becomes a prefix in front of the transfer one. In this flow 13 to 18 belong
    /// to the resume, 19 to 22 to the custom sign-in and 23 to the end of the automatic resume.
    /// </summary>
    public void LogAccountTransferDebug(int step, string message) => WriteTransferLog(GetLoginStepPrefix(step) + TransferLogPrefix + message);

    /// <summary>
    /// Logging runs between the steps of a sign-in, so an exception from the on-screen log is
    /// caught and sent to EngineLog; otherwise it would break off the calling coroutine before
    /// endAction.
    /// </summary>
    static void WriteTransferLog(string line)
    {
        try { UiDrawLog.ShowLog(line); }
        catch (Exception e) { EngineLog.Error(TransferLogPrefix + "UiDrawLog failed: " + e.Message); }
    }

    /// <summary>Diagnostic fields for the transfer forms: none are sent.</summary>
    public void AddAccountTransferDebugFields(FnForm form) { }

    /// <summary>"success" 1, "customtoken", "uid" and "message" of a redeem or resume answer; all empty when it is no JSON object.</summary>
    static (bool Success, string CustomToken, string Uid, string Message) ReadTokenAnswer(string body, out bool parsed, out string parseError)
    {
        // The out values tell an unreadable body from a readable refusal, which both come back
        // with Success false.
        parsed = TryReadJsonObject(body, out var answer, out parseError);
        if (!parsed) return (false, "", "", "");
        return (GetJsonInt(answer, "success") == 1, GetJsonString(answer, "customtoken"), GetJsonString(answer, "uid"), GetJsonString(answer, "message"));
    }

    /// <summary>The answer as a JSON object; false (with the parser's message) for anything else.</summary>
    static bool TryReadJsonObject(string body, out JsonObject answer, out string error)
    {
        // An array, a number or a JSON null parses but is no object, so the cast gives null and a
        // fixed error text. An empty or broken body throws and leaves the parser's message
        // instead.
        answer = null;
        error = "";
        try
        {
            answer = JsonNode.Parse(body ?? "") as JsonObject;
            if (answer == null) error = "the answer is not a JSON object";
        }
        catch (JsonException e) { error = e.Message; }
        return answer != null;
    }

    /// <summary>A member's text (a number as its digits); "" when missing or unreadable.</summary>
    public static string GetJsonString(JsonObject answer, string key)
    {
        try
        {
            var node = answer?[key];
            // Only a JSON string is returned unquoted here. Other values fall to the next line as
            // their JSON text, so 15 gives "15" and GetJsonInt reads 15 and "15" alike; a missing
            // member gives "".
            if (node is JsonValue v && v.TryGetValue(out string text)) return text ?? "";
            return node?.ToJsonString() ?? "";
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException) { return ""; }
    }

    /// <summary>A member's text read as an integer; 0 when missing or not a number.</summary>
    public static int GetJsonInt(JsonObject answer, string key) =>
        int.TryParse(GetJsonString(answer, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
