using Bastani.Engine.Core;
using Bastani.Game.App;

namespace Bastani.Game.Menus;

/// <summary>
/// The calls into the phone's own layer (sharing the app, rating, toasts, e-mail, the idle timer and
/// alarms). On the desktop there is no such layer: each call is written to the log and does nothing
/// else. It outlives scene changes; the first one made stays and later ones remove themselves.
/// </summary>
public sealed class AndroidBridge : Component
{
    public const string NativeClass = "com.nolar.nativecode.AndroidNative";

    private static AndroidBridge? _refrence { get => GameSession.Single<AndroidBridge>(); set => GameSession.SetSingle(value); }

    public static AndroidBridge? Instance => _refrence;

    protected override void Awake()
    {
        if (_refrence is not null && _refrence != this && !_refrence.IsDestroyed)
        {
            World.Destroy(GameObject);
            return;
        }
        _refrence = this;
        if (GameObject.Parent is null) World.SceneManager.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
    }

    private void Call(string method, params object[] args) =>
        World.Log.Info($"{NativeClass}.{method}({string.Join(", ", args)}) (no native layer on this device)");

    public void SendAPK(string package) => Call("SendAPK", package);
    public void Rate(string link) => Call("Rate", link);
    public void ShowToast(string str) => Call("ShowToast", str);
    public void SendEmail(string to, string subject, string text) => Call("SendEmail", to, subject, text);
    public void ResetTimer() => Call("ResetTimer");
    public void GetTimer() => Call("GetTimer");
    public void StartTimerService() => Call("StartTimerService");
    public void StopTimerService() => Call("StopTimerService");
    public void SetAlarm(int id, string title, string body, int sec) => Call("SetAlarm", id, title, body, sec);
    public void CancelAlarm(int id) => Call("CancenlAlarm", id);

    /// <summary>Called back by the native layer; nothing further.</summary>
    public void SetDeviceID(string id) { }

    public void HasApplication(string package) { }
}
