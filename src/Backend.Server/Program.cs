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

var app = BackendServer.Build(options);
await app.StartAsync();
foreach (var url in BackendServer.BoundUrls(app)) Console.WriteLine("backend listening on " + url);
Console.WriteLine("backend data folder: " + Path.GetFullPath(options.DataDir));
await app.WaitForShutdownAsync();
return 0;
