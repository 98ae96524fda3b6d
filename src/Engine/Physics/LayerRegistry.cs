namespace Engine.Physics;

/// <summary>
/// Names of the object layers of one world. Layer 0 is "Default"; the game names the others it uses
/// when it builds its scenes.
/// </summary>
public sealed class LayerRegistry
{
    public const string DefaultName = "Default";

    readonly string?[] names = new string?[LayerMask.LayerCount];

    public LayerRegistry() { names[0] = DefaultName; }

    /// <summary>Gives <paramref name="layer"/> a name; a name may belong to one layer only.</summary>
    public void Define(int layer, string name)
    {
        if ((uint)layer >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer) throw new ArgumentException($"Layer name '{name}' already belongs to layer {existing}", nameof(name));
        names[layer] = name;
    }

    /// <summary>The layer with that name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++) if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name, or an empty string for an unnamed layer.</summary>
    public string LayerToName(int layer) => (uint)layer < LayerMask.LayerCount ? names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public LayerMask GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }
}
