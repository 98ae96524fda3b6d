/*
 * Exercises RotatingFile on real files in a temporary folder. xUnit builds a new instance of the
 * class for each test, so each test gets its own empty folder, and Dispose deletes it with
 * whatever the test left inside.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public sealed class RotatingFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("td-rotate-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string PathOf(string name) => Path.Combine(folder, name);

    [Fact]
    public void At_the_cap_the_file_moves_to_name_1_and_only_the_newest_files_are_kept()
    {
        var file = new RotatingFile(PathOf("game.log"), maxBytes: 20, keptFiles: 2);

        for (int i = 1; i <= 9; i++) file.Append($"line {i:00}\n"); // 8 bytes each: two lines a file

        Assert.Equal("line 09\n", File.ReadAllText(PathOf("game.log")));
        Assert.Equal("line 07\nline 08\n", File.ReadAllText(PathOf("game.log.1")));
        Assert.Equal("line 05\nline 06\n", File.ReadAllText(PathOf("game.log.2")));
        Assert.Equal(new[] { "game.log", "game.log.1", "game.log.2" },
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_file_left_by_an_earlier_run_counts_towards_the_cap_and_a_line_longer_than_the_cap_is_kept_whole()
    {
        File.WriteAllText(PathOf("game.log"), "earlier run\n");
        var file = new RotatingFile(PathOf("game.log"), maxBytes: 16, keptFiles: 2);

        // The 12 bytes already there plus these 31 exceed 16, so the old text moves out before the
        // write.
        file.Append("a line far longer than the cap\n");
        file.Append("next\n");

        Assert.Equal("next\n", File.ReadAllText(PathOf("game.log")));
        Assert.Equal("a line far longer than the cap\n", File.ReadAllText(PathOf("game.log.1")));
        Assert.Equal("earlier run\n", File.ReadAllText(PathOf("game.log.2")));
    }
}
