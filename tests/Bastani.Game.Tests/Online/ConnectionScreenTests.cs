/*
 * Opens the connection screen on its own, without the menu before it, and checks how it reports a
 * failure and how the player gets on from there. Open starts the game on that scene with a
 * scripted service and returns once the screen has arrived; each test then disposes the game. The
 * outcome is steered by whether the game gets a service address and by the service's LoginStatus.
 */
using Bastani.Engine.Input;
using Bastani.Game.App;
using Bastani.Game.Online;
using Bastani.Game.Screens;
using Bastani.Harness;

namespace Bastani.Game.Tests.Online;

public sealed class ConnectionScreenTests
{
    /// <summary>
    /// With online false the game gets no service address, although the scripted web client is
    /// still attached. The caller owns the returned game and must dispose it.
    /// </summary>
    private static (HeadlessGame Game, ConnectionServerScene Screen) Open(ScriptedService service, bool online, string language = "fa", bool reachable = true)
    {
        var device = new Bastani.Engine.Services.TestDeviceServices { IsInternetReachable = reachable };
        var game = HeadlessGame.Start(new HeadlessOptions
        {
            Language = language,
            StartScene = ConnectionSceneBuilder.Name,
            Device = device,
            ServicesUrl = online ? ScriptedService.Url : null,
            Web = w =>
            {
                var web = new Bastani.Engine.Net.ScriptedWebClient(w);
                service.Attach(web);
                return web;
            },
        });
        game.RunUntil(() => game.Find<ConnectionServerScene>() is { HasArrived: true }, seconds: 10);
        return (game, game.Find<ConnectionServerScene>()!);
    }

    /// <summary>
    /// Without a service address the screen blames the internet connection; with one, a login
    /// answered by 503 is reported as a failure to reach the server.
    /// </summary>
    [Theory]
    [InlineData("fa", false, ConnectionServerScene.NoInternetText)]
    [InlineData("en", false, "Your device isn't connected to the internet.")]
    [InlineData("fa", true, ConnectionServerScene.FailedToConnectText)]
    [InlineData("en", true, "Something went wrong reaching the server.")]
    public void AFailedConnection_SaysWhy_AndEscapePlaysOffline(string language, bool online, string text)
    {
        var service = new ScriptedService { LoginStatus = 503 };
        var (game, screen) = Open(service, online, language);
        using var _ = game;
        Assert.True(screen.ConnectingObj!.ActiveSelf);
        // A refused login takes longer to end in the error page than a missing address does, hence
        // 7 seconds against 1.5.
        game.RunSeconds(online ? 7 : 1.5);
        Assert.True(screen.ErrorPage!.ActiveSelf);
        Assert.False(screen.ConnectingObj.ActiveSelf);
        Assert.Equal(text, screen.ErrorText!.Text);
        game.Press(Key.Escape);
        game.RunUntil(() => Scenes.CurrentScene == SceneEnum.Menu, seconds: 5);
    }

    [Fact]
    public void TryAgain_ByKey_ConnectsAgain_AndASuccessOpensTheMenu()
    {
        var service = new ScriptedService { LoginStatus = 503 };
        var (game, screen) = Open(service, online: true);
        using var _ = game;
        game.RunSeconds(7);
        Assert.True(screen.ErrorPage!.ActiveSelf);
        // The login route reads this field at each request, so it has to change before the key
        // starts the second attempt.
        service.LoginStatus = 200;
        game.Press(Key.Enter); // the focused first button: try again
        Assert.True(screen.ConnectingObj!.ActiveSelf);
        game.RunUntil(() => Scenes.CurrentScene == SceneEnum.Menu, seconds: 10);
        Assert.Equal(ServerSystem.State.Online, ServerSystem.Instance!.CurrentState);
        Assert.Equal(0, game.World.ExceptionCount);
    }
}
