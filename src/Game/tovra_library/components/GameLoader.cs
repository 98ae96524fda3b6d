using System.Collections;
using Engine;
using Engine.Routines;

namespace TovraLibrary;

/// <summary>Loads a scene in the background on its first frame and lets it in after a wait (a splash screen's job).</summary>
public class GameLoader : Component
{
    public string sceneName = "Game";
    public float waitTime = 3f;
    public CallbackList onLoaded = new();

    [CloneIgnore] SceneLoadOperation? operation;

    /// <summary>The load under way, for a progress bar; none before the first frame.</summary>
    public SceneLoadOperation? Operation => operation;

    protected override void FirstFrame() => StartRoutine(Load());

    IEnumerator Load()
    {
        operation = World.Scenes.LoadAsync(sceneName);
        if (operation == null) yield break;
        operation.AllowSceneActivation = false;
        yield return Wait.Seconds(waitTime);
        operation.AllowSceneActivation = true;
        onLoaded.Invoke();
    }
}
