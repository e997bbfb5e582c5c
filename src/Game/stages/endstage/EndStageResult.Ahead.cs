using System.Collections.Concurrent;
using Engine.Core;

namespace Game;

// A result made while its battle is built, so that the battle's last frame grows nothing: the loot
// bag's drops and the change set with room for a chapter's entries, the reward builder's and the
// slot search's lists, the log line's prefix. It stands for one battle: the window opens it once,
// and the change set it sends is its own, never filled again (the back end keeps the lists it is
// given). The log line and the analytics lines are written on a worker while the result waits,
// so their texts are not made on the main thread; the result reads nothing back but the line.
public sealed partial class EndStageResult
{
    /// <summary>Room in each list for a chapter's entries: its reward rows, scrolls, extras, equipment, chapter keys and pass exp, the random scrolls split.</summary>
    public const int AheadEntries = 48;

    /// <summary>A result of no battle yet, its lists sized: <see cref="Open"/> names the battle once.</summary>
    public static EndStageResult MakeAhead()
    {
        var r = new EndStageResult(AheadEntries);
        LinesWorker();
        ChapterPrefix();
        // the scroll event's run may start with the result's drops: its reset is sent there, made here
        UiEventOnlyPassExplain.MakeResetAhead(UiEvent.EVENT.SCROLL);
        return r;
    }

    EndStageResult(int entries)
    {
        MapType = -1;
        _dropsAhead = NewRewardSet().Reserve(entries);
        _commitAhead = new PurchaseItemInfo().Reserve(entries);
        _scratch = new Scratch(entries);
    }

    /// <summary>Names the battle this result made ahead stands for; a second opening is refused.</summary>
    public EndStageResult Open(int mapType, bool complete)
    {
        if (_opened) throw new InvalidOperationException("a result stands for one battle");
        _opened = true;
        MapType = mapType;
        Complete = complete;
        return this;
    }

    bool _opened;
    readonly PurchaseItemInfo _dropsAhead, _commitAhead;
    readonly Scratch _scratch = new(0);
    readonly LinesJob _lines = new();

    /// <summary>The reward builder's and the equipment slot search's working lists.</summary>
    sealed class Scratch(int entries)
    {
        public readonly List<SAVEKEY> Keys = new(entries);
        public readonly List<int> Counts = new(entries), IgnoreEquip = new(entries), IgnoreRune = new(entries), Taken = new(entries);
    }

    // ---- the lines ----

    static WorkerHandOff _linesWorker;

    static WorkerHandOff LinesWorker() => LazyInitializer.EnsureInitialized(ref _linesWorker, static () => new WorkerHandOff("result lines"));

    /// <summary>What the result logs: its window's line, the commit's log line and the chapter's analytics events.</summary>
    sealed class LinesJob : WorkerHandOff.IJob
    {
        public int MapType;
        public bool Complete, Skip;
        public string Prefix, Message;
        public int CompleteChapter = -1;
        public (int Chapter, int Challenges, int Success)? LevelEnd;

        public void Run()
        {
            Engine.Diagnostics.EngineLog.Info($"[Result] map type {MapType}, {(Complete ? "won" : "lost")}{(Skip ? ", skipped" : "")}");
            Message = BuildMessage(Prefix, Complete);
            if (CompleteChapter >= 0) AnalyticsService.LogEvent("complete_chapter_" + CompleteChapter);
            if (LevelEnd is { } end)
                AnalyticsService.LogEvent("level_end", ("level_name", "chapter_" + end.Chapter), ("challenge_count", end.Challenges), ("success", end.Success));
        }
    }

    // The main thread waits while the worker reads the battle's numbers, so it reads them as they
    // stand; the managers the line reads are found here first, where the scene is the thread's.
    void WriteLines(bool skip)
    {
        _ = Manager.Instance;
        _ = ManagerSkill.Instance;
        var job = _lines;
        (job.MapType, job.Complete, job.Skip, job.Prefix) = (MapType, Complete, skip, Prefix);
        LinesWorker().Run(job);
        Message = job.Message;
    }

    // ---- the chapter's prefix, by value ----

    static readonly ConcurrentDictionary<(int Kind, int Number), string> Prefixes = new();
    static readonly Func<(int Kind, int Number), string> PrefixOf = PrefixText;

    /// <summary>The log line's chapter part, made once per chapter (a result made ahead makes its battle's).</summary>
    static string ChapterPrefix() => Prefixes.GetOrAdd(PrefixKey(), PrefixOf);

    static (int Kind, int Number) PrefixKey()
    {
        if (UiDailyChapter.GetDailyChapter() == START_END.Start) return (2, SC.Instance?.scMainLobby?.scUiDailyChapter?.SelectChapterNum ?? 0);
        var main = Manager.Instance;
        return (main?.GetBattleMode() == BATTLEMODE.Hard ? 1 : 0, main?.GetCurrentChapter() ?? 0);
    }

    static string PrefixText((int Kind, int Number) key) => key.Kind switch
    {
        2 => "일일 사냥 : " + key.Number,
        1 => "규약 : " + key.Number + " , ",
        _ => "챕터 : " + key.Number + " , ",
    };

    public static string GetMessageChapter() => PrefixText(PrefixKey());
}
