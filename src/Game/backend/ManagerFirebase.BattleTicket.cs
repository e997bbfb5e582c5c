using System.Collections;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The open battle on the server. A battle's start asks "OpenBattle" (map type, mode, chapter; a
// race also its rival and offer) and keeps the id it answers; the battle's result (place 2000)
// takes the id into its transaction, so the server accepts that result once, and the race's board
// result ("AddScoreRace") scores only the race opened against that rival. A start that got no id leaves the result to be refused
// there, which restores the table as any refusal does.
public partial class ManagerFirebase
{
    public const string OpenBattleFunctionName = "OpenBattle";

    /// <summary>The id of the battle under way, "" until the server's answer (or once its result took it).</summary>
    public string BattleId = "";
    int _battleSerial;

    public void OpenBattle(ManagerMap.MAPTYPE mapType, BATTLEMODE mode, int chapter)
    {
        BattleId = "";
        var form = new FnForm().AddField("uid", _fireBaseId).AddField("server", GetServerNum())
            .AddField("maptype", (int)mapType).AddField("mode", (int)mode).AddField("chapter", chapter);
        if (mapType == ManagerMap.MAPTYPE.DungeonRace)
        {
            var choice = BattleRace.Choice;
            var (gain, loss) = BattleRace.GetStake(choice);
            form.AddField("rivaluid", choice.UserSelectRival?.Uid ?? "").AddField("rivalserver", choice.UserSelectRival?.Server ?? 0)
                .AddField("type", (int)choice.BattleType).AddField("plus", gain).AddField("minus", loss);
        }
        RunTask(IE_OpenBattle(form, (int)mapType, chapter, ++_battleSerial));
    }

    IEnumerator IE_OpenBattle(FnForm form, int mapType, int chapter, int serial)
    {
        bool ok = false;
        string text = null;
        var post = PostFormTask(OpenBattleFunctionName, form, (s, t) => { ok = s; text = t; }, PostTimeoutSec);
        yield return post;
        string id = null;
        if (ok)
        {
            // the answer is read on the back end's worker while the frame waits: its parse allocates there
            var read = _battleIdRead;
            read.Text = text;
            try { BackendWorker.Run(read); }
            finally { read.Text = null; }
            id = read.Id;
            read.Id = null;
        }
        if (id == null) { EngineLog.Warn($"[Battle] the server opened no battle for map type {mapType}, chapter {chapter}: its result will be refused"); yield break; }
        // a later start replaced this one meanwhile
        if (serial == _battleSerial) BattleId = id;
    }

    sealed class BattleIdRead : Engine.Core.WorkerHandOff.IJob
    {
        public string Text, Id;
        public void Run() => Id = ReadBattleId(Text);
    }

    readonly BattleIdRead _battleIdRead = new();

    static string ReadBattleId(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text ?? "");
            var root = doc.RootElement;
            return root.ValueKind == JsonValueKind.Object && root.TryGetProperty("success", out var s) && ToInt(s) == 1
                && root.TryGetProperty("battleid", out var id) && id.ValueKind == JsonValueKind.String ? id.GetString() : null;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>The open battle's id for its result, taken once.</summary>
    public string TakeBattleId()
    {
        var id = BattleId;
        BattleId = "";
        return id;
    }
}
