/*
 * Checks the table between window keys and game keys in both directions, so that no game key is
 * out of reach and no window key has two meanings.
 */
using Engine;
using Engine.RaylibBackend;

namespace Game.Tests.Hosting;

public class KeyMapTests
{
    [Fact]
    public void Every_key_the_game_knows_can_be_pressed_in_the_window()
    {
        var reachable = KeyMap.Pairs.Select(p => p.Key).ToHashSet();

        // Key.None is left out because it is the answer for an unmapped key.
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !reachable.Contains(k)).ToList();

        Assert.Empty(missing);
    }

    [Fact]
    public void A_window_key_stands_for_one_game_key_only()
    {
        var twice = KeyMap.Pairs.GroupBy(p => p.Native).Where(g => g.Count() > 1).Select(g => g.Key).ToList();

        Assert.Empty(twice);
        Assert.Equal(Key.Period, KeyMap.ToEngine(Raylib_cs.KeyboardKey.Period));
        Assert.Equal(Key.None, KeyMap.ToEngine(Raylib_cs.KeyboardKey.CapsLock));
    }
}
