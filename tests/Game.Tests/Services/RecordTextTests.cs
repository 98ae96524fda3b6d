/*
 * Pins the exact text of analytics records by sending one fixed set through an AnalyticsSink, once
 * to a file and once, with a null path, to the log. Both results are held against ExpectedRecords.
 * Times differ from run to run, so regular expressions check their form and put fixed letters in
 * their place first.
 */
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.Diagnostics;

namespace Game.Tests.Services;

/// <summary>
/// The analytics records and log lines are read by other tools: their bytes stay exactly as they
/// are, whether they go to the analytics file or, without one, to the log file.
/// </summary>
public sealed class RecordTextTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets a folder of its own. This only names
    /// the path and creates nothing.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "trenchdefence-tests", Guid.NewGuid().ToString("N"));

    public void Dispose() { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }

    static void WriteRepresentativeRecords(AnalyticsSink sink)
    {
        sink.Write("analytics", "design", "orvel_Enemy_KilledByPlayer");
        sink.Write("publisher", "game_start");
        sink.Write("publisher", "level_start", level: 3, attempt: 12);
        sink.Write("publisher", "event", "Wave \"ä\" <1>", parameters: new Dictionary<string, object>
        {
            ["number"] = 3, ["far"] = 2.5f, ["lost"] = float.NaN, ["boss"] = true, ["note"] = "a/b\\c",
        });
    }

    /// <summary>
    /// An argument left out of a call leaves no key in its record. Quotes, the umlaut and angle
    /// brackets become unicode escapes, NaN becomes a string, and a slash stays bare while a
    /// backslash is doubled.
    /// </summary>
    const string ExpectedRecords =
        "{\"time\":\"T\",\"service\":\"analytics\",\"kind\":\"design\",\"name\":\"orvel_Enemy_KilledByPlayer\"}\n" +
        "{\"time\":\"T\",\"service\":\"publisher\",\"kind\":\"game_start\"}\n" +
        "{\"time\":\"T\",\"service\":\"publisher\",\"kind\":\"level_start\",\"level\":3,\"attempt\":12}\n" +
        "{\"time\":\"T\",\"service\":\"publisher\",\"kind\":\"event\",\"name\":\"Wave \\u0022\\u00E4\\u0022 \\u003C1\\u003E\"," +
        "\"parameters\":{\"number\":3,\"far\":2.5,\"lost\":\"NaN\",\"boss\":true,\"note\":\"a/b\\\\c\"}}\n";

    /// <summary>The file's text with each record's time (the round-trip form, in UTC) checked and put as "T".</summary>
    static string WithoutTimes(string text) =>
        Regex.Replace(text, "\"time\":\"\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d\\.\\d{7}Z\"", "\"time\":\"T\"");

    /// <summary>
    /// Decoding the raw bytes keeps a byte-order mark in the text, where File.ReadAllText would
    /// drop it and hide the difference.
    /// </summary>
    static string ReadBytes(string path) => Encoding.UTF8.GetString(File.ReadAllBytes(path));

    [Fact]
    public void Analytics_records_in_the_file_keep_their_exact_bytes()
    {
        string path = Path.Combine(folder, "analytics.jsonl");
        WriteRepresentativeRecords(new AnalyticsSink(path));

        Assert.Equal(ExpectedRecords, WithoutTimes(ReadBytes(path)));
    }

    [Fact]
    public void Without_an_analytics_file_each_record_is_a_log_line_with_its_exact_bytes()
    {
        string logPath = Path.Combine(folder, "game.log");
        var log = new PlatformLog();
        log.OpenFile(logPath);
        _ = new World(1, log);
        try
        {
            WriteRepresentativeRecords(new AnalyticsSink(null));
            Log.Info("Enemy_KilledByPlayer");
            log.Info("on a gun", context: "Ally 2");
            log.Error("the gun jammed");
        }
        finally { log.Dispose(); }

        // Multiline lets the pattern match at each line start, so a prefix such as 12:34:56.789
        // becomes H. The log is disposed before this read.
        string text = Regex.Replace(WithoutTimes(ReadBytes(logPath)), "^\\d\\d:\\d\\d:\\d\\d\\.\\d{3} ", "H ", RegexOptions.Multiline);
        string expected = string.Concat(ExpectedRecords.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(r => "H info: analytics " + r + "\n")) +
            "H info: Enemy_KilledByPlayer\nH info: on a gun [Ally 2]\nH error: the gun jammed\n";
        // An error carries its stack trace, line by line, after its own line.
        Assert.StartsWith(expected, text);
        // What follows the expected text is the stack trace, which must reach back to this method.
        Assert.Contains(nameof(Without_an_analytics_file_each_record_is_a_log_line_with_its_exact_bytes), text[expected.Length..]);
        Assert.EndsWith("\n", text);
    }
}
