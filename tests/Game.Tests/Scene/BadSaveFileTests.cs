/*
 * Starts the real scene from damaged or extreme settings files and plays on, to see which values
 * survive and that a level still ends. Prepare or the test writes the file before the fixture is
 * built, because the store reads it during construction. The theory lets the autoplayer win a
 * level; the last test starts and loses one by hand.
 */
using Engine;
using Engine.Diagnostics;
using Game.Autoplay;

namespace Game.Tests.Scene;

/// <summary>Save files a person edited by hand or a fault left behind: the game starts from each and plays a level to its end.</summary>
public sealed class BadSaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees another's file, and Dispose
    /// removes the folder once the fixture is gone.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("td-bad-save-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string SettingsFile => Path.Combine(folder, "settings.json");

    /// <summary>
    /// The setup is either one of three names for files that plain text can't express, or the
    /// file's content itself.
    /// </summary>
    void Prepare(string setup)
    {
        switch (setup)
        {
            case "fifo": System.Diagnostics.Process.Start("mkfifo", SettingsFile).WaitForExit(); break;
            case "link to a device": File.CreateSymbolicLink(SettingsFile, "/dev/zero"); break;
            // The JSON stays well formed: 5 << 20 is 5,242,880 spaces, past the 4 MiB limit. Only
            // its size can reject it, and the two wins inside must then be ignored, hence level 0.
            case "oversized": File.WriteAllText(SettingsFile, "{\"Ints\":{\"Total Games Won\":2}" + new string(' ', 5 << 20) + "}"); break;
            default: File.WriteAllText(SettingsFile, setup); break;
        }
    }

    /// <summary>
    /// The last two numbers are what must survive the load. An unknown "Extra" section leaves the 4
    /// games played intact, while a count of -5 falls back to 0.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"Total Games Played\":5}}", "\"ints\" is not known", 0, 0)]
    [InlineData("{\"Ints\":{\"Total Games Played\":4},\"Extra\":[1,2]}", "\"Extra\" is not known", 4, 0)]
    [InlineData("{\"In ts\":{\"Total Games Played\":5},\"Ints\":{\"Total Games Won\":2}}", "\"In ts\" is not known", 0, 2)]
    [InlineData("{\"Ints\":{\"Total Games Won\":-1,\"Total Games Played\":-5}}", "\"Total Games Played\" is -5", 0, 0)]
    [InlineData("{\"Floats\":{\"CurrentCash\":\"NaN\"}}", "\"CurrentCash\" is NaN", 0, 0)]
    [InlineData("{\"Ints\":{\"Total Games Won\":2},\"Floats\":{\"CurrentCash\":\"Infinity\",\"CashPerLevel\":\"-Infinity\"}}", "\"CashPerLevel\" is -Infinity", 0, 2)]
    [InlineData("{\"Floats\":{\"CurrentCash\":1e39}}", "\"CurrentCash\" is Infinity", 0, 0)]
    [InlineData("fifo", "not a regular file", 0, 0)]
    [InlineData("link to a device", "not a regular file", 0, 0)]
    [InlineData("oversized", "larger than 4 MiB", 0, 0)]
    public void The_game_starts_from_a_bad_save_file_and_plays_a_level_to_its_end(string setup, string warned, int playedBefore, int level)
    {
        Prepare(setup);
        using var game = new GameSceneFixture(autoplay: true, settingsFile: SettingsFile);
        var lines = new StringWriter();
        game.World.GetSystem<AutoplayReport>().Output = lines;
        Assert.Equal(level, GameManager.currentlevel);

        // Taken after the fixture's own first load, so only the reload that follows the finished
        // level raises the count.
        int loads = game.Loads;
        Assert.True(game.RunUntil(() => game.Loads > loads, seconds: 200f), "the level ends and the next one is loaded");

        Assert.StartsWith($"level {level}: won", lines.ToString());
        Assert.Contains(game.Services.Log, e => e.Level == LogLevel.Warning && e.Message.Contains(warned));
        var store = game.World.Settings;
        Assert.Equal(playedBefore + 1, store.GetInt("Total Games Played"));
        float cash = store.GetFloat("CurrentCash");
        Assert.True(float.IsFinite(cash) && cash >= 0f, $"cash {cash} is finite and not negative");
    }

    [Fact]
    public void Counters_beyond_what_the_arithmetic_holds_give_the_highest_level_with_enemies_in_every_wave_and_a_level_that_ends()
    {
        // Both counters hold the largest int, so adding one to either unchecked would wrap to a
        // negative number.
        File.WriteAllText(SettingsFile, "{\"Ints\":{\"Total Games Won\":2147483647,\"Total Games Lost\":2147483647}}");
        using var game = new GameSceneFixture(settingsFile: SettingsFile);
        Assert.Equal(GameManager.MaxLevel, GameManager.currentlevel);
        Assert.Equal(2, game.Services.Log.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("2147483647")));

        game.StartLevel();
        Assert.True(game.RunUntil(() => game.Scene.EnemyManager.Enemies.Count > 0, seconds: 5f), "the first wave comes");
        Assert.True(game.Scene.EnemyManager.EnemiesTotal > 3 * GameManager.MaxLevel);
        var tent = game.Scene.Tent;
        tent.ReceiveDamage(tent.MaxHealth);
        int loads = game.Loads;
        Assert.True(game.RunUntil(() => game.PanelShown(passed: false), seconds: 5f), "the level is lost");
        // The stored count shows that the loaded value was cut to MaxTally first and this loss
        // then added one.
        Assert.Equal(GameManager.MaxTally + 1, game.World.Settings.GetInt("Total Games Lost"));
        game.Tap(game.Scene.Complete.view!.NextBtn!);
        Assert.True(game.RunUntil(() => game.Loads > loads, seconds: 5f), "and played again");

    }
}
