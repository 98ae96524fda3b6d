using Engine;
using Engine.UI;

namespace Game.Hud;

/// <summary>Gives each actor that asks a health bar (one at most) and takes it away again on request.</summary>
public class HealthBarController : Component
{
    public HealthBar healthBarTemplate = null!;
    /// <summary>The gameplay camera the bars project through.</summary>
    public Camera battleCam = null!;
    /// <summary>The HUD canvas's rectangle.</summary>
    public UiRect canvas = null!;
    /// <summary>HUD panels no bar is drawn over: a bar that would overlap one is hidden until it is clear again.</summary>
    public UiRect[] keepClear = Array.Empty<UiRect>();

    readonly Dictionary<Actor, HealthBar> healthBars = new();

    /// <summary>The bar an actor has from this controller, if any.</summary>
    public HealthBar? BarOf(Actor actor) => healthBars.GetValueOrDefault(actor);

    protected override void FirstFrame()
    {
        GameEvents.Receive<GameEvents.AddHealthBar>()?.Subscribe(OnAddHealthBar);
        GameEvents.Receive<GameEvents.RemoveHealthBar>()?.Subscribe(OnRemoveHealthBar);
    }

    void OnAddHealthBar(GameEvents.AddHealthBar e)
    {
        var actor = e.Actor;
        if (actor == null || healthBars.ContainsKey(actor)) return;
        var bar = World.Spawn(healthBarTemplate, Transform);
        healthBars.Add(actor, bar);
        bar.Cam = battleCam;
        bar.Canvas = canvas;
        bar.KeepClearOf = keepClear;
        bar.SetOwner(actor);
    }

    void OnRemoveHealthBar(GameEvents.RemoveHealthBar e)
    {
        if (e.Actor == null || !healthBars.Remove(e.Actor, out var bar)) return;
        bar.SceneObject.SetActive(false);
        SceneObject.Destroy(bar.SceneObject);
    }
}
