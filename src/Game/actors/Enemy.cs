/// <summary>An enemy soldier.</summary>
public class Enemy : Actor
{
}
