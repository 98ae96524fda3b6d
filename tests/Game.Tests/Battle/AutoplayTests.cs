/*
 * Lets the built-in player play levels in a GameSceneFixture and judges him by the results. The
 * fixture steps the game until a condition holds or the time runs out, while the tests listen on
 * the GameEvents bus and redirect the AutoplayReport's output before the run. One test follows a
 * first level through to the next load; the other pulls the barrage onto him and looks at the
 * shells as the game runs.
 */
using System.Text.RegularExpressions;
using Game.Autoplay;
using Game.Tests.Scene;

namespace Game.Tests.Battle;

public class AutoplayTests
{
    [Fact]
    public void The_built_in_player_wins_the_first_level_from_the_trenches_through_the_joystick_and_moves_on_to_the_next()
    {
        var lines = new StringWriter();
        using var game = new GameSceneFixture(autoplay: true);
        game.World.GetSystem<AutoplayReport>().Output = lines;
        // Kept now because the run goes on until another level is loaded, while the later check is
        // about the player of this one.
        var first = game.Scene;
        var climbedOut = new List<GameEvents.SpawnMortarPlayerPos>();
        GameEvents.Receive<GameEvents.SpawnMortarPlayerPos>()!.Subscribe(climbedOut.Add);
        int loads = game.Loads;
        Assert.True(game.RunUntil(() => game.Loads > loads, seconds: 150f), "a level is played, its reward collected and the next one loaded");

        var report = Assert.Single(lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Figures that depend on play are matched as digits, while the level, the result, the
        // three kills and the lack of upgrades are fixed. Group 1 is the number of allies healed.
        var line = Regex.Match(report.TrimEnd('\r'), @"^level 0: won, 3 enemies killed, (\d+) all(y|ies) healed, \d+ lost, \d+ mortar hits?, \d+\.\d s, upgrades bought: none$");
        Assert.True(line.Success, report);
        Assert.True(int.Parse(line.Groups[1].Value) > 0, "it healed the reinforcements that came down wounded");
        Assert.True(first.Player.IsAlive);
        Assert.Empty(climbedOut); // it kept to the trenches
        Assert.Equal(1, game.World.Settings.GetInt("Total Games Won"));
        Assert.Equal(150f, game.World.Settings.GetFloat("CurrentCash"));
    }

    [Fact]
    public void Under_the_bombardment_the_built_in_player_steps_out_of_blasts_and_gathers_the_dropped_supplies()
    {
        using var game = new GameSceneFixture(gamesWon: 1, autoplay: true);
        game.World.GetSystem<AutoplayReport>().Output = TextWriter.Null;
        var scene = game.Scene;
        // The barrage closed in on the front trench, where he fights, so that many shells threaten him.
        scene.Mortars.Transform.Position = scene.Player.Transform.Position;
        scene.Mortars.positionOffset = 12f;
        var flight = scene.SupplyFlight;
        var dropped = new HashSet<ResourcePickup>(new[] { flight.column_01, flight.column_02, flight.column_03, flight.column_04 }
            .SelectMany(c => c).Select(o => o.GetComponent<ResourcePickup>()!));
        var gathered = new List<ResourcePickup>();
        GameEvents.Receive<GameEvents.ResourcePicked>()!.Subscribe(p => { if (dropped.Contains(p.Resource)) gathered.Add(p.Resource); });
        bool ended = false;
        GameEvents.Receive<GameEvents.GameEnd>()!.Subscribe(_ => ended = true);
        // Shells that fell where he could be reached, and whether their blast found him.
        var threats = new Dictionary<Mortar, bool>();
        Assert.True(game.RunUntil(() =>
        {
            foreach (var shell in scene.Mortars.Shells)
            {
                // A shell joins once, while unexploded and with him inside its blast range, and
                // stays listed when he walks out, so a dodge counts as false.
                if (!threats.ContainsKey(shell) && !shell.HasExploded &&
                    Vector3Distance(shell, scene.Player) < shell.blastRange) threats[shell] = false;
                if (shell.HasExploded && threats.ContainsKey(shell)) threats[shell] = shell.HitPlayer;
            }
            return ended;
        }, seconds: 200f), "the level ends");

        Assert.True(scene.Player.IsAlive);
        Assert.True(threats.Count >= 3, $"only {threats.Count} shells fell near him");
        // At most a quarter may hit: with 8 threats, 2 hits pass (8 <= 8) and 3 fail (12 > 8).
        Assert.True(threats.Count(t => t.Value) * 4 <= threats.Count, $"{threats.Count(t => t.Value)} of {threats.Count} shells that fell near him hit him");
        Assert.NotEmpty(gathered);
    }

    /// <summary>
    /// Measured on the ground plane, so a shell high above him already counts: offsets of 3 and 4
    /// give 5 at whatever height.
    /// </summary>
    static float Vector3Distance(Mortar shell, Player player)
    {
        var d = shell.Transform.Position - player.Transform.Position;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }
}
