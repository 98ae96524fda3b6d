namespace TovraLibrary;

/// <summary>The screen shapes UI layouts are tuned for (long side over short side).</summary>
public enum AspectRatio
{
    _19_5x9 = 0,
    _16x9 = 1,
    _5x3 = 2,
    _16x10 = 3,
    _3x2 = 4,
    _4x3 = 5,
}
