// The reverse proxy in front of several instances of the service: every request to one of the
// instances in turn (the least busy of two picked at random), an instance that fails its health
// check (/health/ready, every few seconds) or a request is left out until it answers again. The
// instances and the checks are in appsettings.json, "ReverseProxy", or given on the command line:
//   dotnet Bastani.Proxy.dll --urls http://0.0.0.0:8080 \
//       --ReverseProxy:Clusters:services:Destinations:a:Address=http://10.0.0.11:5080/ ...
var builder = WebApplication.CreateBuilder(args);
builder.Logging.ClearProviders();
builder.Logging.AddSimpleConsole(o =>
{
    o.SingleLine = true;
    o.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fff ";
});
builder.Services.AddReverseProxy().LoadFromConfig(builder.Configuration.GetSection("ReverseProxy"));
var app = builder.Build();
app.MapReverseProxy();
app.MapGet("/proxy/health", () => Results.Ok());
app.Run();
