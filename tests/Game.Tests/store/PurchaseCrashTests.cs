using System.Diagnostics;
using Backend;
using Game.Tests.Backend;

namespace Game.Tests.Store;

/// <summary>
/// A purchase survives the game dying in each of its states: a child process buys the test product
/// and is killed at a step, a second start delivers what the store still holds, and the goods
/// arrive exactly once.
/// </summary>
public sealed class PurchaseCrashTests
{
    [Theory]
    [InlineData("started", 0)]      // the store never took the payment: nothing to grant
    [InlineData("queued", 1000)]    // paid, the grant not begun
    [InlineData("granting", 1000)]  // both records saved, the back end not asked yet
    [InlineData("answered", 1000)]  // granted, the done marker not written: the replay answers duplicate
    [InlineData("done-marked", 1000)] // marked, the store not told: only confirmed
    [InlineData("confirmed", 1000)] // told, the records not cleared
    [InlineData("", 1000)]          // no crash
    public void Each_state_grants_the_goods_exactly_once(string killAt, int gems)
    {
        string dir = Path.Combine(Path.GetTempPath(), "rq-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var backend = LocalBackend.Open(Path.Combine(dir, "backend"))) TransactionRoadSuite.PublishData(backend);
            var (buyCode, buyOut) = Run(dir, "buy", killAt);
            if (killAt.Length > 0)
            {
                Assert.NotEqual(0, buyCode);
                Assert.Contains("step " + killAt, buyOut);
            }
            else Assert.Contains("result gem=1000 ", buyOut);

            var (code, output) = Run(dir, "recover", "");
            Assert.True(code == 0, output);
            Assert.Contains($"result gem={gems} score={(gems > 0 ? 1300 : 0)} count={(gems > 0 ? 1 : 0)} unconfirmed=0", output);
            // a third start finds nothing left to do
            Assert.Contains($"result gem={gems} ", Run(dir, "recover", "").Output);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static (int Code, string Output) Run(string dir, string mode, string killAt)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", FindHost(), dir, mode, killAt }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the purchase host did not end");
        return (p.ExitCode, output + err.Result);
    }

    static string FindHost() => SiblingBuild.Dll(Path.Combine("tools", "PurchaseCrashHost"), "PurchaseCrashHost");
}
