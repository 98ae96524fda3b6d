using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game.Scenes;

/// <summary>
/// The visible model of a soldier: an object with the animation controller (the game's parameter
/// and state names) and the footstep relay, and a rig of primitive parts posed from that controller,
/// coloured friend or foe. Friends carry a pack; foes wear a spike on the helmet and a red band.
/// </summary>
public static class SoldierFigure
{
    static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);

    public sealed record Parts(SceneObject Model, Animator Animator, CharacterRig Rig);

    /// <summary>
    /// Builds the model under <paramref name="root"/>. With <paramref name="modelHeight"/> the model
    /// object stands that high in the root and the figure hangs below it to the ground (the soldier's
    /// hop lifts the model from that rest height).
    /// </summary>
    public static Parts Build(World world, SceneObject root, SoldierPalette palette, float modelHeight = 0f)
    {
        SceneParts.Shape(root, PrimitiveShape.Disc, Shadow, new Vector3(0.9f, 1f, 0.9f), new Vector3(0, 0.03f, 0), lit: false);
        var model = SceneParts.Object(world, "Model", root, new Vector3(0, modelHeight, 0));
        var animator = model.AddComponent<Animator>();
        CharacterAnimatorLayout.Apply(animator);
        var relay = model.AddComponent<AnimEvents>();
        model.AddComponent<HitFlash>();

        var figureObject = modelHeight == 0f ? model : SceneParts.Object(world, "Figure", model, new Vector3(0, -modelHeight, 0));
        var rig = figureObject.AddComponent<CharacterRig>();
        rig.Animator = animator;
        rig.UniformColor = palette.Tunic;
        rig.TrousersColor = palette.Trousers;
        rig.HelmetColor = palette.Helmet;
        rig.SkinColor = palette.Skin;
        rig.GearColor = palette.Gear;
        rig.Build();
        if (figureObject != model) figureObject.AddComponent<FootContactRelay>().target = relay;
        return new Parts(model, animator, rig);
    }

    /// <summary>The foe's marks: a spike on the helmet and a red band round the left arm.</summary>
    public static void AddFoeMarks(CharacterRig rig, SoldierPalette palette)
    {
        SceneParts.Shape(rig.Helmet!.SceneObject, PrimitiveShape.Cylinder, palette.Helmet, new Vector3(0.04f, 0.07f, 0.04f), new Vector3(0, 0.12f, 0));
        SceneParts.Shape(rig.Helmet.SceneObject, PrimitiveShape.Sphere, palette.Helmet, new Vector3(0.06f, 0.06f, 0.06f), new Vector3(0, 0.2f, 0));
        SceneParts.Shape(rig.LeftArm!.SceneObject, PrimitiveShape.Cylinder, palette.Mark, new Vector3(0.125f, 0.035f, 0.125f), new Vector3(0, -0.12f, 0));
    }
}
