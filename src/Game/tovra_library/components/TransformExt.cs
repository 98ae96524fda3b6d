using Engine;

namespace TovraLibrary;

public static class TransformExt
{
    /// <summary>Destroys every child's object, last child first, at the end of the step.</summary>
    public static void DestroyAllChildren(this Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(transform.GetChild(i).SceneObject);
    }

    /// <summary>Destroys every child's object at once, last child first.</summary>
    public static void DestroyImmediateAllChildren(this Transform transform)
    {
        for (int i = transform.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(transform.GetChild(i).SceneObject);
    }
}
