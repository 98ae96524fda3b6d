using Engine;

namespace Game.Actors;

/// <summary>One firing place at the headquarters tent; an enemy in the mud claims the first free one.</summary>
public class ControllerEnemyPosition : Component
{
    public bool isAvalaible;

    protected override void FirstFrame() => isAvalaible = true;

    public void ChangeBool(bool value) => isAvalaible = value;
}
