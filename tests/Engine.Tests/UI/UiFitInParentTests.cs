/*
 * Checks that a panel of 900 x 1240 is scaled down evenly until it fits its parent less a margin
 * of 40 on each side, and is never scaled above 1.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiFitInParentTests
{
    /// <summary>
    /// The smaller ratio wins. At 1920 x 1080 the height leaves 1080 - 80 = 1000 for 1240; at 700
    /// wide the width leaves 620 for 900. At 1080 x 1920 both ratios exceed 1, so the scale stays
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1000f / 1240f)] // a landscape window: the height decides
    [InlineData(1080f, 1920f, 1f)]            // the portrait screen it was laid out for: left alone
    [InlineData(700f, 1920f, 620f / 900f)]    // a narrow one: the width decides
    public void A_panel_shrinks_evenly_to_fit_inside_its_parent_less_the_margin_and_never_grows(float width, float height, float scale)
    {
        var world = new World(1);
        var screen = UiRect.Create(world, "Screen");
        screen.SizeDelta = new Vector2(width, height);
        var panel = UiRect.Create(world, "Panel", screen.SceneObject);
        panel.SizeDelta = new Vector2(900f, 1240f);
        panel.SceneObject.AddComponent<UiFitInParent>().Margin = new Vector2(40f, 40f);

        world.Step(1f / 60f);

        Assert.Equal(scale, panel.Transform.LocalScale.X, 4);
        Assert.Equal(scale, panel.Transform.LocalScale.Y, 4);
        var inside = screen.ScreenRect;
        var shown = panel.ScreenRect;
        Assert.True(shown.XMin >= inside.XMin && shown.XMax <= inside.XMax && shown.YMin >= inside.YMin && shown.YMax <= inside.YMax);
    }
}
