/*
 * Exercises the settings store against real files in a temporary folder: saving, reloading, coping
 * with damage and mending values. A test typically writes a file or flushes a store, opens a
 * second store on the same path as if the game had restarted, and reads the values back. Setters
 * change memory only, until Flush writes the file. Content the store cannot use is kept under a
 * name starting with settings.json.corrupt- and warned about once, so tests look at the folder
 * listing and the gathered log entries as well as at the values.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets a folder of its own and
    /// leftovers of one cannot reach another.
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
    /// Evaluated anew at each use, so later asserts also count the warnings logged in between.
    /// </summary>
    IEnumerable<LogEntry> Warnings => logged.Where(e => e.Level == LogLevel.Warning);

    [Fact]
    public void Values_survive_a_restart_once_flushed_and_absent_keys_read_zero()
    {
        var store = Open();
        store.SetInt("Cash", 250);
        store.SetFloat("Volume", 0.75f);
        // Small enough to be written with an exponent, which must read back exactly.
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

        // The keys vanish from memory at once; the file follows with the next flush.
        store.DeleteAll();
        Assert.False(store.HasKey("A"));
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
        store.SetFloat("Level", 2.5f);

        Assert.Equal(2.5f, store.GetFloat("Level"));
        // Setting the float dropped the integer, so this is the value of an absent key and not 2.5
        // cut to 2.
        Assert.Equal(0, store.GetInt("Level"));
    }

    [Fact]
    public void Temporary_files_left_by_a_crash_neither_break_the_next_load_nor_the_next_save_and_are_removed()
    {
        var store = Open();
        store.SetInt("Cash", 100);
        store.Flush();
        File.WriteAllText(FilePath + ".tmp", "{ \"Ints\": { \"Cash\": 9"); // the crash hit while writing it
        File.WriteAllText(FilePath + ".0123abcd.tmp", "{ \"Ints\": {");

        var again = Open();
        // The complete file wins; the half-written 9 is not picked up.
        Assert.Equal(100, again.GetInt("Cash"));
        again.SetInt("Cash", 200);
        again.Flush();

        Assert.Equal(200, Open().GetInt("Cash"));
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_save_that_fails_is_reported_once_leaves_no_temporary_file_and_is_retried_at_the_next_flush()
    {
        var store = Open();
        store.SetInt("Cash", 100);
        store.Flush();
        int failures = 0;
        store.SaveFailed += () => failures++;
        File.Move(FilePath, FilePath + ".real");
        Directory.CreateDirectory(Path.Combine(FilePath, "in the way")); // the rename cannot replace a folder

        store.SetInt("Cash", 200);
        store.Flush();
        // The second flush fails as well but adds neither another event nor another error entry.
        store.Flush();
        Assert.Equal(1, failures);
        Assert.Single(logged, e => e.Level == LogLevel.Error);
        // Still dirty, which is what lets the flush after the obstacle is gone write the 200.
        Assert.True(store.IsDirty);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));

        Directory.Delete(FilePath, recursive: true);
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(200, Open().GetInt("Cash"));
        Assert.Equal(1, failures);
    }

    /// <summary>
    /// None of these parses to a JSON object: they are empty, cut short, a null, an array, a string
    /// and binary noise.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"Ints\": { \"Cash\": 1")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("\"Ints\"")]
    [InlineData("\u0001\u0002 binary \uFFFD")]
    public void An_unreadable_file_is_moved_aside_with_one_warning_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.Single(Warnings);
        Assert.False(store.HasKey("Cash"));
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(folder, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetInt("Cash", 7);
        store.Flush();
        Assert.Equal(7, Open().GetInt("Cash"));
        // Reopening adds no warning, since the bad file was moved away and the saved one is valid.
        Assert.Single(Warnings);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("oversized")]
    public void Only_a_regular_file_of_bounded_size_is_read_anything_else_is_set_aside_without_hanging(string kind)
    {
        // Reading a fifo blocks until someone writes to it, and /dev/zero has no end, so a plain
        // read of either would hang the test. The last case pads the file past 5 MiB.
        switch (kind)
        {
            case "fifo": System.Diagnostics.Process.Start("mkfifo", FilePath).WaitForExit(); break;
            case "link to /dev/zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            default: File.WriteAllText(FilePath, "{\"Ints\":{\"Cash\":1}," + new string(' ', 5 * 1024 * 1024) + "}"); break;
        }

        var store = Open();

        Assert.Single(Warnings);
        Assert.False(store.HasKey("Cash"));
        Assert.Single(Directory.GetFileSystemEntries(folder, "settings.json.corrupt-*"));
        store.SetInt("Cash", 7);
        store.Flush();
        Assert.Equal(7, Open().GetInt("Cash"));
    }

    /// <summary>
    /// Each file is a JSON object with one part that does not fit: a section name in the wrong case
    /// or with a trailing space, an unknown section, text or true in place of a number, or
    /// 2147483648, one above int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"Total Games Played\":5}}", "ints")]
    [InlineData("{\"Ints \":{\"Total Games Played\":5}}", "Ints ")]
    [InlineData("{\"Version\":1,\"Ints\":{\"Lives\":3},\"Extra\":{\"nested\":[1,\"two\",null]}}", "Extra")]
    [InlineData("{\"Ints\":{\"Cash\":\"lots\",\"Lives\":3}}", "Cash")]
    [InlineData("{\"Ints\":{\"Cash\":2147483648}}", "Cash")]
    [InlineData("{\"Floats\":{\"Volume\":true}}", "Volume")]
    public void Parts_the_store_cannot_use_are_copied_aside_with_one_warning_and_written_back_unchanged(string content, string part)
    {
        File.WriteAllText(FilePath, content);

        var store = Open();
        var warning = Assert.Single(Warnings);
        Assert.Contains($"\"{part}\"", warning.Message);
        var copy = Assert.Single(Directory.GetFiles(folder, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(copy));
        // A good entry next to the bad one still loads.
        Assert.Equal(content.Contains("\"Lives\":3") ? 3 : 0, store.GetInt("Lives"));

        store.SetInt("Won", 1);
        store.Flush();
        var original = System.Text.Json.Nodes.JsonNode.Parse(content)!.AsObject();
        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        foreach (var (name, value) in original)
        {
            // Number sections are compared entry by entry because the saved file may also have
            // gained "Won" there; other sections must match whole, and Version is left out of the
            // check.
            if (name is "Ints" or "Floats")
                foreach (var (key, entry) in value!.AsObject())
                    Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(entry, saved[name]![key]), $"{name}.{key} is written back");
            else if (name != "Version")
                Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(value, saved[name]), $"{name} is written back");
        }

        // The store's own file keeps those parts without another copy or warning.
        Assert.Equal(1, Open().GetInt("Won"));
        Assert.Single(Warnings);
        Assert.Single(Directory.GetFiles(folder, "settings.json.corrupt-*"));
    }

    [Fact]
    public void Floats_beyond_range_and_named_values_load_duplicates_keep_the_first_and_a_later_write_replaces_a_kept_entry()
    {
        // 1e39 exceeds the float maximum of about 3.4e38 and becomes infinity. Only the text under
        // Cash is unusable here, hence the single warning.
        File.WriteAllText(FilePath, "{\"Ints\":{\"A\":1,\"A\":2,\"Cash\":\"lots\"},\"Floats\":{\"Huge\":1e39,\"Odd\":\"NaN\",\"Far\":\"-Infinity\"}}");

        var store = Open();
        Assert.Single(Warnings);
        Assert.Equal(1, store.GetInt("A"));
        Assert.Equal(float.PositiveInfinity, store.GetFloat("Huge"));
        Assert.True(float.IsNaN(store.GetFloat("Odd")));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("Far"));

        store.SetInt("Cash", 5);
        store.Flush();
        var again = Open();
        Assert.Equal(5, again.GetInt("Cash"));
        // JSON has no number literal for infinity, so this shows that the saved form can be read
        // back.
        Assert.Equal(float.PositiveInfinity, again.GetFloat("Huge"));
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
        File.WriteAllText(FilePath, "broken twice");
        Open();

        Assert.Equal(3, Warnings.Count());
        // Lists files only, so the folder set aside first is not read as text. Finding both texts
        // shows that the second bad file did not overwrite the first.
        var kept = Directory.GetFiles(folder, "settings.json.corrupt-*").Select(File.ReadAllText).ToList();
        Assert.Contains("broken once", kept);
        Assert.Contains("broken twice", kept);
    }

    [Fact]
    public void A_checked_read_mends_a_value_out_of_range_to_the_nearest_valid_one_with_one_warning_naming_the_key()
    {
        var store = Open();
        store.SetInt("Won", -3);
        store.SetFloat("Cash", float.NaN);
        store.SetFloat("Reward", float.PositiveInfinity);
        store.SetInt("Fine", 7);

        Assert.Equal(0, store.GetIntWithin("Won", 0, 100));
        // NaN has no nearest valid number, so the default is used; the infinity below is cut to
        // the upper bound of 1000.
        Assert.Equal(5f, store.GetFloatWithin("Cash", 0f, float.MaxValue, defaultValue: 5f));
        Assert.Equal(1000f, store.GetFloatWithin("Reward", 0f, 1000f));
        Assert.Equal(7, store.GetIntWithin("Fine", 0, 100));
        // An absent key returns the default without a warning and, as checked at the end, without
        // being stored.
        Assert.Equal(4, store.GetIntWithin("Absent", 0, 100, defaultValue: 4));

        Assert.Equal(3, Warnings.Count());
        Assert.Contains(Warnings, w => w.Message.Contains("\"Won\" is -3"));
        Assert.Contains(Warnings, w => w.Message.Contains("\"Reward\" is Infinity"));
        // Stored back: the next read finds a valid value and says nothing.
        Assert.Equal(0, store.GetInt("Won"));
        Assert.Equal(0, store.GetIntWithin("Won", 0, 100));
        Assert.Equal(1000f, store.GetFloatWithin("Reward", 0f, 1000f));
        Assert.Equal(3, Warnings.Count());
        Assert.False(store.HasKey("Absent"));
    }

    [Fact]
    public void A_store_without_a_file_keeps_values_in_memory_only()
    {
        var store = new SettingsStore(null, log);
        store.SetInt("Cash", 5);
        store.Flush();

        Assert.Equal(5, store.GetInt("Cash"));
        // With no path a flush has nothing to write to, yet it still clears the dirty flag.
        Assert.False(store.IsDirty);
        Assert.Empty(Directory.GetFiles(folder));
    }
}
