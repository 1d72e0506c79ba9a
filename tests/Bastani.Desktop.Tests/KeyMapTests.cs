/*
 * Checks KeyMap, which turns MonoGame's keys into the engine's: sample pairs go through Map, then
 * the whole table in All is searched for engine keys that nothing leads to.
 */
using Bastani.Desktop.Host;
using Microsoft.Xna.Framework.Input;
using Key = Bastani.Engine.Input.Key;

namespace Bastani.Desktop.Tests;

public class KeyMapTests
{
    /// <summary>
    /// Several keys may lead to one, as NumPad7 and D7 could both give D7, and a key the game has
    /// no use for gives None instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(Keys.A, Key.A)]
    [InlineData(Keys.Z, Key.Z)]
    [InlineData(Keys.D0, Key.D0)]
    [InlineData(Keys.D9, Key.D9)]
    [InlineData(Keys.NumPad7, Key.D7)]
    [InlineData(Keys.F1, Key.F1)]
    [InlineData(Keys.F12, Key.F12)]
    [InlineData(Keys.Back, Key.Backspace)]
    [InlineData(Keys.Enter, Key.Enter)]
    [InlineData(Keys.Escape, Key.Escape)]
    [InlineData(Keys.Space, Key.Space)]
    [InlineData(Keys.Left, Key.Left)]
    [InlineData(Keys.Down, Key.Down)]
    [InlineData(Keys.RightShift, Key.RightShift)]
    [InlineData(Keys.LeftControl, Key.LeftControl)]
    [InlineData(Keys.F13, Key.None)]
    [InlineData(Keys.PageUp, Key.None)]
    [InlineData(Keys.CapsLock, Key.None)]
    public void MonoGameKeys_MapToTheGamesKeys(Keys from, Key to) => Assert.Equal(to, KeyMap.Map(from));

    [Fact]
    public void EveryKeyTheGameReads_CanBePressed()
    {
        // A value added to Key without an entry in All fails here, and the failure lists it. None
        // is left out because it stands for no key.
        var reachable = KeyMap.All.Select(p => p.To).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !reachable.Contains(k)).ToList();
        Assert.Empty(missing);
    }
}
