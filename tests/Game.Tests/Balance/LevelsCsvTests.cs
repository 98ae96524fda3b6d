/*
 * Checks that LevelsCsv.Format keeps an error message in one CSV field: a message with a comma or
 * a quote is wrapped in quotes with inner quotes doubled, a plain one stays bare.
 */
using TrenchDefence.Balance;

namespace Game.Tests.Balance;

public class LevelsCsvTests
{
    [Theory]
    [InlineData("NullReferenceException: gone", "NullReferenceException: gone")]
    [InlineData("ArgumentException: a, b", "\"ArgumentException: a, b\"")]
    [InlineData("IOException: \"x\" is locked", "\"IOException: \"\"x\"\" is locked\"")]
    public void An_error_message_stays_one_field(string message, string field)
    {
        var row = new LevelRow { Seed = 3, Play = 2, Level = 1, Result = LevelRow.Error, DurationSeconds = 12.345, ErrorMessage = message };

        string line = LevelsCsv.Format([row]).Split('\n')[1];

        Assert.Equal($"3,2,1,0,error,12.35,0,0,0,0,0,0,0,{field}", line);
    }
}
