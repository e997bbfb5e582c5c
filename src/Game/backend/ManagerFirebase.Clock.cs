using System.Collections;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The server clock, its reload schedule, the period helpers and the play-time total.
public partial class ManagerFirebase
{
    public const float LoadTimeWatchdogSec = 35f;

    // One server clock for the whole run; the data tables read TimeDay and TimeWeek directly.
    public static float AddTimeSec;
    public static int TimeSec;
    public static int TimeDay;
    public static int TimeWeek;
    public float CheckTimeReloadTime = 60;
    public bool ActiveSavePlayTime;
    public float CheckTimeSaveTotalPlay;
    public int LimitTimeSaveTotalPlay = 10;

    // ---- loading ------------------------------------------------------------------------

    public void LoadTime() => RunTask(IE_LoadTime(0, null));

    public void LoadTime(Action<bool> endAction) => RunTask(IE_LoadTime(0, endAction));

    public void LoadTime(float dealy, Action<bool> endAction) => RunTask(IE_LoadTime(dealy, endAction));

    sealed class LoadAttempt
    {
        public bool Closed, Completed, Succeeded;
    }

    public IEnumerator IE_LoadTime(float dealy, Action<bool> endAction)
    {
        yield return WaitRealtime(Math.Max(dealy, 0));

        var attempt = new LoadAttempt();
        float start = Host?.RealtimeSinceStartup ?? 0f;
        object request = null;
        try
        {
            request = RunTask(IE_LoadTimeRequest(0, ok =>
            {
                if (attempt.Closed || attempt.Completed) return;
                attempt.Succeeded = ok;
                attempt.Completed = true;
            }));
            if (request == null) throw new InvalidOperationException("no task runner");
        }
        catch (Exception e)
        {
            EngineLog.Error("[LoadTime] request start failed: " + e.Message);
            attempt.Completed = true;
        }

        while (!attempt.Completed && (Host?.RealtimeSinceStartup ?? 0f) - start < LoadTimeWatchdogSec)
            yield return null;

        if (!attempt.Completed)
            EngineLog.Error("[LoadTime] watchdog timeout: completion callback missing; retry callback follows.");

        attempt.Closed = true;
        CancelTask(request);
        endAction?.Invoke(attempt.Completed && attempt.Succeeded);
    }

    public IEnumerator IE_LoadTimeRequest(float dealy, Action<bool> endAction)
    {
        if (dealy > 0)
        {
            yield return WaitRealtime(dealy);
        }
        bool ok = false;
        string text = null;
        var post = PostFormTask("GetTime", new FnForm().AddField("uid", _fireBaseId), (s, t) => { ok = s; text = t; }, 30);
        yield return post;

        if (!ok)
        {
            EngineLog.Warn("[LoadTime] request failed: " + text);
            endAction?.Invoke(false);
            yield break;
        }
        bool result;
        try
        {
            result = ApplyTimeAnswer(text);
        }
        catch (Exception e)
        {
            EngineLog.Error("[LoadTime] response processing failed: " + e.Message);
            result = false;
        }
        endAction?.Invoke(result);
    }

    /// <summary>
    /// The timer's reload, as <see cref="IE_LoadTime"/> with no delay and <see cref="ACTION_ReloadTime"/>
    /// at its end, on kept routines and tasks: the watch (one frame, then the request under the
    /// watchdog) and the request (the post, then the answer applied on the back end's worker while
    /// the frame waits), so a reload every few minutes makes nothing on the frame. A watch still
    /// running when the next reload comes (or one whose task was stopped) keeps its own; the next
    /// reload gets new ones.
    /// </summary>
    sealed class ClockReload : Engine.Core.WorkerHandOff.IJob
    {
        readonly ManagerFirebase _m;
        public readonly Engine.Core.RoundRoutine Watch;
        public Engine.Core.RoundRoutine Request;
        public object WatchTask, RequestTask;
        // the watch's round, which a request's outcome must belong to
        public int Round, RequestRound;
        public bool Closed, Completed, Succeeded;
        public readonly FnForm Form = new(1);
        public bool Ok;
        public string Text, Failure;
        public bool Applied;
        public readonly Action<FnAnswer> OnAnswer;

        public ClockReload(ManagerFirebase m)
        {
            _m = m;
            Watch = new(m.ReloadWatchRounds(this));
            Request = new(m.ReloadRequestRounds(this));
            OnAnswer = a =>
            {
                Ok = a.Ok;
                Text = a.Ok ? a.Body : a.Error;
            };
        }

        public Engine.Core.RoundRoutine NextRequest()
        {
            if (Request.InRound) Request = new(_m.ReloadRequestRounds(this));
            return Request.Begin();
        }

        // On the worker: the answer's parse allocates there.
        public void Run()
        {
            Failure = null;
            try { Applied = _m.ApplyTimeAnswer(Text); }
            catch (Exception e)
            {
                Applied = false;
                Failure = e.Message;
            }
        }
    }

    ClockReload _clockReload;

    void ReloadClock()
    {
        if (Host == null) return;
        if (_clockReload == null || _clockReload.Watch.InRound) _clockReload = new ClockReload(this);
        var r = _clockReload;
        r.WatchTask = Host.RestartTask(r.WatchTask, r.Watch.Begin());
    }

    IEnumerator ReloadWatchRounds(ClockReload r)
    {
        while (true)
        {
            // no delay: one frame
            yield return null;
            r.Round++;
            r.Closed = r.Completed = r.Succeeded = false;
            float start = Host?.RealtimeSinceStartup ?? 0f;
            object request = null;
            try
            {
                r.RequestRound = r.Round;
                request = Host?.RestartTask(r.RequestTask, r.NextRequest());
                if (request == null) throw new InvalidOperationException("no task runner");
                r.RequestTask = request;
            }
            catch (Exception e)
            {
                EngineLog.Error("[LoadTime] request start failed: " + e.Message);
                r.Completed = true;
            }

            while (!r.Completed && (Host?.RealtimeSinceStartup ?? 0f) - start < LoadTimeWatchdogSec)
                yield return null;

            if (!r.Completed)
                EngineLog.Error("[LoadTime] watchdog timeout: completion callback missing; retry callback follows.");

            r.Closed = true;
            CancelTask(request);
            request = null;
            ACTION_ReloadTime(r.Completed && r.Succeeded);
            yield return Engine.Core.RoundRoutine.End;
        }
    }

    IEnumerator ReloadRequestRounds(ClockReload r)
    {
        while (true)
        {
            int round = r.RequestRound;
            r.Ok = false;
            r.Text = null;
            r.Form.Clear().AddField("uid", _fireBaseId);
            yield return PostFormAnswer("GetTime", r.Form, r.OnAnswer, 30);

            bool result;
            if (!r.Ok)
            {
                EngineLog.Warn("[LoadTime] request failed: " + r.Text);
                result = false;
            }
            else
            {
                BackendWorker.Run(r);
                result = r.Applied;
                if (r.Failure != null) EngineLog.Error("[LoadTime] response processing failed: " + r.Failure);
            }
            r.Text = r.Failure = null;
            if (round == r.Round && !r.Closed && !r.Completed)
            {
                r.Succeeded = result;
                r.Completed = true;
            }
            yield return Engine.Core.RoundRoutine.End;
        }
    }

    /// <summary>Applies a "GetTime" answer; false (clock unchanged) unless "success" is 1. Throws on a malformed answer.</summary>
    public bool ApplyTimeAnswer(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (ReadInt(root, "success") != 1) return false;
        // Read every member before touching the clock, so a broken answer changes nothing.
        int sec = ReadInt(root, "sec"), day = ReadInt(root, "day"), week = ReadInt(root, "week");
        lock (ClockGate)
        {
            AddTimeSec = 0;
            TimeSec = sec;
            TimeDay = day;
            TimeWeek = week;
        }
        return true;
    }

    // Values arrive as numbers or as their text form.
    static int ReadInt(JsonElement obj, string member)
    {
        var v = obj.GetProperty(member);
        string s = v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
        return int.Parse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The seconds until the next automatic reload, by the position in the server day.</summary>
    public static float GetReloadPeriod(int secondOfDay)
    {
        if (secondOfDay <= 900) return 60;
        if (secondOfDay < 84600) return 180;
        if (secondOfDay < 85500) return 120;
        return 60;
    }

    public void ACTION_ReloadTime(bool state) => CheckTimeReloadTime = GetReloadPeriod(GetTimeSec() % 86400);

    // ---- running clock and periods ------------------------------------------------------

    // The download guard reads the clock from database threads too.
    static readonly object ClockGate = new();

    /// <summary>Timer 1: the unscaled frame time runs the clock on between loads.</summary>
    static void AdvanceClock(float dt)
    {
        lock (ClockGate) AddTimeSec += dt;
    }

    public static int GetTimeSec()
    {
        lock (ClockGate)
        {
            if (AddTimeSec >= 1)
            {
                int n = (int)AddTimeSec;
                TimeSec += n;
                AddTimeSec -= n;
            }
            return TimeSec;
        }
    }

    public int GetTimeHour() => GetTimeSec() / 3600;
    public int GetTimeHour2() => GetTimeSec() / 7200;
    public int GetTimeHour4() => GetTimeSec() / 14400;
    public int GetTimeHour12() => GetTimeSec() / 43200;
    public int GetTimeDay() => TimeDay;
    public int GetTimeWeek() => TimeWeek;
    public int GetTimeWeekTwo() => TimeDay / 14;
    public int GetTimeDay30() => TimeDay / 30;

    public int GetRemainTimeSecOfToday() => 86400 - GetTimeSec() % 86400;

    public int GetDaySec(int endDay)
    {
        int s = GetTimeSec();
        return s - s % 86400 + (endDay - TimeDay + 1) * 86400;
    }

    public int GetRemainTimeDay7() => 604800 - TimeDay % 7 * 86400 - GetTimeSec() % 86400;
    public int GetRemainTimeDay14() => 1209600 - TimeDay % 14 * 86400 - GetTimeSec() % 86400;
    public int GetRemainTimeDay30() => 2592000 - TimeDay % 30 * 86400 - GetTimeSec() % 86400;

    // ---- play time ----------------------------------------------------------------------

    public void OnSavePlayTime()
    {
        ActiveSavePlayTime = true;
        CheckTimeSaveTotalPlay = Host?.TimeSinceStartup ?? 0f;
        LimitTimeSaveTotalPlay = PlayTimeStep();
    }

    // A step read from the options is at least one second, whatever the option holds.
    int PlayTimeStep() => Math.Max(1, GetGameOption(GAMEOPTIONKEY.CheckTimeTotalPlay) + 10);

    public float GetTotalPlayTime() => SaveData.GetSaveData(SAVEKEY.TotalPlayTime) + CheckTimeSaveTotalPlay;

    /// <summary>Timer 5: adds the frame time and saves whole steps of play time.</summary>
    void UpdatePlayTime(float dt)
    {
        if (!ActiveSavePlayTime) return;
        CheckTimeSaveTotalPlay += dt;
        int step = Math.Max(1, LimitTimeSaveTotalPlay);
        if (CheckTimeSaveTotalPlay < step) return;
        if (CheckTimeSaveTotalPlay > 2 * step) CheckTimeSaveTotalPlay %= step;
        else CheckTimeSaveTotalPlay -= step;
        SaveData.AddSaveData(SAVEKEY.TotalPlayTime, step, SAVETYPE.DB);
        LimitTimeSaveTotalPlay = PlayTimeStep();
    }
}
