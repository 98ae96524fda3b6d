/*
 * Builds one table of native and engine key pairs, exposed for walking and indexed by native code
 * for single lookups, where an unlisted key gives Key.None.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The window's key codes for each key the engine knows.</summary>
static class KeyMap
{
    public static readonly (KeyboardKey Native, Key Key)[] Pairs = Build();
    /// <summary>
    /// Must stay below Pairs, since static initialisers run in textual order. A native key listed
    /// twice would make ToDictionary throw when the class is first used; repeated engine keys are
    /// fine.
    /// </summary>
    static readonly Dictionary<KeyboardKey, Key> ByNative = Pairs.ToDictionary(p => p.Native, p => p.Key);

    public static Key ToEngine(KeyboardKey native) => ByNative.TryGetValue(native, out var key) ? key : Key.None;

    static (KeyboardKey, Key)[] Build()
    {
        var pairs = new List<(KeyboardKey, Key)>();
        // These three loops need both enums to number their letters, digits and function keys
        // consecutively in the same order: i = 25 pairs Z with Z.
        for (int i = 0; i < 26; i++) pairs.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) pairs.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) pairs.Add((KeyboardKey.F1 + i, Key.F1 + i));
        // Two native keys may share an engine key, as Enter and KpEnter do, so code walking the
        // pairs can meet the same engine key twice.
        pairs.AddRange(new[]
        {
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.KpDecimal, Key.Period), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Slash, Key.Slash),
            (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Semicolon, Key.Semicolon),
            (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Grave, Key.BackQuote),
        });
        return pairs.ToArray();
    }
}
