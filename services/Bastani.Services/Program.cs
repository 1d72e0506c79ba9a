/*
 * Builds the service from the command line and runs it until shutdown.
 */
using Bastani.Services;

var app = ServiceApp.Build(args);
app.Run();
