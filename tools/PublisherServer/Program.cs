var app = WebApplication.CreateBuilder(args).Build();
app.MapGet("/", () => "publisher server");
app.Run();
