using Backend.Database;
using Game;

namespace Game.Tests.Social;

/// <summary>The client's copy of the mailbox against the in-process back end: 20 largest keys, sorted, loads collapsing and guarded.</summary>
[Collection("backend statics")]
public sealed class MailboxSyncTests : IDisposable
{
    readonly ChatDevices _c = new(loopback: false);
    readonly ManagerFirebase _a;

    public MailboxSyncTests() => _a = _c.Start("Ann");

    public void Dispose() => _c.Dispose();

    string List => "_MAIL_/_USER_/" + ChatDevices.Server + "/" + _a.GetFireBaseId() + "/_LIST_/";

    void Put(string key, int start, string extra = "\"end_version\":99999999,") =>
        _c.D.Backend.Database.Server.SetAsync("mail", List + key,
            DbJson.Parse("{\"type\":0," + extra + "\"starttime\":" + start + ",\"deathtime\":2000000000,\"itemnum0\":102,\"itemcount0\":5,\"textnum\":3}")).GetAwaiter().GetResult();

    [Fact]
    public void TheCopyHoldsThe20LargestKeysSortedByStartTimeLaterPlacedFirst()
    {
        for (int i = 0; i < 21; i++) Put("k" + i.ToString("00"), i == 7 ? 12 : i);
        ManagerFirebase.Instance = _a;
        _a.InitDownloadSize();
        _a.InitEmail();
        Assert.True(_c.StepUntil(() => !_a.isLoadMail() && _a.ListEmailData.Count == 20), "count " + _a.ListEmailData.Count);
        // the load (after the listeners' first records) is counted against the download quota under its own name
        Assert.True(_c.StepUntil(() => _a.DicDownloadCallCount.GetValueOrDefault("IE_LoadEmail") >= 1));
        Assert.DoesNotContain(_a.ListEmailData, m => m.MailKey == "k00");
        var keys = _a.ListEmailData.Select(m => m.MailKey).ToList();
        Assert.Equal("k20", keys[0]);
        // k07 and k12 share start time 12: the one placed later (k12) first
        Assert.True(keys.IndexOf("k12") < keys.IndexOf("k07"));
        Assert.Equal(keys.IndexOf("k12") + 1, keys.IndexOf("k07"));

        // a second connect on the same user and server changes nothing
        var query = _a.Q_ConnectMyMail;
        _a.InitEmail();
        Assert.Same(query, _a.Q_ConnectMyMail);
    }

    [Fact]
    public void AMailWithoutAnEndVersionOrADeathTimeIsNeverActive()
    {
        int version = Info.GetVersionValue(Info.AppVersion);
        var list = new List<MailData>();
        foreach (var (key, json) in new[]
        {
            ("a", "{\"state\":0,\"deathtime\":2000000000,\"end_version\":99999999}"), ("b", "{\"state\":0,\"deathtime\":2000000000}"),
            ("c", "{\"state\":0,\"end_version\":99999999}"), ("d", "{\"state\":1,\"deathtime\":2000000000,\"end_version\":99999999}"),
            ("e", "{\"state\":\"x\"}"),
        })
            _a.ParseMyMail(new DbSnapshot(_a.mDatabaseMail.Ref("m/" + key), DbJson.Parse(json), DbQuerySpec.Default), false, list);
        Assert.Equal(new[] { "a", "b", "c", "d" }, list.Select(m => m.MailKey));
        Assert.Equal(new[] { true, false, false, false }, list.Select(m => m.IsActive(ManagerFirebase.GetTimeSec(), version)));
        Assert.Equal(99, list[0].Type); // no "type": the default
    }

    [Fact]
    public void LoadsAskedForWhileOneRunsCollapseIntoOneAndAServerSwitchDropsTheResult()
    {
        Put("k01", 1);
        _a.InitDbEmail();
        _a.LoadMail(0);
        _a.LoadMail(0);
        _a.LoadMail(0);
        Assert.True(_a.isLoadMail());
        Assert.Equal(1, _c.D.Frames.Count("IE_LoadEmail"));
        // one load at a time, the queued one right after the first: the flag holds until the last ends
        bool overlapped = false;
        Assert.True(_c.StepUntil(() =>
        {
            overlapped |= _c.D.Frames.Count("IE_LoadEmail") > 1;
            return !_a.isLoadMail();
        }));
        Assert.False(overlapped);
        Assert.Equal(0, _c.D.Frames.Count("IE_LoadEmail"));
        Assert.Single(_a.ListEmailData);

        // a load begun before a server switch leaves the new server's list alone
        _a.LoadMail(0);
        ManagerFirebase.SetServer(ChatDevices.Server + 1);
        Assert.True(_c.StepUntil(() => !_a.isLoadMail()));
        ManagerFirebase.SetServer(ChatDevices.Server);
        Assert.Single(_a.ListEmailData);
        _a.DisConnectMyMail();
        Assert.Empty(_a.ListEmailData);
    }
}
