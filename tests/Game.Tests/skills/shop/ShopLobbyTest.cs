using Engine.Diagnostics;
using Engine.Services;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Skills.Shop;

/// <summary>
/// The lobby with the sample tables on server 0 (best chapter 20, so the shop and potion contents
/// are open) in server week 2900; transactions stay in flight unless a test answers them, so what a
/// window does is what it applies at once and the forms it sends.
/// </summary>
[Collection("backend statics")]
public abstract class ShopLobbyTest : IDisposable
{
    public const int Week = 2900;
    static readonly Lazy<DataBundleBuilder.Result> Tables = new(() => DataBundleBuilder.Build(Game.Tests.DataPackTests.DataSetTests.RepoDataDir()));

    protected readonly LobbyFixture F = LobbyFixture.InLobby();
    protected readonly List<string> Log = new();
    readonly Action<LogLevel, string> _listener;
    readonly int _before;

    protected ShopLobbyTest()
    {
        F.Excel.Wire(DataWiring.Name(Tables.Value.Tables));
        Manager.SetTextLanguageNum(1);
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        foreach (var r in F.Clients.Fn.Requests.ToList().Where(r => !r.isDone)) r.Answer("{\"success\":1}");
        Assert.True(F.StepUntil(() => !F.Mf.bUpload, 120));
        _before = F.Clients.Fn.To("purchasegameitemv2").Count();
        Set(SAVEKEY.HighChapter, 20);
        ManagerFirebase.TimeWeek = Week;
        _listener = (_, text) => { lock (Log) Log.Add(text); };
        EngineLog.Listener += _listener;
    }

    public void Dispose()
    {
        EngineLog.Listener -= _listener;
        F.Dispose();
    }

    protected UiMainLobby Lobby => F.Sc.scMainLobby;

    protected static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    protected static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    protected static int Get(SAVEKEY key) => SaveData.GetSaveData(key);
    protected static int Get(int key) => SaveData.GetSaveData(key);

    /// <summary>A key or amount list as the transaction form writes it.</summary>
    protected static string Arr(params int[] values) => "[" + string.Join(",", values.Select(v => "\"" + v + "\"")) + "]";

    protected List<Dictionary<string, string>> Sent() =>
        F.Clients.Fn.To("purchasegameitemv2").Skip(_before).Select(r => r.Form.ToDictionary(kv => kv.Key, kv => kv.Value)).ToList();

    /// <summary>Answers every transaction in flight with success, or with a refusal.</summary>
    protected void AnswerAll(bool success = true)
    {
        foreach (var r in F.Clients.Fn.To("purchasegameitemv2").Where(r => !r.isDone).ToList())
            r.Answer(success ? "{\"success\":1}" : "{\"success\":-2,\"message\":\"refused\"}");
        F.Step(3);
    }

    /// <summary>A button's press: the lock of the last press has passed.</summary>
    protected void Wait() => F.Step(12);
}
