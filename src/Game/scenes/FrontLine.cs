using Engine;

namespace Game.Scenes;

/// <summary>What <see cref="FrontLineBuilder"/> lays under the front line's anchor.</summary>
/// <param name="Root">The anchor the stage moves to its front trench's centre line.</param>
/// <param name="Layouts">One trench layout per level, all inactive.</param>
/// <param name="Road">The waypoints of the run to the next trench.</param>
/// <param name="StartingPickups">Where the first ammunition and the first wire lie.</param>
/// <param name="NextTrenchMark">The spot the camera looks at on the run to the next trench.</param>
/// <param name="AuxTrench">The duckboard track to the next trench, shown once it is in place.</param>
public sealed record FrontLine(
    SceneObject Root,
    IReadOnlyList<SceneObject> Layouts,
    IReadOnlyList<SceneObject> Road,
    IReadOnlyList<Transform> StartingPickups,
    Transform NextTrenchMark,
    SceneObject AuxTrench);
