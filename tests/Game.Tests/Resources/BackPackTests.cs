/*
 * Checks how a backpack takes in, uses up and clears items, and what it reports while doing so.
 * Most tests get a stepped pack from NewPack, set its content through BackPackRig or AddItem, act
 * once or in a loop, and compare the text from Describe. Tests that listen for game events
 * subscribe after NewPack, since that is where GameEvents.Init runs.
 */
using Engine;

namespace Game.Tests.Resources;

public class BackPackTests
{
    static (World world, BackPack pack) NewPack(int slots, bool onboardingDone = true)
    {
        var world = new World(1);
        GameEvents.Init();
        // Written before the pack exists, so the pack meets the onboarding state from its first
        // frame.
        if (onboardingDone) world.Settings.SetInt("OBDone", 1);
        var pack = BackPackRig.Build(new SceneObject(world, "backpack"), slots);
        // The pack collects its slots in this frame; without it ItemSlots would not yet hold them.
        world.Step(1f / 60f);
        return (world, pack);
    }

    [Theory]
    [InlineData("A,M2,-", ResourcePickup.Type.Ammo, "M2,-,-")]
    [InlineData("M1,M3,A", ResourcePickup.Type.Materials, "M3,A,-")]
    [InlineData("A,A,M5", ResourcePickup.Type.Ammo, "A,M5,-")]
    [InlineData("M4,A,-", ResourcePickup.Type.Materials, "M3,A,-")]
    [InlineData("A,M1,A,M4", ResourcePickup.Type.Materials, "A,A,M4,-")]
    [InlineData("A,-,-", ResourcePickup.Type.Materials, "A,-,-")]
    [InlineData("-,-,-", ResourcePickup.Type.Ammo, "-,-,-")]
    public void Using_an_item_takes_from_the_first_match_and_moves_the_items_behind_a_gap_forward_with_their_uses(
        string before, ResourcePickup.Type used, string after)
    {
        var (_, pack) = NewPack(before.Split(',').Length);
        BackPackRig.Fill(pack, before);

        // Ammunition frees its slot at once, while wire loses one use and frees the slot only at
        // zero. So "M4,A,-" becomes "M3,A,-" with nothing moved, but in "A,M1,A,M4" the second
        // slot empties and the two behind it step forward, giving "A,A,M4,-".
        pack.ConsumeItem(used);

        Assert.Equal(after, BackPackRig.Describe(pack));
    }

    [Fact]
    public void A_wire_roll_lasts_five_uses_and_every_fifth_use_is_reported_once_across_rolls()
    {
        var (world, pack) = NewPack(2);
        new SceneObject(world, "services").AddComponent<SDKManager>();
        var reported = new List<int>();
        int use = 0;
        // The handler reads the loop's own counter, which is why use is declared outside the loop:
        // the list then holds the number of the use that caused the message.
        world.Log.MessageLogged += entry => { if (entry.Message == "Player_BarbedWire") reported.Add(use); };
        pack.AddItem(ResourcePickup.Type.Materials);
        pack.AddItem(ResourcePickup.Type.Materials);

        var contents = new List<string>();
        for (use = 1; use <= 7; use++)
        {
            pack.ConsumeItem(ResourcePickup.Type.Materials);
            contents.Add(BackPackRig.Describe(pack));
        }

        // The fifth use empties the first roll and brings the full one forward. Uses 6 and 7 come
        // off that second roll and must not cause another report.
        Assert.Equal(new[] { "M4,M5", "M3,M5", "M2,M5", "M1,M5", "M5,-", "M4,-", "M3,-" }, contents);
        Assert.Equal(new[] { 5 }, reported);
    }

    [Fact]
    public void Items_go_into_the_first_free_slot_until_the_pack_is_full_and_then_are_refused()
    {
        var (_, pack) = NewPack(3);

        pack.AddItem(ResourcePickup.Type.Ammo);
        pack.AddItem(ResourcePickup.Type.Materials);
        // Sampled with one slot still free; the fourth AddItem below then meets a full pack and
        // has to leave it as it is.
        bool fullAtTwo = pack.IsFull();
        pack.AddItem(ResourcePickup.Type.Ammo);
        pack.AddItem(ResourcePickup.Type.Materials);

        Assert.False(fullAtTwo);
        Assert.True(pack.IsFull());
        Assert.Equal("A,M5,A", BackPackRig.Describe(pack));
        Assert.True(pack.ContainsResource(ResourcePickup.Type.Ammo));
        Assert.True(pack.ContainsResource(ResourcePickup.Type.Materials));
    }

    [Fact]
    public void Emptying_the_pack_clears_every_slot_and_its_uses()
    {
        var (_, pack) = NewPack(3);
        BackPackRig.Fill(pack, "A,M3,-");

        pack.EmptyBackPack();

        Assert.Equal("-,-,-", BackPackRig.Describe(pack));
        // Describe prints "-" for an empty slot whatever its Charges, so leftover uses would show
        // only here.
        Assert.All(pack.ItemSlots, slot => Assert.Equal(0, slot.Charges));
        Assert.False(pack.ContainsResource(ResourcePickup.Type.Ammo));
    }

    [Fact]
    public void The_slots_are_the_active_ones_under_the_pack_at_its_first_frame_in_hierarchy_order()
    {
        var world = new World(1);
        var owner = new SceneObject(world, "backpack");
        var pack = owner.AddComponent<BackPack>();
        var front = new SceneObject(world, "front", owner).AddComponent<BackPackItemSlot>();
        var pocket = new SceneObject(world, "pocket", owner);
        var inner = new SceneObject(world, "inner", pocket).AddComponent<BackPackItemSlot>();
        var hidden = new SceneObject(world, "hidden", owner).AddComponent<BackPackItemSlot>();
        hidden.SceneObject.SetActive(false);
        var back = new SceneObject(world, "back", owner).AddComponent<BackPackItemSlot>();

        world.Step(1f / 60f);
        // Switched on after the slots were gathered, so it must stay out of the list. The inner
        // slot counts although it sits one level deeper, and takes its place between front and
        // back.
        hidden.SceneObject.SetActive(true);
        world.Step(1f / 60f);

        Assert.Equal(new[] { front, inner, back }, pack.ItemSlots);
    }

    [Fact]
    public void A_pack_without_slots_counts_as_full()
    {
        var (_, pack) = NewPack(0);

        Assert.True(pack.IsFull());
    }

    [Theory]
    [InlineData(false, ResourcePickup.Type.Materials, 1)]
    [InlineData(false, ResourcePickup.Type.Ammo, 0)]
    [InlineData(true, ResourcePickup.Type.Materials, 0)]
    public void Using_wire_tells_the_onboarding_a_fence_was_built_only_while_it_runs(bool onboardingDone, ResourcePickup.Type used, int told)
    {
        var (_, pack) = NewPack(1, onboardingDone);
        int fences = 0;
        // The fence event is expected only for wire and only while OBDone is unset; the other two
        // cases each change one of those conditions.
        GameEvents.Receive<GameEvents.OBFenceBuilded>()!.Subscribe(_ => fences++);
        pack.AddItem(used);

        pack.ConsumeItem(used);

        Assert.Equal(told, fences);
    }
}
