/// <summary>An ally soldier.</summary>
public class Ally : Actor
{
}
