using Engine;
using Engine.Diagnostics;
using Game.Tests.Scene;
using Orvel;

namespace Game.Tests.Debugging;

public class TesterControlsTests
{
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
        soldier.ReceiveDamage(soldier.MaxHealth);
        Assert.Equal((soldier.MaxHealth / 2f, 9f, true), (soldier.Health, soldier.MoveSpeed, soldier.IsAlive));

        float cash = controls.Cash;
        controls.Cash = cash + 250f;
        Assert.Equal(cash + 250f, game.Scene.GameManager.currCash);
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
        Assert.True(game.RunUntil(() => enemies.Enemies.Count > 0, seconds: 10f));
        Assert.Equal(1, Controls.Wave);

        Controls.KillAllEnemies();
        Assert.Empty(enemies.Enemies);
        Assert.True(enemies.WavesCleared >= 1);

        bool? won = null;
        GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(e => won = e.Win);
        Controls.WinLevel();
        Assert.True(won);
    }

    [Fact]
    public void A_supply_drop_puts_pickups_on_the_field()
    {
        using var game = new GameSceneFixture();
        game.StartLevel();
        int Pickups() => game.World.Hierarchy.FindComponents<ResourcePickup>().Count;
        int before = Pickups();
        Controls.CallSupplyDrop();
        game.Step();
        Assert.True(Pickups() > before);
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
        using var game = new GameSceneFixture(autoplay: true);
        var console = Orvel.Console.instance!;
        var logged = new List<LogEntry>();
        game.World.Log.MessageLogged += logged.Add;
        var random = new Random(14);
        string[] words = { "ls", "LS", "sum", "SUM", "ggv", "Ggv", "GameManager", "EnemyManager", "OrvelDebugger", "2", "-7", "2147483647",
            "99999999999", "x", "", " ", "..", "<color=red>", "\u00e9", "ggv\tGameManager", "\n", "Console", "TesterControls" };
        int frame = game.World.Time.FrameCount;

        for (int i = 0; i < 3000; i++)
        {
            int count = random.Next(0, 5);
            var line = string.Join(random.Next(4) == 0 ? "  " : " ", Enumerable.Range(0, count).Select(_ => words[random.Next(words.Length)]));
            if (random.Next(10) == 0) line = new string(Enumerable.Range(0, random.Next(1, 30)).Select(_ => (char)random.Next(32, 127)).ToArray());
            console.SendCommand(line);
            if (i % 10 == 0) game.Step();
        }
        game.Step();

        Assert.Equal(frame + 301, game.World.Time.FrameCount);
        var exceptions = logged.Where(e => e.Level == LogLevel.Exception).Select(e => e.Message.Split(':')[0]).Distinct();
        Assert.All(exceptions, name => Assert.Contains(name, new[] { "FormatException", "OverflowException", "TypeLoadException" }));
        Assert.All(logged.Where(e => e.Level == LogLevel.Error), e => Assert.Matches("^<color=#[0-9a-f]{6}>ERROR: ", e.Message));
        Assert.True(console.elements.Count is > 100 and <= Orvel.Console.MaxEntries);
    }
}
