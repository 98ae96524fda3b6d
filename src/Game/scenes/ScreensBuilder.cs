using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.UI;
using Game.Hud;

namespace Game.Scenes;

/// <summary>
/// What is drawn over the battle: the HUD (with the headquarters' own health display in it), the
/// screen joystick over the lower screen, the red flash when the soldier falls, and the
/// level-complete screen with its cover panels, and the upgrade shop that opens over the HUD.
/// </summary>
public static class ScreensBuilder
{
    /// <summary>Between the joystick and the level-complete screen.</summary>
    const int FlashSortOrder = 50;
    /// <summary>Over the joystick, whose canvas stays clear until the first touch.</summary>
    const int HintSortOrder = 6;
    const string HintText = "DRAG HERE TO MOVE  -  OR WASD";
    /// <summary>What the battle is about, for one who has never played it.</summary>
    static readonly string[] HintLines =
    {
        "Your soldier fires on his own at enemies in range.",
        "Keep them from the HQ tent behind you: red arrows",
        "point at the ones out of sight. Walk over ammo and wire;",
        "wire builds a fence at a gap, ammo feeds the guns.",
    };
    static readonly Color HintBack = new(0f, 0f, 0f, 0.5f);
    static readonly Color HintInk = new(0.97f, 0.95f, 0.88f);
    static readonly Color DeathRed = new(0.75f, 0.05f, 0.03f, 0.45f);
    static readonly Color Rim = Color.White;

    /// <summary>
    /// The screens over <paramref name="camera"/>'s view; the flares go up over <paramref name="nextTrench"/>,
    /// the HUD shows what <paramref name="player"/>'s backpack holds, and the shop upgrades him.
    /// </summary>
    public static BattleScreens Build(World world, Camera camera, HQTent tent, Transform nextTrench, Player player)
    {
        var hud = HudBuilder.Build(world, camera);
        // The HUD shows once the level has begun.
        hud.View.bg.Alpha = 0f;
        hud.Indicators.GetComponent<UiGroup>()!.Alpha = 0f;
        hud.Indicators.headquarters = tent.Transform;
        WireBaseHealth(world, hud, tent);
        var pack = hud.View.SceneObject.AddComponent<BackPackDisplay>();
        pack.backPack = player.BackPack;
        pack.label = hud.View.packText!;

        var joystick = JoystickBuilder.Build(world);
        joystick.SceneObject.GetComponent<UiGroup>()!.Alpha = 0f;

        var hint = Hint(world, joystick);
        var flash = Flash(world);
        var celebration = Flares(world, nextTrench.SceneObject);
        var complete = GameCompleteBuilder.Build(world, joystick: joystick.SceneObject, gamesystem: celebration,
            hudNavCanvas: hud.View.SceneObject);
        var shop = UpgradeShopBuilder.Build(world, player, new[] { hud.View.bg });
        return new BattleScreens(hud, joystick, hint, flash, celebration, complete, shop);
    }

    /// <summary>
    /// The tent drives the HUD's headquarters bar and flashes a white rim round it red at each hit.
    /// </summary>
    static void WireBaseHealth(World world, BuiltHud hud, HQTent tent)
    {
        var view = hud.View;
        var track = view.towerHealthImg.Transform.Parent!;
        var rim = UiRect.Create(world, "Rim", track.Parent!.SceneObject);
        rim.AnchorMin = rim.AnchorMax = new Vec2(1f, 0.5f);
        rim.Pivot = new Vec2(1f, 0.5f);
        var trackRect = track.SceneObject.GetComponent<UiRect>()!;
        rim.SizeDelta = trackRect.SizeDelta + new Vec2(10f, 10f);
        rim.AnchoredPosition = trackRect.AnchoredPosition + new Vec2(5f, 0f);
        rim.Transform.SetSiblingIndex(track.SiblingIndex);
        var image = rim.SceneObject.AddComponent<UiImage>();
        image.Shape = UiShape.RoundedRectangle;
        image.Roundness = 1f;
        image.Color = Rim;
        image.RaycastTarget = false;
        tent.fillHealth = view.towerHealthImg;
        tent.panelHQHealth = image;
    }

    /// <summary>Where the stick rests, a pill that says how to move; it does not take the touch it asks for.</summary>
    static SceneObject Hint(World world, TovraLibrary.ScreenJoystick joystick)
    {
        var canvas = UiParts.Canvas(world, "StartHint", HintSortOrder);
        // Low on the stick's half of the screen, under the soldier rather than over him.
        var pill = UiParts.Rect(canvas.SceneObject, "Hint", new Vec2(0.5f, 0.12f), Vec2.Zero, new Vec2(820f, 120f));
        UiParts.Shape(pill, UiShape.RoundedRectangle, HintBack).Roundness = 1f;
        UiParts.Label(pill, HintText, 50f, HintInk);
        const float lineHeight = 46f;
        // Over the ground ahead, clear of the soldier in the lower quarter of the picture.
        var howTo = UiParts.Rect(canvas.SceneObject, "HowToPlay", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(960f, lineHeight * HintLines.Length + 30f), new Vec2(0.5f, 0f));
        UiParts.Shape(howTo, UiShape.RoundedRectangle, HintBack).Roundness = 0.2f;
        for (int i = 0; i < HintLines.Length; i++)
        {
            var line = UiParts.Rect(howTo.SceneObject, $"Line {i + 1}", new Vec2(0.5f, 1f), new Vec2(0f, -15f - lineHeight * (i + 0.5f)), new Vec2(920f, lineHeight));
            UiParts.Label(line, HintLines[i], 34f, HintInk);
        }
        canvas.SceneObject.AddComponent<StartHint>().joystick = joystick;
        return canvas.SceneObject;
    }

    static SceneObject Flash(World world)
    {
        var canvasRect = UiRect.Create(world, "DeathFlash");
        var canvas = canvasRect.SceneObject.AddComponent<UiCanvas>();
        canvas.SortOrder = FlashSortOrder;
        var fill = UiRect.Create(world, "Red", canvasRect.SceneObject);
        fill.AnchorMin = Vec2.Zero;
        fill.AnchorMax = Vec2.One;
        fill.SizeDelta = Vec2.Zero;
        var image = fill.SceneObject.AddComponent<UiImage>();
        image.Color = DeathRed;
        image.RaycastTarget = false;
        canvasRect.SceneObject.SetActive(false);
        return canvasRect.SceneObject;
    }

    /// <summary>Signal flares going up over the next trench: red, white and green.</summary>
    static SceneObject Flares(World world, SceneObject at)
    {
        var flares = SceneParts.Object(world, "Celebration", at, Vector3.Zero);
        var colours = new[] { new Color(1f, 0.3f, 0.2f), new Color(1f, 1f, 0.9f), new Color(0.4f, 1f, 0.4f) };
        for (int i = 0; i < colours.Length; i++)
        {
            var obj = SceneParts.Object(world, "Flare", flares, new Vector3((i - 1) * 6f, 0.5f, 0));
            var e = obj.AddComponent<ParticleEffect>();
            e.PlayOnActivate = true;
            e.Duration = 0.6f;
            e.Bursts = new[] { new ParticleBurst(0.3f * i, 30) };
            e.MaxParticles = 40;
            e.Lifetime = new FloatRange(1.2f, 2f);
            e.Speed = new FloatRange(9f, 14f);
            e.Size = new FloatRange(0.25f, 0.45f);
            e.EndSize = 0.3f;
            e.StartColor = colours[i];
            e.StartColorAlt = colours[i];
            e.EndTint = new Color(1f, 1f, 1f, 0f);
            e.Direction = Vector3.UnitY;
            e.ConeAngle = 18f;
            e.GravityModifier = 0.6f;
            e.Drag = 0.6f;
        }
        flares.SetActive(false);
        return flares;
    }
}
