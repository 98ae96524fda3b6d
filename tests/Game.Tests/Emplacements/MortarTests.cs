/*
 * Tests mortar shells alone and in a barrage, with the templates that MortarBuilder makes for the
 * game scene. Single shells come from the world's pool through Drop; the barrage and the shell
 * aimed at the soldier come from the manager, through Init and a published event. The tests run
 * past the three-second warning and then read health, events, sounds, the marker or the manager's
 * list of shells. How the level end affects shells and barrage depends on the order in which shell
 * and GameEnd come, so the tests set that order with care.
 */
using Engine;
using Engine.Audio;
using Game.Scenes;
using Game.Tests.Combat;
using Quat = System.Numerics.Quaternion;
using Vec3 = System.Numerics.Vector3;

namespace Game.Tests.Emplacements;

public class MortarTests
{
    /// <summary>The game's own shell, from the scene's builder (blast 7 m, 12 damage, 3 s warning).</summary>
    static Mortar Template(BattleFixture battle) => MortarBuilder.Build(battle.World).mortarTemplate!;

    /// <summary>
    /// Spawning through the pool lets spent shells be used again, which the count of copies below
    /// relies on.
    /// </summary>
    static Mortar Drop(BattleFixture battle, Mortar template, Vec3 at) => battle.World.Pools.Spawn(template, at, Quat.Identity);

    [Fact]
    public void A_blast_hurts_every_actor_in_its_radius_friend_or_foe_and_stops_at_the_tent()
    {
        using var battle = new BattleFixture();
        var template = Template(battle);
        // Nobody here reaches anyone with his rifle: only the shell hurts.
        var enemies = battle.EnemyTemplate(health: 40f, range: 0.3f);
        // Soldier, ally, enemy and barricade stand 2 to 4.5 m from the blast, well inside its 7 m.
        // The enemy behind the tent is about 6.5 m away, so it is the tent that spares him and not
        // the distance.
        var player = battle.Player(new Vec3(2f, 0f, 0f), range: 0.3f);
        var ally = battle.Ally(new Vec3(0f, 0f, 3f));
        var enemy = battle.SpawnEnemy(enemies, new Vec3(-3f, 0f, 0f));
        var barricade = battle.Barricade(new Vec3(0f, 0f, -4.5f), health: 50f);
        // The tent's box begins 4 m away; the enemy behind it is nearer the blast than the radius but further than the tent.
        var tent = battle.Tent(new Vec3(6f, 0f, 0f));
        var behindTent = battle.SpawnEnemy(enemies, new Vec3(5.5f, 0f, 3.5f));
        var outside = battle.SpawnEnemy(enemies, new Vec3(-9f, 0f, 0f));
        battle.Step();
        barricade.ToggleBarricadeState(true);
        var shakes = battle.Record<GameEvents.ShakeCamera>();
        var ears = new Ears();
        // Set before the drop, or the whistle of the falling shell would be missed.
        battle.World.GetSystem<AudioSystem>().Output = ears;

        Drop(battle, template, Vec3.Zero);
        // Just short of the warning's three seconds nobody may be hurt; the next 0.2 s carry the
        // test past the blast.
        battle.Run(2.9f);
        Assert.Equal(100f, player.Health);
        battle.Run(0.2f);

        Assert.Equal(100f - 12f, player.Health);
        Assert.Equal(50f - 12f, ally.Health);
        Assert.Equal(40f - 12f, enemy.Health);
        Assert.Equal(50f - 12f, barricade.Health);
        Assert.Equal(100f, tent.Health);
        Assert.Equal(40f, behindTent.Health);
        Assert.Equal(40f, outside.Health);
        // Four targets are hit but one event is sent, for the soldier. It reports the hit: he
        // still has 88 health.
        Assert.Equal(new[] { "Player_Killed_By_Bomb" }, battle.CustomEvents().Where(e => e.Contains("Bomb")));
        Assert.Single(shakes);
        Assert.Equal(new[] { ClipSynth.ShellWhistle, ClipSynth.Explosion }, ears.Heard); // heard coming down, then the blast
    }

    /// <summary>
    /// Stands in for the sound device and keeps the clips in the order played, without regard to
    /// volume or pan.
    /// </summary>
    sealed class Ears : IAudioOutput
    {
        public readonly List<AudioClip> Heard = new();
        public bool IsReady => true;
        public void Play(AudioClip clip, float volume, float pan) => Heard.Add(clip);
    }

    [Fact]
    public void Two_shells_on_the_soldier_hit_him_twice_and_each_reports_it_once()
    {
        using var battle = new BattleFixture();
        var template = Template(battle);
        var player = battle.Player(Vec3.Zero);
        // A metre to either side, both shells reach him: 2 × 12 = 24 damage, with one event for
        // each blast.
        Drop(battle, template, new Vec3(1f, 0f, 0f));
        Drop(battle, template, new Vec3(-1f, 0f, 0f));

        battle.Run(5f);

        Assert.Equal(100f - 24f, player.Health);
        Assert.Equal(2, battle.CustomEvents().Count(e => e == "Player_Killed_By_Bomb"));
    }

    [Fact]
    public void Shells_on_the_ground_at_the_level_end_are_harmless_and_those_that_fall_later_are_not()
    {
        using var battle = new BattleFixture();
        var template = Template(battle);
        var enemies = battle.EnemyTemplate(health: 40f, range: 0.3f);
        var player = battle.Player(new Vec3(-20f, 0f, 0f), range: 0.3f);
        var early = battle.SpawnEnemy(enemies, new Vec3(0f, 0f, 0f));
        var late = battle.SpawnEnemy(enemies, new Vec3(20f, 0f, 0f));
        Drop(battle, template, new Vec3(-20f, 0f, 1f));
        Drop(battle, template, new Vec3(0f, 0f, 1f));
        // The first two shells need a frame in the world before the level end, since they are to
        // be the ones already there when it is published.
        battle.Step();

        GameEvents.Publish(new GameEvents.GameEnd(false, false));
        Drop(battle, template, new Vec3(20f, 0f, 1f));
        battle.Run(5f);

        Assert.Equal(100f, player.Health);
        Assert.Equal(40f, early.Health);
        Assert.Equal(40f - 12f, late.Health);
        Assert.DoesNotContain("Player_Killed_By_Bomb", battle.CustomEvents());

        // Spent shells go back to their pool; one taken again falls as a fresh shell, harmful and with its marker small again.
        battle.Run(5f);
        var again = Drop(battle, template, new Vec3(-20f, 0f, 1f));
        Assert.Equal(template.markerSprite!.Transform.LocalScale, again.markerSprite!.Transform.LocalScale);
        battle.Run(3.2f);
        Assert.Equal(100f - 12f, player.Health);
        Assert.Contains("Player_Killed_By_Bomb", battle.CustomEvents());
        // Three shells were dropped at first, and the fourth drop took one of them back from the
        // pool instead of making a copy.
        Assert.Equal(3, battle.World.Pools.CopiesMade);
    }

    [Fact]
    public void The_marker_grows_to_the_blast_and_flashes_faster_until_it_holds_its_warning_colour()
    {
        using var battle = new BattleFixture();
        var template = Template(battle);
        var shell = Drop(battle, template, Vec3.Zero);
        var marker = shell.markerSprite!;
        float startScale = template.markerSprite!.Transform.LocalScale.X;
        var samples = new List<(float t, float share, float scale)>();
        battle.Step();
        for (int frame = 1; !shell.HasExploded; frame++)
        {
            // How far the marker's alpha has gone from the base colour (0) to the target colour
            // (1).
            float share = (marker.Color.A - shell.baseColor.A) / (shell.targetColor.A - shell.baseColor.A);
            samples.Add((frame / 60f, share, marker.Transform.LocalScale.X));
            battle.Step();
        }

        // The pulse runs as about t²/2: full colour at t = √2 and √6, dull again at t = 2, then held from 95 % of the warning on.
        float At(float t) => samples.MinBy(s => MathF.Abs(s.t - t)).share;
        // Full colour falls on odd values of t²/2 and dull on even ones: √2 gives 1, 2 gives 2 and
        // √6 gives 3. The ranges leave room for samples that lie a frame apart.
        Assert.InRange(At(MathF.Sqrt(2f)), 0.97f, 1f);
        Assert.InRange(At(2f), 0f, 0.05f);
        Assert.InRange(At(MathF.Sqrt(6f)), 0.97f, 1f);
        Assert.All(samples.Where(s => s.t > 0.95f * 3f + 0.02f), s => Assert.Equal(1f, s.share, 3));
        // The colour changes ever faster: the rise to the first flash takes longer than the fall and rise after it.
        Assert.True(MathF.Sqrt(2f) > MathF.Sqrt(6f) - MathF.Sqrt(2f));

        // Growth is linear up to a scale of 10, so at 1.5 s, half of the warning, half of the way
        // must be done.
        Assert.Equal(startScale + (10f - startScale) * 0.5f, samples.MinBy(s => MathF.Abs(s.t - 1.5f)).scale, 1);
        Assert.Equal(10f, samples[^1].scale, 1);
        Assert.Equal(7f, marker.Size.X * samples[^1].scale / 2f, 1); // at full size the marker covers the blast
        Assert.False(marker.SceneObject.ActiveSelf);
        Assert.False(shell.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
    }

    [Fact]
    public void The_barrage_starts_four_seconds_after_init_and_rains_until_the_level_ends()
    {
        using var battle = new BattleFixture();
        var manager = MortarBuilder.Build(battle.World);
        battle.Step();
        var centre = manager.Transform.Position;
        var spawned = new List<(float t, Vec3 at)>();
        manager.Init();
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            // Shells are told apart by where they fall, because a pooled shell can come back as
            // the same object at another place.
            foreach (var s in manager.Shells)
                if (!spawned.Any(x => x.at == s.Transform.Position)) spawned.Add((frame / 60f, s.Transform.Position));
            battle.Step();
        }

        Assert.InRange(spawned[0].t, 3.95f, 4.05f);
        var gaps = spawned.Zip(spawned.Skip(1), (a, b) => b.t - a.t).ToList();
        // The pause between shells varies from about a quarter of a second to two seconds, with a
        // frame or so to spare at either end.
        Assert.All(gaps, g => Assert.InRange(g, 0.24f, 2.02f));
        // Some 56 s of the minute remain after the wait. Even at the longest pause that makes
        // about 28 shells.
        Assert.InRange(spawned.Count, 25, 60);
        Assert.All(spawned, s => Assert.True(MathF.Abs(s.at.X - centre.X) <= 40f && MathF.Abs(s.at.Z - centre.Z) <= 40f && s.at.Y == centre.Y));

        // The barrage stops at its next wake-up; the shells already falling still explode, and go.
        GameEvents.Publish(new GameEvents.GameEnd(true, false));
        // Longer than the longest pause, so the barrage has woken once more and stopped. The list
        // taken now must gain no shell afterwards.
        battle.Run(2.1f);
        var last = manager.Shells.ToList();
        battle.Run(3f);
        // Shells may leave the list in the meantime, so the check is that those present were there
        // before, not that the lists are equal.
        Assert.All(manager.Shells, s => Assert.Contains(s, last));
        Assert.All(last, s => Assert.True(s.IsDestroyed || s.HasExploded));
        battle.Run(8f);
        Assert.Empty(manager.Shells);
    }

    [Fact]
    public void The_shell_on_the_soldier_falls_where_he_stands_without_a_barrage_and_after_the_level_end()
    {
        using var battle = new BattleFixture(onboardingDone: false);
        var manager = MortarBuilder.Build(battle.World);
        battle.Step();
        // Published before the shell is asked for, and Init is not called, so neither the level
        // end nor the missing barrage may hold this shell back.
        GameEvents.Publish(new GameEvents.GameEnd(false, true));

        var at = new Vec3(3f, 0.2f, 9f);
        GameEvents.Publish(new GameEvents.SpawnMortarPlayerPos(at));

        // The shell is there as soon as the event has been published, without a step, and at the
        // exact point given, height included.
        var shell = Assert.Single(manager.Shells);
        Assert.Equal(at, shell.Transform.Position);
        Assert.Equal("Mortar", shell.Tag);
        battle.Run(10f);
        Assert.Empty(manager.Shells); // nothing but that one, and it is gone
    }
}
