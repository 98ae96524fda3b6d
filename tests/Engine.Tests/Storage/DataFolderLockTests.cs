/*
 * Checks that a data folder can be locked by one holder at a time, that unusable folders are
 * refused with a reason, and how a leading tilde in a path is resolved.
 */
namespace Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    readonly string parent = Directory.CreateTempSubdirectory("td-lock-").FullName;

    public void Dispose() => Directory.Delete(parent, recursive: true);

    [Fact]
    public void A_second_lock_on_a_locked_folder_is_refused_until_the_first_is_let_go()
    {
        // Neither level exists yet, so acquiring the lock has to create both.
        string folder = Path.Combine(parent, "data", "nested");

        using (var first = DataFolderLock.TryAcquire(folder, out _))
        {
            Assert.NotNull(first);
            Assert.True(Directory.Exists(folder));
            Assert.Null(DataFolderLock.TryAcquire(folder, out string problem));
            Assert.Equal($"the data folder {folder} is in use by another copy of the game; close it or give this one its own --data-dir", problem);
        }

        // The first lock ended with its using block. This one is held while the folder is listed
        // and released before Dispose deletes the parent.
        using var again = DataFolderLock.TryAcquire(folder, out _);
        Assert.NotNull(again);
        Assert.Equal(new[] { DataFolderLock.FileName }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Linux paths, each failing at a different stage: a device, a folder that cannot be made, and
    /// an existing folder that takes no files.
    /// </summary>
    [Theory]
    [InlineData("/dev/null", "it is not a folder")]
    [InlineData("/proc/trenchdefence", "it cannot be created there")]
    [InlineData("/proc", "files cannot be written in it")]
    public void A_folder_that_cannot_be_used_is_refused_with_the_reason(string folder, string reason)
    {
        Assert.Null(DataFolderLock.TryAcquire(folder, out string problem));
        Assert.StartsWith($"the data folder {folder} cannot be used: {reason}", problem);
    }

    [Fact]
    public void A_leading_tilde_stands_for_the_home_folder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        Assert.Equal(home, DataDirectory.Resolve("~"));
        Assert.Equal(Path.Combine(home, "saves"), DataDirectory.Resolve("~/saves"));
        // A name after the tilde is not looked up as a user; it stays an ordinary name under the
        // current directory.
        Assert.Equal(Path.GetFullPath("~other"), DataDirectory.Resolve("~other"));
    }
}
