using Bastani.Engine.Core;
using Bastani.Engine.Ui;

namespace Bastani.Game.App;

/// <summary>A waiting screen that connects to the backend, with an error panel that can retry.</summary>
public sealed class ConnectionServerScene : SceneController
{
    public UiLabel? ErrorText;
    public GameObject? ConnectingObj;
    public GameObject? ErrorPage;

    // Stored already shaped for display.
    public const string NoInternetText = "ﺖﺴﯿﻧ ﻞﺼﺘﻣ ﺖﻧﺮﺘﻨﯾﺍ ﻪﺑ ﻩﺎﮕﺘﺳﺩ";
    public const string FailedToConnectText = "ﺪﻣﺁ ﺶﯿﭘ ﯽﻠﻜﺸﻣ ﺭﻭﺮﺳ ﺎﺑ ﻁﺎﺒﺗﺭﺍ ﺭﺩ";

    protected override void Start()
    {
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
        switch (error)
        {
            case BackendError.NoInternet: ErrorText.Text = NoInternetText; break;
            case BackendError.FailedToConnect: ErrorText.Text = FailedToConnectText; break;
        }
    }
}
