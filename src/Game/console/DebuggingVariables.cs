/*
 * Rebuilds the watch list from scratch on each LoadData: the rows spawned before are destroyed,
 * then each live component gets one bound row per marked member. Components that appear later have
 * no row until the next call.
 */
using Engine;
using Engine.UI;

namespace Orvel;

/// <summary>The watch window: a row for every field marked <see cref="DebugFieldAttribute"/> of the live components.</summary>
public sealed class DebuggingVariables : Component
{
    public Transform? spawnPivot;
    public DebuggingVariable? debuggingVariableObj;
    [CloneIgnore] public List<DebuggingVariable> instancedObjs = new();

    public void LoadData()
    {
        foreach (var row in instancedObjs) SceneObject.Destroy(row.SceneObject);
        instancedObjs = new List<DebuggingVariable>();
        if (spawnPivot == null || debuggingVariableObj == null) return;
        foreach (var component in World.Hierarchy.FindComponents<Component>())
        {
            if (!component.IsLive) continue;
            // The runtime class is looked up, so marks declared on a derived component are found
            // too.
            foreach (var field in ConsoleMember.Marked<DebugFieldAttribute>(component.GetType()))
            {
                var row = World.Spawn(debuggingVariableObj, spawnPivot);
                row.Initialize(field, component);
                instancedObjs.Add(row);
            }
        }
        World.GetSystem<UiSystem>().UpdateLayout();
    }
}
