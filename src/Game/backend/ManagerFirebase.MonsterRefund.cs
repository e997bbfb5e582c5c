/*
 * Runs a once-per-player coroutine that reads recent level-up logs day by day, lets
 * MonsterLevelUpRefund total the over-charge, mails that amount and then writes a completion
 * marker. Control moves strictly forward: save data, pet data, day reads, calculation, mail,
 * server marker, local marker. The uid and server are captured once the save data is ready, and
 * RefundContext compares them with the current ones after the later waits, so a changed account
 * stops the run before its next write. A failed mail ends the run with no marker, while unreadable
 * days or a failed calculation still reach the marker with nothing mailed.
 */
using System.Collections;
using System.Globalization;
using Backend.Rules;
using Engine.Diagnostics;

namespace Game;

// The one-time refund of over-charged pet experience, checked when the lobby starts. The amount
// the mail grants is worked out again by the back end from its own log.
public partial class ManagerFirebase
{
    const string RefundTag = "[MonsterRefund] ";
    /// <summary>
    /// Limits in seconds of RealNow, one per waiting stage. The day limit restarts for each day
    /// read, so a scan of several days can last far longer than 60 s.
    /// </summary>
    const float RefundDataWaitSec = 120, RefundPetWaitSec = 60, RefundDayWaitSec = 60, RefundMarkerWaitSec = 30;
    /// <summary>
    /// The spacing runs from the start of one day's request to the start of the next. A read that
    /// took 0.2 s waits about 0.3 s more, and one slower than 0.5 s adds no wait.
    /// </summary>
    const float RefundDaySpacingSec = 0.5f, RefundProgressEverySec = 5;

    /// <summary>The switch of the whole check: off, and nothing in the game turns it on.</summary>
    public static bool EnableMonsterRefundLogRead;

    /// <summary>A check has started in this run.</summary>
    public bool monsterRefundStarted;

    /// <summary>The check still belongs to this player: same signed-in user, same server, not in the time rift.</summary>
    public bool RefundContext(string uid, int server) =>
        !string.IsNullOrEmpty(uid) && Clients?.SignedInUid == uid && GetServerNum() == server && !UiTimeRift.isTimeRift();

    /// <summary>Reads one day's log snapshot; false (with warning lines) when an entry cannot be read.</summary>
    public static bool TryReadMonsterRefundLog(DbSnapshot snapshot, string uid, int server, List<MonsterLevelUpRefund.Entry> entries) =>
        MonsterLevelUpRefund.TryReadDay(snapshot.Node, uid, server, entries, line => EngineLog.Warn(line));

    static void RefundLine(string text) => UiDrawLog.ShowLog(RefundTag + text);

    /// <summary>
    /// Replays the player's pet level-ups of up to 30 server days and mails what was over-charged,
    /// then stores the completion marker on the server and locally. An early end stores nothing,
    /// so a later run checks again.
    /// </summary>
    public IEnumerator CheckMonsterLevelUpRefundOnce()
    {
        // Leaves before monsterRefundStarted is set, so a call made while the switch is off does
        // not use up this run's check.
        if (!EnableMonsterRefundLogRead) yield break;
        if (monsterRefundStarted)
        {
            RefundLine("종료: 이번 접속에서 이미 검사를 시작했습니다.");
            yield break;
        }
        // Set before the first wait, so a second call made while this one is still waiting ends at
        // the test above. The early ends below leave it set.
        monsterRefundStarted = true;
        RefundLine("검사 시작: 저장 데이터 준비 대기");

        float start = RealNow;
        // pets are read only through the monster sheet: before it is wired every pet would read as missing
        static bool SheetReady() => ExcelData.Instance?.scInfoMonsterBattle != null;
        // TimeDay must be at least 1 because it later names the log folders. The same condition is
        // tested again after the loop, rather than the elapsed time, so data that became ready on
        // the last frame still counts.
        while (!(EndLoadSaveDataEtc() && SheetReady() && !UiTimeRift.isTimeRift() && TimeDay >= 1) && RealNow - start < RefundDataWaitSec)
            yield return null;
        if (!(EndLoadSaveDataEtc() && SheetReady() && !UiTimeRift.isTimeRift() && TimeDay >= 1))
        {
            RefundLine("종료: 준비 대기 시간 초과. dataReady=" + EndLoadSaveDataEtc() + ", sheet=" + SheetReady() + ", timeRift=" + UiTimeRift.isTimeRift() + ", day=" + TimeDay);
            yield break;
        }

        // Captured once and used for every path, the mail and the context checks below. Reading
        // them afresh later could mix two accounts or servers in one run.
        string uid = Clients?.SignedInUid;
        int server = GetServerNum();
        int marker = SaveDataEtc.GetData(MONSTERBATTLE.CheckBug_LvUp);
        // The text "empty" counts as no user, and a marker of any value but 0 counts as done.
        if (string.IsNullOrEmpty(uid) || uid == "empty" || marker != 0)
        {
            RefundLine("종료: UID 미준비 또는 검사 완료. uid=" + uid + ", server=" + server + ", CheckBug_LvUp=" + marker);
            yield break;
        }

        // Two flags keep a callback that never came (initDone false) apart from one that reported
        // failure (initialized false). Both end the run, but the log line tells which it was.
        bool initDone = false, initialized = false;
        MonsterPetData.EnsureInitialized(ok => { initDone = true; initialized = ok; });
        start = RealNow;
        while (!initDone && RealNow - start < RefundPetWaitSec) yield return null;
        if (!initDone || !initialized || !RefundContext(uid, server))
        {
            RefundLine("종료: 몬스터 초기화 실패/시간 초과 또는 계정·서버 변경. initDone=" + initDone + ", initialized=" + initialized +
                       ", contextValid=" + RefundContext(uid, server));
            yield break;
        }

        bool needsScan = false;
        // One equipped pet above level 0 is enough to need a scan. A missing pet gives null, and
        // null > 0 is false. With no such pet the logs are not read, amount stays 0 and the marker
        // is still written.
        for (int i = 0; i < MonsterPetData.ActiveEquipSlotCount; i++)
            needsScan |= MonsterPetData.GetPet(MonsterPetData.GetEquipPetSlot(i))?.Lv > 0;
        int amount = 0;

        if (needsScan)
        {
            int days = Math.Min(MonsterLevelUpRefund.MaxDays, Manager.GetPlayAction(SAVEKEY.Action_Login, RESETTIME.None));
            if (days < 1)
            {
                RefundLine("종료: 조회할 접속일 수가 0 이하입니다. loginDays=" + days);
                yield break;
            }
            // Fixed before the loop, so a day change during a long scan does not shift the days
            // being read.
            int today = TimeDay;
            RefundLine("로그 조회 시작: uid=" + uid + ", server=" + server + ", today=" + today + ", days=" + days);
            var entries = new List<MonsterLevelUpRefund.Entry>();
            var failedDays = new List<int>();

            for (int i = 0; i < days; i++)
            {
                // Counts back from today: with today = 200 and days = 3 it reads 200, 199 and 198.
                int day = today - i;
                if (!RefundContext(uid, server))
                {
                    RefundLine("종료: 날짜 조회 전 계정·서버 변경 또는 시공간 진입. progress=" + i + "/" + days +
                               ", expected=" + uid + "/" + server + ", current=" + Clients?.SignedInUid + "/" + GetServerNum());
                    yield break;
                }
                float requested = RealNow;
                RefundLine("날짜 조회 요청: " + (i + 1) + "/" + days + ", day=" + day);
                Task<DbSnapshot> read = null;
                string startError = null;
                // C# allows no yield inside a try that has a catch, so only the start of the
                // request is guarded here and the waiting is done below. A throw leaves read null,
                // which skips the wait and reaches ClassifyRefundRead with startError.
                try
                {
                    read = mDatabaseLog.Ref(LogRoot + "/" + day + "/" + uid + "/" + server)
                        .OrderByChild("place").EqualTo(MonsterLevelUpRefund.LevelUpPlace).Get();
                }
                catch (Exception e) { startError = e.Message; }

                float nextProgress = requested + RefundProgressEverySec;
                while (read != null && !read.IsCompleted && RealNow - requested < RefundDayWaitSec)
                {
                    yield return null;
                    if (RealNow < nextProgress) continue;
                    // Steps from the previous due time, not from now, so the progress lines stay
                    // near 5, 10, 15 s after the request even when frames are late.
                    nextProgress += RefundProgressEverySec;
                    RefundLine("날짜 조회 대기: day=" + day + ", waited=" +
                               (RealNow - requested).ToString("0.0", CultureInfo.InvariantCulture) + "s, status=" + read.Status);
                }
                if (!RefundContext(uid, server))
                {
                    RefundLine("종료: 날짜 조회 중 계정·서버 변경 또는 시공간 진입. day=" + day + ", expected=" + uid + "/" + server +
                               ", current=" + Clients?.SignedInUid + "/" + GetServerNum());
                    yield break;
                }

                string error = ClassifyRefundRead(read, startError, out var snapshot);
                if (error == null)
                {
                    RefundLine("날짜 응답 수신: day=" + day + ", logs=" + snapshot.ChildCount);
                    // Each day fills its own list, so a day that fails halfway adds none of its
                    // entries to the total.
                    var dayEntries = new List<MonsterLevelUpRefund.Entry>();
                    try
                    {
                        if (TryReadMonsterRefundLog(snapshot, uid, server, dayEntries))
                        {
                            entries.AddRange(dayEntries);
                            RefundLine("날짜 처리 완료: " + (i + 1) + "/" + days + ", day=" + day + ", entries=" + dayEntries.Count +
                                       ", total=" + entries.Count);
                        }
                        else error = "Invalid log";
                    }
                    catch (Exception e) { error = e.Message; }
                }
                // A failed day does not stop the loop, so the final log line can name all the
                // failed days, but one is enough to cancel the refund below.
                if (error != null)
                {
                    failedDays.Add(day);
                    EngineLog.Warn(RefundTag + "Day=" + day + ": " + error + ". Continuing with remaining days.");
                }
                while (RealNow - requested < RefundDaySpacingSec) yield return null;
            }

            RefundLine("전체 조회 완료: days=" + days + ", entries=" + entries.Count + ", failedDays=" + failedDays.Count +
                       " [" + string.Join(", ", failedDays) + "]");
            // The calculation needs the whole sequence of level-ups, so with a day missing it is
            // not run at all. Amount 0 skips the mail and goes on to the marker.
            if (failedDays.Count > 0)
            {
                amount = 0;
                RefundLine("로그 오류로 보상 생략 후 검사 완료 처리. failedDays=" + failedDays.Count + ", entries=" + entries.Count + ". 완료 키 저장 진행.");
            }
            else
            {
                RefundLine("보상 계산 시작: entries=" + entries.Count);
                bool calculated;
                try { calculated = MonsterLevelUpRefund.TryCalculate(entries, out amount); }
                catch (Exception e)
                {
                    RefundLine("보상 계산 예외: " + e);
                    calculated = false;
                    amount = 0;
                }
                RefundLine("보상 계산 종료: success=" + calculated + ", monsterExp=" + amount);
                // The amount is cleared on a false result as well as on a throw, so a partial
                // value left by TryCalculate can't be mailed.
                if (!calculated)
                {
                    amount = 0;
                    RefundLine("계산 실패로 보상 생략 후 검사 완료 처리. entries=" + entries.Count + ". 완료 키 저장 진행.");
                }
            }
        }

        RefundLine("검사 결과: needsScan=" + needsScan + ", monsterExp=" + amount);
        if (!RefundContext(uid, server))
        {
            RefundLine("종료: 보상 처리 전 계정·서버 변경 또는 시공간 진입.");
            yield break;
        }

        if (amount > 0)
        {
            // Stays false unless the mail's callback reports success, so a mail that ends without
            // calling back counts as failed.
            bool sent = false;
            var mail = SendSelfCompensationMail(uid, server, MonsterLevelUpRefund.CompensationId, amount, ok => sent = ok);
            yield return mail;
            if (!sent || !RefundContext(uid, server))
            {
                RefundLine("종료: 우편 발송 실패 또는 계정·서버 변경. sent=" + sent + ", contextValid=" + RefundContext(uid, server) +
                           ", monsterExp=" + amount + ". 완료 키 미저장.");
                yield break;
            }
        }

        RefundLine("완료 키 서버 저장 시작: uid=" + uid + ", server=" + server + ", CheckBug_LvUp=1");
        Task save;
        // A throw at the start becomes a failed task, so the wait and the result test below handle
        // it like a write that failed later.
        try
        {
            save = mDatabaseDefault.Ref("_USERDATA_/" + uid + "/" + server + "/" + SaveDataEtc.PATH_MONSTER + "/" +
                                        MonsterLevelUpRefund.MarkerKey).Set(1);
        }
        catch (Exception e) { save = Task.FromException(e); }
        start = RealNow;
        while (!save.IsCompleted && RealNow - start < RefundMarkerWaitSec) yield return null;

        // The local marker follows only a confirmed server write for the same player. A time-out,
        // fault or cancel leaves it unset, and it is the value tested at the start of a later run.
        if (save.IsCompletedSuccessfully && RefundContext(uid, server))
        {
            SaveDataEtc.SetData(MONSTERBATTLE.CheckBug_LvUp, 1);
            if (amount > 0) ReflahMail(0);
            RefundLine("정상 종료: 서버 저장 및 SaveDataEtc.SetData(CheckBug_LvUp, 1) 완료. monsterExp=" + amount);
        }
        else
        {
            RefundLine("종료: 완료 키 로컬 반영 실패. saveCompleted=" + save.IsCompleted + ", saveFaulted=" + save.IsFaulted +
                       ", saveCanceled=" + save.IsCanceled + ", contextValid=" + RefundContext(uid, server) +
                       ", error=" + save.Exception?.GetBaseException().Message);
        }
    }

    /// <summary>
    /// Returns null for success, with snapshot set, or otherwise the reason as text. The order
    /// matters: Result would block on an unfinished task and throw on a cancelled or faulted one,
    /// so it is read last.
    /// </summary>
    static string ClassifyRefundRead(Task<DbSnapshot> read, string startError, out DbSnapshot snapshot)
    {
        snapshot = null;
        if (read == null) return startError ?? "Request did not start";
        if (!read.IsCompleted) return "Request timed out";
        if (read.IsCanceled) return "Request canceled";
        if (read.IsFaulted) return read.Exception?.GetBaseException().Message ?? "Request failed";
        snapshot = read.Result;
        return snapshot == null ? "Request failed" : null;
    }
}
