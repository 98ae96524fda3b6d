namespace Game.Run;

/// <summary>The stage of the battlefield, which grows as levels are won.</summary>
public enum Iteractions : int
{
    FirstIteraction = 0,
    SecondIteraction = 1,
    ThirdIteraction = 2,
}
