/*
 * Turns float colours into raylib's bytes, clamped and rounded: 0.5 becomes 128.
 */
namespace Engine.RaylibBackend;

static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float v) => (byte)(MathUtil.Clamp01(v) * 255f + 0.5f);
}
