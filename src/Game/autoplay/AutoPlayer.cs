using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.UI;
using Game.Scenes;
using TovraLibrary;

namespace Game.Autoplay;

/// <summary>
/// A built-in player for demos and soak runs. It plays through the same input a person gives: a
/// finger on the screen joystick (the first touch starts the level) and taps on the level-complete
/// buttons. In the tutorial it does what each instruction asks, walking to the object the
/// indicator marks (the wounded comrade, the crate, the manned gun, the wire). In a level it steps
/// out of the blast of a shell about to fall on it, fights whatever comes within range, standing
/// still or falling back to stay out of the enemy's shorter reach, goes after enemies closing on
/// the headquarters, heals wounded comrades it can reach in time, builds barricades with the wire
/// it carries, carries ammunition into manned guns that run low, fetches wire and ammunition (those
/// the aircraft drops too, wherever they land inside the trenches), takes comrades along to free
/// guns, and otherwise walks the trenches towards the nearest enemy, never out over the front wall.
/// In the upgrade shop before a level it buys by one fixed rule (the cheapest upgrade the cash
/// covers, again and again) and closes it, so a seeded run repeats. After each level it prints one
/// line to the standard output: level, result, enemies killed, allies healed and lost, the shells
/// whose blast reached the soldier, the time the level took and the upgrades bought before it.
/// </summary>
public sealed class AutoPlayer : Component
{
    public Player? player;
    public ScreenJoystick? joystick;
    public EnemyManager? enemyManager;
    public LevelManager? levelManager;
    public GameCompleteView? completeView;
    public BattlefieldStage? stage;
    public UpgradeViewController? shop;
    public OBManager? tutorial;
    public AllyManager? allyManager;
    /// <summary>The headquarters: an enemy close to it is seen to before anything else.</summary>
    public Transform? headquarters;
    public MortarManager? mortars;

    /// <summary>Enemies closer than this share of the soldier's range are fought standing.</summary>
    public float engageShare = 0.92f;
    /// <summary>How far beyond an enemy's own range the soldier keeps: he outranges them, and falls back to stay so.</summary>
    public float standOff = 1.5f;
    /// <summary>How far one step of falling back reaches.</summary>
    public float fallBack = 5f;
    /// <summary>Seconds after the scene starts before the first touch (the cover panels must have opened).</summary>
    public float startDelay = 1f;
    /// <summary>Seconds a shown level-complete panel is looked at before its button is tapped.</summary>
    public float readDelay = 1.2f;
    /// <summary>Seconds the soldier stands in a gun's volume (or beside it) before he walks out and in again, when the gun is not refilled.</summary>
    public float gunRetrySeconds = 2.5f;
    /// <summary>How far beside a gun he steps to walk into its volume again.</summary>
    public float gunStepOut = 3.5f;
    /// <summary>Seconds between two presses in the shop, and after closing it before the stick is touched.</summary>
    public float shopPressDelay = 0.5f;
    public float thinkInterval = 0.25f;
    /// <summary>How far in front of the trench's centre line a goal may lie: inside the front wall.</summary>
    public float frontReach = 1.2f;
    /// <summary>Where the soldier stands to build: this far behind the fence, inside the trench.</summary>
    public float buildSpotBehind = 3f;
    public float deflection = 0.9f;
    /// <summary>Share of his health above which the soldier runs ammunition to a gun within the enemy's reach.</summary>
    public float fitShare = 0.6f;
    /// <summary>An enemy this close to the headquarters is gone after before comrades and supplies.</summary>
    public float headquartersAlarm = 24f;
    /// <summary>Comrades are taken along to the guns only while no enemy is nearer than this.</summary>
    public float quietDistance = 24f;
    /// <summary>How far outside a waiting shell's blast the soldier steps to be safe.</summary>
    public float blastMargin = 1.5f;
    /// <summary>Seconds to spare when leaving a blast (the trench walls make the way out longer than the straight line).</summary>
    public float dodgeSpare = 2.5f;

    const float ArriveDistance = 0.6f, CornerReach = 0.35f, ReplanMove = 1f, ReplanSeconds = 1f;
    const float StuckSeconds = 1.5f, StuckMove = 0.3f, DetourSeconds = 0.8f;
    const int TapFrames = 3;
    /// <summary>A tap that left the panel standing this long is tried again.</summary>
    const float TapRetrySeconds = 3f;

    [CloneIgnore] VirtualFinger finger = null!;
    [CloneIgnore] ComradeDuties comrades = null!;
    [CloneIgnore] readonly NavPath path = new();
    [CloneIgnore] readonly List<Barricade> barricades = new();
    [CloneIgnore] float sceneStart, levelStart, nextThink, lastPlan, shownSince = -1f, tapTime;
    [CloneIgnore] bool started, ended, reported, tapped;
    [CloneIgnore] int kills, healed, lost, mortarHits, level, corner, tapFramesLeft;
    [CloneIgnore] Vector3? goal;
    [CloneIgnore] Vector3 plannedGoal, stuckCheckPosition;
    [CloneIgnore] float stuckCheckTime, detourUntil;
    [CloneIgnore] float detourSide = 1f;
    [CloneIgnore] Vec2 tapPoint;
    [CloneIgnore] float nextShopPress = -1f;
    [CloneIgnore] readonly List<string> bought = new();
    [CloneIgnore] bool inTutorial;
    [CloneIgnore] int tutorialStep = -1;
    [CloneIgnore] float gunVisitSince = -1f;
    [CloneIgnore] bool gunSteppedOut;

    /// <summary>The ways out of a blast tried after straight away from it: along the trench either way, and back.</summary>
    static readonly Vector3[] Sidesteps = { Vector3.UnitX, -Vector3.UnitX, -Vector3.UnitZ };

    /// <summary>Where the current world's lines of finished levels go: the standard output unless set.</summary>
    public static TextWriter Output
    {
        get => World.Current.GetSystem<AutoplayReport>().Output;
        set => World.Current.GetSystem<AutoplayReport>().Output = value;
    }

    protected override void Created() => finger = World.GetSystem<VirtualFinger>();

    protected override void FirstFrame()
    {
        sceneStart = World.Time.Time;
        level = GameManager.currentlevel;
        inTutorial = tutorial != null && !GameSystem.Core.IsObDone();
        GameEvents.Receive<GameEvents.OBStep>()?.Subscribe(step => tutorialStep = step.Step);
        comrades = new ComradeDuties(allyManager, player?.MoveSpeed ?? 1f);
        if (joystick != null) joystick.InitGame += OnLevelStarted;
        GameEvents.Receive<GameEvents.EnemyKilled>()?.Subscribe(OnEnemyKilled);
        GameEvents.Receive<GameEvents.AllyHealed>()?.Subscribe(_ => healed++);
        GameEvents.Receive<GameEvents.AllyDied>()?.Subscribe(_ => lost++);
        GameEvents.Receive<GameEvents.GameEnd>()?.Subscribe(OnGameEnd);
    }

    protected override void Destroyed()
    {
        if (joystick != null) joystick.InitGame -= OnLevelStarted;
        finger.Lift();
    }

    protected override void Tick()
    {
        float now = World.Time.Time;
        if (tapFramesLeft > 0)
        {
            finger.Hold(tapPoint);
            if (--tapFramesLeft == 0) finger.Lift();
            return;
        }
        if (ended) { PressLevelCompleteButton(now); return; }
        if (!started)
        {
            if (Shopping(now)) return;
            if (now - sceneStart >= startDelay && joystick != null) finger.Hold(StickCentre());
            return;
        }
        if (player == null || !player.IsAlive) { finger.Lift(); return; }
        CountMortarHits();
        if (barricades.Count == 0) FindBarricades();
        if (now >= nextThink)
        {
            nextThink = now + thinkInterval;
            goal = Think();
        }
        Steer(now);
    }

    void OnLevelStarted()
    {
        started = true;
        levelStart = World.Time.Time;
    }

    void OnEnemyKilled(GameEvents.EnemyKilled _) => kills++;

    void OnGameEnd(GameEvents.GameEnd end)
    {
        ended = true;
        finger.Lift();
        if (reported) return;
        reported = true;
        float seconds = started ? World.Time.Time - levelStart : 0f;
        string enemies = kills == 1 ? "enemy" : "enemies";
        string upgrades = shop is { Opens: true } ? ", upgrades bought: " + (bought.Count > 0 ? string.Join(", ", bought) : "none") : "";
        string allies = healed == 1 ? "ally" : "allies";
        string hits = mortarHits == 1 ? "hit" : "hits";
        World.GetSystem<AutoplayReport>().Output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(inTutorial ? "tutorial" : $"level {level}")}: {(end.Win ? "won" : "lost")}, {kills} {enemies} killed, {healed} {allies} healed, {lost} lost, {mortarHits} mortar {hits}, {seconds:F1} s{upgrades}"));
    }

    // ---- the upgrade shop ----------------------------------------------------------------------

    static readonly string[] UpgradeNames = { "speed", "health", "damage" };

    /// <summary>
    /// While the shop is up (or about to come up): presses the buy button of the cheapest upgrade
    /// the cash covers, one press at a time, then the close button; false once the stick may be touched.
    /// </summary>
    bool Shopping(float now)
    {
        if (shop is not { Opens: true }) return false;
        if (shop.IsClosed) return now < nextShopPress;
        if (!shop.IsOpen) return true;
        if (nextShopPress < 0f) nextShopPress = now + shopPressDelay; // the panel has just come in: read it first
        if (now < nextShopPress) return true;
        nextShopPress = now + shopPressDelay;
        int cheapest = -1;
        for (int s = 0; s < shop.btnsSkills.Length; s++)
        {
            if (shop.btnsSkills[s] is not { IsInteractable: true }) continue;
            if (cheapest < 0 || shop.PriceOf(s + 1) < shop.PriceOf(cheapest + 1)) cheapest = s;
        }
        var button = cheapest >= 0 ? shop.btnsSkills[cheapest] : shop.closeButton;
        if (button == null) return false;
        if (cheapest >= 0) bought.Add(UpgradeNames[cheapest]);
        Tap(button);
        return true;
    }

    void Tap(UiButton button)
    {
        tapPoint = button.GetComponent<UiRect>()!.ScreenRect.Center;
        tapFramesLeft = TapFrames;
        finger.Hold(tapPoint);
    }

    // ---- deciding ----------------------------------------------------------------------------

    /// <summary>Where to go now, or nowhere (stand and let the rifle work).</summary>
    Vector3? Think()
    {
        var soldier = player!;
        var at = soldier.Transform.Position;
        if (OutOfTheBlast(at) is Vector3 refuge) return refuge;
        var nearest = NearestEnemy(at, out float enemyDistance);
        var pack = soldier.BackPack;
        // Ammunition for a gun running dry is worth the enemy's reach, while the soldier is fit for it:
        // the gun holds more of them off than the rifle.
        bool fit = soldier.Health > soldier.MaxHealth * fitShare;
        if (fit && pack != null && comrades.Resupply(at, pack) is Vector3 gun) return InsideTrenches(gun);
        if (nearest != null && enemyDistance < nearest.AttackRange + standOff)
        {
            var away = Flat(at - nearest.Transform.Position);
            return InsideTrenches(at + (away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Vector3.UnitZ) * fallBack);
        }
        if (EnemyNearHeadquarters() is Enemy raider && enemyDistance >= soldier.AttackRange * engageShare) return raider.Transform.Position with { Y = 0 };
        // A comrade bleeding out, or a gun running dry, comes before the fight: the rifle fires on the way.
        if (comrades.Heal(at) is Vector3 wounded) return wounded;
        if (pack != null && comrades.Resupply(at, pack) is Vector3 refill) return InsideTrenches(refill);
        if (pack != null && comrades.GunRunsLow() && !pack.ContainsResource(ResourcePickup.Type.Ammo) && !pack.IsFull()
            && NearestUsefulPickup(at, pack, ammoOnly: true) is { } crate) return crate.Transform.Position;
        if (nearest != null && enemyDistance < soldier.AttackRange * engageShare) return null;
        if (inTutorial && TutorialGoal(at) is Vector3 instructed) return instructed;

        if (pack != null && pack.ContainsResource(ResourcePickup.Type.Materials))
        {
            var site = NearestUnbuilt(at);
            if (site != null) return site.Transform.Position - new Vector3(0, 0, buildSpotBehind);
        }
        if (pack != null && !pack.IsFull())
        {
            var pickup = NearestUsefulPickup(at, pack);
            if (pickup != null) return pickup.Transform.Position;
        }
        if ((nearest == null || enemyDistance > quietDistance) && comrades.Lead(at, World.Time.Time) is Vector3 comrade) return InsideTrenches(comrade);
        if (nearest != null) return InsideTrenches(nearest.Transform.Position);
        return InsideTrenches(new Vector3(0, 0, FrontZ));
    }

    /// <summary>Where the tutorial's instruction sends the soldier, or nowhere in particular (then he plays as in any level).</summary>
    Vector3? TutorialGoal(Vector3 at)
    {
        var t = tutorial!;
        switch (tutorialStep)
        {
            case 0 when t.woundedAlly is { IsAlive: true } ally:
                return ally.Transform.Position;
            case 1 when t.ammoToPick is { ActiveInHierarchy: true } ammo:
                return ammo.Transform.Position;
            case 2 when t.gunStation != null:
                return IntoGun(t.gunStation, at);
            case 3 when t.barbWireToPick is { ActiveInHierarchy: true } wire:
                return wire.Transform.Position;
            default:
                return null;
        }
    }

    /// <summary>
    /// Into the gun's volume from the trench; a gun is refilled only as one walks in, so when it was
    /// not (its gunner was not seated yet) he steps out beside it and walks in again.
    /// </summary>
    Vector3 IntoGun(MachineGun gun, Vector3 at)
    {
        float now = World.Time.Time;
        var seat = InsideTrenches(gun.Transform.Position) with { Z = FrontZ };
        var beside = seat + new Vector3(gunStepOut, 0, 0);
        var target = gunSteppedOut ? beside : seat;
        if (Flat(target - at).Length() > ArriveDistance * 2f) { gunVisitSince = -1f; return target; }
        if (gunVisitSince < 0f) gunVisitSince = now;
        if (now - gunVisitSince > gunRetrySeconds)
        {
            gunSteppedOut = !gunSteppedOut;
            gunVisitSince = -1f;
        }
        return target;
    }

    float FrontZ => stage != null ? BattleStage.All[stage.Stage].FrontZ : BattleStage.All[0].FrontZ;

    /// <summary>The goal kept behind the front wall, so the soldier never climbs out towards the enemy.</summary>
    Vector3 InsideTrenches(Vector3 p) => p with { Y = 0, Z = MathF.Min(p.Z, FrontZ + frontReach) };

    /// <summary>
    /// Where to step to be out of the blast of every shell waiting to fall, when the nearest would reach
    /// the soldier and is about to blow: straight away from it, else along the trench or back; none when
    /// he is clear, has time yet, or no way out stays inside the trenches.
    /// </summary>
    Vector3? OutOfTheBlast(Vector3 at)
    {
        var threat = NearestWaitingShell(at);
        if (threat == null) return null;
        float reach = threat.blastRange + blastMargin;
        float walkOut = (reach - Flat(at - threat.Transform.Position).Length()) / MathF.Max(player!.MoveSpeed, 0.1f);
        // The rifle works on until the shell is about to blow.
        if (walkOut <= 0f || threat.SecondsToImpact > walkOut + dodgeSpare) return null;
        var away = Flat(at - threat.Transform.Position);
        if (away.LengthSquared() > 1e-6f)
        {
            var refuge = InsideTrenches(threat.Transform.Position + Vector3.Normalize(away) * reach);
            if (ClearOfShells(refuge)) return refuge;
        }
        for (int i = 0; i < Sidesteps.Length; i++)
        {
            var refuge = InsideTrenches(at + Sidesteps[i] * reach);
            if (ClearOfShells(refuge)) return refuge;
        }
        return null;
    }

    bool ClearOfShells(Vector3 p)
    {
        var shells = mortars?.Shells;
        if (shells == null) return true;
        for (int i = 0; i < shells.Count; i++)
        {
            var s = shells[i];
            if (!s.HasExploded && Flat(p - s.Transform.Position).Length() < s.blastRange + blastMargin * 0.5f) return false;
        }
        return true;
    }

    Mortar? NearestWaitingShell(Vector3 at)
    {
        Mortar? best = null;
        float bestDistance = float.PositiveInfinity;
        var shells = mortars!.Shells;
        for (int i = 0; i < shells.Count; i++)
        {
            var s = shells[i];
            float d = Flat(at - s.Transform.Position).Length();
            if (!s.HasExploded && d < bestDistance) { bestDistance = d; best = s; }
        }
        return best;
    }

    /// <summary>Counts the blasts that reached the soldier, each once: those of the frame before this one.</summary>
    void CountMortarHits()
    {
        var shells = mortars?.Shells;
        if (shells == null || ended) return;
        int lastFrame = World.Time.FrameCount - 1;
        for (int i = 0; i < shells.Count; i++)
            if (shells[i].ExplodedOnFrame == lastFrame && shells[i].HitPlayer) mortarHits++;
    }

    Enemy? NearestEnemy(Vector3 at, out float distance)
    {
        Enemy? best = null;
        distance = float.PositiveInfinity;
        var list = enemyManager?.Enemies;
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e == null || e.IsDestroyed || !e.IsAlive) continue;
            float d = Vector3.Distance(at, e.Transform.Position);
            if (d < distance) { distance = d; best = e; }
        }
        return best;
    }

    Enemy? EnemyNearHeadquarters()
    {
        var list = enemyManager?.Enemies;
        if (list == null || headquarters == null) return null;
        var hq = headquarters.Position;
        Enemy? best = null;
        float bestDistance = headquartersAlarm;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e == null || e.IsDestroyed || !e.IsAlive) continue;
            float d = Vector3.Distance(hq, e.Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = e; }
        }
        return best;
    }

    Barricade? NearestUnbuilt(Vector3 at)
    {
        Barricade? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < barricades.Count; i++)
        {
            var b = barricades[i];
            if (b.IsDestroyed || !b.IsLive || b.IsBuilt) continue;
            float d = Vector3.DistanceSquared(at, b.Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = b; }
        }
        return best;
    }

    /// <summary>Wire whenever there is room (unless only ammunition will do); ammunition only while none is carried (the rest of the pack is for wire).</summary>
    ResourcePickup? NearestUsefulPickup(Vector3 at, BackPack pack, bool ammoOnly = false)
    {
        bool wantsAmmo = !pack.ContainsResource(ResourcePickup.Type.Ammo);
        ResourcePickup? best = null;
        float bestDistance = float.PositiveInfinity;
        var roots = World.Hierarchy.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var pickup = roots[i].GetComponent<ResourcePickup>();
            if (pickup == null || !pickup.IsLive || !Settled(pickup)) continue;
            // Out in front of the trench is out of reach: climbing out brings a shell down.
            if (pickup.Transform.Position.Z > FrontZ + frontReach || !ClearOfShells(pickup.Transform.Position)) continue;
            if (pickup.ResourceType == ResourcePickup.Type.Ammo ? !wantsAmmo : ammoOnly) continue;
            float d = Vector3.DistanceSquared(at, pickup.Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = pickup; }
        }
        return best;
    }

    /// <summary>A pickup can be walked into once it has landed and its volume turned into a trigger.</summary>
    static bool Settled(ResourcePickup pickup) => pickup.GetComponent<BoxCollider>() is { IsTrigger: true };

    void FindBarricades()
    {
        if (levelManager == null || levelManager.iterations.Count == 0) return;
        int index = Math.Clamp(levelManager.idTrench, 0, levelManager.iterations.Count - 1);
        levelManager.iterations[index].CollectInChildren(barricades);
        levelManager.iterations[index].CollectInChildren(comrades.Guns);
    }

    // ---- steering ----------------------------------------------------------------------------

    void Steer(float now)
    {
        var at = player!.Transform.Position;
        if (goal is not Vector3 target || Flat(target - at).Length() < ArriveDistance)
        {
            finger.Lift();
            stuckCheckTime = now;
            stuckCheckPosition = at;
            return;
        }

        if (now < detourUntil) { Push(Flat(target - at) + Detour()); return; }
        if (Vector3.Distance(target, plannedGoal) > ReplanMove || now - lastPlan > ReplanSeconds || path.CornerCount == 0)
        {
            plannedGoal = target;
            lastPlan = now;
            corner = 1;
            Navigation.CalculatePath(at, target, NavAreas.AllAreas, path);
        }
        while (corner < path.CornerCount - 1 && Flat(path[corner] - at).Length() < CornerReach) corner++;
        var next = corner < path.CornerCount ? path[corner] : target;
        Push(Flat(next - at));

        if (now - stuckCheckTime > StuckSeconds)
        {
            if (Flat(at - stuckCheckPosition).Length() < StuckMove)
            {
                detourUntil = now + DetourSeconds;
                detourSide = -detourSide;
            }
            stuckCheckTime = now;
            stuckCheckPosition = at;
        }
    }

    /// <summary>A sideways step round whatever blocks the way (a comrade, an enemy in the trench), to the other side each time.</summary>
    Vector3 Detour()
    {
        var cam = Camera.Main;
        var right = cam != null ? cam.Transform.Right : Vector3.UnitX;
        return Flat(right) * (2f * detourSide);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>Holds the finger on the stick, deflected so the soldier walks along <paramref name="worldDirection"/>.</summary>
    void Push(Vector3 worldDirection)
    {
        if (worldDirection.LengthSquared() < 1e-6f || joystick == null) { finger.Lift(); return; }
        var stick = StickFor(Vector3.Normalize(worldDirection));
        var frame = joystick._frame;
        float radius = frame.Rect.Width / 2f * MathF.Abs(frame.Transform.LossyScale.X);
        finger.Hold(StickCentre() + stick * radius * deflection);
    }

    /// <summary>
    /// The stick direction that moves the soldier along a world direction: he walks along the
    /// camera's right axis times the stick's x plus its forward axis times the stick's y.
    /// </summary>
    static Vec2 StickFor(Vector3 w)
    {
        var cam = Camera.Main;
        var r = cam != null ? cam.Transform.Right : Vector3.UnitX;
        var f = cam != null ? cam.Transform.Forward : Vector3.UnitZ;
        float det = r.X * f.Z - f.X * r.Z;
        if (MathF.Abs(det) < 1e-5f) return new Vec2(w.X, w.Z);
        var s = new Vec2((w.X * f.Z - f.X * w.Z) / det, (r.X * w.Z - w.X * r.Z) / det);
        return s.LengthSquared() > 1e-8f ? Vec2.Normalize(s) : Vec2.Zero;
    }

    Vec2 StickCentre()
    {
        var p = joystick!._frame.Transform.Position;
        return new Vec2(p.X, p.Y);
    }

    // ---- the level-complete screen -------------------------------------------------------------

    void PressLevelCompleteButton(float now)
    {
        var view = completeView;
        if (tapped && now - tapTime > TapRetrySeconds) tapped = false;
        if (view == null || tapped) return;
        bool passed = view.LevelPassed is { Alpha: > 0.99f };
        bool failed = view.LevelFailed is { Alpha: > 0.99f };
        var panel = view.bg;
        bool shown = (passed || failed) && panel != null && panel.ActiveInHierarchy && panel.Transform.LocalScale.X > 0.99f;
        if (!shown) { shownSince = -1f; return; }
        if (shownSince < 0f) shownSince = now;
        if (now - shownSince < readDelay) return;
        var button = passed ? view.RewardedBtn : view.NextBtn;
        if (button == null) return;
        Tap(button);
        tapped = true;
        tapTime = now;
    }
}
