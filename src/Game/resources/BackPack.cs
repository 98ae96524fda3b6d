using Engine;
using GameSystem;

namespace Game.Resources;

/// <summary>
/// The few slots of resources the player soldier carries. Items stay packed at the front: a use
/// that empties a slot moves the items behind it one place forward.
/// </summary>
public class BackPack : Component
{
    // Barbed-wire uses per analytics event.
    const int BarbWireUsesPerEvent = 5;

    [CloneIgnore] readonly List<BackPackItemSlot> itemSlots = new();
    [CloneIgnore] int amountBarbWire;

    /// <summary>The slots in hierarchy order, fixed on the first frame (slots shown later are not added).</summary>
    public IReadOnlyList<BackPackItemSlot> ItemSlots => itemSlots;

    protected override void FirstFrame() => SceneObject.CollectInChildren(itemSlots);

    /// <summary>Puts the item into the first free slot; with none free nothing happens.</summary>
    public void AddItem(ResourcePickup.Type type)
    {
        for (int i = 0; i < itemSlots.Count; i++)
        {
            if (itemSlots[i].IsActive()) continue;
            itemSlots[i].OccupySlot(type);
            return;
        }
    }

    /// <summary>True when no slot is free (so also for a backpack without slots).</summary>
    public bool IsFull()
    {
        for (int i = 0; i < itemSlots.Count; i++)
            if (!itemSlots[i].IsActive()) return false;
        return true;
    }

    public bool ContainsResource(ResourcePickup.Type type) => FindSlot(type) != null;

    /// <summary>One use of the first item of that type, then the gap it may leave is closed.</summary>
    public void ConsumeItem(ResourcePickup.Type type)
    {
        var slot = FindSlot(type);
        if (slot != null)
        {
            slot.ConsumeSlot();
            if (!Core.IsObDone() && type == ResourcePickup.Type.Materials)
                GameEvents.Publish(new GameEvents.OBFenceBuilded());
        }
        ReStack(type);
    }

    /// <summary>
    /// Closes the gap a use left: every item behind an empty slot moves one place forward, with
    /// the uses it has left. Also counts barbed-wire uses for analytics.
    /// </summary>
    public void ReStack(ResourcePickup.Type type)
    {
        for (int i = 0; i < itemSlots.Count - 1; i++)
        {
            var slot = itemSlots[i];
            if (slot.SlotItemType() != ResourcePickup.Type.None) continue;
            var next = itemSlots[i + 1];
            var moved = next.SlotItemType();
            int charges = next.Charges;
            slot.OccupySlot(moved);
            // NOTE: occupying gives a fresh item's uses; a moved item keeps what it had left.
            if (moved != ResourcePickup.Type.None) slot.Charges = charges;
            next.EmptySlot();
        }

        if (type != ResourcePickup.Type.Materials) return;
        amountBarbWire += 1;
        if (amountBarbWire < BarbWireUsesPerEvent) return;
        amountBarbWire = 0;
        SDKManager.instance?.CustomEvent(AnalyticsEvents.PlayerBarbedWire);
    }

    public void EmptyBackPack()
    {
        for (int i = 0; i < itemSlots.Count; i++) itemSlots[i].EmptySlot();
    }

    BackPackItemSlot? FindSlot(ResourcePickup.Type type)
    {
        for (int i = 0; i < itemSlots.Count; i++)
            if (itemSlots[i].SlotItemType() == type) return itemSlots[i];
        return null;
    }
}
