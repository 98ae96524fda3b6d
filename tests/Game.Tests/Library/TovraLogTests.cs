/*
 * Checks that Tovra.Log wraps a message in a colour tag and passes it on as an Info entry. The
 * call takes no world, so each test makes one and listens to its log before logging.
 */
using Engine;
using Engine.Diagnostics;
using TovraLibrary;

namespace Game.Tests.Library;

public class TovraLogTests
{
    /// <summary>
    /// Channels are scaled by 255 and cut, not rounded: 0.5 gives 127.5 and so 7F, 0.1 gives 25.5
    /// and so 19, 0.3 gives 76.5 and so 4C.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, "<color=#FF7F00>dig in</color>")]
    [InlineData(0f, 0f, 1f, "<color=#0000FF>dig in</color>")]
    [InlineData(0.1f, 0.2f, 0.3f, "<color=#19334C>dig in</color>")]
    public void The_message_is_wrapped_in_a_tag_of_the_truncated_colour_channels(float r, float g, float b, string text)
    {
        var world = new World(1);
        var logged = new List<LogEntry>();
        world.Log.MessageLogged += logged.Add;

        Tovra.Log("dig in", new Color(r, g, b));

        var entry = Assert.Single(logged);
        Assert.Equal(LogLevel.Info, entry.Level);
        Assert.Equal(text, entry.Message);
    }

    [Fact]
    public void Without_a_colour_the_tag_is_white_and_the_highlight_is_the_context()
    {
        var world = new World(1);
        var logged = new List<LogEntry>();
        world.Log.MessageLogged += logged.Add;
        var highlight = new SceneObject(world, "trench");

        // The highlight is passed by name because the colour argument before it is left out.
        Tovra.Log("hold", highlight: highlight);

        var entry = Assert.Single(logged);
        Assert.Equal("<color=#FFFFFF>hold</color>", entry.Message);
        Assert.Same(highlight, entry.Context);
    }
}
