// The loopback back-end server: the same back end as in-process, shared by several clients.
var builder = WebApplication.CreateBuilder(args);
var app = builder.Build();
app.MapGet("/", () => Results.Json(new { name = "roomquest-backend" }));
app.Run();
