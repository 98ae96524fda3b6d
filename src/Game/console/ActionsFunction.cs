using System.Reflection;
using Engine;
using Engine.UI;

namespace Orvel;

/// <summary>A row of the actions panel: its button calls one marked method of a live component.</summary>
public sealed class ActionsFunction : Component
{
    public UiText? text;
    public Color darkColor = new(0.16f, 0.17f, 0.2f, 0.95f);
    [CloneIgnore] public MethodInfo? methodInfo;
    [CloneIgnore] public Component? parentObj;

    public void Initialize(MethodInfo method, Component owner, bool shaded)
    {
        methodInfo = method;
        parentObj = owner;
        if (text != null) text.Text = method.Name;
        if (shaded && GetComponent<UiImage>() is { } row) row.Color = darkColor;
        GetComponent<UiButton>()?.AddListener(ExecuteCommand);
    }

    /// <summary>Calls the method on its component; one that needs arguments is refused with a message.</summary>
    public void ExecuteCommand()
    {
        if (methodInfo == null || parentObj == null) return;
        if (methodInfo.GetParameters().Length > 0)
        {
            Log.Warning($"Console: {methodInfo.Name} needs arguments and cannot be called from its row", this);
            return;
        }
        try { methodInfo.Invoke(methodInfo.IsStatic ? null : parentObj, null); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, parentObj); }
    }
}
