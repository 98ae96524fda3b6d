/*
 * Exercises the cheats that testers reach through the overlay: soldier values, cash, killing the
 * wave, winning, supply drops and the console's command line. Tests with a level start it in
 * GameSceneFixture, set a control and compare it with the game's own objects; OverlayRig serves
 * where no level may exist. The last test sends the same random lines first to a bare rig and then
 * into a running battle, so that errors of the battle stand out from those of the console.
 */
using Engine;
using Engine.Diagnostics;
using Game.Tests.Scene;
using Orvel;

namespace Game.Tests.Debugging;

public class TesterControlsTests
{
    /// <summary>
    /// Looked up through the static overlay at each use, so a GameSceneFixture must exist first;
    /// without an overlay this throws.
    /// </summary>
    static TesterControls Controls => OrvelDebugger.instance!.GetComponent<TesterControls>()!;

    [Fact]
    public void Testers_set_the_soldiers_health_speed_and_god_mode_and_the_cash_which_is_booked()
    {
        using var game = new GameSceneFixture();
        game.StartLevel();
        var soldier = game.Scene.Player;
        var controls = Controls;

        controls.SoldierHealth = soldier.MaxHealth / 2f;
        controls.SoldierSpeed = 9f;
        controls.GodMode = true;
        // The blow equals full health while the soldier has half of it, so he would die but for
        // god mode. His health must not move at all.
        soldier.ReceiveDamage(soldier.MaxHealth);
        Assert.Equal((soldier.MaxHealth / 2f, 9f, true), (soldier.Health, soldier.MoveSpeed, soldier.IsAlive));

        float cash = controls.Cash;
        controls.Cash = cash + 250f;
        Assert.Equal(cash + 250f, game.Scene.GameManager.currCash);
        // The cash has to reach both the running game and the stored setting.
        Assert.Equal(cash + 250f, game.World.Settings.GetFloat("CurrentCash"));
        controls.Cash = 40f;
        Assert.Equal(40f, game.Scene.GameManager.currCash);
    }

    [Fact]
    public void Kill_all_enemies_clears_the_wave_and_win_level_ends_the_level_as_won()
    {
        using var game = new GameSceneFixture();
        game.StartLevel();
        var enemies = game.Scene.EnemyManager;
        // Killing proves nothing on an empty field, so the test waits for the first enemies.
        Assert.True(game.RunUntil(() => enemies.Enemies.Count > 0, seconds: 10f));
        Assert.Equal(1, Controls.Wave);

        Controls.KillAllEnemies();
        Assert.Empty(enemies.Enemies);
        Assert.True(enemies.WavesCleared >= 1);

        // Nullable, so that no event at all (null) differs from a lost level (false). The
        // subscription comes before WinLevel because the result is read with no step between.
        bool? won = null;
        GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(e => won = e.Win);
        Controls.WinLevel();
        Assert.True(won);
    }

    [Fact]
    public void A_supply_drop_sends_the_aircraft_over_and_its_supplies_fall_without_counting_as_the_levels_flight()
    {
        using var game = new GameSceneFixture();
        game.StartLevel();
        var flight = GameManager.Instance!.resourceFly!;
        // Counts the supplies still attached over the four columns; fewer after the call means
        // that some have been dropped.
        int Hanging() => flight.column_01.Count + flight.column_02.Count + flight.column_03.Count + flight.column_04.Count;
        int before = Hanging();

        Controls.CallSupplyDrop();
        Assert.True(flight.fly!.ActiveSelf);
        game.Run(5.5f); // the drop two seconds behind, then a column a second
        Assert.True(Hanging() < before);
        Assert.Equal(0, flight.amountFly);
    }

    [Fact]
    public void Without_a_level_the_controls_read_zeros_and_change_nothing()
    {
        var rig = new OverlayRig();
        var controls = rig.Debugger.GetComponent<TesterControls>()!;
        controls.SoldierHealth = 5f;
        controls.Cash = 5f;
        controls.KillAllEnemies();
        controls.WinLevel();
        controls.CallSupplyDrop();
        Assert.Equal((0f, 0f, 0, false), (controls.SoldierHealth, controls.Cash, controls.Wave, controls.GodMode));
    }

    [Fact]
    public void Thousands_of_random_lines_leave_the_game_stepping_with_nothing_but_the_consoles_own_messages()
    {
        // The fixed seed gives the same 3000 lines on each run, so a failure can be repeated.
        var lines = RandomLines(new Random(14), 3000);
        // What each line makes the console report on its own, away from any battle.
        var bare = new OverlayRig();
        // ToArray sends the lines here, once and in order, before the battle is built. The result
        // is the number of errors to expect per line.
        var reported = lines.Select(line => bare.Send(line).Count(e => e.Level >= LogLevel.Error)).ToArray();

        using var game = new GameSceneFixture(autoplay: true);
        var console = Orvel.Console.instance!;
        var logged = new List<LogEntry>();
        game.World.Log.MessageLogged += logged.Add;
        int frame = game.World.Time.FrameCount;
        for (int i = 0; i < lines.Count; i++)
        {
            // The battle goes on in between and must log no error of its own.
            using (game.LogCheck.Expect("", reported[i])) console.SendCommand(lines[i]);
            // Steps at i = 0, 10, ... 2990 make 300 frames, and the step after the loop makes the
            // 301 checked below.
            if (i % 10 == 0) game.Step();
        }
        game.Step();

        Assert.Equal(frame + 301, game.World.Time.FrameCount);
        Assert.True(reported.Sum() > 500);
        // The type name stands before the first colon of an exception's message, so cutting there
        // leaves a name to compare with the list.
        var exceptions = logged.Where(e => e.Level == LogLevel.Exception).Select(e => e.Message.Split(':')[0]).Distinct();
        Assert.All(exceptions, name => Assert.Contains(name, new[] { "FormatException", "OverflowException", "TypeLoadException" }));
        Assert.All(logged.Where(e => e.Level == LogLevel.Error), e => Assert.Matches("^<color=#[0-9a-f]{6}>ERROR: ", e.Message));
        Assert.True(console.elements.Count is > 100 and <= Orvel.Console.MaxEntries);
    }

    /// <summary>
    /// Lines mix known words, odd casing, blanks, markup and numbers up to and beyond the int
    /// range, zero to four words a line. About one line in ten is replaced by 1 to 29 printable
    /// ASCII characters. The order of the calls to random decides the sequence, so changing it
    /// changes the lines that a seed gives.
    /// </summary>
    static List<string> RandomLines(Random random, int count)
    {
        string[] words = { "ls", "LS", "sum", "SUM", "ggv", "Ggv", "GameManager", "EnemyManager", "OrvelDebugger", "2", "-7", "2147483647",
            "99999999999", "x", "", " ", "..", "<color=red>", "\u00e9", "ggv\tGameManager", "\n", "Console", "TesterControls" };
        var lines = new List<string>();
        for (int i = 0; i < count; i++)
        {
            var line = string.Join(random.Next(4) == 0 ? "  " : " ", Enumerable.Range(0, random.Next(0, 5)).Select(_ => words[random.Next(words.Length)]));
            if (random.Next(10) == 0) line = new string(Enumerable.Range(0, random.Next(1, 30)).Select(_ => (char)random.Next(32, 127)).ToArray());
            lines.Add(line);
        }
        return lines;
    }
}
