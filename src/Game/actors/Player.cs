/// <summary>The player's soldier.</summary>
public class Player : Actor
{
}
