/*
 * Checks what happens when the soldier touches a pickup: whether it goes into the pack, which
 * effect appears and what the onboarding is told. One theory covers the combinations of pack
 * space, resource type and onboarding state. The pickup is a trigger zone placed where the soldier
 * stands, so a short run without input is enough.
 */
using Engine;
using Vec3 = System.Numerics.Vector3;

namespace Game.Tests.PlayerSoldier;

public class PlayerPickupTests
{
    /// <summary>
    /// In the fourth row the full pack refuses the ammo, yet the onboarding is still told, so that
    /// record does not depend on the packing.
    /// </summary>
    [Theory]
    [InlineData(true, false, ResourcePickup.Type.Ammo, true, null)]
    [InlineData(false, false, ResourcePickup.Type.Ammo, true, typeof(GameEvents.OBAmmoPicked))]
    [InlineData(false, false, ResourcePickup.Type.Materials, true, typeof(GameEvents.OBBarbWirePicked))]
    [InlineData(false, true, ResourcePickup.Type.Ammo, false, typeof(GameEvents.OBAmmoPicked))]
    [InlineData(true, true, ResourcePickup.Type.Materials, false, null)]
    public void Walking_into_a_pickup_packs_it_unless_the_pack_is_full_and_tells_the_onboarding_while_it_runs(
        bool onboardingDone, bool packFull, ResourcePickup.Type type, bool packed, Type? onboardingRecord)
    {
        var soldier = new Soldier(onboardingDone);
        // The effect is kept under Templates, so the "sparkle" found among the roots later is a
        // copy made for this pickup.
        var effect = new SceneObject(soldier.World, "sparkle", soldier.World.Templates);
        soldier.Player.pickUpVFX = effect;
        // Three materials fill all the slots, which the pack then describes as "M5,M5,M5".
        if (packFull) for (int i = 0; i < 3; i++) soldier.Pack.AddItem(ResourcePickup.Type.Materials);
        var zone = soldier.Zone("crate", "PickUp", new Vec3(0f, 0.5f, 0f), Vec3.One);
        var pickup = zone.SceneObject.AddComponent<ResourcePickup>();
        pickup.resourceType = type;
        int picked = 0;
        GameEvents.Receive<GameEvents.ResourcePicked>()!.Subscribe(_ => picked++);

        soldier.Run(0.2f);

        Assert.Equal(packed, pickup.IsDestroyed);
        Assert.Equal(packed ? 1 : 0, picked);
        string content = !packed ? "M5,M5,M5" : type == ResourcePickup.Type.Ammo ? "A,-,-" : "M5,-,-";
        Assert.Equal(content, Resources.BackPackRig.Describe(soldier.Pack));
        // Exactly one effect appears at the zone, even when the pack is full and the pickup stays.
        var sparkle = Assert.Single(soldier.World.Hierarchy.Roots, r => r.Name == "sparkle");
        Assert.Equal(zone.Transform.Position, sparkle.Transform.Position);
        var told = soldier.Published.Where(r => r is GameEvents.OBAmmoPicked or GameEvents.OBBarbWirePicked).Select(r => r.GetType());
        // Comparing whole sequences also shows that the record is sent once and that nothing is
        // sent after the onboarding is done.
        Assert.Equal(onboardingRecord == null ? Array.Empty<Type>() : new[] { onboardingRecord }, told);
    }
}
