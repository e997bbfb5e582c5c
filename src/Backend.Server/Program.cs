// The loopback back-end server: the same back end as in-process, shared by several clients.
using Backend.Server;

ServerOptions options;
try { options = ServerOptions.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(ServerOptions.Usage);
    return 2;
}

Microsoft.AspNetCore.Builder.WebApplication app;
try
{
    app = BackendServer.Build(options);
    // A fresh folder gets the packed bundles, so that its first client has texts and tables.
    var seed = Backend.Seed.BundleSeed.SeedIfMissing(new Backend.Seed.LocalBackendSeedTarget(app.Services.GetRequiredService<ServerContext>().Backend), Backend.Seed.BundleSeed.FindBundleDir(), Backend.Seed.BundleSeed.AppVersion);
    Console.WriteLine("backend bundles: " + seed.Message);
    await app.StartAsync();
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException
                          or Microsoft.Data.Sqlite.SqliteException or Backend.Database.DbException)
{
    // A taken port, a data folder in use by another server, an unreadable file: say so and stop.
    Console.Error.WriteLine("backend: cannot start: " + e.Message);
    return 1;
}
foreach (var url in BackendServer.BoundUrls(app)) Console.WriteLine("backend listening on " + url);
var ctx = app.Services.GetRequiredService<ServerContext>();
Console.WriteLine($"backend connection limit: {ctx.Connections.Limit} (open files: {Backend.Hosting.OpenFileLimit.Current()?.ToString() ?? "unknown"})");
Console.WriteLine($"backend slots: {ctx.Slots.StreamLimit} for streams, {ctx.Slots.SessionlessLimit} for requests without a session, "
                  + $"{ctx.Connections.Limit - ctx.Slots.StreamLimit - ctx.Slots.SessionlessLimit} kept for signed-in users and the admin");
Console.WriteLine("backend data folder: " + Path.GetFullPath(options.DataDir));
if (options.ClockOffsetSeconds != 0) Console.WriteLine($"backend clock moved by {options.ClockOffsetSeconds} s: {ctx.Backend.Clock.GetUtcNow():u}");
await app.WaitForShutdownAsync();
return 0;
