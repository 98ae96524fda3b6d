/*
 * Checks how the menu controller shows and hides interface groups: hidden from the first frame,
 * shown by InitGame, and the menu faded when the upgrades open. Each test builds a Menu, a small
 * world whose constructor wires the controller and steps one frame, then calls an action and reads
 * the groups.
 */
using Engine;
using Engine.Diagnostics;
using Engine.UI;

namespace Game.Tests.Complete;

public class MenuViewControllerTests
{
    sealed class Menu
    {
        public readonly World World = new(1);
        public readonly List<LogEntry> Problems = new();
        public readonly UiGroup[] Hud;
        public readonly SceneObject Upgrades;
        public readonly UiGroup MenuView;
        public readonly MenuViewController Controller;

        public Menu()
        {
            // Only errors and worse are kept, so warnings do not count as problems.
            World.Log.MessageLogged += e => { if (e.Level >= LogLevel.Error) Problems.Add(e); };
            new SceneObject(World, "GameManager").AddComponent<GameManager>();
            Hud = new[] { Group("Indicators"), Group("Joystick") };
            Upgrades = new SceneObject(World, "Upgrades");
            Upgrades.SetActive(false);
            MenuView = Group("Menu");
            Controller = new SceneObject(World, "Menu controller").AddComponent<MenuViewController>();
            Controller.canvasGroups = Hud;
            Controller.upgradeView = Upgrades;
            Controller.menuView = MenuView;
            // The fields are filled after AddComponent but before this first step, so the
            // controller's first-frame work finds its groups.
            World.Step(1f / 60f);
        }

        UiGroup Group(string name) => UiRect.Create(World, name).SceneObject.AddComponent<UiGroup>();
    }

    [Fact]
    public void The_hud_groups_start_hidden_and_the_start_action_shows_them()
    {
        var menu = new Menu();
        Assert.All(menu.Hud, g => Assert.True(g.Alpha == 0f && !g.Interactable && !g.BlocksRaycasts));

        menu.Controller.InitGame();
        menu.World.Step(1f / 60f);

        Assert.All(menu.Hud, g => Assert.True(g.Alpha == 1f && g.Interactable && g.BlocksRaycasts));
        Assert.Empty(menu.Problems);
    }

    [Fact]
    public void The_upgrades_action_opens_the_upgrades_and_fades_the_menu()
    {
        var menu = new Menu();

        menu.Controller.Upgrades();

        // No step comes between the call and these checks, so both changes must happen inside the
        // call.
        Assert.True(menu.Upgrades.ActiveSelf);
        Assert.Equal(0f, menu.MenuView.Alpha);
    }
}
