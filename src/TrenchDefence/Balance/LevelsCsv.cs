using System.Globalization;
using System.Text;

namespace TrenchDefence.Balance;

/// <summary>
/// levels.csv: one row per game and level played, in seed then play order. Durations are game
/// seconds, so the file is the same byte for byte however many games played at once.
/// </summary>
static class LevelsCsv
{
    public const string FileName = "levels.csv";

    public static readonly string[] Columns =
    [
        "seed", "play", "level", "stage", "result", "duration_s", "enemies_killed", "allies_healed", "allies_lost",
        "hq_health_left_pct", "cash_earned", "cash_spent", "upgrades_bought", "error",
    ];

    public static string Format(IEnumerable<LevelRow> rows)
    {
        var text = new StringBuilder();
        text.Append(string.Join(',', Columns)).Append('\n');
        foreach (var r in rows)
        {
            text.Append(string.Join(',',
                Number(r.Seed), Number(r.Play), Number(r.Level), Number(r.Stage), r.Result, Number(r.DurationSeconds),
                Number(r.EnemiesKilled), Number(r.AlliesHealed), Number(r.AlliesLost), Number(r.HqHealthLeft),
                Number(r.CashEarned), Number(r.CashSpent), Number(r.UpgradesBought), Quoted(r.ErrorMessage)));
            text.Append('\n');
        }
        return text.ToString();
    }

    public static string Number(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>A text field, quoted when it holds a comma, a quote or a line break.</summary>
    public static string Quoted(string text) =>
        text.IndexOfAny([',', '"', '\n', '\r']) < 0 ? text : "\"" + text.Replace("\"", "\"\"") + "\"";
}
