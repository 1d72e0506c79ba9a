/*
 * Builds the one list of sound entries, each joining a name, a kind, a description and a number to
 * the function that makes the sound. Base gives the fixed entries and Talk generates the speech
 * ones from Babble.Voices; All joins them in that order and keeps the result. The entries receive
 * functions, not finished audio, so putting the list together here synthesises nothing. A new
 * fixed sound needs a line in Base, while a new voice in Babble.Voices gets its entries with no
 * change here.
 */
using Bastani.SoundGen.Music;
using Bastani.SoundGen.Sounds;

namespace Bastani.SoundGen.Catalog;

/// <summary>Every synthesised sound of the game.</summary>
public static class SoundCatalog
{
    /// <summary>
    /// ToList runs the Talk iterator to its end once, when the property is initialised, so later
    /// readers get the same entries and the same delegates instead of a fresh set on each read.
    /// Babble.Voices and Babble.SyllablesEach are therefore read at that moment, and a later change
    /// to them would not show up in the list.
    /// </summary>
    public static IReadOnlyList<SoundEntry> All { get; } = Base().Concat(Talk()).ToList();

    // every speaker's babble syllables, talk_<speaker>_<n>
    private static IEnumerable<SoundEntry> Talk()
    {
        // The number of entries is voices times SyllablesEach: 3 voices with 4 syllables each
        // would give 12, ordered by voice and then by number.
        foreach (var v in Babble.Voices)
            for (int i = 1; i <= Babble.SyllablesEach; i++)
            {
                // The copy matters because the lambda below runs later. A for loop has a single i
                // for all its rounds, so a lambda holding i would see its final value,
                // SyllablesEach + 1, in every entry. n is new in each round and also turns the
                // name's count from 1 into the index from 0 that is passed to Syllable.
                int n = i - 1;
                // For i = 3 the name ends in _3 and the function calls Syllable(v, 2). v can be
                // captured directly, since foreach makes a new variable for each voice. The name
                // is built from v.Name, so renaming a voice renames its sounds as well.
                yield return new SoundEntry($"talk_{v.Name}_{i}", SoundKind.Voice, $"{v.Name} talking: one babble syllable for the conversations.", () => Babble.Syllable(v, n), -6);
            }
        // Stands after both loops, so it comes once for the whole catalog and not once per voice.
        // Its sound is put together in the lambda from two blips and has no method of its own.
        yield return new SoundEntry("talk_start", SoundKind.Ui, "A conversation opens: two soft rising notes.", () => Sfx.Blip(520, 700, 0.08, 0.4).Mix(Sfx.Blip(700, 880, 0.1, 0.35), 0.09), -6);
    }

    /// <summary>
    /// Only the entries of kind Music carry a LoopInfo; the Score pieces are played through once
    /// and leave it out. Each LoopInfo takes its tempo, beats and bars from the class that also
    /// renders the piece, so a change of tempo there reaches the sound list without an edit here.
    /// Most entries pass a method directly, while the footsteps need a lambda to hand over their
    /// variant, which runs from 1 to 4 and matches the number in the name, unlike the syllables in
    /// Talk.
    /// </summary>
    private static SoundEntry[] Base() =>
    [
        new("click", SoundKind.Ui, "Button tap: a short soft tick.", UiSounds.Click, -5),
        new("button_back", SoundKind.Ui, "Back or cancel button: two falling blips.", UiSounds.ButtonBack, -5),
        new("popup_open", SoundKind.Ui, "A panel opens: rising bloop with a small ping.", UiSounds.PopupOpen, -3),
        new("popup_close", SoundKind.Ui, "A panel closes: falling bloop and a soft tap.", UiSounds.PopupClose, -4),
        new("coin", SoundKind.Ui, "One coin: a bright two-note chime.", UiSounds.Coin, -2),
        new("coins_many", SoundKind.Ui, "A cascade of coins for bigger rewards.", UiSounds.CoinsMany, -2),
        new("gem", SoundKind.Ui, "A gem: glassy arpeggio with sparkles.", UiSounds.Gem, -2),
        new("error", SoundKind.Ui, "Not possible (not enough coins, locked): a soft double buzz.", UiSounds.Error, -6),
        new("purchase", SoundKind.Ui, "Something bought: till drawer and bell, cha-ching.", UiSounds.Purchase, -1.5),
        new("whoosh", SoundKind.Ui, "Fades and scene transitions: a soft rush of air.", UiSounds.Whoosh, -3),
        new("splash_logo", SoundKind.Splash, "Studio logo jingle: a santur run and a ringing chord.", Jingles.SplashLogo, -1.5),
        new("pick", SoundKind.Market, "An item is picked at a station.", MarketSounds.Pick, -4),
        new("put", SoundKind.Market, "An item lands in the hand.", MarketSounds.Put, -4),
        new("scoop", SoundKind.Market, "A scoop of ice cream: spoon drag and soft plop.", MarketSounds.Scoop, -3),
        new("sauce", SoundKind.Market, "Sauce squeezed from a bottle: a sputtering squirt.", MarketSounds.Sauce, -3),
        new("pour", SoundKind.Market, "Juice pouring into a cup, about 1.2 s.", MarketSounds.Pour, -3),
        new("machine_hum", SoundKind.Market, "A machine running for about a second.", MarketSounds.MachineHum, -7),
        new("serve", SoundKind.Market, "An order handed over: a happy rising chime.", MarketSounds.Serve, -2),
        new("wrong", SoundKind.Market, "Wrong item delivered: a falling two-note honk over a low buzz.", MarketSounds.Wrong, -3),
        new("bin", SoundKind.Market, "Thrown into the trash bin: rustle and thud.", MarketSounds.Bin, -2),
        new("countdown", SoundKind.Market, "A tick for each of the last seconds of the day.", MarketSounds.Countdown, -3),
        new("time_up", SoundKind.Market, "The day's time is over: a referee's whistle.", MarketSounds.TimeUp, -3),
        new("win", SoundKind.Market, "End of the day: a short horn fanfare with santur and daf.", Jingles.Win, -1.5),
        new("customer_in", SoundKind.Market, "A customer arrives: the shop door bell.", MarketSounds.CustomerIn, -3),
        new("customer_angry", SoundKind.Market, "A customer runs out of patience: a grumbling buzz.", MarketSounds.CustomerAngry, -3),
        new("customer_happy", SoundKind.Market, "A pleased customer: a sparkly rising arpeggio.", MarketSounds.CustomerHappy, -2),
        new("flight", SoundKind.Market, "An item flying from a machine to a customer.", MarketSounds.Flight, -4),
        new("lock", SoundKind.Market, "Tap on a locked station: dull taps on a padlock.", MarketSounds.Lock, -3),
        new("music_menu", SoundKind.Music, "Menu music loop: santur in Shur on D over drone and daf, warm.", MenuMusic.Render, -1.5, new LoopInfo(MenuMusic.Bpm, MenuMusic.BeatsPerBar, MenuMusic.Bars)),
        new("music_market", SoundKind.Music, "Market music loop: bright santur in Mahur on G with tar and tombak.", MarketMusic.Render, -1.5, new LoopInfo(MarketMusic.Bpm, MarketMusic.BeatsPerBar, MarketMusic.Bars)),
        new("footstep_1", SoundKind.City, "A step on the pavement: heel thud and scuff.", () => CitySounds.Footstep(1), -8),
        new("footstep_2", SoundKind.City, "A step on the pavement, a little lower.", () => CitySounds.Footstep(2), -8),
        new("footstep_3", SoundKind.City, "A step on the pavement, a little brighter.", () => CitySounds.Footstep(3), -8),
        new("footstep_4", SoundKind.City, "A step on the pavement, scuffed.", () => CitySounds.Footstep(4), -8),
        new("camera_shutter", SoundKind.City, "An old camera's shutter: a sharp click, a whir, the mirror's clack.", EpisodeSounds.CameraShutter, -4),
        new("door_creak", SoundKind.City, "A stiff wooden door creaking open, then a dull knock.", EpisodeSounds.DoorCreak, -6),
        new("car_pass", SoundKind.City, "A car driving past: engine and tyres swelling and fading.", CitySounds.CarPass, -4),
        new("ambience_street", SoundKind.Ambience, "The street: far city hum, sparrows, a bicycle bell, voices far off.", CitySounds.Street, -10),
        new("ambience_house", SoundKind.Ambience, "Inside the house: a quiet room and a ticking clock.", CitySounds.House, -9),
        new("ambience_shop", SoundKind.Ambience, "Inside the grocer's: a fridge hum, paper bags, the till.", CitySounds.Shop, -12),
        new("ambience_yard", SoundKind.Ambience, "The yard: a trickling fountain, leaves, a dove.", CitySounds.Yard, -10),
        new("music_e01_intro", SoundKind.Score, "Episode 1's opening animatic: a slow ney over santur broken chords, a story beginning (37 s, not a loop).", StoryMusic.Intro, -8.5),
        new("music_e01_end", SoundKind.Score, "Episode 1's ending animatic: santur in Mahur on G with tar and a soft daf, ringing out (33 s, not a loop).", StoryMusic.Ending, -1.5),
        new("box_open", SoundKind.City, "Grandfather's old box opens: the hinges creak, the lid knocks back, a puff of dust.", StorySounds.BoxOpen, -3),
        new("photo_found", SoundKind.City, "The old photo comes out from between the letters: a paper slide and a soft chime of memory.", StorySounds.Photo, -3),
        new("music_city", SoundKind.Music, "City music loop: calm ney over soft santur and pad, birds now and then.", CityMusic.Render, -1.5, new LoopInfo(CityMusic.Bpm, CityMusic.BeatsPerBar, CityMusic.Bars)),
    ];
}
