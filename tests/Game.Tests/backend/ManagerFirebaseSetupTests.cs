/*
 * Checks how ManagerFirebase derives the values other calls key on: id hashes, the server number,
 * the guild id, the start-up result and the defaults of a new instance. The server tests put
 * KEY_SERVER and KEY_TIMERIFT into the shared KeyValueStore and then call static getters, while
 * the id tests go through the fixture's own manager. Because TimeWeek, the language probe and the
 * store are static, the tests must not overlap with others that use them.
 */
using Engine.Services;
using Game;

namespace Game.Tests.Backend;

/// <summary>
/// xUnit runs classes of one collection one after another, which keeps the static server, clock and
/// store values set here from leaking into a test running at the same moment.
/// </summary>
[Collection("backend statics")]
public class ManagerFirebaseSetupTests
{
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("abc", 1099313834)]
    public void IdHashMatchesTheSharedAlgorithm(string id, int expected)
    {
        Assert.Equal(expected, ManagerFirebase.GetIdHashCode(id));
    }

    /// <summary>
    /// The hash ends at the first NUL, so "ab\0zz" hashes like "ab". The second assertion shows
    /// that the letters after it would otherwise have counted.
    /// </summary>
    [Fact]
    public void IdHashStopsAtANulCodeUnit()
    {
        Assert.Equal(ManagerFirebase.GetIdHashCode("ab"), ManagerFirebase.GetIdHashCode("ab\0zz"));
        Assert.NotEqual(ManagerFirebase.GetIdHashCode("ab"), ManagerFirebase.GetIdHashCode("abzz"));
    }

    /// <summary>
    /// Before sign-in the id reads "empty" and its hash -9, a fixed marker and not the hash of that
    /// word.
    /// </summary>
    [Fact]
    public void IdsReadEmptyUntilSignInStoresOne()
    {
        var f = new BackendFixture();
        Assert.Equal("empty", f.Mf.GetFireBaseId());
        Assert.Equal(-9, f.Mf.GetFireBaseIdHashCode());
        f.Mf.SetFireBaseId("abc");
        Assert.Equal(1099313834, f.Mf.GetFireBaseIdHashCode());
    }

    /// <summary>
    /// With the rift flag set, the stored 5 is ignored and week 2841 gives 2841 + 10000 = 12841.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 12841)]
    [InlineData(false, 5, 5)]
    public void TimeRiftServerIsWeekPlusTenThousand(bool inRift, int stored, int expected)
    {
        var f = new BackendFixture();
        ManagerFirebase.TimeWeek = 2841;
        KeyValueStore.Shared.SetInt("KEY_SERVER", stored);
        KeyValueStore.Shared.SetInt("KEY_TIMERIFT", inRift ? 1 : 0);
        Assert.Equal(expected, ManagerFirebase.GetServerNum());
    }

    [Fact]
    public void NegativeStoredServerReadsZeroButOriginalKeepsIt()
    {
        var f = new BackendFixture();
        KeyValueStore.Shared.SetInt("KEY_SERVER", -3);
        Assert.Equal(0, ManagerFirebase.GetServerNum());
        Assert.Equal(-3, ManagerFirebase.GetOriginalServerNum());
    }

    [Theory]
    [InlineData(true, 2, 0)]
    [InlineData(false, 2, 1)]
    [InlineData(false, 5, 4)]
    [InlineData(false, 0, -1)]
    public void FirstServerFollowsLanguageAndServerCount(bool korean, int serverCount, int expected)
    {
        var f = new BackendFixture();
        var was = ManagerFirebase.IsSystemLanguageKorean;
        ManagerFirebase.IsSystemLanguageKorean = () => korean;
        try
        {
            // The 0 case leaves the option out altogether, and the stored server then becomes 0 -
            // 1 = -1.
            if (serverCount > 0) f.Mf.ListGameOption[GAMEOPTIONKEY.ServerCount] = serverCount;
            // Called for its side effect: with no server stored yet, reading the number picks the
            // first one and writes it to KEY_SERVER.
            ManagerFirebase.GetServerNum();
            Assert.Equal(expected, KeyValueStore.Shared.GetInt("KEY_SERVER"));
        }
        finally { ManagerFirebase.IsSystemLanguageKorean = was; }
    }

    [Fact]
    public void GuildIdCarriesTheServerExceptOnBaseServers()
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId("u1");
        ManagerFirebase.SetServer(1);
        Assert.Equal("u1", f.Mf.GetGuildFireBaseId(true));
        int onOne = f.Mf.GuildFireBaseIdHashCode;
        Assert.Equal(ManagerFirebase.GetIdHashCode("u1"), onOne);

        ManagerFirebase.SetServer(2);
        Assert.Equal("u1_server_2", f.Mf.GetGuildFireBaseId(true));
        Assert.Equal(ManagerFirebase.GetIdHashCode("u1_server_2"), f.Mf.GuildFireBaseIdHashCode);

        ManagerFirebase.SetServer(0);
        Assert.Equal("u1_server_0", f.Mf.GetGuildFireBaseId(false));
    }

    [Fact]
    public async Task InitReportsUnavailableBackEndAndOpensNothing()
    {
        var f = new BackendFixture();
        var mf = new ManagerFirebase { Host = f.Frames, Clients = f.Clients };
        f.Clients.Status = "UnavailableOther";
        Assert.False(await mf.InitAsync());
        Assert.False(mf.IsInitialized);
        Assert.Null(mf.mDatabaseLog);

        // The same instance is tried again, so a failed start must leave nothing behind that
        // blocks a later one.
        f.Clients.Status = ManagerFirebase.DependencyAvailable;
        Assert.True(await mf.InitAsync());
        Assert.Equal("log", mf.mDatabaseLog.Name);
        int checks = f.Clients.DependencyChecks;
        // Once initialized, another call returns true without repeating the dependency check,
        // hence the unchanged count.
        Assert.True(await mf.InitAsync());
        Assert.Equal(checks, f.Clients.DependencyChecks);
    }

    [Fact]
    public void FreshManagerHoldsTheSharedDefaults()
    {
        var mf = new ManagerFirebase();
        Assert.Equal((60f, 10), (mf.CheckTimeReloadTime, mf.LimitTimeSaveTotalPlay));
        Assert.Equal((600f, 600f), (mf.CheckTimeLoadEnergyCount, mf.LimitTimeLoadEnergyCount));
        Assert.Equal(1f, mf.bShowNetworkError_WaitTimeLimit);
        Assert.Equal(LOGINTYPE.None, mf.LoginType);
        Assert.Equal((-20f, -1, -1, "0"), (mf.CheckTimeLoadNotify, mf.eventServer, mf.ConnectedMailServer, mf.GuildKey));
        Assert.True(mf.isCheck_EmailEditMode);
        Assert.Equal((60f, -1000f), (mf.LimitTime_UpdateMyConnectTime, mf.purchaseBenefitLastLoad));
        Assert.Equal(new[]
        {
            RANK.Chapter, RANK.TotalPower, RANK.HardMode, RANK.DungeonFire, RANK.DungeonWater, RANK.DungeonRace,
            RANK.BeginnerChapter, RANK.IntermediateChapter,
        }, mf.ActiveRank);
        Assert.All(new Array[] { mf.LoadTimeByRank, mf.LoadDayByMyRank, mf.isLoadByOldMyRank }, a => Assert.Equal(30, a.Length));
    }
}
