/*
 * Tests SettingsStore, which keeps int and float values by key in memory and writes them to a JSON
 * file on Flush. Each test works in a temporary folder of its own and collects what the store
 * logs. Opening a second store on the same path plays the part of a restart, since it can know
 * only what the first one flushed. Besides plain saving, the tests cover interrupted and failed
 * writes, unreadable files and a store without a file.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Core;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the random name gives every test
    /// an empty folder that Dispose can delete whole.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "settings-tests-" + Guid.NewGuid().ToString("N"));
    readonly List<LogEntry> logged = new();
    readonly PlatformLog log = new();

    public SettingsStoreTests()
    {
        Directory.CreateDirectory(folder);
        log.MessageLogged += logged.Add;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string FilePath => Path.Combine(folder, "settings.json");
    SettingsStore Open() => new(FilePath, log);
    /// <summary>
    /// A lazy query over the live list: each use counts the warnings logged up to that moment.
    /// </summary>
    IEnumerable<LogEntry> Warnings => logged.Where(e => e.Level == LogLevel.Warning);

    [Fact]
    public void Values_survive_a_restart_once_flushed_and_absent_keys_read_zero()
    {
        var store = Open();
        store.SetInt("Cash", 250);
        store.SetFloat("Volume", 0.75f);
        // Such a small number is usually written with an exponent, and it must come back as
        // exactly the same float.
        store.SetFloat("Tiny", 1e-7f);
        store.SetInt("Unsaved", 1);
        store.DeleteKey("Unsaved");
        store.Flush();
        store.SetInt("AfterFlush", 5); // never flushed

        var again = Open();
        Assert.Equal(250, again.GetInt("Cash"));
        Assert.Equal(0.75f, again.GetFloat("Volume"));
        Assert.Equal(1e-7f, again.GetFloat("Tiny"));
        Assert.True(again.HasKey("Cash"));
        Assert.False(again.HasKey("Unsaved"));
        Assert.False(again.HasKey("AfterFlush"));
        Assert.Equal(0, again.GetInt("Missing"));
        Assert.Equal(0f, again.GetFloat("Missing"));
        Assert.Equal(3, again.GetInt("Missing", 3));
        Assert.Empty(logged);
    }

    [Fact]
    public void Deleting_everything_persists_as_an_empty_store()
    {
        var store = Open();
        store.SetInt("A", 1);
        store.SetFloat("B", 2f);
        store.Flush();

        store.DeleteAll();
        Assert.False(store.HasKey("A"));
        // The emptied state has to be written as well, or the next store would read the old values
        // back from the file.
        store.Flush();

        var again = Open();
        Assert.False(again.HasKey("A"));
        Assert.False(again.HasKey("B"));
    }

    [Fact]
    public void A_key_holds_one_kind_of_number_at_a_time()
    {
        var store = Open();
        store.SetInt("Level", 3);
        // Storing the float drops the int of the same key, so GetInt below falls back to 0 and
        // does not convert 2.5.
        store.SetFloat("Level", 2.5f);

        Assert.Equal(2.5f, store.GetFloat("Level"));
        Assert.Equal(0, store.GetInt("Level"));
    }

    [Fact]
    public void A_half_written_temporary_file_left_by_a_crash_neither_breaks_the_next_load_nor_the_next_save()
    {
        var store = Open();
        store.SetInt("Cash", 100);
        store.Flush();
        File.WriteAllText(FilePath + ".tmp", "{ \"Ints\": { \"Cash\": 9"); // the crash hit while writing it

        var again = Open();
        // The value comes from the intact main file; the leftover beside it is not read, and the
        // next Flush replaces and removes it.
        Assert.Equal(100, again.GetInt("Cash"));
        again.SetInt("Cash", 200);
        again.Flush();

        Assert.Equal(200, Open().GetInt("Cash"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_save_that_fails_leaves_the_previous_file_whole_and_a_later_save_replaces_it()
    {
        var store = Open();
        store.SetInt("Cash", 100);
        store.Flush();
        Directory.CreateDirectory(FilePath + ".tmp"); // the temporary file cannot be written

        store.SetInt("Cash", 200);
        store.Flush();
        // Flush reports the failure through the log and does not throw. The store stays dirty,
        // which is why the second Flush below writes 200 without a new SetInt.
        Assert.Contains(logged, e => e.Level == LogLevel.Error);
        Assert.True(store.IsDirty);
        Assert.Equal(100, Open().GetInt("Cash"));

        Directory.Delete(FilePath + ".tmp");
        store.Flush();
        Assert.Equal(200, Open().GetInt("Cash"));
    }

    /// <summary>
    /// The cases include JSON that breaks off, valid JSON of the wrong shape, values of the wrong
    /// type and a number far beyond the range of an int.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"Ints\": { \"Cash\": 1")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"Ints\": { \"Cash\": \"lots\" } }")]
    [InlineData("{ \"Ints\": { \"Cash\": 1e40 } }")]
    [InlineData("{ \"Floats\": { \"Volume\": true } }")]
    [InlineData("\u0001\u0002 binary \uFFFD")]
    public void An_unreadable_file_is_moved_aside_with_one_warning_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.Single(Warnings);
        Assert.False(store.HasKey("Cash"));
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(folder, "settings.json.corrupt-*"));
        // The unreadable file is renamed with its content untouched, so a user's data can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetInt("Cash", 7);
        store.Flush();
        Assert.Equal(7, Open().GetInt("Cash"));
        // Still one warning: the file written after the move loads normally.
        Assert.Single(Warnings);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_and_two_bad_files_in_one_second_are_all_kept_aside()
    {
        Directory.CreateDirectory(FilePath);
        var first = Open();
        Assert.False(Directory.Exists(FilePath));
        first.SetInt("Cash", 1);
        first.Flush();
        Assert.Equal(1, Open().GetInt("Cash"));

        File.WriteAllText(FilePath, "broken once");
        Open();
        // Follows the first bad file almost at once, so the name given to the second must differ
        // even if both are set aside within the same second.
        File.WriteAllText(FilePath, "broken twice");
        Open();

        // One warning for the folder and one for each bad file. GetFiles below leaves the folder
        // out, so only the two texts are read.
        Assert.Equal(3, Warnings.Count());
        var kept = Directory.GetFiles(folder, "settings.json.corrupt-*").Select(File.ReadAllText).ToList();
        Assert.Contains("broken once", kept);
        Assert.Contains("broken twice", kept);
    }

    [Fact]
    public void A_store_without_a_file_keeps_values_in_memory_only()
    {
        var store = new SettingsStore(null, log);
        store.SetInt("Cash", 5);
        store.Flush();

        Assert.Equal(5, store.GetInt("Cash"));
        // Flush clears the dirty mark even though there is no file to write to.
        Assert.False(store.IsDirty);
        Assert.Empty(Directory.GetFiles(folder));
    }
}
