using System.Collections;
using Engine;
using Engine.Routines;

namespace TovraLibrary;

/// <summary>The calls that bring a view in and take it out; after its outro the view switches itself off unless told to stay.</summary>
public class ViewTransitionEvents : Component
{
    public bool leaveEnabledAfterOutro;
    public float disableOutroDelay = 0.6f;
    public CallbackList intro = new();
    public CallbackList outro = new();

    public void PlayIntro()
    {
        if (!SceneObject.ActiveInHierarchy) SceneObject.SetActive(true);
        intro.Invoke();
    }

    public void PlayOutro()
    {
        outro.Invoke();
        if (!leaveEnabledAfterOutro && SceneObject.ActiveInHierarchy) StartRoutine(DisableLater());
    }

    IEnumerator DisableLater()
    {
        yield return Wait.Seconds(disableOutroDelay);
        SceneObject.SetActive(false);
    }
}
