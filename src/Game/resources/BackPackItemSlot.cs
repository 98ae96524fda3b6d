using Engine;

namespace Game.Resources;

/// <summary>
/// One place of the backpack. What it holds is which of its models is shown: the backpack keeps
/// no other record of its content.
/// </summary>
public class BackPackItemSlot : Component
{
    // Uses of a barbed-wire item: one per barricade built.
    const int MaterialsCharges = 5;

    /// <summary>The model that shows an item of one type in this slot.</summary>
    [Serializable]
    public class ItemModelReference
    {
        ResourcePickup.Type resourceType;
        SceneObject? model;

        public ItemModelReference(ResourcePickup.Type resourceType, SceneObject model)
        {
            this.resourceType = resourceType;
            this.model = model;
        }

        public ResourcePickup.Type ResourceType => resourceType;
        public SceneObject? Model => model;
    }

    public List<ItemModelReference> itemRefs = new();
    int charges = 1;

    /// <summary>Uses left of the item in the slot.</summary>
    public int Charges { get => charges; set => charges = value; }

    /// <summary>Occupied while one of its models is shown (by the model's own flag, whatever its parents do).</summary>
    public bool IsActive()
    {
        for (int i = 0; i < itemRefs.Count; i++)
            if (itemRefs[i].Model is { ActiveSelf: true }) return true;
        return false;
    }

    public ResourcePickup.Type SlotItemType()
    {
        for (int i = 0; i < itemRefs.Count; i++)
            if (itemRefs[i].Model is { ActiveSelf: true }) return itemRefs[i].ResourceType;
        return ResourcePickup.Type.None;
    }

    public void OccupySlot(ResourcePickup.Type type)
    {
        EmptySlot();
        if (type == ResourcePickup.Type.None) return;
        var reference = FindReference(type);
        if (reference?.Model == null)
        {
            Log.Error($"Backpack slot '{Name}' has no model for {type}", this);
            return;
        }
        reference.Model.SetActive(true);
        if (type == ResourcePickup.Type.Materials) charges = MaterialsCharges;
    }

    public void EmptySlot()
    {
        for (int i = 0; i < itemRefs.Count; i++) itemRefs[i].Model?.SetActive(false);
        charges = 0;
    }

    /// <summary>One use of the item; an item without uses left is gone.</summary>
    public void ConsumeSlot()
    {
        charges -= 1;
        if (charges <= 0) EmptySlot();
    }

    ItemModelReference? FindReference(ResourcePickup.Type type)
    {
        for (int i = 0; i < itemRefs.Count; i++)
            if (itemRefs[i].ResourceType == type) return itemRefs[i];
        return null;
    }
}
