/*
 * Puts a soldier on a flat floor and checks what happens when trigger volumes reach him: mortar
 * strikes at the top limit, the obstacle hop, the warning icon and the resupply of a gun. Each
 * test builds a Soldier, whose constructor starts the game events, runs the tune callback and only
 * then initialises the player. Scene parts that must exist at initialisation are therefore made
 * inside tune, while event subscriptions and zones come after construction. Time moves only
 * through Step and Run, at 60 frames a second.
 */
using Engine;
using Vec2 = System.Numerics.Vector2;
using Vec3 = System.Numerics.Vector3;

namespace Game.Tests.PlayerSoldier;

public class PlayerTriggerTests
{
    [Fact]
    public void Every_entry_into_the_top_limit_drops_one_shell_on_where_the_soldier_stands()
    {
        var top = default(Engine.Physics.BoxCollider);
        var soldier = new Soldier(tune: p =>
        {
            // The box is 6 deep and centred on z = 5, so its near face lies at z = 2, ahead of the
            // soldier, who starts at z = 0 outside it.
            top = new SceneObject(p.World, "top limit") { Transform = { Position = new Vec3(0f, 1f, 5f) } }.AddComponent<Engine.Physics.BoxCollider>();
            top.Size = new Vec3(20f, 4f, 6f);
            top.IsTrigger = true;
            p.topLimit = top.Transform;
        });
        var mortars = Game.Scenes.MortarBuilder.Build(soldier.World);
        var standing = new List<Vec3>();
        // Notes where the player really is at the moment of publishing, so the position carried by
        // the record can be checked against it. Subscribing has to wait until the Soldier exists,
        // because its constructor calls GameEvents.Init.
        GameEvents.Receive<GameEvents.SpawnMortarPlayerPos>()!.Subscribe(_ => standing.Add(soldier.Player.Transform.Position));

        // In, out and in again.
        foreach (var stick in new[] { 1f, -1f, 1f })
        {
            soldier.Player.OnDrag(new Vec2(0f, stick), 1f);
            soldier.Run(1.5f);
        }

        var strikes = soldier.Records<GameEvents.SpawnMortarPlayerPos>();
        Assert.Equal(2, strikes.Count);
        Assert.Equal(standing, strikes.Select(s => s.playerPos));
        // The capsule touches the face at z = 2 before its centre gets there, so the range starts
        // below 2. A strike published late, deep inside the box, would fall outside it.
        Assert.All(strikes, s => Assert.InRange(s.playerPos.Z, 1.3f, 2.2f));
        Assert.Equal(standing, mortars.Shells.Select(m => m.Transform.Position));
    }

    [Theory]
    [InlineData(Iteractions.FirstIteraction, 5f)]
    [InlineData(Iteractions.SecondIteraction, 10f)]
    [InlineData(Iteractions.ThirdIteraction, 15f)]
    public void The_top_limit_moves_to_the_line_of_the_battlefields_stage(Iteractions stage, float z)
    {
        Transform top = null!;
        var soldier = new Soldier(tune: p =>
        {
            new SceneObject(p.World, "game").AddComponent<GameManager>().iteraction = stage;
            top = new SceneObject(p.World, "top limit") { Transform = { Position = new Vec3(2f, 1f, 0f) } }.Transform;
            p.topLimit = top;
            (p.firstTop, p.secondTop, p.thirdTop) = (5f, 10f, 15f);
        });

        // Only z may change: x = 2 and y = 1 come from the starting place. The limit starts at z =
        // 0, which is none of the three lines, so a limit left unmoved fails in each case.
        Assert.Equal(new Vec3(2f, 1f, z), top.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)] // a later hop replays the first one's tweens: it must rise and land the same way
    public void An_obstacle_makes_the_model_hop_up_and_land_again(int obstacles)
    {
        var soldier = new Soldier();
        var heights = new List<float>();
        for (int o = 0; o < obstacles; o++)
        {
            soldier.Zone($"barbed wire {o}", "Obstacle", new Vec3(0f, 0.5f, 0f), Vec3.One);
            // Keeps only the latest hop. The 60 frames that follow outlast the 0.4 s rise and the
            // 0.4 s landing, so one hop is over before the next obstacle appears.
            heights.Clear();
            for (int i = 0; i < 60; i++)
            {
                soldier.Step();
                heights.Add(soldier.Model.Transform.LocalPosition.Y);
            }
        }

        // Up in 0.4 s; the landing's ease-in-back first lifts it a little further before it drops.
        int top = heights.FindIndex(h => h >= 3f);
        Assert.InRange(top, 22, 26);
        // The model climbs from 1 to 3, and an ease-in-back overshoots by about a tenth of its
        // distance: 0.1 × 2 = 0.2, a peak near 3.2.
        Assert.InRange(heights.Max(), 3f, 3.25f);
        // The search starts at the top because the model also stands at height 1 before the hop.
        int landed = heights.FindIndex(top, h => h <= 1f);
        Assert.InRange(landed - top, 22, 26);
        Assert.Equal(1f, heights[^1], 3);
    }

    [Theory]
    [InlineData(false)]
    // The game's own shell: its zone is switched off as it bursts, which counts as leaving it.
    [InlineData(true)]
    public void In_a_mortar_zone_the_warning_icon_shows_and_the_icons_close_again_on_leaving(bool realShell)
    {
        SceneObject holder = null!, warning = null!;
        var soldier = new Soldier(tune: p =>
        {
            holder = new SceneObject(p.World, "canvas holder", p.SceneObject);
            holder.SetActive(false);
            warning = new SceneObject(p.World, "mortar icon", holder);
            warning.SetActive(false);
            p.canvasHolder = holder;
            // The order matters: the mortar warning is expected at index 1, behind the road icon.
            p.sprites = new[] { new SceneObject(p.World, "road icon", holder), warning };
        });
        var zone = realShell
            ? soldier.World.Spawn(Game.Scenes.MortarBuilder.Build(soldier.World).mortarTemplate!, new Vec3(2f, 0f, 0f), System.Numerics.Quaternion.Identity).Transform
            : soldier.Zone("shelling", "Mortar", new Vec3(0f, 1f, 0f), new Vec3(4f, 4f, 4f)).Transform;

        soldier.Run(0.5f);
        // Read while the soldier is still inside, since leaving closes the holder again. Both
        // flags count because the icon is a child of the holder.
        bool shownInside = holder.ActiveSelf && warning.ActiveSelf;
        if (realShell) soldier.Run(3f);
        else zone.Position = new Vec3(0f, 1f, 30f);
        soldier.Run(0.5f);

        Assert.True(shownInside);
        Assert.False(holder.ActiveSelf);
    }

    [Fact]
    public void A_gun_nobody_mans_is_not_resupplied_and_the_ammunition_stays_packed()
    {
        var soldier = new Soldier();
        soldier.Pack.AddItem(ResourcePickup.Type.Ammo);
        var gun = soldier.Zone("machine gun", "Untagged", new Vec3(0f, 1f, 0f), new Vec3(2f, 2f, 2f)).SceneObject.AddComponent<MachineGun>();
        int resupplies = 0;
        GameEvents.Receive<GameEvents.AmmoResupply>()!.Subscribe(_ => resupplies++);

        soldier.Run(0.3f);

        Assert.Equal(0, gun.Ammo);
        Assert.Equal(0, resupplies);
        Assert.True(soldier.Pack.ContainsResource(ResourcePickup.Type.Ammo));
    }
}
