using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// The supply flight: the aircraft (hidden until it takes off) on a path straight across the field
/// high over the trenches, and four columns of crates and wire hanging inactive above the ground
/// the trenches enclose, each column where the aircraft passes as it is let go.
/// </summary>
public static class SupplyFlightBuilder
{
    /// <summary>
    /// Low along the front, just ahead of the front trench: the gameplay camera looks down on the
    /// field from about 14 m behind the soldier, so an aircraft any higher or further back would pass
    /// over it unseen.
    /// </summary>
    const float Altitude = 6.5f, DropHeight = 6f, PathZ = 7f;
    /// <summary>
    /// Metres per second over the ground. The first column is let go 2 s after take-off and the
    /// others a second apart, so with the path 7 s long either way the columns lie 2 to 5 seconds
    /// of flight from its ends, where the aircraft is as each one falls.
    /// </summary>
    const float Speed = 12f, CrossingSeconds = 7f;
    static readonly float[] ColumnAfterSeconds = { 2f, 3f, 4f, 5f };
    /// <summary>Along each column, across the flight: from the front trench back over the ground the trenches enclose.</summary>
    static readonly float[] ItemZ = { 2.5f, 0.5f, -2f, -5f, -8f, -11f };
    const int FirstFlightFrom = 20, FirstFlightBefore = 45;
    /// <summary>The drop's push (an impulse of 18) starts a crate this heavy down at 3 m/s, so it is seen to fall.</summary>
    const float CrateMass = 6f;

    public static Resource_Fly Build(World world)
    {
        float halfPath = Speed * CrossingSeconds / 2f;
        var flight = SceneParts.Object(world, "ResourceFly", null, Vector3.Zero).AddComponent<Resource_Fly>();
        flight.minRange = FirstFlightFrom;
        flight.maxRange = FirstFlightBefore;
        flight.posLeft = new Vector3(-halfPath, Altitude, PathZ);
        flight.posRight = new Vector3(halfPath, Altitude, PathZ);
        flight.sppedFly = CrossingSeconds;
        flight.fly = AircraftModel.Build(world);
        // The engine drones while the aircraft is up (it is switched on only for its crossing).
        flight.fly.AddComponent<LoopingSound>().sound = GameSound.Aircraft;
        flight.fly.SetActive(false);

        var columns = new[] { flight.column_01, flight.column_02, flight.column_03, flight.column_04 };
        for (int c = 0; c < columns.Length; c++)
        {
            float x = -halfPath + Speed * ColumnAfterSeconds[c];
            for (int i = 0; i < ItemZ.Length; i++)
            {
                // Ammunition and wire by turns, offset from one column to the next.
                var type = (i + c) % 2 == 0 ? ResourcePickup.Type.Ammo : ResourcePickup.Type.Materials;
                var item = PickupBuilder.Item(world, type, null);
                item.Transform.Position = new Vector3(x, DropHeight, ItemZ[i]);
                item.GetComponent<PhysicsBody>()!.Mass = CrateMass;
                item.GetComponent<AppearPickUp>()!.PrepareGrowth();
                item.SetActive(false);
                columns[c].Add(item);
            }
        }
        return flight;
    }
}
