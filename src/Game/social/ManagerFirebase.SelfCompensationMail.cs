/*
 * Asks the back end to mail the player a pet experience compensation and reports the outcome
 * through one callback. SendSelfCompensationMail runs as a coroutine: it checks the account and
 * server, waits for an ID token through AwaitIdToken, posts the form from
 * BuildSelfCompensationMailForm, then checks the JSON answer. Each path that runs to its end calls
 * completed once, with true only after the answer has passed every check.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Backend.Rules;
using Engine.Diagnostics;

namespace Game;

// The self-compensation mail: the back end works out and grants the amount; the client only asks.
public partial class ManagerFirebase
{
    public const string SendMailFn = "sendMailV2";
    const float IdTokenWaitSec = 30;
    const int SelfMailTimeoutSec = 30;

    /// <summary>
    /// A missing client or sign-in service becomes a faulted task instead of null, so the waiting
    /// code has only task states to examine.
    /// </summary>
    Task<string> IdTokenTask() =>
        Clients?.Auth?.GetIdTokenAsync(false) ?? Task.FromException<string>(new InvalidOperationException("no sign-in service"));

    /// <summary>Asks for the ID token (no forced refresh) and waits for it frame by frame, at most <paramref name="limit"/> real seconds; <paramref name="result"/> gets the request as it stands then.</summary>
    IEnumerator AwaitIdToken(float limit, Action<Task<string>> result)
    {
        Task<string> token;
        // A request that throws before returning a task is turned into a faulted one, so result
        // still gets called and the caller's callback is not lost.
        try { token = IdTokenTask(); }
        catch (Exception e) { token = Task.FromException<string>(e); }
        float waited = 0;
        while (!token.IsCompleted && waited < limit)
        {
            yield return null;
            waited += FrameDelta;
        }
        // After the limit this task may still be running, so the receiver must check its state
        // before reading Result, which would block the frame.
        result(token);
    }

    /// <summary>The self-compensation form; the item slots name the pet experience and nothing else.</summary>
    public static FnForm BuildSelfCompensationMailForm(string uid, int server, string idToken, string compensationId, int amount)
    {
        // The mail expires 604800 s after the current time, which is 7 days of 86400 s.
        var form = new FnForm()
            .AddField("uid", uid)
            .AddField("server", server)
            .AddField("idtoken", idToken)
            .AddField("compensationid", compensationId)
            .AddField("type", 2)
            .AddField("starttime", 1)
            .AddField("deathtime", GetTimeSec() + 604800)
            .AddField("textnum", 2)
            .AddField("texttitlenum", 2)
            .AddField("lockstage", -1)
            .AddField("start_version", Info.GetVersionValue(Info.AppVersion))
            .AddField("end_version", int.MaxValue)
            .AddField("itemnum0", MonsterLevelUpRefund.PetExpKey)
            .AddField("itemcount0", amount);
        // Slots 1 to 3 are sent as unused, item -1 with count 0; only slot 0 carries the amount.
        for (int n = 1; n <= 3; n++) form.AddField("itemnum" + n, -1).AddField("itemcount" + n, 0);
        return form;
    }

    /// <summary>Sends the compensation mail to the player's own mailbox; completed(true) only when the back end granted this id.</summary>
    public IEnumerator SendSelfCompensationMail(string uid, int server, string compensationId, int amount, Action<bool> completed)
    {
        bool userReady = Clients?.SignedInUid != null;
        if (!userReady || !RefundContext(uid, server))
        {
            EngineLog.Warn(RefundTag + "우편 코루틴 종료: 인증 사용자 미준비 또는 계정·서버 변경. userReady=" + (userReady ? "True" : "False"));
            completed?.Invoke(false);
            yield break;
        }

        Task<string> token = null;
        yield return AwaitIdToken(IdTokenWaitSec, t => token = t);
        // The completion test comes first because Result blocks on a running task and throws on a
        // failed one. The account and server are compared again since either may have changed
        // during the wait.
        if (!token.IsCompletedSuccessfully || string.IsNullOrEmpty(token.Result) || !RefundContext(uid, server))
        {
            // A canceled task, an empty token or a changed account leaves the error text empty;
            // the logged flags tell a cancellation apart.
            string error = token.IsFaulted ? token.Exception?.GetBaseException().Message : token.IsCompleted ? "" : "timeout";
            EngineLog.Warn(RefundTag + "우편 코루틴 종료: 인증 토큰 조회 실패/시간 초과 또는 계정·서버 변경. completed=" + token.IsCompleted +
                           ", faulted=" + token.IsFaulted + ", canceled=" + token.IsCanceled + ", error=" + error);
            completed?.Invoke(false);
            yield break;
        }

        bool ok = false;
        string text = null;
        var form = BuildSelfCompensationMailForm(uid, server, token.Result, compensationId, amount);
        // On failure the second callback value is logged as the error text; on success it is
        // parsed as the answer.
        yield return PostFormTask(SendMailFn, form, (s, t) => { ok = s; text = t; }, SelfMailTimeoutSec);

        bool success = false;
        if (!ok) EngineLog.Warn(RefundTag + "우편 통신 실패: HTTP=0, error=" + text);
        else
        {
            try
            {
                using var doc = JsonDocument.Parse(text ?? "");
                var root = doc.RootElement;
                // An answer naming another compensation id counts as failure even if it reports
                // success. A root that is not an object makes TryGetProperty throw
                // InvalidOperationException, caught below with success still false.
                success = IsSuccess(text) && root.TryGetProperty("compensationid", out var id) &&
                          id.ValueKind == JsonValueKind.String && id.GetString() == compensationId;
                if (!success) EngineLog.Warn(RefundTag + "우편 서버 응답 실패: success 또는 compensationid 불일치.");
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                EngineLog.Warn(RefundTag + "우편 응답 파싱 실패: " + e.Message);
            }
        }
        UiDrawLog.ShowLog(RefundTag + "우편 코루틴 종료: success=" + success + ", monsterExp=" + amount.ToString(CultureInfo.InvariantCulture));
        completed?.Invoke(success);
    }
}
