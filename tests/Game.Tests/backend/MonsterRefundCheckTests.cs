/*
 * Drives CheckMonsterLevelUpRefundOnce from a prepared player to its end and looks at three
 * results: the local CheckBug_LvUp value, the marker on the server and the player's mail list.
 * Ready builds a state in which the check can run, OverCharged adds log entries with one charge
 * too many, and Start launches the task that StepUntil then advances. Each test changes one
 * condition after Ready, so the order matters: Ready would overwrite a switch or sheet set before
 * it.
 */
using Backend.Places;
using Backend.Rules;
using Engine.Core;
using Game;

namespace Game.Tests.Backend;

/// <summary>The refund check against the in-process back end: its log, the mail function and the marker.</summary>
[Collection("backend statics")]
public class MonsterRefundCheckTests
{
    const int Server = 1;
    const long Day = LocalBackendFixture.Day;

    /// <summary>
    /// Packs a pet into one int with its level starting at bit 18, so going from level 5 to 6 adds
    /// 1 &lt;&lt; 18 and leaves the other bits alone.
    /// </summary>
    static int Pet(int level) => (1 << 30) | (level << 18) | (2 << 12) | 4;

    static LocalBackendFixture Ready(int equippedLevel = 6)
    {
        var f = new LocalBackendFixture();
        ManagerFirebase.EnableMonsterRefundLogRead = true;
        ManagerFirebase.SetServer(Server);
        ManagerFirebase.TimeDay = (int)Day;
        // One hour into the day, later than the log entries, which Log stamps ten minutes into
        // theirs.
        ManagerFirebase.TimeSec = (int)(Day * 86400 + 3600);
        // Marks the monster data as loaded, since the values below are set directly and no load
        // runs.
        f.Mf.DicLoadStateSaveDataEtc[SaveDataEtc.PATH_MONSTER] = true;
        // a pet is read only when the monster sheet knows its monster (key 3)
        ExcelData.Instance = new ExcelData { scInfoMonsterBattle = new Info_MonsterBattle { ListMonster = { new InfoMonsterBattleUnit { MonsterType = 0, MonsterNum = 3 } } } };
        SaveData.SetSaveData(SAVEKEY.MyMonsterFirstReset, 1, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.Action_Login, 5, SAVETYPE.None);
        SaveDataEtc.SetData(MONSTERBATTLE.PetDataVersion, 2);
        SaveDataEtc.SetData((MONSTERBATTLE)5, Pet(equippedLevel));
        // The slot holds the pet's key plus one, so 6 refers to the pet stored under 5.
        SaveDataEtc.SetData(MONSTERBATTLE.PetEquipSlot0, 5 + 1);
        return f;
    }

    /// <summary>
    /// Builds the entry as JSON text and writes it through the server side of the database. The
    /// text is not escaped, so key, message and data must not break the quoting. A null monsterData
    /// leaves out the whole _USERDATA_ branch.
    /// </summary>
    static void Log(LocalBackendFixture f, long day, string key, string message, string monsterData)
    {
        string json = "{\"message\":\"" + message + "\",\"place\":\"2347\",\"time\":\"" +
                      DateTimeOffset.FromUnixTimeSeconds(day * 86400 + 600).UtcDateTime.ToString("o") + "\"" +
                      (monsterData == null ? "" : ",\"_USERDATA_\":{\"" + f.Uid + "\":{\"" + Server + "\":{\"_MONSTER_\":" + monsterData + "}}}") + "}";
        f.Backend.Database.Server.SetAsync("log", "_LOG_/" + day + "/" + f.Uid + "/" + Server + "/" + key,
            global::Backend.Database.DbJson.Parse(json)).GetAwaiter().GetResult();
    }

    /// <summary>
    /// The first entry is a proper level-up: 5 to 6, with 8004 falling from 1000 to 974. The second
    /// takes another 26 (974 to 948) while the pet stays at 6, so 26 is the amount to give back.
    /// </summary>
    static void OverCharged(LocalBackendFixture f)
    {
        Log(f, Day - 2, "-a", MonsterLevelUpRefund.SingleLevelUpMessage, "{\"5\":\"" + Pet(5) + ">" + Pet(6) + "\",\"8004\":\"1000>974\"}");
        Log(f, Day, "-b", MonsterLevelUpRefund.SingleLevelUpMessage, "{\"5\":\"" + Pet(6) + ">" + Pet(6) + "\",\"8004\":\"974>948\"}");
    }

    static StepTask Start(LocalBackendFixture f) => (StepTask)f.Mf.RunTask(f.Mf.CheckMonsterLevelUpRefundOnce());

    static global::Backend.Database.DbNode Mails(LocalBackendFixture f) =>
        f.Backend.Database.Instance("mail").Peek("_MAIL_/_USER_/" + Server + "/" + f.Uid + "/_LIST_");

    static long ServerMarker(LocalBackendFixture f) =>
        f.Backend.Database.Instance("default").Peek("_USERDATA_/" + f.Uid + "/" + Server + "/_MONSTER_/8008").AsLong;

    [Fact]
    public void AnOverChargeIsMailedOnceAndTheCheckIsMarkedDoneOnBothSides()
    {
        using var f = Ready();
        OverCharged(f);
        var check = Start(f);
        Assert.True(f.StepUntil(() => !check.IsRunning, 20));
        Assert.Equal(1, SaveDataEtc.GetData(MONSTERBATTLE.CheckBug_LvUp));
        Assert.Equal(1, ServerMarker(f));
        var mail = Assert.Single(Mails(f).Children).Value;
        Assert.Equal(26, mail.Child("itemcount0").AsLong);

        // Once per run, and once per player and server.
        var again = Start(f);
        Assert.True(f.StepUntil(() => !again.IsRunning, 1));
        // Clearing the per-run flag leaves only the stored marker to stop the third start.
        f.Mf.monsterRefundStarted = false;
        var later = Start(f);
        Assert.True(f.StepUntil(() => !later.IsRunning, 1));
        Assert.Single(Mails(f).Children);
    }

    [Fact]
    public void PetsAllAtLevelZeroAreMarkedDoneWithoutReadingTheLog()
    {
        using var f = Ready(equippedLevel: 0);
        // The log does hold an over-charge, yet no mail follows, because the pets' current levels
        // settle the matter first.
        OverCharged(f);
        var check = Start(f);
        // No day reads (each takes half a second), so it ends at once.
        Assert.True(f.StepUntil(() => !check.IsRunning, 0.4f));
        Assert.Equal(1, SaveDataEtc.GetData(MONSTERBATTLE.CheckBug_LvUp));
        Assert.Equal(1, ServerMarker(f));
        Assert.True(Mails(f).IsNull);
    }

    [Fact]
    public void ADayThatCannotBeReadCompletesTheCheckWithoutCompensation()
    {
        using var f = Ready();
        OverCharged(f);
        // This day lies between the two readable ones. One unreadable entry cancels the whole
        // compensation, and the check still counts as done, so it will not be repeated.
        Log(f, Day - 1, "-c", MonsterLevelUpRefund.MaxLevelUpMessage, null); // a level-up with no monster data
        var check = Start(f);
        Assert.True(f.StepUntil(() => !check.IsRunning, 20));
        Assert.Equal(1, SaveDataEtc.GetData(MONSTERBATTLE.CheckBug_LvUp));
        Assert.True(Mails(f).IsNull);
    }

    [Fact]
    public void WithoutTheMonsterSheetTheCheckWaitsAndStaysOpen()
    {
        using var f = Ready();
        // Has to come after Ready, which installs a sheet. The check gives up within the 130
        // seconds and leaves both markers at 0, so a later run can try again.
        ExcelData.Instance = null;
        OverCharged(f);
        var check = Start(f);
        Assert.True(f.StepUntil(() => !check.IsRunning, 130, 0.5f));
        Assert.Equal(0, SaveDataEtc.GetData(MONSTERBATTLE.CheckBug_LvUp));
        Assert.Equal(0, ServerMarker(f));
    }

    [Fact]
    public void ChangingServerDuringTheCheckLeavesItOpen()
    {
        using var f = Ready();
        OverCharged(f);
        var check = Start(f);
        // A day read takes half a second, so after 0.2 seconds the server changes while the read
        // is still under way.
        f.Run(0.2f); // the first day is being read
        ManagerFirebase.SetServer(Server + 1);
        Assert.True(f.StepUntil(() => !check.IsRunning, 5));
        Assert.Equal(0, SaveDataEtc.GetData(MONSTERBATTLE.CheckBug_LvUp));
        Assert.Equal(0, ServerMarker(f));
        Assert.True(Mails(f).IsNull);
    }

    [Fact]
    public void TheCheckIsSwitchedOffUnlessSomethingTurnsItOn()
    {
        using var f = Ready();
        ManagerFirebase.EnableMonsterRefundLogRead = false;
        OverCharged(f);
        var check = Start(f);
        Assert.False(check.IsRunning);
        // The per-run flag stays clear, so a refused start does not use up the run's single
        // attempt.
        Assert.False(f.Mf.monsterRefundStarted);
        Assert.Equal(0, ServerMarker(f));
    }
}
