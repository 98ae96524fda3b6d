using Engine;

namespace Game.Dressing;

/// <summary>
/// Random draws for decoration that take nothing from the world's shared sources: each piece gets a
/// source of its own, seeded from the run's seed and where it stands, so a bobbing flag never
/// shifts the draws of anything else (a camera's shake, say) and a seeded run stays as it was.
/// </summary>
static class DressingRandom
{
    public static GameRandom For(Component piece)
    {
        var p = piece.Transform.Position;
        int seed = piece.World.CosmeticRandom.Seed;
        seed = seed * 31 + BitConverter.SingleToInt32Bits(p.X);
        seed = seed * 31 + BitConverter.SingleToInt32Bits(p.Y);
        seed = seed * 31 + BitConverter.SingleToInt32Bits(p.Z);
        return new GameRandom(seed);
    }
}
