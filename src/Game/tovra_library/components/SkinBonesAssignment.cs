using Engine;
using Engine.Animation;

namespace TovraLibrary;

/// <summary>
/// Rebinds a figure to another figure's skeleton: the joints of the first procedural rig on this
/// object or beneath it are replaced, by name, with the joints of <see cref="baseSkinRenderer"/>,
/// so both figures move as the source one does. Its own animation controller is switched off.
/// </summary>
public class SkinBonesAssignment : Component
{
    [Tooltip("The source character we will copy bones/skeleton from")]
    public CharacterRig? baseSkinRenderer;

    protected override void FirstFrame()
    {
        if (baseSkinRenderer != null) Execute();
    }

    public void Execute()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;

        var rig = GetComponentsInChildren<CharacterRig>().FirstOrDefault(r => r != baseSkinRenderer);
        if (rig == null || baseSkinRenderer == null)
        {
            Log.Error($"SkinBonesAssignment on {Name}: no skinned figure was found", SceneObject);
            return;
        }
        var rootName = rig.Hips?.SceneObject.Name;
        var sourceRoot = baseSkinRenderer.Hips?.SceneObject.Name == rootName
            ? baseSkinRenderer.Hips
            : Bones(baseSkinRenderer).FirstOrDefault(b => b?.SceneObject.Name == rootName);
        if (sourceRoot == null)
        {
            Log.Info("Couldn't find a bone with the same name " + rootName);
            return;
        }

        var skeleton = new List<Transform>();
        Collect(sourceRoot, skeleton);
        var bones = Bones(rig);
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone == null) continue;
            var match = skeleton.FirstOrDefault(t => t.SceneObject.Name == bone.SceneObject.Name);
            if (match != null) bones[i] = match;
            else Log.Info("Failed to find bone " + bone.SceneObject.Name + " in " + (i < skeleton.Count ? skeleton[i].SceneObject.Name : sourceRoot.SceneObject.Name));
        }
        SetBones(rig, bones);
        rig.Hips = baseSkinRenderer.Hips;
    }

    static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        foreach (var child in t.Children)
            if (child.SceneObject.ActiveInHierarchy) Collect(child, into);
    }

    /// <summary>The rig's joints in a fixed order: its bone list.</summary>
    static Transform?[] Bones(CharacterRig r) =>
        new[] { r.Hips, r.Torso, r.Head, r.Helmet, r.LeftArm, r.RightArm, r.LeftLeg, r.RightLeg, r.Rifle };

    static void SetBones(CharacterRig r, Transform?[] b) =>
        (r.Hips, r.Torso, r.Head, r.Helmet, r.LeftArm, r.RightArm, r.LeftLeg, r.RightLeg, r.Rifle) = (b[0], b[1], b[2], b[3], b[4], b[5], b[6], b[7], b[8]);
}
