/*
 * Guards the key table between the engine and raylib, so that a key added to the enum but not to
 * the table fails here.
 */
using MotoStunt.Desktop;
using MotoStunt.Engine.Input;

namespace MotoStunt.Desktop.Tests.Input;

public sealed class RaylibInputTests
{
    [Fact]
    public void Every_key_has_exactly_one_raylib_key()
    {
        var ours = RaylibInput.KeyMap.Select(m => m.Key).ToList();
        var expected = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count)).ToList();
        // Comparing sorted lists catches a key listed twice as well as a missing one.
        Assert.Equal(expected.Order(), ours.Order());
        Assert.Equal(ours.Count, RaylibInput.KeyMap.Select(m => m.Raylib).Distinct().Count());
    }
}
