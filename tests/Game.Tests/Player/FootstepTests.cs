/*
 * Checks how a foot event from a model's AnimEvents turns into a footprint of the soldier. The
 * first test raises the event by hand from different objects, to show that only the soldier's own
 * model counts. The second lets a CharacterRig walk and produce the events itself.
 */
using Engine;
using Engine.Animation;
using Vec3 = System.Numerics.Vector3;

namespace Game.Tests.PlayerSoldier;

public class FootstepTests
{
    /// <summary>
    /// Says which object raises the step: the soldier's model, the model of another object, or a
    /// child of the soldier's model.
    /// </summary>
    public enum Walker { OwnModel, OtherSoldiersModel, PartBelowOwnModel }

    [Theory]
    [InlineData(Walker.OwnModel, true)]
    [InlineData(Walker.OtherSoldiersModel, false)]
    [InlineData(Walker.PartBelowOwnModel, false)]
    public void Only_a_step_of_the_soldiers_own_model_leaves_its_footprint(Walker walker, bool printed)
    {
        var soldier = new Soldier();
        var other = new SceneObject(soldier.World, "enemy");
        var relay = walker switch
        {
            Walker.OwnModel => soldier.Model.GetComponent<AnimEvents>()!,
            Walker.OtherSoldiersModel => new SceneObject(soldier.World, "model", other).AddComponent<AnimEvents>(),
            _ => new SceneObject(soldier.World, "boot", soldier.Model).AddComponent<AnimEvents>(),
        };

        relay.RightFoot();

        Assert.Equal(printed, soldier.Player.rightFootprintVFX!.IsPlaying);
        // Only the right foot was raised, so the left print stays off in every case.
        Assert.False(soldier.Player.leftFootprintVFX!.IsPlaying);
    }

    [Fact]
    public void A_walking_rig_prints_both_feet_of_its_soldier()
    {
        var soldier = new Soldier();
        soldier.Model.AddComponent<CharacterRig>();
        int right = 0, left = 0;
        // Events are published for all to hear, so the counters take only those sent by this
        // soldier's model.
        GameEvents.Receive<GameEvents.RightFoot>()!.Subscribe(r => { if (r.obj == soldier.Model) right++; });
        GameEvents.Receive<GameEvents.LeftFoot>()!.Subscribe(r => { if (r.obj == soldier.Model) left++; });

        soldier.Player.OnDrag(new System.Numerics.Vector2(0f, 1f), 1f);
        soldier.Run(2f);

        Assert.True(right >= 2 && left >= 2, $"right {right}, left {left}");
        // Either print is enough, since the effect of the other foot may have ended by the time
        // the run stops.
        Assert.True(soldier.Player.rightFootprintVFX!.IsPlaying || soldier.Player.leftFootprintVFX!.IsPlaying);
    }
}
