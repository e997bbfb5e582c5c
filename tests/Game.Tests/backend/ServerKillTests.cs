using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using Engine.Services;
using Game;
using static Game.ManagerFirebase;
using static Game.PurchaseItemInfo;

namespace Game.Tests.Backend;

/// <summary>
/// The loopback server is killed hard (SIGKILL) while a transaction is on its way, then started
/// again on the same folder and port. Whatever the kill interrupted - before the change set was
/// written, after it was written but before the answer left, or not at all - the device ends with
/// the server's values: applied on both sides or on neither, never twice.
/// </summary>
[Collection("backend statics")]
public sealed class ServerKillTests : IDisposable
{
    // a battle potion used: one of the few change sets a real place takes again and again
    const int Potion = global::Backend.Rules.PotionStoreRules.FirstPotionKey, StartPotions = 100;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rq-kill-" + Guid.NewGuid().ToString("N"));
    readonly int _port = FreePort();
    Process _server;

    string Url => "http://127.0.0.1:" + _port;

    static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    static string ServerDll()
    {
        // .../tests/Game.Tests/bin/<config>/<tfm>/ -> .../src/Backend.Server/bin/<config>/<tfm>/Backend.Server.dll
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = dir.Name, config = dir.Parent!.Name;
        var root = dir.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(root, "src", "Backend.Server", "bin", config, tfm, "Backend.Server.dll");
        Assert.True(File.Exists(path), "server not built: " + path);
        return path;
    }

    void StartServer()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { ServerDll(), "--urls", Url, "--data-dir", _dir }) psi.ArgumentList.Add(a);
        _server = Process.Start(psi)!;
        var until = DateTime.UtcNow.AddSeconds(60);
        string line;
        while ((line = _server.StandardOutput.ReadLine()) != null && DateTime.UtcNow < until)
            if (line.StartsWith("backend listening on")) return;
        Assert.Fail("the server did not start: " + _server.StandardError.ReadToEnd());
    }

    void KillServer()
    {
        _server.Kill(entireProcessTree: true); // SIGKILL: no shutdown code runs
        _server.WaitForExit();
        _server.Dispose();
        _server = null;
    }

    int ServerValue(HttpClient http, string uid, int key)
    {
        var req = new HttpRequestMessage(HttpMethod.Get, global::Backend.Rules.SaveKeyRanges.PathOf(uid, 0, key) + ".json");
        req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", File.ReadAllText(Path.Combine(_dir, "admin.secret")).Trim());
        var text = http.Send(req).Content.ReadAsStringAsync().GetAwaiter().GetResult();
        return text == "null" ? 0 : int.Parse(text);
    }

    [Fact]
    public void AKillInTheMiddleOfATransactionLeavesBothSidesAlike()
    {
        StartServer();
        var game = new ClientWorld(BackendClient.Loopback(new Uri(Url)));
        try
        {
            ManagerFirebase.SetServer(0);
            KeyValueStore.Shared.SetInt(KEY_START, 1);
            Manager.InitFirstStartSet();
            Assert.True(game.StepUntil(() => game.Quiet && SaveData.GetSaveData(1) == 1, 60), "no first start");
            using var http = new HttpClient { BaseAddress = new Uri(Url + "/") };
            var seed = new HttpRequestMessage(HttpMethod.Put, global::Backend.Rules.SaveKeyRanges.PathOf(game.Uid, 0, Potion) + ".json")
                { Content = new StringContent(StartPotions.ToString()) };
            seed.Headers.Authorization = new AuthenticationHeaderValue("Bearer", File.ReadAllText(Path.Combine(_dir, "admin.secret")).Trim());
            Assert.True(http.Send(seed).IsSuccessStatusCode);
            SaveData.Instance.Data[Potion] = StartPotions;

            int calls = 0, answers = 0, openAtKill = 0;
            bool Buy(int framesBeforeKill, int sleepMs = 0)
            {
                var pii = new PurchaseItemInfo(SAVE_CALCULATOR.moreThan, SAVE_PRICETYPE.Count);
                pii.SetPriceKey(Potion, 1);
                bool? result = null;
                calls++;
                game.Mf.PurchaseGameItem(pii, PLACE.PotionStore, "kill test", false, ok => { answers++; result = ok; }, null);
                if (framesBeforeKill >= 0)
                {
                    for (int i = 0; i < framesBeforeKill; i++) game.Run(0.05f, 0.05f);
                    Thread.Sleep(sleepMs); // lets the request reach the server, or not
                    KillServer();
                    if (result == null) openAtKill++;
                    game.Run(3);
                    StartServer();
                }
                Assert.True(game.StepUntil(() => result != null && game.Quiet && !game.Main.GetActiveLockScreenNetwork(), 240), "no outcome");
                return result.Value;
            }

            // killed before the post left, as it left, while the server wrote, after it answered
            foreach (var (frames, sleep) in new[] { (0, 0), (1, 0), (1, 1), (1, 3), (2, 0), (1, 0), (0, 0), (1, 2) })
            {
                Assert.True(Buy(-1));
                Assert.True(Buy(frames, sleep));
            }
            Assert.Equal(calls, answers); // every caller heard exactly once
            Assert.True(openAtKill >= 1, "no kill landed while a transaction was open");

            int potions = ServerValue(http, game.Uid, Potion);
            Assert.Equal(potions, SaveData.GetSaveData(Potion));
            // each use spent once, the interrupted ones included
            Assert.Equal(calls, StartPotions - potions);
        }
        finally
        {
            game.Client.Dispose();
            ManagerFirebase.Instance = null;
            GuildTestEnvironment.BackendServer = null;
        }
    }

    public void Dispose()
    {
        if (_server != null) KillServer();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
