/*
 * Checks how flags, coins and sound settings are saved and read, on one game per test that is
 * booted into Core and disposed afterwards. Tests write through MainManager or UserData and read
 * the raw store, or the other way round, which pins down the exact key names. Some keys carry a
 * user prefix and a hyphen, while others, such as TutorialPlayed, are stored under their bare
 * name.
 */
using Bastani.Game.App;
using Bastani.Harness;

namespace Bastani.Game.Tests.App;

/// <summary>The saved flags and key forms, on a game booted straight into Core.</summary>
public sealed class SavedFlagsTests : IDisposable
{
    private readonly HeadlessGame _game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Core" });

    private MainManager Main => MainManager.Instance!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void FreshInstall_ReadsEverythingAsUnset()
    {
        Assert.False(Main.TutorialPlayed);
        Assert.False(Main.IsShowIntro);
        Assert.False(Main.IsFaramarzEnded);
        Assert.False(Main.IsTutorialGamePlayPlayed);
        Assert.Equal(0, Main.MarketPlayingCount);
        // With no purchase flag set the answer is -1, because 0 is a valid index.
        Assert.Equal(-1, Main.GetLastJavad());
        Assert.Equal(-1, Main.GetLastFarid());
        Assert.Equal("-Coin", UserData.Key("Coin"));
    }

    [Fact]
    public void Booleans_AreTrueOnlyWhenTheStoredValueIsOne()
    {
        Assert.True(UserData.GetBool("Missing", true));
        // The default of true counts only for a missing key: a stored 2 reads as false.
        _game.Store.SetInt("-Two", 2);
        Assert.False(UserData.GetBool("Two", true));
        _game.Store.SetInt("TutorialPlayed", 2);
        Assert.False(Main.TutorialPlayed);
        Main.TutorialPlayed = true;
        Assert.Equal(1, _game.Store.GetInt("TutorialPlayed", 0));
    }

    [Fact]
    public void LoadUser_ChangesThePrefixOfLaterKeys()
    {
        UserData.SetInt("Coin", 5);
        UserData.LoadUser("p1");
        // The new user's key has no value yet, so the default comes back, while the 5 stays under
        // the earlier key.
        Assert.Equal(0, UserData.GetInt("Coin", 0));
        UserData.SetInt("Coin", 9);
        Assert.Equal(9, _game.Store.GetInt("p1-Coin", 0));
        Assert.Equal(5, _game.Store.GetInt("-Coin", 0));
    }

    [Fact]
    public void LastStoryShopPurchase_IsTheHighestFlagSet()
    {
        Main.SetJavadBuyDone(0, true);
        // Flag 1 is left unset on purpose: the search must not stop at the gap, so the answer is
        // 2.
        Main.SetJavadBuyDone(2, true);
        Assert.Equal(2, Main.GetLastJavad());
        Assert.True(_game.Store.HasKey("-JavadBuyDone0"));
        Main.SetFaridBuyDone(1, true);
        Assert.Equal(1, Main.GetLastFarid());
    }

    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(13.5f, 14)]
    [InlineData(2.5f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(7.4f, 7)]
    public void AddCoin_RoundsHalvesToEven(float coins, int added)
    {
        // Starting from 50 leaves room for the negative row, where -2.5 rounds to -2 and 48
        // remain. Likewise 12.5 gives 12 but 13.5 gives 14, the even neighbour each time.
        UserData.SetInt("Coin", 50);
        int before = UserData.GetInt("Coin", 0);
        Main.AddCoin(coins);
        Assert.Equal(added, UserData.GetInt("Coin", 0) - before);
    }

    [Fact]
    public void MarketDays_AreCountedOnlyAfterTheTutorial()
    {
        Main.PlayMarketGame();
        Assert.Equal(0, Main.MarketPlayingCount);
        // The day played before this isn't counted; ending the tutorial sets the flag and brings
        // the count to 1 by itself.
        Main.TutorialEnd();
        Assert.True(Main.TutorialPlayed);
        Assert.Equal(1, Main.MarketPlayingCount);
    }

    [Fact]
    public void MutingMusic_SetsOnlyTheMusicGroupToSilence()
    {
        var mixer = _game.World.Audio.Mixer;
        Main.AudioVolume_Musics_Mute = true;
        // The mixer is read only after this refresh; -80 is the level for silence, and Dialogue
        // must stay at 0.
        Main.RefreshAudioMixer();
        Assert.True(mixer.GetFloat("Music", out var music));
        Assert.Equal(-80f, music);
        Assert.True(mixer.GetFloat("Dialogue", out var dialogue));
        Assert.Equal(0f, dialogue);
        Main.MuteCars();
        Assert.True(mixer.GetFloat("Car", out var car));
        Assert.Equal(-80f, car);
    }

    [Theory]
    [InlineData(0, "https://bastani.example/store/1")]
    [InlineData(1, "https://bastani.example/store/2")]
    [InlineData(2, "")]
    public void StoreUrl_FollowsTheBuildsStoreSetting(int setting, string expected)
    {
        NecessaryInfo.Instance!.StoreSetting = setting;
        Assert.Equal(expected, Main.GetStoreURL());
    }
}
