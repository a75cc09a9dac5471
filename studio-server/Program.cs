var app = WebApplication.Create(args);
app.MapGet("/", () => "studio server stand-in");
app.Run();
