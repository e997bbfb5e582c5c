using Game;
using Game.Tests.Core;

namespace Game.Tests.Skills.Ability;

/// <summary>
/// The lobby with the sample tables, relics and gold stats open (best chapter 20) and a rich
/// player; purchases stay in flight unless a test answers them, so their effect is the one the
/// window applies at once.
/// </summary>
[Collection("backend statics")]
public abstract class AbilityLobbyTest : IDisposable
{
    static readonly Lazy<DataBundleBuilder.Result> Tables = new(() => DataBundleBuilder.Build(Game.Tests.DataPackTests.DataSetTests.RepoDataDir()));

    protected readonly LobbyFixture F = LobbyFixture.InLobby();

    protected AbilityLobbyTest()
    {
        F.Excel.Wire(DataWiring.Name(Tables.Value.Tables));
        Manager.SetTextLanguageNum(1);
        // the first start's grant is still in flight: answered, so the tests' own transactions go at once
        foreach (var r in F.Clients.Fn.Requests.ToList().Where(r => !r.isDone)) r.Answer("{\"success\":1}");
        Assert.True(F.StepUntil(() => !F.Mf.bUpload, 120));
        _before = F.Clients.Fn.To("purchasegameitemv2").Count();
        Set(SAVEKEY.HighChapter, 20);
        Set(SAVEKEY.Gold, 1_000_000);
    }

    readonly int _before;

    public void Dispose() => F.Dispose();

    protected static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    protected static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    protected static int Get(SAVEKEY key) => SaveData.GetSaveData(key);
    protected static int Get(int key) => SaveData.GetSaveData(key);

    protected UiMainAbility Menu => F.Sc.scMainAbility;

    protected void Open(UiMainAbility.MENU tap)
    {
        F.Main.ShowMenu(MODE.Ability);
        Menu.ShowMenu(tap);
    }

    /// <summary>Character level from the experience that reaches it exactly.</summary>
    protected static void SetChrLv(int lv)
    {
        long exp = 0;
        for (int i = 0; i < lv; i++) exp += Manager.GetLvExp(i);
        Set(SAVEKEY.Exp, (int)exp);
    }

    /// <summary>Takes the new account's worn starting items off, so that only the growth under test reaches the item grid.</summary>
    protected static void TakeOffEquipment()
    {
        for (int type = 0; type < ManagerItemStat.EquipTypes; type++) Set((int)SAVEKEY.EquipItem0 + type, 0);
    }

    protected static void SetCards(Func<int, int> level)
    {
        for (int c = 0; c < UiAbilityCard.CardCount; c++) Set((int)SAVEKEY.AbilityCard0 + c, level(c));
    }

    /// <summary>A key or amount list as the transaction form writes it.</summary>
    protected static string Arr(params int[] values) => "[" + string.Join(",", values.Select(v => "\"" + v + "\"")) + "]";

    /// <summary>The transactions sent so far, as their forms.</summary>
    protected List<Dictionary<string, string>> Sent() =>
        F.Clients.Fn.To("purchasegameitemv2").Skip(_before).Select(r => r.Form.ToDictionary(kv => kv.Key, kv => kv.Value)).ToList();
}
