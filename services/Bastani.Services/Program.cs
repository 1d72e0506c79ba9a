/*
 * Runs the service; a ServiceStartException becomes one stderr line and exit code 1.
 */
using Bastani.Services;
using Bastani.Services.Hosting;

try
{
    var app = ServiceApp.Build(args);
    app.Run();
    return 0;
}
catch (ServiceStartException e)
{
    Console.Error.WriteLine($"Bastani.Services did not start: {e.Message}");
    return 1;
}
