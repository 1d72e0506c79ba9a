using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.Online;
using Bastani.Game.Widgets;

namespace Bastani.Game.App;

/// <summary>A waiting screen that connects to the backend, with an error panel that can retry or go on offline.</summary>
public sealed class ConnectionServerScene : SceneController
{
    public UiLabel? ErrorText;
    public GameObject? ConnectingObj;
    public GameObject? ErrorPage;

    // Stored already shaped for display.
    public const string NoInternetText = "ﺖﺴﯿﻧ ﻞﺼﺘﻣ ﺖﻧﺮﺘﻨﯾﺍ ﻪﺑ ﻩﺎﮕﺘﺳﺩ";
    public const string FailedToConnectText = "ﺪﻣﺁ ﺶﯿﭘ ﯽﻠﻜﺸﻣ ﺭﻭﺮﺳ ﺎﺑ ﻁﺎﺒﺗﺭﺍ ﺭﺩ";

    /// <summary>The screen is no catalogue scene: its arrival is the core's (music; no wallet board, no advert).</summary>
    public ConnectionServerScene() => MyScene = SceneEnum.Core;

    protected override void Start()
    {
        if (Core.Instance is null)
        {
            // opened before Core: Core comes up and opens this screen again
            Scenes.CatchByName(Screens.ConnectionSceneBuilder.Name);
            return;
        }
        if (!Arrive()) return;
        Connect();
    }

    public void Connect()
    {
        ConnectingObj?.SetActive(true);
        ErrorPage?.SetActive(false);
        World.Services.Get<IBackendConnection>().Connect(onSucces, onError);
    }

    public void onSucces()
    {
        ConnectingObj?.SetActive(false);
        ErrorPage?.SetActive(false);
        Scenes.Load(SceneEnum.Menu, true);
    }

    public void onError(BackendError error)
    {
        ConnectingObj?.SetActive(false);
        ErrorPage?.SetActive(true);
        if (ErrorText is null) return;
        bool persian = GameText.IsRightToLeft;
        switch (error)
        {
            case BackendError.NoInternet:
                ErrorText.Text = persian ? NoInternetText : GameText.Get("connection.no_internet", OnlineTexts.Table);
                break;
            case BackendError.FailedToConnect:
                ErrorText.Text = persian ? FailedToConnectText : GameText.Get("connection.failed", OnlineTexts.Table);
                break;
        }
    }

    /// <summary>Goes on to the menu without the server: everything but the online switches plays.</summary>
    public void PlayOffline() => Scenes.Load(SceneEnum.Menu, true);
}
