using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// The supply aircraft, made of primitives so that its silhouette reads from far below: a
/// twin-engined transport with a long fuselage, straight wings, a tail plane and a tall fin,
/// painted olive, with white roundels on the wings and turning propellers.
/// </summary>
public static class AircraftModel
{
    static readonly Color Olive = new(0.33f, 0.38f, 0.24f);
    static readonly Color OliveDark = new(0.24f, 0.28f, 0.18f);
    static readonly Color Glass = new(0.55f, 0.7f, 0.78f);
    static readonly Color Blade = new(0.1f, 0.1f, 0.1f, 0.55f);
    static readonly Color Roundel = new(0.92f, 0.92f, 0.88f);
    static readonly Color RoundelCentre = new(0.7f, 0.12f, 0.1f);

    /// <summary>
    /// The flight turns the aircraft's object by (-90, 0, ±90) degrees so that it heads along its
    /// path; that turn carries the object's -y axis along the path and its +z axis up, so the model
    /// inside is turned to match: nose (the model's +z) along the object's -y, top along its +z.
    /// </summary>
    static readonly Vector3 ModelTurn = new(90f, 0f, 0f);
    /// <summary>Lays a cylinder (upright in its object) along the model's length.</summary>
    static readonly Vector3 Lengthwise = new(90f, 0f, 0f);

    const float Span = 10f, Length = 7.5f;

    public static SceneObject Build(World world)
    {
        var aircraft = SceneParts.Object(world, "SupplyAircraft", null, Vector3.Zero);
        var model = SceneParts.Object(world, "Model", aircraft, Vector3.Zero, ModelTurn);

        // Fuselage with a rounded nose and a tapering tail cone; the cockpit glazing on top at the front.
        Along(model, "Fuselage", Vector3.Zero, Olive, 1.5f, Length * 0.62f);
        SceneParts.Shape(model, PrimitiveShape.Sphere, Olive, new Vector3(1.5f, 1.5f, 1.9f), new Vector3(0f, 0f, Length * 0.31f));
        Along(model, "TailCone", new Vector3(0f, 0.15f, -Length * 0.42f), OliveDark, 0.9f, Length * 0.25f);
        SceneParts.Shape(model, PrimitiveShape.Cube, Glass, new Vector3(1f, 0.45f, 1.2f), new Vector3(0f, 0.65f, Length * 0.27f), lit: false);

        // Wings with roundels, the tail plane and the fin.
        SceneParts.Shape(model, PrimitiveShape.Cube, Olive, new Vector3(Span, 0.22f, 2.2f), new Vector3(0f, 0.1f, 0.9f));
        foreach (float side in new[] { -1f, 1f })
        {
            SceneParts.Shape(model, PrimitiveShape.Disc, Roundel, new Vector3(1.1f, 1f, 1.1f), new Vector3(side * Span * 0.36f, 0.23f, 0.9f), lit: false);
            SceneParts.Shape(model, PrimitiveShape.Disc, RoundelCentre, new Vector3(0.45f, 1f, 0.45f), new Vector3(side * Span * 0.36f, 0.24f, 0.9f), lit: false);
            Engine(model, new Vector3(side * Span * 0.2f, 0f, 1.6f));
        }
        SceneParts.Shape(model, PrimitiveShape.Cube, OliveDark, new Vector3(Span * 0.38f, 0.16f, 1.3f), new Vector3(0f, 0.3f, -Length * 0.5f));
        SceneParts.Shape(model, PrimitiveShape.Cube, OliveDark, new Vector3(0.16f, 1.5f, 1.2f), new Vector3(0f, 0.95f, -Length * 0.5f));
        return aircraft;
    }

    /// <summary>An engine nacelle under the wing with a blurred propeller disc at its front.</summary>
    static void Engine(SceneObject model, Vector3 at)
    {
        Along(model, "Engine", at, OliveDark, 0.75f, 2.4f);
        var propeller = SceneParts.Object(model.World, "Propeller", model, at + new Vector3(0f, 0f, 1.25f), Lengthwise);
        SceneParts.Shape(propeller, PrimitiveShape.Disc, Blade, new Vector3(1.8f, 1f, 1.8f), lit: false);
    }

    /// <summary>A cylinder of <paramref name="diameter"/> lying along the model's length, <paramref name="length"/> long.</summary>
    static void Along(SceneObject model, string name, Vector3 at, Color color, float diameter, float length)
    {
        var part = SceneParts.Object(model.World, name, model, at, Lengthwise);
        SceneParts.Shape(part, PrimitiveShape.Cylinder, color, new Vector3(diameter, length / 2f, diameter));
    }
}
