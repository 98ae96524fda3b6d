using Engine;

namespace Orvel;

/// <summary>
/// What a tester reaches through the console in any level: the soldier's health, speed and god
/// mode, the cash (all editable), the wave under way (watched), and buttons that kill every enemy,
/// win the level or call a supply drop. It rides on the overlay, so it always speaks to the level
/// loaded now; without one, it reads zeros and changes nothing.
/// </summary>
public sealed class TesterControls : Component
{
    static GameManager? Game => GameManager.Instance;
    static Player? Soldier => Game?.player;

    [ConsoleField, DebugField]
    public float SoldierHealth
    {
        get => Soldier?.Health ?? 0f;
        set { if (Soldier is { IsAlive: true } soldier) soldier.Health = Math.Clamp(value, 1f, soldier.MaxHealth); }
    }

    [ConsoleField, DebugField]
    public float SoldierSpeed
    {
        get => Soldier?.MoveSpeed ?? 0f;
        set { if (Soldier != null) Soldier.MoveSpeed = MathF.Max(0f, value); }
    }

    /// <summary>The soldier takes no damage.</summary>
    [ConsoleField, DebugField]
    public bool GodMode
    {
        get => Soldier?.Invunlnerable ?? false;
        set { if (Soldier != null) Soldier.Invunlnerable = value; }
    }

    /// <summary>The cash in hand; a change is booked (and saved) as cash earned or spent.</summary>
    [ConsoleField, DebugField]
    public float Cash
    {
        get => Game?.currCash ?? 0f;
        set
        {
            if (Game == null) return;
            float change = value - Game.currCash;
            if (change > 0f) GameEvents.Publish(new GameEvents.AddCash(change));
            else if (change < 0f) GameEvents.Publish(new GameEvents.LessCash(-change));
        }
    }

    /// <summary>The wave being fought, as the HUD counts it.</summary>
    [DebugField]
    public int Wave => Game?.enemyManager is { } enemies ? enemies.WavesCleared + 1 : 0;

    [ConsoleFunction]
    public void KillAllEnemies()
    {
        if (Game?.enemyManager is not { } manager) return;
        // Each death leaves the list inside its own delivery.
        foreach (var enemy in manager.Enemies.ToArray())
            if (enemy.IsAlive) enemy.ReceiveDamage(MathF.Max(enemy.Health, enemy.MaxHealth));
    }

    [ConsoleFunction]
    public void WinLevel() => Game?.enemyManager?.CompleteLevel();

    /// <summary>A supply flight now: the aircraft crosses and its columns of supplies fall behind it.</summary>
    [ConsoleFunction]
    public void CallSupplyDrop() => Game?.resourceFly?.Cross();
}
