/*
 * Forwards layer naming and lookup to the registry held by the current world's PhysicsWorld,
 * keeping no state itself.
 */
namespace Engine.Physics;

/// <summary>The current world's layer names (see <see cref="LayerRegistry"/>).</summary>
public static class Layers
{
    /// <summary>
    /// Resolved on every call, so a change of World.Current switches registries at once.
    /// </summary>
    static LayerRegistry Registry => World.Current.GetSystem<PhysicsWorld>().Layers;

    public static void Define(int layer, string name) => Registry.Define(layer, name);
    public static int NameToLayer(string name) => Registry.NameToLayer(name);
    public static string LayerToName(int layer) => Registry.LayerToName(layer);
    public static LayerMask GetMask(params string[] layerNames) => Registry.GetMask(layerNames);
}
