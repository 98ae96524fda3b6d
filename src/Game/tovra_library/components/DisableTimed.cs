using System.Collections;
using Engine;
using Engine.Routines;

namespace TovraLibrary;

/// <summary>Deactivates (or destroys) its object a set time after each activation.</summary>
public class DisableTimed : Component
{
    public float disableAfterSeconds;
    public bool destroy;

    protected override void Activated() => StartRoutine(DisableLater());

    IEnumerator DisableLater()
    {
        yield return Wait.Seconds(disableAfterSeconds);
        if (destroy) SceneObject.Destroy(SceneObject);
        else SceneObject.SetActive(false);
    }
}
