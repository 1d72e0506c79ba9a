/*
 * Runs the gift telephone from key press to payment, with a scripted web client in place of the
 * service. Start builds the game and a Rig, whose Dial opens the pad, types a code and calls,
 * which opens the gifts window and sends a request to /gift. The answer turns into cards, a
 * message that there are none, or an error. Gifts received but not yet collected are kept in
 * PendingGifts, so that closing the window or killing the game still hands them over once. Tests
 * of a restart pass the same preference store to several Start calls.
 */
using Bastani.Engine.Input;
using Bastani.Engine.Net;
using Bastani.Engine.Services;
using Bastani.Engine.Storage;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Economy.Gifts;
using Bastani.Game.Menus;
using Bastani.Game.Online;
using Bastani.Harness;

namespace Bastani.Game.Tests.Economy;

/// <summary>The gift telephone in the menu against a scripted gift service.</summary>
public sealed class GiftPhoneTests
{
    private const string Url = "http://gifts.test";

    private sealed class Rig : IDisposable
    {
        public required HeadlessGame Game;
        public required ScriptedWebClient Web;
        public required TestDeviceServices Device;
        public Phone Phone => Game.Find<Phone>()!;
        public GiftsWindow Window => Game.Find<GiftsWindow>()!;
        public int Coins => CoinSystem.Instance!.Coin;
        public void Dispose() => Game.Dispose();

        /// <summary>
        /// Returns one frame after the call is made, so a delayed answer is still under way and the
        /// test has to run the time itself. The code is typed after the pad has had a frame to
        /// open.
        /// </summary>
        public void Dial(string code)
        {
            Menu.Instance!.OnPhoneClick();
            Game.Step();
            foreach (char c in code) Phone.KeypadButton_Click(c.ToString());
            Phone.DialButton_Click();
            Game.Step();
        }
    }

    /// <summary>
    /// A test passes its own store when a later game must find what an earlier one saved. Without
    /// one the preferences begin empty.
    /// </summary>
    private static Rig Start(IPreferenceStore? store = null, Action<ScriptedWebClient>? routes = null, string language = "en")
    {
        // Filled in by the Web factory below, which must have run by the time the Rig is built.
        ScriptedWebClient? web = null;
        // The network has to count as reachable, because without it the telephone shows an error
        // and sends no request.
        var device = new TestDeviceServices { IsInternetReachable = true };
        var game = HeadlessGame.Start(new HeadlessOptions
        {
            Language = language, StartScene = "Menu", Store = store ?? new MemoryPreferenceStore(), Device = device, ServicesUrl = Url,
            Web = w =>
            {
                web = new ScriptedWebClient(w);
                routes?.Invoke(web);
                return web;
            },
        });
        game.WaitForScene(SceneEnum.Menu);
        return new Rig { Game = game, Web = web!, Device = device };
    }

    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void ThePhonesHint_ReadsAtBodySize_OnOneLine_AboveTheKeys(string language)
    {
        using var rig = Start(language: language);
        Menu.Instance!.OnPhoneClick();
        rig.Game.Step(3);
        var hint = rig.Phone.myGameObject!.FindChild("Panel/Screen/Hint")!.GetComponent<UiLabel>()!;
        Assert.True(hint.IsActiveAndEnabled);
        // The label may shrink its text to fit, so the size really drawn is checked and not the
        // one asked for.
        Assert.True(hint.FittedFontSize >= 30, $"the hint is drawn at {hint.FittedFontSize}");
        Assert.Single(hint.Lines);
        // between the screen and the first row of keys, over neither
        var screen = rig.Phone.myGameObject!.FindChild("Panel/Screen")!.GetComponent<UiElement>()!.ScreenRect;
        var keys = rig.Phone.myGameObject!.FindChild("Panel/Keypad")!.GetComponent<UiElement>()!.ScreenRect;
        var at = hint.ScreenRect;
        Assert.True(at.Top >= screen.Bottom && at.Bottom <= keys.Top, $"hint {at} between the screen {screen} and the keys {keys}");
    }

    // A chord typed quickly arrives whole within one frame: the modifier is down and up again before
    // the frame reads it, and still counts for the key it went with.
    [Theory]
    [InlineData(true, false, Key.LeftShift, Key.D8, "*")]
    [InlineData(true, false, Key.RightShift, Key.D3, "#")]
    [InlineData(true, false, Key.LeftControl, Key.V, "55")]
    [InlineData(false, false, Key.LeftShift, Key.D8, "*")]
    [InlineData(false, false, Key.LeftControl, Key.V, "55")]
    [InlineData(true, false, Key.None, Key.D8, "8")]
    // Shift let go before the key went down, within the same frame: a plain 8
    [InlineData(false, true, Key.LeftShift, Key.D8, "8")]
    public void AChord_CountsWhenItsModifierIsLetGoWithinTheFrame(bool oneFrame, bool modifierUpFirst, Key modifier, Key key, string shown)
    {
        using var rig = Start();
        Menu.Instance!.OnPhoneClick();
        rig.Game.Step();
        // The clipboard holds something that typing V could not give, so "55" on the screen proves
        // a paste.
        rig.Device.Clipboard = "55";
        var input = rig.Game.World.Input;
        if (modifier != Key.None) input.KeyDown(modifier);
        // With a frame in between, the modifier is already held when the key arrives. Without it
        // the whole chord falls into a single frame.
        if (!oneFrame) rig.Game.Step();
        // Let go before the key goes down, the modifier must not count, although all the events
        // are read in the same frame. This shows that their order matters and not merely which
        // keys were touched.
        if (modifierUpFirst) input.KeyUp(modifier);
        input.KeyDown(key);
        input.KeyUp(key);
        if (modifier != Key.None && !modifierUpFirst) input.KeyUp(modifier);
        rig.Game.Step(2);
        Assert.Equal(shown, rig.Phone.Code);
        // the modifier let go counts no more
        rig.Game.Press(Key.D8);
        // A plain 8 after the chord shows that Shift or Control has not stuck, as otherwise a star
        // or nothing would be added.
        Assert.Equal(shown + "8", rig.Phone.Code);
    }

    [Fact]
    public void ThePad_TakesTwentyKeys_PasteKeepsOnlyDialCharacters_AndTheKeyboardDials()
    {
        using var rig = Start();
        Menu.Instance!.OnPhoneClick();
        rig.Game.Step();
        var phone = rig.Phone;
        Assert.True(phone.IsShown);
        Assert.Equal("", phone.Code);
        // Types 0 to 9 twice and then one more 0, which would show at the end if the limit of
        // twenty were not kept.
        for (int i = 0; i < 21; i++) phone.KeypadButton_Click((i % 10).ToString());
        Assert.Equal("01234567890123456789", phone.Code); // the 21st key is ignored
        phone.ResetButton_Click();
        // The dash and the x are dropped, while the digits, the star and the hash stay in their
        // order.
        rig.Device.Clipboard = "12-34*5#x";
        phone.PasteButton_Click();
        Assert.Equal("1234*5#", phone.Code);
        phone.BackSpaceButton_Click();
        Assert.Equal("1234*5", phone.Code);

        // holding the screen for 0.75 s shows the paste button
        Assert.False(phone.pasteButtonGameObject!.ActiveSelf);
        phone.ScreenText_Touched();
        rig.Game.RunSeconds(0.5);
        Assert.False(phone.pasteButtonGameObject.ActiveSelf);
        // Together with the half second above this makes 0.9 seconds of holding, past the 0.75
        // needed.
        rig.Game.RunSeconds(0.4);
        Assert.True(phone.pasteButtonGameObject.ActiveSelf);

        // by keys: digits, backspace, and Enter presses the call key
        phone.ResetButton_Click();
        rig.Game.Press(Key.D7);
        rig.Game.Press(Key.D0);
        rig.Game.Press(Key.D9);
        rig.Game.Press(Key.Backspace);
        Assert.Equal("70", phone.Code);
        rig.Game.Press(Key.Enter);
        Assert.True(rig.Window.IsShown);
        Assert.Equal("70", rig.Window.code);
        // Exactly one request may go out, with the code as its first form field and the language
        // as its second.
        Assert.Single(rig.Web.Requests, r => r.Path == "/gift" && r.Form![0].Value == "70" && r.Form[1].Value == "en");
        // the pad stays up under the window; Escape closes the window, then the pad
        rig.Game.Press(Key.Escape);
        Assert.False(rig.Window.IsShown);
        rig.Game.Press(Key.Escape);
        Assert.False(phone.IsShown);
    }

    [Fact]
    public void TwoGifts_ShowOneAfterTheOther_AndCollectingPaysEach_TheSameCodeAgainHasNone()
    {
        int calls = 0;
        // After a status line, the answer holds one block a gift: an id, an amount, the reason
        // over one or more lines, and a closing "---". Id -1 with 250 is coins, and 701 with 0 is
        // a helper. The status here has spaces around it and capitals, which must not matter.
        // Later calls answer that there are no gifts.
        using var rig = Start(routes: w => w.Route("/gift", _ => ++calls == 1
            ? ScriptedAnswer.Text("  DONE  \n-1\n250\nFor the\nopening of\nthe stand\n---\n701\n0\nA helper\n---\n", delay: 0.5)
            : ScriptedAnswer.Text("none\n", delay: 0.5)));
        int before = rig.Coins;
        rig.Dial("1234");
        var window = rig.Window;
        Assert.True(window.downloadingGameObject!.ActiveSelf);
        Assert.True(window.closeButtonGameObject!.ActiveSelf, "close works while it waits");
        rig.Game.RunSeconds(1);
        var card = rig.Game.Find<GiftSection>()!;
        Assert.True(card.myGameObject!.ActiveSelf);
        Assert.Equal("For the\nopening of\nthe stand", card.reason);
        Assert.Equal("250 coins", card.itemNameText!.Text);
        card.CollectButton_Click();
        // Collecting pays at once, and the same card then goes on to the second gift, whose id it
        // holds next.
        Assert.Equal(before + 250, rig.Coins);
        Assert.Equal(701, card.catID);
        card.CollectButton_Click();
        // The helper is paid as a saved worker index and not as coins: id 701 gives index 1.
        Assert.Equal(1, rig.Game.World.Preferences.GetInt(UserData.Key("OWLs_WorkerIndex"), 0));
        Assert.False(window.IsShown);
        Assert.Empty(PendingGifts.Left());

        // The pad stayed up under the window and still holds its code, so pressing call again
        // sends the same one.
        rig.Phone.DialButton_Click();
        rig.Game.RunSeconds(1);
        Assert.True(window.noGiftsGameObject!.ActiveSelf);
        Assert.Equal(before + 250, rig.Coins);
    }

    /// <summary>
    /// Each row gives a reason to print on failure, the scripted answer and the key of the text
    /// expected. Status 401 and 503 both read as the server being down, while 400 and an answer one
    /// byte over the size limit get the general message.
    /// </summary>
    public static TheoryData<string, ScriptedAnswer, string> Failures() => new()
    {
        { "no name", ScriptedAnswer.Fail(WebErrorKind.NameResolution), "gifts.no_internet" },
        { "refused", ScriptedAnswer.Fail(WebErrorKind.Connection), "gifts.server_down" },
        { "locked out", ScriptedAnswer.Text("locked\n", 429), "gifts.too_many" },
        { "gateway", ScriptedAnswer.Text("", 503), "gifts.server_down" },
        { "not logged in", ScriptedAnswer.Text("", 401), "gifts.server_down" },
        { "bad request", ScriptedAnswer.Text("", 400), "gifts.general" },
        { "too large", ScriptedAnswer.Text(new string('1', FetchGifts.MaxAnswerBytes + 1)), "gifts.general" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedRequest_ShowsTheMessageOfItsKind_WithRetryAndClose(string why, ScriptedAnswer answer, string key)
    {
        // The row's answer is copied with a short delay, so that the window goes through its
        // waiting state before the error.
        using var rig = Start(routes: w => w.Route("/gift", answer with { Delay = 0.2 }));
        rig.Dial("55");
        rig.Game.RunSeconds(0.5);
        var window = rig.Window;
        Assert.True(window.errorSectionGameObject!.ActiveSelf, why);
        Assert.Equal(Bastani.Game.Widgets.GameText.Get(key), window.errorText!.Text);
        Assert.True(window.closeButtonGameObject!.ActiveSelf);
        window.RetryButton_Click();
        // One request from dialling and one from the retry, which is sent at once without waiting
        // for a frame.
        Assert.Equal(2, rig.Web.Requests.Count(r => r.Path == "/gift"));
        window.CloseButton_Click();
        Assert.False(window.IsShown);
    }

    [Fact]
    public void NoInternet_SaysSoWithoutAsking()
    {
        using var rig = Start();
        // Switched off after the game has started, so the state is read when the call is made.
        rig.Device.IsInternetReachable = false;
        rig.Dial("55");
        Assert.Equal(Bastani.Game.Widgets.GameText.Get("gifts.no_internet"), rig.Window.errorText!.Text);
        Assert.DoesNotContain(rig.Web.Requests, r => r.Path == "/gift");
    }

    [Fact]
    public void ASlowService_EndsInAnErrorAfterFifteenSeconds_AndItsLateAnswerIsIgnored()
    {
        // The answer would come after 20 seconds, well past the limit of 15, and carries 900 coins
        // that would show if it were taken.
        using var rig = Start(routes: w => w.Route("/gift", ScriptedAnswer.Text("done\n-1\n900\nlate\n---\n", delay: 20)));
        int before = rig.Coins;
        rig.Dial("1");
        rig.Game.RunSeconds(14);
        Assert.True(rig.Window.IsDownloading);
        // Waiting still goes on at 14 seconds, and at 15.5 it has ended in the error.
        rig.Game.RunSeconds(1.5);
        Assert.True(rig.Window.errorSectionGameObject!.ActiveSelf);
        Assert.Equal(Bastani.Game.Widgets.GameText.Get("gifts.server_down"), rig.Window.errorText!.Text);
        rig.Window.CloseButton_Click();
        // Brings the time since the call to about 23.5 seconds, so the late answer has had its
        // chance to arrive.
        rig.Game.RunSeconds(8);
        Assert.False(rig.Window.IsShown);
        Assert.Equal(before, rig.Coins);
        Assert.Empty(PendingGifts.Left());

        // closed while it waits: the answer that comes later is ignored too
        rig.Dial("2");
        rig.Window.CloseButton_Click();
        // Here the player closes the window first, and 21 seconds again outlast the delay of 20.
        rig.Game.RunSeconds(21);
        Assert.False(rig.Window.IsShown);
        Assert.Equal(before, rig.Coins);
    }

    [Fact]
    public void GiftsNotCollected_WhenTheGameIsKilled_ArePaidOnceAtTheNextStart()
    {
        var store = new MemoryPreferenceStore();
        int coins;
        using (var rig = Start(store, w => w.Route("/gift", ScriptedAnswer.Text("done\n-1\n300\na\n---\n-1\n400\nb\n---\n92\n0\nc\n---\n"))))
        {
            rig.Dial("9");
            rig.Game.RunSeconds(0.5);
            rig.Game.Find<GiftSection>()!.CollectButton_Click();
            // Read after the first card was collected, so the 300 are already in it and the second
            // gift's 400 are what the next start has to add.
            coins = rig.Coins;
            // killed here, the second and third cards still owed
        }
        using (var again = Start(store))
        {
            again.Game.RunSeconds(0.5);
            Assert.Equal(coins + 400, again.Coins);
            // The default of -1 tells a saved index 0 from none saved, so this shows that the gift
            // with id 92 was handed over too.
            Assert.Equal(0, again.Game.World.Preferences.GetInt(UserData.Key("OWLs_WorkerIndex"), -1));
            Assert.Empty(PendingGifts.Left());
        }
        using var third = Start(store);
        third.Game.RunSeconds(0.5);
        // Were the debts not cleared when they were paid, this start would add another 400.
        Assert.Equal(coins + 400, third.Coins);
    }

    [Fact]
    public void ClosingTheCards_HandsOverTheGiftsNotCollected()
    {
        using var rig = Start(routes: w => w.Route("/gift", ScriptedAnswer.Text("done\n-1\n300\na\n---\n-1\n400\nb\n---\n")));
        int before = rig.Coins;
        rig.Dial("9");
        rig.Game.RunSeconds(0.5);
        rig.Window.CloseButton_Click();
        // Closing the window pays both cards, 300 + 400, though neither was collected by hand.
        Assert.Equal(before + 700, rig.Coins);
        Assert.Empty(PendingGifts.Left());
    }

    [Fact]
    public void TheTelephoneOnTheTable_OpensThePad_ByMouseAndByKeys()
    {
        using var rig = Start();
        // The telephone lies on the second page, which the click on the first screen opens.
        Menu.Instance!.OnFirstScreenClick();
        rig.Game.Step();
        rig.Game.Tap("Menu/SecondPage/Phone");
        Assert.True(rig.Phone.IsShown);
        rig.Game.Tap("Menu/GiftPhone/Panel/Keypad/Row1/Key4");
        Assert.Equal("4", rig.Phone.Code);
        rig.Game.Tap("Menu/GiftPhone/Panel/Close");
        Assert.False(rig.Phone.IsShown);
    }
}
