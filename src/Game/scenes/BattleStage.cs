namespace Game.Scenes;

/// <summary>
/// Where the front lies in one stage of the battlefield. The army moves forward as levels are won:
/// the front trench and the top limit in front of it advance, the side trenches widen, and the
/// resupply area in the ground the trenches enclose grows with them.
/// </summary>
/// <param name="FrontZ">Centre line of the front trench.</param>
/// <param name="SideX">Centre line of the two side trenches (mirrored).</param>
/// <param name="TopLimitZ">The trigger that drops a shell on a soldier who climbs out forwards.</param>
/// <param name="PickupArea">Size of the resource manager's spawn box in this stage.</param>
public readonly record struct BattleStage(float FrontZ, float SideX, float TopLimitZ, Vec3 PickupArea)
{
    /// <summary>Width of the side and rear trenches, wall to wall; the front trench is a little wider.</summary>
    public const float TrenchWidth = 4f, FrontWidth = 5f;
    /// <summary>The rear trench, in front of the headquarters; it stays in every stage.</summary>
    public const float RearMinZ = -29f, RearMaxZ = -26f;
    /// <summary>The field ends this far beyond the outer wall of a side trench (wire and woods beyond).</summary>
    public const float FieldMargin = 6f;
    public const float FieldMinZ = -46f, FieldMaxZ = 62f;

    /// <summary>The stages in the order of <see cref="Iteractions"/>.</summary>
    public static readonly BattleStage[] All =
    {
        new(FrontZ: 2.5f, SideX: 20f, TopLimitZ: 9f, PickupArea: new Vec3(28f, 2f, 14f)),
        new(FrontZ: 10f, SideX: 28.5f, TopLimitZ: 15f, PickupArea: new Vec3(40f, 2f, 20f)),
        new(FrontZ: 21f, SideX: 28.5f, TopLimitZ: 26f, PickupArea: new Vec3(46f, 2f, 26f)),
    };

    /// <summary>Outer edge of the trench system in x.</summary>
    public float OuterX => SideX + TrenchWidth / 2f;
    /// <summary>Where the field ends on either side.</summary>
    public float FieldHalfWidth => OuterX + FieldMargin;
    public float FrontMinZ => FrontZ - FrontWidth / 2f;
    public float FrontMaxZ => FrontZ + FrontWidth / 2f;
}
