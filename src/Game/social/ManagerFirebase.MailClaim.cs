/*
 * Sends the client's mail requests to back-end functions and applies their answers. Public methods
 * start step-wise routines through RunTask; a routine builds an FnForm, yields on PostFormTask and
 * then reads the result that the post's callback left in its locals. Claims change the saved state
 * in memory, while the two mailbox checks end in LoadMail. The monster experience claim takes
 * turns with other work through bUploadEtc, and the all-user check keeps itself single through its
 * running and queued flags. IdToken is shared: the all-user check refreshes it, and the claim
 * reports send whatever it holds.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The mail functions seen from the client. An ordinary mail is granted through the one main-table
// transaction at place 2013 with the mail key as its message (the server pays a caller's unclaimed
// mail once and marks it); "receiveMailV2" hears a report before the grant and, once it succeeded,
// after it. A monster experience mail is granted by the server ("receiveMailV2" with
// "claimmonsterexp"), and the client takes the server's new total. The all-user check and the send
// check ask the server to bring new mails into the mailbox and then load it.
public partial class ManagerFirebase
{
    public const string ReceiveMailFn = "receiveMailV2", CheckMailAllUserFn = "updateMailAllUserV2", CheckSendMyMailFn = "CheckSendMyMailV2";
    /// <summary>
    /// Once this wait is over the all-user check goes on with the token IdToken already holds.
    /// </summary>
    const float MailIdTokenWaitSec = 10;

    /// <summary>
    /// Running is held from the end of the delay until EndCheckMailAllUser. Queued is a flag and
    /// not a count, so three checks asked for during a run lead to one more run.
    /// </summary>
    public bool bCheckMailAllRunning, bCheckMailAllQueued;

    // ---- claim reports ---------------------------------------------------------------------------

    public void ReceiveMail(int state, string mailKey, Action<bool, string> callback) => ReceiveMail(state, mailKey, 0, callback);

    public void ReceiveMail(int state, string mailKey, float delay, Action<bool, string> callback)
    {
        InitDbEmail();
        RunTask(IE_ReceiveMail(state, mailKey, delay, callback));
    }

    IEnumerator IE_ReceiveMail(int state, string mailKey, float delay, Action<bool, string> callback)
    {
        yield return WaitRealtime(delay);
        // Built after the delay, so the user, server, time and token are those of the moment of
        // sending. Any state other than Start is sent as receivetype 1.
        var form = new FnForm().AddField("idtoken", IdToken ?? "").AddField("uid", GetFireBaseId()).AddField("time", GetTimeSec())
            .AddField("mailkey", mailKey ?? "").AddField("server", GetServerNum()).AddField("place", (int)PLACE.Mail).AddField("message", "")
            .AddField("receivetype", state == (int)START_END.Start ? 0 : 1);
        bool ok = false;
        string text = null;
        yield return PostFormTask(ReceiveMailFn, form, (s, t) => { ok = s; text = t; }, PostTimeoutSec);
        if (ok) AddDownloadSize(text, "IE_ReceiveMail");
        // A failed post is not parsed, so it changes no saved state; the callback still hears the
        // mail key along with false.
        callback?.Invoke(ok && ApplyReceiveMailAnswer(mailKey, text), mailKey);
    }

    /// <summary>
    /// Reads a claim report's answer: false unless "success" is 1 or more; members named the mail key
    /// + "_" + N set entry N of the saved state in memory only (a member named as the key, or an N
    /// outside the table, is skipped).
    /// </summary>
    public static bool ApplyReceiveMailAnswer(string mailKey, string answer)
    {
        try
        {
            // A null answer becomes empty text, which is not valid JSON and so ends in false.
            // Parsing finishes before the first write, so a malformed answer leaves the saved
            // state untouched.
            using var doc = JsonDocument.Parse(answer ?? "");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("success", out var s) || ToInt(s) is not int success || success < 1) return false;
            string prefix = (mailKey ?? "") + "_";
            foreach (var m in root.EnumerateObject())
            {
                // With key "m7", the member "m7_12" holding 3 sets entry 12 to 3. "m7_" has
                // nothing after the prefix and is skipped here, while "m7_a_5" passes this line
                // but fails the number parse below.
                if (m.Name == mailKey || m.Name.Length <= prefix.Length || !m.Name.StartsWith(prefix, StringComparison.Ordinal)) continue;
                if (int.TryParse(m.Name.AsSpan(prefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && InTable(n) && ToInt(m.Value) is int v)
                    SaveData.Instance.Data[n] = v;
            }
            return true;
        }
        catch (JsonException) { return false; }
    }

    // ---- the monster experience claim -------------------------------------------------------------

    public void ReceiveMonsterExpMail(string mailKey, Action<bool, int> callback) => RunTask(ReceiveMonsterExpMailRoutine(mailKey, callback));

    IEnumerator ReceiveMonsterExpMailRoutine(string mailKey, Action<bool, int> callback)
    {
        // Taken before the wait for bUploadEtc, so that the RefundContext test after it can tell
        // whether the account or server changed meanwhile.
        string uid = GetFireBaseId();
        int server = GetServerNum();
        while (bUploadEtc) yield return null;
        if (Clients?.SignedInUid == null || !RefundContext(uid, server))
        {
            EngineLog.Warn("[MonsterMail] Receive failed: the user is not signed in, or the account or server changed");
            callback?.Invoke(false, 0);
            yield break;
        }
        bool ok = false;
        int amount = 0;
        // No yield lies between the end of the wait and this line, so no other step-wise routine
        // can take the flag in between.
        bUploadEtc = true;
        // The inner callback only stores the result. The caller's callback runs after the finally
        // has dropped bUploadEtc, so it may start another claim without waiting on this one.
        var request = RequestMonsterExpMail(uid, server, mailKey, (s, a) => { ok = s; amount = a; });
        try
        {
            yield return request;
        }
        finally { bUploadEtc = false; }
        callback?.Invoke(ok, amount);
    }

    IEnumerator RequestMonsterExpMail(string uid, int server, string mailKey, Action<bool, int> callback)
    {
        Task<string> token = null;
        var wait = AwaitIdToken(IdTokenWaitSec, t => token = t);
        yield return wait;
        // The wait can end with the task still running, so completion is tested before Result is
        // read, which would otherwise block. The account and server are tested again because time
        // has passed.
        if (!token.IsCompletedSuccessfully || string.IsNullOrEmpty(token.Result) || !RefundContext(uid, server))
        {
            EngineLog.Warn("[MonsterMail] Receive failed: " + (token.IsCompleted ? "no ID token, or the account or server changed" : "the ID token timed out"));
            callback?.Invoke(false, 0);
            yield break;
        }
        var form = new FnForm().AddField("uid", uid).AddField("server", server).AddField("idtoken", token.Result).AddField("mailkey", mailKey ?? "")
            .AddField("claimmonsterexp", 1).AddField("time", GetTimeSec()).AddField("receivetype", 0);
        bool ok = false;
        string text = null;
        var post = PostFormTask(ReceiveMailFn, form, (s, t) => { ok = s; text = t; }, SelfMailTimeoutSec);
        yield return post;
        bool success = false;
        int amount = 0;
        // The answer's total belongs to the account that asked. After a switch it is dropped,
        // since writing it would put one account's experience into another's state.
        if (!ok || !RefundContext(uid, server)) EngineLog.Warn("[MonsterMail] Receive failed: " + (ok ? "the account or server changed" : text));
        else
            try
            {
                using var doc = JsonDocument.Parse(text ?? "");
                var root = doc.RootElement;
                // The answer must name the mail asked for. A null mailKey is sent as empty text
                // but compared as null, so it cannot succeed.
                if (IsSuccess(text) && root.TryGetProperty("mailkey", out var key) && key.ValueKind == JsonValueKind.String && key.GetString() == mailKey)
                {
                    amount = root.TryGetProperty("amount", out var a) && ToInt(a) is int n ? n : 0;
                    // A missing total becomes -1 and a missing amount 0, and either one fails the
                    // test below; a total of 0 is accepted.
                    int total = root.TryGetProperty("monsterexp", out var e) && ToInt(e) is int t ? t : -1;
                    if (total < 0 || amount <= 0) EngineLog.Warn("[MonsterMail] Receive failed: nothing was granted");
                    else
                    {
                        // The total replaces the stored value and the amount is not added. With
                        // amount 50 and monsterexp 1200, PetExp becomes 1200.
                        SaveDataEtc.SetData(MONSTERBATTLE.PetExp, total);
                        UiMyMonster.UpdatePetExpProperty();
                        success = true;
                    }
                }
                else EngineLog.Warn("[MonsterMail] Receive failed: " + text);
            }
            catch (JsonException e) { EngineLog.Warn("[MonsterMail] Invalid response: " + e.Message); }
        // The amount can be above 0 although success is false, for example when the answer lacks
        // the total, so callers must go by success.
        callback?.Invoke(success, amount);
    }

    // ---- the all-user check -----------------------------------------------------------------------

    public void CheckMailAllUser() => CheckMailAllUser(0);

    public void CheckMailAllUser(float delay)
    {
        if (UiTimeRift.isTimeRift()) return;
        RunTask(IE_CheckMailAllUser(delay));
    }

    IEnumerator IE_CheckMailAllUser(float delay)
    {
        yield return WaitRealtime(delay);
        if (UiTimeRift.isTimeRift()) yield break;
        if (bCheckMailAllRunning)
        {
            bCheckMailAllQueued = true;
            yield break;
        }
        bCheckMailAllRunning = true;
        yield return IE_EnsureMailIdToken();
        // The token wait may have run into a time rift. Leaving must go through
        // EndCheckMailAllUser, or the running flag would stay set and later checks would only
        // queue.
        if (UiTimeRift.isTimeRift())
        {
            EndCheckMailAllUser();
            yield break;
        }
        string uid = GetFireBaseId();
        int server = GetServerNum();
        var form = new FnForm().AddField("idtoken", IdToken ?? "").AddField("uid", uid).AddField("time", GetTimeSec()).AddField("server", server);
        bool ok = false;
        string text = null;
        yield return PostFormTask(CheckMailAllUserFn, form, (s, t) => { ok = s; text = t; }, PostTimeoutSec);
        if (ok)
        {
            CheckMailAllUserResponse(text?.Trim());
            AddDownloadSize(text, "IE_CheckMailAllUser");
        }
        else EngineLog.Error("[Mail] updateMailAllUserV2 failed : " + text);
        // The mailbox loads even when the post failed, but not in a time rift or once the user or
        // server differs from the one the form was sent for.
        if (!UiTimeRift.isTimeRift() && uid == GetFireBaseId() && server == GetServerNum()) LoadMail(0);
        EndCheckMailAllUser();
    }

    public void EndCheckMailAllUser()
    {
        // Cleared before the queued check starts; otherwise that check would find the flag set and
        // queue itself again instead of running.
        bCheckMailAllRunning = false;
        if (!bCheckMailAllQueued) return;
        bCheckMailAllQueued = false;
        CheckMailAllUser(0);
    }

    /// <summary>
    /// Only logs: the caller loads the mailbox whatever this finds. A null success means no number
    /// could be read, which is reported apart from a number other than 1.
    /// </summary>
    public void CheckMailAllUserResponse(string response)
    {
        if (string.IsNullOrEmpty(response))
        {
            EngineLog.Warn("[Mail] updateMailAllUserV2 returned an empty response.");
            return;
        }
        int? success = ReadAnswerInt(response, "success");
        if (success == null) EngineLog.Warn("[Mail] updateMailAllUserV2 response could not be verified : " + response);
        else if (success != 1) EngineLog.Warn("[Mail] updateMailAllUserV2 was not successful : " + response);
    }

    IEnumerator IE_EnsureMailIdToken()
    {
        if (Clients?.SignedInUid == null)
        {
            if (string.IsNullOrEmpty(IdToken)) EngineLog.Warn("[Mail] the user is not ready; only the personal mail will load.");
            yield break;
        }
        Task<string> token = null;
        yield return AwaitIdToken(MailIdTokenWaitSec, t => token = t);
        // IdToken is replaced only by a non-empty new token; after a failure or timeout the older
        // one stays and is sent.
        if (token.IsCompletedSuccessfully && !string.IsNullOrEmpty(token.Result)) IdToken = token.Result;
        else
            EngineLog.Warn("[Mail] IdToken refresh failed : " + (token.IsCanceled ? "token request canceled"
                : token.IsFaulted ? token.Exception?.GetBaseException().Message : token.IsCompleted ? "empty token" : "timeout"));
    }

    // ---- the send check and the player's own mail -------------------------------------------------

    public void CheckSendMyMail() => RunTask(IE_CheckSendMyMail());

    IEnumerator IE_CheckSendMyMail()
    {
        yield return null;
        var form = new FnForm().AddField("uid", GetFireBaseId()).AddField("server", GetServerNum());
        bool ok = false;
        string text = null;
        yield return PostFormTask(CheckSendMyMailFn, form, (s, t) => { ok = s; text = t; }, PostTimeoutSec);
        // Unlike the all-user check, a failed post here ends without loading the mailbox.
        if (!ok)
        {
            EngineLog.Error("[Mail] CheckSendMyMailV2 failed : " + text);
            yield break;
        }
        AddDownloadSize(text, "IE_CheckSendMyMail");
        LoadMail(0);
    }

    /// <summary>
    /// Mails the player's own mailbox the given (item, count) pairs; another user's id or a used-up
    /// send count sends nothing and never calls back. The count is spent before the answer.
    /// </summary>
    public void OnSendEmail(int server, string uid, int textNum, int deathTime, int minVersion, int maxVersion, Action<bool> callback,
        params Point2[] itemNumAndCount)
    {
        int limit = GetGameOption(GAMEOPTIONKEY.LimitSendMailCount);
        // With a limit of 3, counts 0, 1 and 2 send and a count of 3 does not; a limit of 0 sends
        // nothing.
        if (uid != GetFireBaseId() || SaveData.GetSaveData(SAVEKEY.CheckNumBugReward_MailCount) >= limit) return;
        SaveData.AddSaveData(SAVEKEY.CheckNumBugReward_MailCount, 1, SAVETYPE.DB);
        RunTask(IE_SendEmail(BuildSendMailForm(server, uid, textNum, deathTime, minVersion, maxVersion, itemNumAndCount), callback));
    }

    /// <summary>The player's mail form: slots past the given pairs carry item -1 and count 0.</summary>
    public static FnForm BuildSendMailForm(int server, string uid, int textNum, int deathTime, int minVersion, int maxVersion, Point2[] items)
    {
        var form = new FnForm().AddField("type", 0).AddField("server", server).AddField("uid", uid ?? "").AddField("starttime", 1)
            .AddField("deathtime", deathTime).AddField("lockstage", -1).AddField("texttitlenum", textNum).AddField("textnum", textNum)
            .AddField("etc", "").AddField("start_version", minVersion).AddField("end_version", maxVersion)
            .AddField("version", Info.GetVersionToString(Info.AppVersion));
        items ??= Array.Empty<Point2>();
        // The form has four item slots whatever is given: a null array leaves all four empty, and
        // a fifth pair is not sent.
        for (int n = 0; n < 4; n++)
            form.AddField("itemnum" + n, n < items.Length ? items[n].x : -1).AddField("itemcount" + n, n < items.Length ? items[n].y : 0);
        return form;
    }

    IEnumerator IE_SendEmail(FnForm form, Action<bool> callback)
    {
        EngineLog.Debug("[IE_SendEmail]");
        yield return null;
        bool ok = false;
        string text = null;
        yield return PostFormTask(SendMailFn, form, (s, t) => { ok = s; text = t; }, PostTimeoutSec);
        if (!ok)
        {
            EngineLog.Error("[IE_SendEmail] " + text);
            callback?.Invoke(false);
            yield break;
        }
        AddDownloadSize(text, "IE_SendEmail");
        // A post that went through can still report false, as the answer's own success decides.
        callback?.Invoke(IsSuccess(text));
    }
}
