/*
 * Builds a backpack for tests and translates its content to and from a short text, so that a test
 * can state a pack before and after an action in one line. Build only lays out the objects; the
 * pack gathers its slots at its first frame, so step the world before calling Fill or Describe.
 */
using Engine;

namespace Game.Tests.Resources;

/// <summary>A backpack of slots that each show an ammunition box or a roll of wire.</summary>
static class BackPackRig
{
    public static BackPack Build(SceneObject owner, int slots)
    {
        var pack = owner.AddComponent<BackPack>();
        for (int i = 0; i < slots; i++)
        {
            var slotObject = new SceneObject(owner.World, $"slot {i}", owner);
            var slot = slotObject.AddComponent<BackPackItemSlot>();
            slot.itemRefs.Add(new(ResourcePickup.Type.Ammo, Model(slotObject, "ammo box")));
            slot.itemRefs.Add(new(ResourcePickup.Type.Materials, Model(slotObject, "wire roll")));
        }
        return pack;
    }

    static SceneObject Model(SceneObject slot, string name)
    {
        var model = new SceneObject(slot.World, name, slot);
        // Both models start hidden, matching a slot that holds nothing.
        model.SetActive(false);
        return model;
    }

    /// <summary>The content as text: "A" ammunition, "M3" wire with 3 uses left, "-" empty.</summary>
    public static string Describe(BackPack pack) => string.Join(",", pack.ItemSlots.Select(slot => slot.SlotItemType() switch
    {
        ResourcePickup.Type.None => "-",
        ResourcePickup.Type.Ammo => "A",
        ResourcePickup.Type.Materials => "M" + slot.Charges,
        var other => other.ToString(),
    }));

    /// <summary>Fills the slots from the same text form.</summary>
    public static void Fill(BackPack pack, string content)
    {
        // The text may name fewer slots than the pack has, and the rest keep their content; naming
        // more runs past the end of ItemSlots.
        var items = content.Split(',');
        for (int i = 0; i < items.Length; i++)
        {
            var slot = pack.ItemSlots[i];
            switch (items[i][0])
            {
                case 'A': slot.OccupySlot(ResourcePickup.Type.Ammo); break;
                case 'M':
                    slot.OccupySlot(ResourcePickup.Type.Materials);
                    // Set after occupying, because a newly taken roll starts with 5 uses. "M3"
                    // gives 'M' for the type and "3" for the uses.
                    slot.Charges = int.Parse(items[i][1..]);
                    break;
                default: slot.EmptySlot(); break;
            }
        }
    }
}
