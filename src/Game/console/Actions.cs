using Engine;

namespace Orvel;

/// <summary>
/// The actions panel: on activation a row for every marked method (a button) and every marked
/// field (an editor) of the components live at that moment; on deactivation the rows go again.
/// Function rows stand at the top, below the panel's first child, the most recently found first;
/// field rows follow in the order found; shading alternates over both.
/// </summary>
public sealed class Actions : Component
{
    public ActionsVariable? fieldRow;
    public ActionsFunction? functionRow;
    public Transform? generalPivot;
    [CloneIgnore] public List<Component> instantedPanels = new();

    protected override void Activated() => LoadRows();

    protected override void Deactivated()
    {
        foreach (var row in instantedPanels) SceneObject.Destroy(row.SceneObject);
        instantedPanels = new List<Component>();
    }

    void LoadRows()
    {
        instantedPanels = new List<Component>();
        if (generalPivot == null) return;
        bool shaded = false;
        foreach (var component in World.Hierarchy.FindComponents<Component>())
        {
            if (!component.IsLive) continue;
            var type = component.GetType();
            if (functionRow != null)
            {
                foreach (var method in ConsoleMember.Functions(type))
                {
                    var row = World.Spawn(functionRow, generalPivot);
                    row.Initialize(method, component, shaded);
                    row.Transform.SetSiblingIndex(1);
                    instantedPanels.Add(row);
                    shaded = !shaded;
                }
            }
            if (fieldRow == null) continue;
            foreach (var field in ConsoleMember.Marked<ConsoleFieldAttribute>(type))
            {
                var row = World.Spawn(fieldRow, generalPivot);
                row.Initialize(field, component, shaded);
                row.Transform.SetAsLastSibling();
                instantedPanels.Add(row);
                shaded = !shaded;
            }
        }
    }
}
