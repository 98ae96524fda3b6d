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
        var first = game.Scene;
        var climbedOut = new List<GameEvents.SpawnMortarPlayerPos>();
        GameEvents.Receive<GameEvents.SpawnMortarPlayerPos>()!.Subscribe(climbedOut.Add);
        int loads = game.Loads;
        Assert.True(game.RunUntil(() => game.Loads > loads, seconds: 150f), "a level is played, its reward collected and the next one loaded");

        var report = Assert.Single(lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var line = Regex.Match(report.TrimEnd('\r'), @"^level 0: won, 3 enemies killed, (\d+) all(y|ies) healed, \d+ lost, \d+\.\d s$");
        Assert.True(line.Success, report);
        Assert.True(int.Parse(line.Groups[1].Value) > 0, "it healed the reinforcements that came down wounded");
        Assert.True(first.Player.IsAlive);
        Assert.Empty(climbedOut); // it kept to the trenches
        Assert.Equal(1, game.World.Settings.GetInt("Total Games Won"));
        Assert.Equal(150f, game.World.Settings.GetFloat("CurrentCash"));
    }
}
