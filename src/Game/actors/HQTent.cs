using Engine;
using Engine.UI;

namespace Game.Actors;

/// <summary>
/// The headquarters the enemies attack. It shows its damage in stages and on its own health display;
/// the level is lost on the first hit that would take it to 0. It is never initialised as an actor.
/// </summary>
public class HQTent : Actor
{
    const float DamagedShare = 0.66f;
    const float BadlyDamagedShare = 0.33f;
    const float FlashTime = 0.2f;
    static readonly Color HitFlash = new(0.8584906f, 0.1247241f, 0.1247241f, 1f);

    // Designer-set fields, in declared order.
    public UiImage? fillHealth;
    /// <summary>Damage stages: [0] intact, [1] damaged, [2] badly damaged, [3] destroyed.</summary>
    public SceneObject[] hqHitted = Array.Empty<SceneObject>();
    public UiImage? panelHQHealth;
    [Orvel.ConsoleField] public float healthHQ;

    // When each hit's flash of the health panel ends, oldest first: every end turns it white again.
    [CloneIgnore] readonly Queue<double> flashEnds = new(16);

    protected override void FirstFrame()
    {
        Health = maxHealth;
        // The image keeps its fill within 0 to 1, so the display starts full.
        if (fillHealth != null) fillHealth.FillAmount = Health;
        PublishHealth();
    }

    public override void ReceiveDamage(float amt)
    {
        if (Health - amt <= 0f)
        {
            ShowStage(3);
            GameEvents.Publish(new GameEvents.GameEnd(false, false));
            SDKManager.instance?.CustomEvent(AnalyticsEvents.HQDestroyed);
            return;
        }

        Health -= amt;
        if (fillHealth != null) fillHealth.FillAmount -= amt / maxHealth;
        if (panelHQHealth != null)
        {
            panelHQHealth.Color = HitFlash;
            flashEnds.Enqueue(World.Time.TimeAsDouble + FlashTime);
        }

        if (Health <= maxHealth * DamagedShare) ShowStage(Health <= maxHealth * BadlyDamagedShare ? 2 : 1);
        PublishHealth();
    }

    // PERF: the flashes end in the late tick, on the first frame at or past their time as a timed
    // wait would; a routine and a closure per hit would cost objects on every shot at the tent.
    protected override void LateTick()
    {
        while (flashEnds.Count > 0 && World.Time.TimeAsDouble + 1e-6 >= flashEnds.Peek())
        {
            flashEnds.Dequeue();
            if (panelHQHealth != null) panelHQHealth.Color = Color.White;
        }
    }

    // NOTE: exactly one stage is shown, so a hit that skips a stage never leaves the intact tent
    // standing beside the damaged one.
    void ShowStage(int stage)
    {
        for (int i = 0; i < hqHitted.Length; i++) hqHitted[i]?.SetActive(i == stage);
    }

    void PublishHealth() => GameEvents.Publish(new GameEvents.UpdateBaseHealth((int)maxHealth, (int)Health));

    public override void EventOnDeath(string? typeOfOwner) => throw new NotImplementedException();

    public override string TypeOfActor() => throw new NotImplementedException();
}
