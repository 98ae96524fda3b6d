using static Game.Scenes.TrenchSystem;

namespace Game.Scenes;

/// <summary>
/// The shape of the trench system. The front trench belongs to the level's layout (its gaps,
/// where the enemies come in and the barricades stand, differ from level to level); the side
/// trenches and the rear trench in front of the headquarters belong to the stage.
/// </summary>
public static class TrenchPlan
{
    public const int FrontCourses = 4, Courses = 3;
    /// <summary>Width of a gap in a wall: room for two soldiers side by side.</summary>
    public const float GapWidth = 3f;
    /// <summary>
    /// The gap in the rear wall the headquarters stands in: wide enough to leave a gap wider than a
    /// wall gap on each side of the tent, so enemies can walk round it to the firing places beside
    /// and behind it.
    /// </summary>
    public const float RearGapWidth = HeadquartersTent.Width + 2f * (GapWidth + 1f);
    /// <summary>Where the inner walls of the side trenches open onto the ground they enclose.</summary>
    public const float SideGapZ = -10f, SideGapWidth = 4f;

    const float HalfWall = ParapetThickness / 2f;

    /// <summary>A front trench along x, centred on its local origin, for side trenches at ±<paramref name="sideX"/>.</summary>
    public static (Stretch[] Stretches, Parapet[] Parapets) Front(float sideX, float[] frontGaps, float[] backGaps)
    {
        float outer = sideX + BattleStage.TrenchWidth / 2f, inner = sideX - BattleStage.TrenchWidth / 2f;
        float half = BattleStage.FrontWidth / 2f;
        var stretches = new[] { new Stretch("FrontTrench", -outer, outer, -half, half) };
        var front = new Parapet(AlongX: true, At: half + HalfWall, From: -outer - ParapetThickness, To: outer + ParapetThickness, FrontCourses);
        var back = new Parapet(AlongX: true, At: -half - HalfWall, From: -inner, To: inner, Courses);
        var parapets = front.Split(Gaps(frontGaps, GapWidth)).Concat(back.Split(Gaps(backGaps, GapWidth))).ToArray();
        return (stretches, parapets);
    }

    /// <summary>The side trenches, the rear trench and their walls of a stage, in world coordinates.</summary>
    public static (Stretch[] Stretches, Parapet[] Parapets) Rear(BattleStage stage)
    {
        float outer = stage.OuterX, inner = stage.SideX - BattleStage.TrenchWidth / 2f;
        float frontBack = stage.FrontMinZ;
        var stretches = new[]
        {
            new Stretch("LeftTrench", -outer, -inner, BattleStage.RearMaxZ, frontBack),
            new Stretch("RightTrench", inner, outer, BattleStage.RearMaxZ, frontBack),
            new Stretch("RearTrench", -outer, outer, BattleStage.RearMinZ, BattleStage.RearMaxZ),
        };
        var parapets = new List<Parapet>();
        foreach (float side in new[] { -1f, 1f })
        {
            parapets.Add(new Parapet(AlongX: false, At: side * (outer + HalfWall), From: BattleStage.RearMinZ, To: stage.FrontMaxZ, Courses));
            var innerWall = new Parapet(AlongX: false, At: side * (inner - HalfWall), From: BattleStage.RearMaxZ + ParapetThickness, To: frontBack - ParapetThickness, Courses);
            parapets.AddRange(innerWall.Split((SideGapZ, SideGapWidth)));
        }
        var rearOuter = new Parapet(AlongX: true, At: BattleStage.RearMinZ - HalfWall, From: -outer - ParapetThickness, To: outer + ParapetThickness, Courses);
        parapets.AddRange(rearOuter.Split((0f, RearGapWidth)));
        var rearInner = new Parapet(AlongX: true, At: BattleStage.RearMaxZ + HalfWall, From: -inner, To: inner, Courses);
        parapets.AddRange(rearInner.Split((0f, GapWidth)));
        return (stretches, parapets.ToArray());
    }

    static (float, float)[] Gaps(float[] centres, float width) => centres.Select(c => (c, width)).ToArray();
}
