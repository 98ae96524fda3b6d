using Engine;
using Engine.UI;

namespace Orvel;

/// <summary>One of the log's show/hide toggles (0 info, 1 warnings, 2 errors); a faded button means hidden.</summary>
public sealed class SwitchLogVisibility : Component
{
    public Console? console;
    public bool active = true;

    public void Switch(int index)
    {
        active = !active;
        if (GetComponent<UiGroup>() is { } group) group.Alpha = active ? 1f : 0.12f;
        if (console == null) return;
        switch (index)
        {
            case 0: console.showingLogs = active; break;
            case 1: console.showingWarnings = active; break;
            case 2: console.showingErrors = active; break;
        }
        console.SwitchElementsVisibility(index, active);
    }
}
