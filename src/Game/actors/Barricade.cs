using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Actors;

/// <summary>
/// A fence position in front of the trench. Unbuilt it is passable and ignored by bullets and enemies;
/// the player soldier builds it by standing in its volume with barbed wire in the backpack. Built, it
/// blocks the enemies' paths and takes their fire until its health is spent, then falls back to unbuilt.
/// </summary>
public class Barricade : Actor, ITriggerReceiver
{
    /// <summary>Shown and played where the fence goes up.</summary>
    public Engine.SceneObject? builtVFX;
    public AudioClip? builtSound;

    [Engine.CloneIgnore] NavObstacle? navigationObstacle;
    [Engine.CloneIgnore] int amountBarricade;

    /// <summary>How many times this fence has been built.</summary>
    public int AmountBarricade => amountBarricade;

    public bool IsBuilt => model != null && model.ActiveSelf;

    protected override void FirstFrame()
    {
        Init();
        // A fence shows no health bar.
        RemoveHealthBar();
        navigationObstacle = GetComponent<NavObstacle>();
        model?.SetActive(false);
        if (navigationObstacle != null) navigationObstacle.Enabled = false;
        CurrentState = ActorState.Wounded;
    }

    public void TriggerStay(Collider other)
    {
        if (model == null || model.ActiveSelf) return;
        if (!other.CompareTag("Player")) return;
        var soldier = other.SceneObject.GetComponent<Player>();
        var backPack = soldier?.BackPack;
        if (backPack == null || !backPack.ContainsResource(ResourcePickup.Type.Materials)) return;

        Vibrations.LightVibration();
        backPack.ConsumeItem(ResourcePickup.Type.Materials);
        ToggleBarricadeState(true);
        amountBarricade += 1;
        // The fence going up is seen and heard, so the player knows the wire went into it.
        if (builtVFX != null) World.Pools.Spawn(builtVFX, Transform.Position, builtVFX.Transform.Rotation);
        World.GetSystem<AudioSystem>().PlayClipAtPoint(builtSound, Transform.Position);
    }

    /// <summary>Builds (true) or knocks down (false) the fence.</summary>
    public void ToggleBarricadeState(bool state)
    {
        model?.SetActive(state);
        if (navigationObstacle != null) navigationObstacle.Enabled = state;
        CurrentState = state ? ActorState.Idle : ActorState.Wounded;
        Health = state ? maxHealth : 1f;
    }

    /// <summary>A hit that would use up the fence knocks it down instead; a barricade never dies.</summary>
    public override void ReceiveDamage(float amt)
    {
        if (Health - amt <= 0f)
        {
            Health = 1f;
            ToggleBarricadeState(false);
            return;
        }
        Health -= amt;
    }

    public override void EventOnDeath(string? typeOfOwner) => throw new NotImplementedException();

    public override string TypeOfActor() => throw new NotImplementedException();
}
