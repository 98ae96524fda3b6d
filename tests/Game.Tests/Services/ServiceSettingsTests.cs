/*
 * Checks how ServiceSettings.Load combines a JSON file with environment variables, and how
 * Describe words a secret. The variables come through a lookup function, so the tests never touch
 * the real process environment. The constructor creates a temporary directory for each test and
 * Dispose removes it.
 */
namespace Game.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    readonly string directory = Path.Combine(Path.GetTempPath(), "trenchdefence-tests", Guid.NewGuid().ToString("N"));

    public ServiceSettingsTests() => Directory.CreateDirectory(directory);
    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void The_environment_wins_over_the_settings_file_and_an_empty_variable_still_counts_as_set()
    {
        File.WriteAllText(Path.Combine(directory, ServiceSettings.FileName),
            """{ "mediationKey": "from-file", "attributionTokenIOS": "ios-from-file", "attributionTokenAndroid": "android-from-file" }""");
        // Covers three cases: a variable that beats the file, an empty one that also beats it, and
        // the iOS token, whose lookup gives null and so falls back to the file.
        var environment = new Dictionary<string, string?>
        {
            [ServiceSettings.MediationKeyVariable] = "from-environment",
            [ServiceSettings.AttributionTokenAndroidVariable] = "",
        };

        var settings = ServiceSettings.Load(directory, name => environment.GetValueOrDefault(name));

        Assert.Equal("from-environment", settings.MediationKey);
        Assert.Equal("ios-from-file", settings.AttributionTokenIos);
        Assert.Equal("", settings.AttributionTokenAndroid);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("fifo")]
    public void Without_a_readable_file_only_the_environment_counts(string? fileText)
    {
        string path = Path.Combine(directory, ServiceSettings.FileName);
        // Here the text is a marker, not content: it puts a named pipe at the settings path, using
        // the Unix mkfifo command.
        if (fileText == "fifo") System.Diagnostics.Process.Start("mkfifo", path).WaitForExit(); // never opened, so nothing hangs
        else if (fileText != null) File.WriteAllText(path, fileText);

        var settings = ServiceSettings.Load(directory, name => name == ServiceSettings.AttributionTokenIosVariable ? "ios" : null);

        Assert.Null(settings.MediationKey);
        Assert.Equal("ios", settings.AttributionTokenIos);
        Assert.Null(settings.AttributionTokenAndroid);
    }

    /// <summary>
    /// The five characters of "short" are too few to show any, while the 24-character value gives
    /// away its last four.
    /// </summary>
    [Theory]
    [InlineData(null, "not set")]
    [InlineData("", "set but empty")]
    [InlineData("short", "set")]
    [InlineData("a-long-secret-value-WXYZ", "set (ending in WXYZ)")]
    public void A_secret_is_described_by_at_most_its_last_four_characters(string? secret, string described) =>
        Assert.Equal(described, ServiceSettings.Describe(secret));
}
