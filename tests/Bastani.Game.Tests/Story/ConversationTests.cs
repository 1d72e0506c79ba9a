/*
 * Runs conversations, question menus, the purchase page, a stand's upgrade and people turning to
 * talk, in a headless game and without drawing on a real player. Start opens the demo scene and
 * clears away its opening talk, because a talk asked for while another plays is refused. PlayOut
 * then plays a talk by pressing keys and picking answers until its callback answers or time runs
 * out. Tests of single rules call the systems directly instead and step the game only where an
 * animation or a walk through frames is needed. Callbacks are kept in nullable bools, so that "not
 * yet told" differs from "told false".
 */
using Bastani.Engine.Assets;
using Bastani.Engine.Input;
using Bastani.Game.Screens;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Story.Progression.Shops;
using Bastani.Game.Widgets.Dialogue;
using Bastani.Harness;
using Xunit;

namespace Bastani.Game.Tests.Story;

public class ConversationTests
{
    /// <summary>
    /// Gives back a running game with no talk on the panel. The caller owns it and must dispose it.
    /// A store is passed only by tests that look at what is saved.
    /// </summary>
    private static HeadlessGame Start(string lang = "fa", string scene = TalkDemoSceneBuilder.Choice, Bastani.Engine.Storage.IPreferenceStore? store = null)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = lang, StartScene = scene, Seed = 3, Store = store });
        // The opening talk has to be playing before it can be skipped; otherwise it could start
        // later, in the middle of a test.
        game.RunUntil(() => game.Find<ConversationSystem>() is { } s && s.IsPlaying, seconds: 10);
        // the opening talk of the scene is not what these tests are about
        game.Find<ConversationSystem>()!.Skip();
        // Lets the panel finish going away, so that a test begins with it hidden.
        game.RunSeconds(0.5);
        return game;
    }

    // plays with keys only: Enter goes on, a seeded pick among the enabled entries answers a menu
    private static bool? PlayOut(HeadlessGame game, ConversationSystem talk, Action<Action<bool>> start, int seed, double seconds = 240)
    {
        // Stays null when the talk has not ended in time, so a caller that compares with true sees
        // a stuck talk as a failure.
        bool? result = null;
        // The callback may answer inside this call, as it does for a refused talk. The loop then
        // does not run and no key is pressed.
        start(r => result = r);
        // Seeded, so the same seed gives the same keys and answers and a failure can be repeated.
        var random = new Random(seed);
        var menu = talk.questions!;
        double waited = 0;
        while (result is null && waited < seconds)
        {
            if (menu.IsAccepting)
            {
                // Entries that cannot be chosen are left out before picking, as a click on one
                // would not move the talk on. The list holds the indexes that OnClick expects.
                var enabled = Enumerable.Range(0, menu.EntryCount).Where(menu.IsEntryEnabled).ToList();
                game.RunSeconds(0.3);
                menu.OnClick(enabled[random.Next(enabled.Count)]);
            }
            else game.Press(random.Next(2) == 0 ? Key.Enter : Key.Space);
            game.RunSeconds(0.2);
            // Counts half a second a round: 0.3 and 0.2 when a menu is answered, and somewhat less
            // game time when a key is pressed. It is therefore a limit on rounds, 480 of them for
            // the default 240.
            waited += 0.5;
        }
        return result;
    }

    [Theory]
    [InlineData("fa", 1)]
    [InlineData("en", 2)]
    public void EveryConversationFile_PlaysToItsEnd_ByKeys(string lang, int seed)
    {
        using var game = Start(lang);
        var talk = game.Find<ConversationSystem>()!;
        Assert.NotEmpty(talk.Library.All);
        // Sorted by id, so the talks follow each other in the same order on each run. They share
        // one game, and what one leaves behind would show in the next.
        foreach (var data in talk.Library.All.OrderBy(d => d.id))
        {
            var result = PlayOut(game, talk, done => talk.PlayConversation(data.id, done), seed);
            Assert.True(result == true, $"{data.id} did not end (stuck at node {talk.CurrentNode}, panel {talk.panel!.State})");
            Assert.False(talk.IsPlaying);
            Assert.False(talk.questions!.IsOpen);
            // The talk is over before the panel has finished its way out, so the hidden state is
            // checked only after a pause.
            game.RunSeconds(0.5);
            Assert.Equal(DialoguePanelState.Hidden, talk.panel!.State);
        }
        // every voice, babble and opening sound was found
        Assert.DoesNotContain(game.Log, l => l.Contains("is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryConversationFile_PlaysToItsEnd_InTheCity_AndLeavesKianFree()
    {
        // This runs in the real city and not in the demo scene, because only there is a walker to
        // freeze and to set free.
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Story_City", Seed = 5 });
        game.WaitForScene(Bastani.Game.App.SceneEnum.Story_City);
        var city = Bastani.Game.Story.World.Story_GamePlay.Instance!;
        var talk = game.Find<ConversationSystem>()!;
        foreach (var data in talk.Library.All.OrderBy(d => d.id))
        {
            // Sampled right after PlayConversation returns, before any frame, so the freeze has to
            // be set inside that call. Reading it after the talk would only show the release.
            bool frozenWhilePlaying = false;
            var result = PlayOut(game, talk, done =>
            {
                talk.PlayConversation(data.id, done);
                frozenWhilePlaying = !city.CanMove;
            }, seed: 3);
            Assert.True(result == true, $"{data.id} did not end in the city (stuck at node {talk.CurrentNode})");
            Assert.True(frozenWhilePlaying, $"{data.id} let Kian walk while it played");
            Assert.True(city.CanMove, $"{data.id} left Kian frozen");
            // CanMove could be true while a saved state is left on the list, so the list is
            // checked too.
            Assert.Empty(city.lastCharacterState);
            game.RunSeconds(0.5);
        }
    }

    [Fact]
    public void ConversationStartedInsideAnothersEndCallback_PlaysWholly_AndItsCallbackRuns()
    {
        using var game = Start();
        var talk = game.Find<ConversationSystem>()!;
        bool? second = null;
        bool playingWhenTold = true;
        // Empty until the second PlayOut sets it. The second talk is started inside the first
        // one's callback, before that PlayOut exists, so its end is passed on through this
        // variable.
        Action<bool>? secondDone = null;
        int lines = 0;
        // Counts completed lines over both talks, since the handler stays on the panel throughout.
        talk.panel!.LineCompleted += () => lines++;
        // The order inside the callback matters: the second talk starts first, and only then is
        // PlayOut told that the first has ended. That way the second is already playing when the
        // key presses stop.
        var result = PlayOut(game, talk, done => talk.PlayConversation("E01_Maman_Reminder", first =>
        {
            playingWhenTold = talk.IsPlaying; // everything given back before the caller hears
            talk.PlayConversation("E01_Golnar_Hello", r => { second = r; secondDone?.Invoke(r); });
            done(first);
        }), seed: 1);
        Assert.True(result);
        Assert.False(playingWhenTold);
        // The second talk was accepted from inside the callback, and it was not ended by the
        // closing of the first.
        Assert.True(talk.IsPlaying);
        Assert.Equal("E01_Golnar_Hello", talk.Current?.id);
        // the presses stop once the second has ended (more would press the scene's own buttons)
        PlayOut(game, talk, done => secondDone = done, seed: 1, seconds: 30);
        Assert.True(second);
        // Four lines over both talks, so neither lost a line to the handover.
        Assert.Equal(4, lines);
        Assert.False(talk.IsPlaying);
    }

    [Fact]
    public void NullData_AndARequestWhileOnePlays_AreAnsweredFalseAtOnce()
    {
        using var game = Start();
        var talk = game.Find<ConversationSystem>()!;
        // Assert.False fails on a null bool, so the checks below also prove that each callback was
        // called, and with no frame in between.
        bool? none = null, missing = null, refused = null;
        // The cast picks the overload that takes data; a bare null would fit the one that takes an
        // id as well.
        talk.PlayConversation((ConversationData?)null, r => none = r);
        talk.PlayConversation("NoSuchConversation", r => missing = r);
        Assert.False(none);
        Assert.False(missing);
        Assert.False(talk.IsPlaying);

        // A caller that does not care about the end may pass null for the callback.
        talk.PlayConversation("E01_Golnar_Hello", null);
        talk.PlayConversation("E01_Postman_Hello", r => refused = r);
        Assert.False(refused);
        // The refused request must not replace the talk that is playing.
        Assert.Equal("E01_Golnar_Hello", talk.Current?.id);
    }

    [Fact]
    public void PanelTakenAwayBySomeoneElse_EndsTheConversationFalse()
    {
        using var game = Start();
        var talk = game.Find<ConversationSystem>()!;
        bool? result = null;
        talk.PlayConversation("E01_Golnar_Hello", r => result = r);
        // The panel has to be showing before it can be taken away.
        game.RunSeconds(1);
        talk.panel!.Hide();
        // Hide is called on the panel, not on the conversation, so the system needs some frames to
        // notice that its panel is gone and to answer false.
        game.RunSeconds(1);
        Assert.False(result);
        Assert.False(talk.IsPlaying);
    }

    [Fact]
    public void TapWithNoPanelShowing_DoesNothing()
    {
        using var game = Start();
        var talk = game.Find<ConversationSystem>()!;
        // Nothing is playing at this point, so the tap must find nothing to act on and must not
        // throw.
        talk.OnClickOnScreen();
        talk.PlayConversation("E01_Golnar_Hello", null);
        talk.OnClickOnScreen(); // still showing its animation
        Assert.True(talk.IsPlaying);
        // Had the tap counted, the panel would have left its opening animation or the line would
        // have been passed over.
        Assert.Equal(DialoguePanelState.Showing, talk.panel!.State);
    }

    [Fact]
    public void EmptyLine_IsCompleteAtOnce()
    {
        using var game = Start();
        var talk = game.Find<ConversationSystem>()!;
        // Built in memory and played through the overload that takes data, so it does not need to
        // be in the library.
        var data = new ConversationData { id = "Empty", start = "a" };
        data.nodes["a"] = new ConversationNode { lines = { new ConversationLine { who = "kian", fa = "", en = "" } } };
        bool? result = null;
        talk.PlayConversation(data, r => result = r);
        // Long enough for the panel's opening. With no letters to write out, the line is complete
        // as soon as the panel is ready for it.
        game.RunSeconds(0.6);
        Assert.Equal(DialoguePanelState.Complete, talk.panel!.State);
        // The node names no next one, so a single press after its only line ends the talk with
        // true.
        game.Press(Key.Enter);
        game.RunSeconds(1);
        Assert.True(result);
    }

    [Theory]
    [InlineData("abc def ghi", 5, new[] { "abc", "def", "ghi" })]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })]           // no space: a hard break
    [InlineData("", 5, new string[0])]
    public void GetLines_BreaksAtTheLastSpace_OrHardAtTheCount(string text, int n, string[] expected)
    {
        // A break at a space drops that space: with 5, "abc def ghi" gives three words without
        // blanks. Ten letters with 4 give parts of 4, 4 and 2, and empty text gives no parts at
        // all, not one empty part.
        Assert.Equal(expected, ConversationLines.GetLines(text, n));
    }

    [Theory]
    [InlineData("who", "nobody")]
    [InlineData("face", "grin")]
    [InlineData("goto", "nowhere")]
    [InlineData("event", "E01_NoSuchEvent")]
    [InlineData("voice", "talk_nobody_9")]
    public void BrokenConversation_StopsStartUp_NamingFileAndField(string field, string value)
    {
        using var game = Start();
        var assets = game.World.Assets;
        // The game's own cast is used with the broken talk, so "kian" is known and only the field
        // under test can be at fault.
        var good = ConversationLibrary.Load(assets);
        var line = new ConversationLine { who = "kian", fa = "سلام", en = "Hi" };
        var node = new ConversationNode { lines = { line } };
        // File is set by hand because this data is not loaded from disk, and the error has to name
        // the file.
        var data = new ConversationData { id = "Broken", start = "a", File = "Story/Conversations/Broken.json" };
        data.nodes["a"] = node;
        // Breaks one field for each case and leaves the others valid, so the message can only be
        // about that field. An event is not part of a line, so that case adds an action to the
        // node.
        switch (field)
        {
            case "who": line.who = value; break;
            case "face": line.face = value; break;
            case "goto": node.next = value; break;
            case "event": node.does.Add(new ConversationAction { raise = value }); break;
            case "voice": line.voice = value; break;
        }
        // Making the library does not check it. It is made outside Assert.Throws, so the exception
        // has to come from Check.
        var lib = new ConversationLibrary(good.Cast, [data]);
        var e = Assert.Throws<AssetException>(() => lib.Check(assets, ConversationLibrary.KnownEvents(assets), null));
        Assert.Contains("Story/Conversations/Broken.json", e.Message);
        Assert.Contains(value, e.Message);
    }

    [Fact]
    public void TopicSetAllHeardWithNoClosingEntry_EndsAtOnce()
    {
        using var game = Start();
        var menu = game.Find<ConversationSystem>()!.questions!;
        // The set has one topic and no closing text. With that topic already heard there would be
        // nothing to choose and no way out of an open menu.
        var set = new TopicSet { id = "T.AllHeard", entries = { new Topic { fa = "الف", en = "A", @goto = "x" } } };
        // Marks the topic as heard under the key the menu itself reads, with 0 as the topic's
        // index. This must be done before the menu is asked to play.
        Bastani.Game.App.UserData.SetBool(MultiQuestionSystem.UsedKey(set, 0), true);
        bool? end = null;
        menu.PlayMultiQuestion(set, (_, _) => { }, r => end = r);
        // Answered inside the call, with no frame run and no menu left open.
        Assert.True(end);
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void RefusedTopic_ShowsTheEntriesAgain_AndEntriesAreToldOnce()
    {
        using var game = Start();
        var menu = game.Find<ConversationSystem>()!.questions!;
        // This set has a closing entry, so at the end the menu closes by itself although the
        // player could still have closed it.
        var set = new TopicSet { id = "T.Refused", close = new ConversationText { fa = "...", en = "..." }, entries = { new Topic { fa = "الف", en = "A", @goto = "x" }, new Topic { fa = "ب", en = "B", @goto = "y" } } };
        int started = 0;
        Action<bool>? answer = null;
        bool? end = null;
        // Keeps the callback and does not answer it, so the test decides when a topic's talk ends
        // and how.
        menu.PlayMultiQuestion(set, (_, done) => { started++; answer = done; }, r => end = r);
        game.RunSeconds(1);
        menu.OnClick(0);
        menu.OnClick(0); // a second press of the same moment is not heard
        Assert.Equal(1, started);
        // A false answer must leave the topic unheard and open to choice again; only true uses it
        // up. The next click is therefore on the same entry.
        answer!(false);   // the topic's conversation was refused
        Assert.True(menu.IsAccepting);
        Assert.True(menu.IsEntryEnabled(0));
        menu.OnClick(0);
        answer!(true);
        Assert.False(menu.IsEntryEnabled(0)); // heard
        // The second topic is the last one unheard, so its true answer ends the whole set.
        menu.OnClick(1);
        answer!(true);
        Assert.True(end); // every topic heard: closed by itself
    }

    [Fact]
    public void SecondPurchaseRequest_IsAnsweredFalse_AndTheFirstKeepsThePage()
    {
        using var game = Start();
        var shop = game.World.FindFirst<Story_ShopPage>(includeInactive: true)!; // hidden until asked
        bool? first = null, second = null;
        shop.Ask(null, "Test item", 25, r => first = r);
        shop.Ask(null, "Other item", 10, r => second = r);
        Assert.False(second);
        // The first request is still waiting for the player, and the refusal of the second did not
        // answer it.
        Assert.Null(first);
        Assert.Equal("Test item", shop.ItemName);
        // Cancelling counts as an answer: the first caller is told false and the page closes, both
        // within the call.
        shop.OnCancelClick();
        Assert.False(first);
        Assert.False(shop.IsShowing);
    }

    [Fact]
    public void StandAppearsOnItsEvent_AndGrowsWhenBought()
    {
        using var game = Start();
        var stand = game.Find<Story_Stand>()!;
        // A level of -1 means the stand is not there yet; 0 is its first form, and the upgrade
        // leads to 1.
        Assert.Equal(-1, stand.Level);
        var events = Bastani.Game.Story.Progression.GameEvents.EventManager.Instance!;
        events.AddEvent(stand.Data.startEvent, false);
        Assert.Equal(0, stand.Level);
        var talk = game.Find<ConversationSystem>()!;
        var wallet = game.World.Services.Get<Bastani.Game.App.IWallet>();
        // Read before the upgrade, so the price can later be checked against what is missing from
        // the wallet.
        int coins = wallet.Coin;
        // the upgrade's talk, pressed through until it ends (presses after it would reach the page's buttons)
        var upgradeTalk = PlayOut(game, talk, done =>
        {
            // OnUpgradeClick takes no callback, so the end of the talk is heard through the
            // system's event. The handler can be added after the click because the talk cannot end
            // before frames have run.
            stand.OnUpgradeClick();
            Assert.Equal(stand.Data.levels[1].conversation, talk.Current?.id);
            talk.OnEndConversationEvent += (_, r) => done(r);
        }, seed: 1, seconds: 30);
        Assert.True(upgradeTalk);
        var shop = game.World.FindFirst<Story_ShopPage>(includeInactive: true)!; // hidden until asked
        // The page opens only after the talk has ended, so it is waited for.
        game.RunUntil(() => shop.IsShowing, seconds: 10);
        Assert.Equal(0, stand.Level); // nothing changes before it is paid
        shop.OnBuyClick();
        Assert.False(shop.IsShowing);
        Assert.Equal(1, stand.Level);
        // The price is taken from the page itself, so the test holds whatever the data asks for
        // the level.
        Assert.Equal(coins - shop.Amount, wallet.Coin);
        Assert.True(events.IsExistEvent(stand.Data.levels[1].raise!));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AStandsUpgrade_KilledAtAnyWriteOfItsPurchase_LeavesThePriceAndTheLevelTogether(int writesLeft)
    {
        // Two stores in a chain: the game writes to the failing one, and the test reads the inner
        // one to see what really got through.
        var saved = new Bastani.Engine.Storage.MemoryPreferenceStore();
        var dying = new Bastani.Game.Tests.Saving.FailingStore(saved);
        using var game = Start(store: dying);
        var stand = game.Find<Story_Stand>()!;
        Bastani.Game.Story.Progression.GameEvents.EventManager.Instance!.AddEvent(stand.Data.startEvent, false);
        var talk = game.Find<ConversationSystem>()!;
        int coins = game.World.Services.Get<Bastani.Game.App.IWallet>().Coin;
        // The saved mark of the stand's level 1, built through UserData.Key so that it matches the
        // key the game writes.
        var key = Bastani.Game.App.UserData.Key(stand.Data.name + "BuyDone1");
        PlayOut(game, talk, done =>
        {
            stand.OnUpgradeClick();
            talk.OnEndConversationEvent += (_, r) => done(r);
        }, seed: 1, seconds: 30);
        var shop = game.World.FindFirst<Story_ShopPage>(includeInactive: true)!;
        game.RunUntil(() => shop.IsShowing, seconds: 10);
        int price = shop.Amount;
        // Armed only now, after the talk and the opening of the page, so that their writes are not
        // counted against the purchase.
        dying.Arm(writesLeft);
        try { shop.OnBuyClick(); }
        catch (IOException) { }
        // Read from the inner store and not from the wallet, since the saved values are what a new
        // start of the game would find. The 1000 is used when no coins were ever saved.
        bool paid = saved.GetInt("-Coin", 1000) == coins - price;
        // Price and level must agree: both saved or neither.
        Assert.Equal(paid, saved.GetInt(key, 0) == 1);
        // With no write left nothing is saved. With one left both values are, so the purchase has
        // to reach the store in a single write.
        Assert.Equal(writesLeft > 0, paid);
    }

    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void HalfPriceOffer_StandsBesideTheStruckFullPrice_NotOverIt(string lang)
    {
        using var game = Start(lang);
        var shop = game.World.FindFirst<Story_ShopPage>(includeInactive: true)!;
        // The offer is a precondition of this test: without it the page would have no half price
        // to place.
        Assert.True(shop.CanHaveOffer);
        shop.Ask(null, "Plain item", 1250, null);
        // Gives the page time to lay out its texts, since the rectangles below are read from the
        // screen.
        game.RunSeconds(0.3);
        Assert.False(shop.OfferObj!.ActiveSelf);
        Assert.True(shop.AdButtonObj!.ActiveSelf);
        var alone = shop._textPrice!.ScreenRect;
        // Alone, the price stands under the middle of the title, to within one unit. With an offer
        // it has to move aside to make room.
        Assert.Equal(shop._textTitle!.ScreenRect.Center.X, alone.Center.X, 1f);
        shop.OnCancelClick();

        // The offer is tied to the item's name, so it has to be set before Ask is called with the
        // same name.
        shop.setOfferBuyyed("Offered item");
        shop.Ask(null, "Offered item", 1250, null);
        game.RunSeconds(0.3);
        // Half of 1250. Amount is what the player will pay, not the full price shown beside it.
        Assert.Equal(625, shop.Amount);
        Assert.True(shop.OfferObj.ActiveSelf);
        Assert.False(shop.AdButtonObj.ActiveSelf); // nothing more to watch for
        var full = shop._textPrice.ScreenRect;
        var half = shop._textPriceOffer!.ScreenRect;
        var tag = shop._offerTag!.ScreenRect;
        var strike = shop._strike!.ScreenRect;
        Assert.False(full.Overlaps(half), $"full price {full} over the half price {half}");
        Assert.False(full.Overlaps(tag), $"full price {full} over the tag {tag}");
        Assert.False(half.Overlaps(tag), $"half price {half} over its tag {tag}");
        Assert.False(shop._textTitle.ScreenRect.Overlaps(tag), $"the name {shop._textTitle.ScreenRect} over the tag {tag}");
        // each number fits its own place, and the line strikes the full price through its middle
        Assert.True(shop._textPrice.TextLayout.Width <= shop._textPrice.SizeDelta.X);
        // Text wider than its own box would spill over its neighbours even though the boxes do not
        // overlap.
        Assert.True(shop._textPriceOffer.TextLayout.Width <= shop._textPriceOffer.SizeDelta.X);
        Assert.True(full.Contains(strike.Center), $"the strike {strike} is not on the full price {full}");
        Assert.True(shop.StrikeWidth >= shop._textPrice.TextLayout.Width);
        // the full price is read first: on the right in Persian, on the left in English
        Assert.Equal(lang == "fa", full.Center.X > half.Center.X);
    }

    [Theory]
    [InlineData(false)] // refused at once: another conversation is on the panel
    [InlineData(true)]  // played to its end
    public void SomeoneTurnedForATalk_LooksBack_HoweverItEnds(bool played)
    {
        using var game = Start();
        var talk = game.Find<ConversationSystem>()!;
        var npc = game.World.CreateObject("Neighbour").AddComponent<Bastani.Game.Story.World.Story_NPC>();
        // He stands at 4 and the player at -3, so turning to the player means facing left, which
        // is an X scale of -1.
        npc.Transform.Position = new System.Numerics.Vector2(4, 0);
        npc.Transform.LocalScale = new System.Numerics.Vector2(1, 1);
        // he had already turned to Kian passing by: the facing he goes back to is still his own
        npc.LookAtPlayer(-3);
        npc.LookNormal();
        // Takes the panel first, so that the talk asked for below is refused. Both cases must put
        // his facing back.
        if (!played) talk.PlayConversation("E01_Golnar_Hello", null);
        bool? heard = null;
        bool turnedWhenTold = true;
        // PlayFacing turns him, plays the talk and tells the caller when it ends. IsLooking is
        // sampled inside the callback, because a check after PlayOut would miss a turn back that
        // came too late.
        var result = PlayOut(game, talk, done => talk.PlayFacing("E01_Postman_Hello", npc, -3, r =>
        {
            turnedWhenTold = npc.IsLooking;
            heard = r;
            done(r);
        }), seed: 1, seconds: played ? 60 : 1);
        // In the refused case the answer comes inside the call, so the one second allowed is not
        // used.
        Assert.Equal(played, result);
        Assert.Equal(played, heard);
        Assert.False(turnedWhenTold); // back before the caller hears
        Assert.False(npc.IsLooking);
        Assert.Equal(new System.Numerics.Vector2(1, 1), npc.Transform.LocalScale);
    }

    [Fact]
    public void TurnedTwice_LooksBackToHisOwnFacing()
    {
        using var game = Start();
        var npc = game.World.CreateObject("Neighbour").AddComponent<Bastani.Game.Story.World.Story_NPC>();
        npc.Transform.Position = new System.Numerics.Vector2(4, 0);
        npc.Transform.LocalScale = new System.Numerics.Vector2(1, 1);
        npc.LookAtPlayer(-3);  // noticed Kian
        npc.LookAtPlayer(-2);  // and turned again for a talk
        // Still -1 after two turns. A turn that merely flipped the scale would have brought it
        // back to 1.
        Assert.Equal(-1, npc.Transform.LocalScale.X);
        npc.LookNormal();
        // The second turn must not store the turned facing as his own, or he would stay turned
        // after looking back.
        Assert.Equal(new System.Numerics.Vector2(1, 1), npc.Transform.LocalScale);
    }

    [Theory]
    [InlineData("fa", 0, "go")]
    [InlineData("en", 1, "icecream")]
    public void AQuestion_IsAnsweredByTheArrowsAndEnter_NotTakenByThePanel(string lang, int downs, string node)
    {
        using var game = Start(lang);
        var talk = game.Find<ConversationSystem>()!;
        // Starts at the node "ask" instead of the talk's first one, which leads straight to the
        // question.
        talk.PlayConversation("E01_Maman_Morning", null, "ask");
        game.RunUntil(() => talk.questions!.IsAccepting, seconds: 10);
        game.RunSeconds(0.6); // the answers have popped in
        Assert.False(talk.panel!.nextMark!.GameObject.ActiveSelf); // a press does not go on from the question's line
        // No press of Down leaves the first answer chosen and leads to "go"; one press moves to
        // the second and leads to "icecream".
        for (int i = 0; i < downs; i++) game.Press(Key.Down);
        game.Press(Key.Enter);
        game.Step();
        // LastChoice is the index of the answer, counted from zero, so it equals the number of
        // presses.
        Assert.Equal(downs, talk.LastChoice);
        game.RunUntil(() => talk.CurrentNode == node, seconds: 5);
        // The panel must read keys again after the answer, or the talk could not go on by
        // keyboard.
        Assert.True(talk.panel.readsInput);
    }

    [Fact]
    public void ARefusedUpgradeTalk_OpensNoPurchasePage_AndTheUpgradeStaysOnOffer()
    {
        using var game = Start();
        var stand = game.Find<Story_Stand>()!;
        var events = Bastani.Game.Story.Progression.GameEvents.EventManager.Instance!;
        events.AddEvent(stand.Data.startEvent, false);
        var talk = game.Find<ConversationSystem>()!;
        talk.PlayConversation("E01_Golnar_Hello", null); // the panel is taken
        stand.OnUpgradeClick();
        var shop = game.World.FindFirst<Story_ShopPage>(includeInactive: true)!;
        // Time enough for the page to open if the refusal had been taken for a finished talk.
        game.RunSeconds(0.5);
        Assert.False(shop.IsShowing);
        // The stand must not stay busy after a refusal, since the player has to be able to ask
        // again.
        Assert.False(stand.IsBusy);
        Assert.Equal(0, stand.Level);
        // NextOffer gives the level on offer: still 1, as the stand has stayed at 0.
        Assert.Equal(1, stand.NextOffer());
    }
}
