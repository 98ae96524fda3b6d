using Engine;
using Engine.UI;

namespace Game.Dressing;

/// <summary>What a UI image shows: our images are drawn shapes, so a "sprite" is a shape and its colour.</summary>
public readonly record struct UiSprite(UiShape Shape, Color Color)
{
    public void ShowOn(UiImage image)
    {
        image.Shape = Shape;
        image.Color = Color;
    }
}
