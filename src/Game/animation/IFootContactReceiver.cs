namespace Game.Animation;

/// <summary>
/// Told by a <see cref="CharacterRig"/> on the same object whenever a foot of its walk or run
/// cycle touches the ground.
/// </summary>
public interface IFootContactReceiver
{
    void LeftFootDown();
    void RightFootDown();
}
