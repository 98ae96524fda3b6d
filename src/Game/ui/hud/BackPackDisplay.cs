using System.Text;
using Engine;
using Engine.UI;

namespace Game.Hud;

/// <summary>
/// Shows what the soldier carries: each kind of item in the backpack with the uses it has left
/// ("AMMO 3   WIRE 1"), so a player knows whether a gun can be fed or a fence built.
/// </summary>
public class BackPackDisplay : Component
{
    public BackPack? backPack;
    public UiText label = null!;
    public string emptyText = "PACK EMPTY";

    [CloneIgnore] readonly StringBuilder text = new();
    [CloneIgnore] int shownAmmo = -1, shownWire = -1;

    protected override void Tick()
    {
        if (backPack == null) return;
        int ammo = 0, wire = 0;
        var slots = backPack.ItemSlots;
        for (int i = 0; i < slots.Count; i++) // an index walk: a foreach over the read-only list boxes its enumerator every frame
        {
            var slot = slots[i];
            switch (slot.SlotItemType())
            {
                case ResourcePickup.Type.Ammo: ammo += Math.Max(1, slot.Charges); break;
                case ResourcePickup.Type.Materials: wire += Math.Max(1, slot.Charges); break;
            }
        }
        if (ammo == shownAmmo && wire == shownWire) return;
        shownAmmo = ammo;
        shownWire = wire;
        label.Text = Describe(ammo, wire, emptyText, text);
    }

    /// <summary>The line for so many uses of ammunition and of wire.</summary>
    public static string Describe(int ammo, int wire, string emptyText, StringBuilder into)
    {
        into.Clear();
        if (ammo > 0) into.Append("AMMO ").Append(ammo);
        if (wire > 0) into.Append(into.Length > 0 ? "   " : "").Append("WIRE ").Append(wire);
        return into.Length > 0 ? into.ToString() : emptyText;
    }
}
