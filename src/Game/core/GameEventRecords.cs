/*
 * Defines the messages that subsystems send each other through the bus in the other half of this
 * class. A publisher builds a record and hands it to Publish, which delivers it at once to whoever
 * subscribed through Receive with that same type. The type is therefore the topic, and a record
 * without fields says everything by its type alone. Subscriptions belong to the current broker, so
 * they must be made after Init and again after each replacement of the broker.
 */
namespace Game.Run;

// The records of the game's event bus. All are values copied into every delivery, except the two
// health-bar records, which are objects shared by all receivers of one publish.
public static partial class GameEvents
{
    // Activity framework

    public struct ActivityPrepare
    {
        public Activity activity;
        public ActivityPrepare(Activity activity) { this.activity = activity; }
    }

    public struct ActivityPrepareComplete
    {
        public Activity Activity;
        public ActivityPrepareComplete(Activity activity) { Activity = activity; }
    }

    public struct ActivityStart
    {
        public Activity Activity;
        public ActivityStart(Activity activity) { Activity = activity; }
    }

    public struct ActivitySatisfied
    {
        public Activity Activity;
        public ActivitySatisfied(Activity activity) { Activity = activity; }
    }

    public struct ActivityComplete
    {
        public Activity Activity;
        public ActivityComplete(Activity activity) { Activity = activity; }
    }

    public struct ActivityProgress
    {
        public Activity Activity;
        public float Progress;
        public ActivityProgress(Activity activity, float progress) { Activity = activity; Progress = progress; }
    }

    // General

    public struct MuteAll { }

    /// <summary>
    /// A type of its own rather than a flag as in TogglePlayerControls, so a receiver that follows
    /// both states needs two subscriptions.
    /// </summary>
    public struct UnmuteAll { }

    public struct TogglePlayerControls
    {
        public bool Enabled;
        public TogglePlayerControls(bool enabled) { Enabled = enabled; }
    }

    /// <summary>The level is over: won, or lost (<c>mortar</c> when the player soldier was killed).</summary>
    public struct GameEnd
    {
        /// <summary>
        /// On true the game manager advances the level counter while handling the record: a win at
        /// level 4 leaves it at 5, and a loss leaves it at 4.
        /// </summary>
        public bool Win;
        /// <summary>
        /// Read by the level manager only after a loss: true shows its game-system object for 0.6
        /// seconds, false turns the camera to the headquarters.
        /// </summary>
        public bool mortar;
        public GameEnd(bool win, bool mortar) { Win = win; this.mortar = mortar; }
    }

    public struct UpdateResourceText
    {
        public int amount;
        public UpdateResourceText(int amount) { this.amount = amount; }
    }

    // Combat

    public struct EnemyKilled
    {
        /// <summary>
        /// The game manager adds one to its tally per delivery without looking at the enemy, so a
        /// second publish for the same enemy counts twice.
        /// </summary>
        public Enemy enemy;
        public EnemyKilled(Enemy enemy) { this.enemy = enemy; }
    }

    /// <summary>
    /// Neither the game manager nor the level manager subscribes to this; they book a loss only
    /// when GameEnd arrives.
    /// </summary>
    public struct PlayerKilled
    {
        public Player player;
        public PlayerKilled(Player player) { this.player = player; }
    }

    public struct SpawnMortarPlayerPos
    {
        public Vec3 playerPos;
        public SpawnMortarPlayerPos(Vec3 playerPos) { this.playerPos = playerPos; }
    }

    public struct ResourcePicked
    {
        public ResourcePickup Resource;
        public ResourcePicked(ResourcePickup resource) { Resource = resource; }
    }

    /// <summary>A walking model's right foot touched the ground; <c>obj</c> is the model.</summary>
    public struct RightFoot
    {
        public Engine.SceneObject obj;
        public RightFoot(Engine.SceneObject obj) { this.obj = obj; }
    }

    /// <summary>A walking model's left foot touched the ground; <c>obj</c> is the model.</summary>
    public struct LeftFoot
    {
        public Engine.SceneObject obj;
        public LeftFoot(Engine.SceneObject obj) { this.obj = obj; }
    }

    // Waves and HUD counters

    /// <summary>Carries the number of the wave that comes next.</summary>
    public struct WaveCleared
    {
        /// <summary>
        /// The game manager ignores this number and counts deliveries instead, so a skipped or
        /// repeated number does not alter its totals.
        /// </summary>
        public int waveNumber;
        public WaveCleared(int waveNumber) { this.waveNumber = waveNumber; }
    }

    public struct UpdateEnemyText
    {
        public int enemiesLeft;
        public UpdateEnemyText(int enemiesLeft) { this.enemiesLeft = enemiesLeft; }
    }

    public struct UpdateEnemiesWithSprites
    {
        public int enemiesAlives;
        public UpdateEnemiesWithSprites(int enemiesAlives) { this.enemiesAlives = enemiesAlives; }
    }

    public struct UpdateLevelProgress
    {
        public int enemiesKilled;
        public int enemiesTotal;
        /// <summary>
        /// Killed comes first and total second, the reverse of UpdateEndProgress: 3 of 10 is (3,
        /// 10) here but (10, 3) there. Both are ints, so the compiler accepts swapped arguments.
        /// </summary>
        public UpdateLevelProgress(int enemiesKilled, int enemiesTotal) { this.enemiesKilled = enemiesKilled; this.enemiesTotal = enemiesTotal; }
    }

    public struct UpdateBaseHealth
    {
        public int maxHealth;
        public int health;
        /// <summary>
        /// The maximum comes before the current health, and neither value is checked or clamped
        /// here.
        /// </summary>
        public UpdateBaseHealth(int maxHealth, int health) { this.maxHealth = maxHealth; this.health = health; }
    }

    public struct UpdateEndProgress
    {
        public int totalWaves;
        public int wavesCompleted;
        public UpdateEndProgress(int totalWaves, int wavesCompleted) { this.totalWaves = totalWaves; this.wavesCompleted = wavesCompleted; }
    }

    /// <summary>
    /// Published last in the start sequence, after the managers' Init calls, and not during the
    /// tutorial.
    /// </summary>
    public struct ShowPipsMachine { }

    // Allies

    public struct AllyWounded { }

    public struct AllyHealed
    {
        public Ally Ally;
        public AllyHealed(Ally ally) { Ally = ally; }
    }

    public struct AllyMounted
    {
        public Ally Ally;
        public AllyMounted(Ally ally) { Ally = ally; }
    }

    public struct AllyDied
    {
        /// <summary>
        /// Typed as Actor, unlike the Ally of the other records here, so a receiver that needs ally
        /// members must test or cast it.
        /// </summary>
        public Actor Actor;
        public AllyDied(Actor actor) { Actor = actor; }
    }

    // Onboarding

    public struct OBAmmoPicked { }

    public struct OBBarbWirePicked { }

    public struct OBFenceBuilded { }

    public struct AmmoResupply { }

    /// <summary>
    /// On the joystick's first touch this follows DisableOnBoarding, because the start sequence
    /// yields once before publishing it.
    /// </summary>
    public struct EnableOnBoarding { }

    public struct DisableOnBoarding { }

    public struct OBStep
    {
        public int Step;
        public OBStep(int step) { Step = step; }
    }

    // Level flow

    public struct StageStarted { }

    /// <summary>
    /// The level manager picks the layout from the level counter on delivery, so this must follow
    /// the handling of GameEnd; sent earlier, it would bring up the level just won again.
    /// </summary>
    public struct MoveNextTrench { }

    public struct ReloadScene { }

    public struct ShakeCamera { }

    public struct AddCash
    {
        /// <summary>
        /// Added to the cash as it stands and saved at once, so the sign matters.
        /// </summary>
        public float amount;
        public AddCash(float amount) { this.amount = amount; }
    }

    public struct LessCash
    {
        /// <summary>
        /// A positive amount to take away; the game manager subtracts it without a lower bound, so
        /// the publisher must check the cash first.
        /// </summary>
        public float amount;
        public LessCash(float amount) { this.amount = amount; }
    }

    public struct UpdateEarnedCash
    {
        /// <summary>
        /// A whole number, so a float amount needs an explicit conversion. The game manager does
        /// not subscribe to this record, and publishing it leaves the stored cash unchanged.
        /// </summary>
        public int amount;
        public UpdateEarnedCash(int amount) { this.amount = amount; }
    }

    // Health bars

    public sealed class AddHealthBar
    {
        /// <summary>
        /// Because receivers share the object, assigning this field would change what later
        /// receivers see.
        /// </summary>
        public Actor Actor;
        public AddHealthBar(Actor actor) { Actor = actor; }
    }

    public sealed class RemoveHealthBar
    {
        public Actor Actor;
        public RemoveHealthBar(Actor actor) { Actor = actor; }
    }
}
