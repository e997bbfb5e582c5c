// Hosts the game's purchase manager for the crash test: "buy" starts a purchase of the test product
// and kills this process hard when the purchase reaches the named step; "recover" starts the store
// again (which delivers every unconfirmed purchase), lets the grants run and prints what the server holds.
using System.Diagnostics;
using Backend;
using Backend.Places;
using Backend.Rules;
using Backend.Store;
using Engine.Core;
using Engine.Services;
using Game;

if (args.Length < 2 || args[1] is not ("buy" or "recover")) { Console.Error.WriteLine("usage: PurchaseCrashHost DATA_DIR buy|recover [STEP]"); return 2; }
string dir = args[0], stopAt = args.Length > 2 ? args[2] : "";
KeyValueStore.OpenShared(dir);
using var backend = LocalBackend.Open(Path.Combine(dir, "backend"));
using var client = BackendClient.InProcess(backend, sessionFile: Path.Combine(dir, BackendClient.SessionFileName));
string uid = client.Auth.SignInAnonymouslyAsync().GetAwaiter().GetResult().Uid;

var clock = new ManualClock();
var world = new GameWorld(clock);
world.MakeCurrent();
world.MainThread.BindToCurrentThread();
var link = new BackendLink(client);
new SceneObject("ManagerFirebase").Add(new ManagerFirebase { Clients = link });
var mf = ManagerFirebase.Instance;
mf.SetFireBaseId(uid);
Manager.Instance = new Manager();
ManagerFirebase.SetServer(0);
if (!mf.InitAsync().GetAwaiter().GetResult()) { Console.Error.WriteLine("no back end"); return 3; }
world.Step();

ManagerPurchase.Billing = new LocalStoreBilling { AutoAnswer = true };
ManagerPurchase.StepReached = step =>
{
    Console.WriteLine("step " + step);
    Console.Out.Flush();
    if (step == stopAt) Process.GetCurrentProcess().Kill();
};
var mp = new SceneObject("ManagerPurchase").Add(new ManagerPurchase());
ManagerPurchase.Instance = mp;

bool Quiet() => !mf.isUpload() && !mf.IsSaveBatchInFlight && mf.ListSaveSet.Count == 0 && !mp.drainingPurchases && !mp.processingPurchase;
bool StepUntil(Func<bool> done, float seconds = 30)
{
    for (float t = 0; t <= seconds; t += 0.05f)
    {
        if (done()) return true;
        clock.Advance(0.05f);
        world.Step();
        if (world.MainThread.Pending == 0) Thread.Sleep(1);
    }
    return done();
}

mp.Init();
if (!StepUntil(() => ManagerPurchase.IsInitialized() && Quiet())) { Console.Error.WriteLine("the store did not start"); return 4; }
if (args[1] == "buy")
{
    bool? ended = null;
    var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Cash, ManagerFirebase.SAVE_PRICETYPE.Cash);
    pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gem, 1000);
    mp.OnPurchase((PLACE)CashGrantRules.TestPlace, "crash test", ManagerPurchase.INAPP.Product00, pii, (ok, _) => ended = ok);
    StepUntil(() => ended != null && Quiet());
}
// Let the store's confirmations arrive. They come back on worker threads, so wait in real time
// (a loaded machine can take seconds); one still open after that is what the result reports.
int Unconfirmed() => LocalStore.ListUnconfirmedAsync(backend, uid).GetAwaiter().GetResult().Count;
var confirmWait = Stopwatch.StartNew();
do StepUntil(() => false, 0.25f);
while ((Unconfirmed() > 0 || !Quiet()) && confirmWait.Elapsed < TimeSpan.FromSeconds(20));
int Server(int key) => (int)Convert.ToInt64(backend.Database.Instance("default").Peek(SaveKeyRanges.PathOf(uid, 0, key)).ToPlain() ?? 0L);
int open = Unconfirmed();
Console.WriteLine($"result gem={Server(102)} score={Server(34)} count={Server(42)} unconfirmed={open}");
return 0;
