/*
 * Types lines into the debug console through OverlayRig.Send and compares the log entries they
 * cause. The first test is a table over ls, sum and ggv with good, malformed and unknown input;
 * the others add commands at run time and search ggv's output for service keys. Failures have to
 * be declared to LogCheck before the line is sent, or the rig would fail the test.
 */
using Engine.Diagnostics;
using Orvel;

namespace Game.Tests.Debugging;

public class CommandTests
{
    const string Error = Orvel.Console.DefaultErrorColor;
    /// <summary>
    /// Both colours are constants because attribute arguments, such as those below, must be.
    /// </summary>
    const string Highlight = "#ffc857";

    /// <summary>
    /// Expected entries are written as level and message, joined by a bar; an empty string means
    /// that nothing is logged. Parameters are split at single spaces, so "sum  2 3" has three, the
    /// first empty. "sum  2" has two and passes the count, but its empty one fails to parse.
    /// </summary>
    [Theory]
    [InlineData("LS in capitals runs ls", "LS",
        "Info <color=#ffc857>LS</color> > parameters 0/0|Info <color=#ffc857>SUM</color> > parameters 2/2|Info <color=#ffc857>GGV</color> > parameters 1/1")]
    [InlineData("ls with a parameter: the singular count error", "ls 1", "Error <color=" + Error + ">ERROR: ls requires exactly 0 parameter</color>")]
    [InlineData("sum adds", "sum 2 3", "Info <color=" + Highlight + ">SUM:</color> 2+3=5")]
    [InlineData("sum with one parameter: the plural count error", "sum 2", "Error <color=" + Error + ">ERROR: sum requires exactly 2 parameters</color>")]
    [InlineData("two spaces make an empty parameter, so three are counted", "sum  2 3", "Error <color=" + Error + ">ERROR: sum requires exactly 2 parameters</color>")]
    [InlineData("an empty parameter does not parse", "sum  2", "Exception FormatException")]
    [InlineData("sum wraps on overflow", "sum 2147483647 1", "Info <color=" + Highlight + ">SUM:</color> 2147483647+1=-2147483648")]
    [InlineData("a number beyond 32 bits does not parse", "sum 4294967296 1", "Exception OverflowException")]
    [InlineData("words do not parse", "sum two 3", "Exception FormatException")]
    [InlineData("an unknown word is reported in lower case", "Retreat", "Error <color=" + Error + ">ERROR: Command retreat not found!</color>")]
    [InlineData("a line starting with a space does nothing", " ls", "")]
    [InlineData("an empty line does nothing", "", "")]
    [InlineData("ggv lists a type's public static fields", "ggv OrvelDebugger", "Info SWIPE_LENGTH_PERCENTAGE: 15|Info MAX_TIME_SWIPE: 0.35")]
    [InlineData("ggv with a name of no type", "ggv NoSuchThing", "Exception TypeLoadException")]
    [InlineData("ggv looks only at the game's own types", "ggv GC", "Exception TypeLoadException")]
    public void A_typed_line_logs_what_it_did(string because, string line, string expected)
    {
        var rig = new OverlayRig();
        // Fills the box without raising its change event, so that the later check for an empty box
        // has something to prove.
        rig.Console.inputField!.SetTextWithoutNotify(line);
        // The number of failures to declare is read from the expected text: one for an Error or
        // Exception entry, none for Info or no entry.
        int failures = expected.Split('|').Count(e => e.StartsWith("Error", StringComparison.Ordinal) || e.StartsWith("Exception", StringComparison.Ordinal));
        List<LogEntry> logged;
        using (rig.LogCheck.Expect("", failures)) logged = rig.Send(line);
        // An exception is cut at its first colon, leaving the type name, so the runtime's wording
        // is not compared.
        string got = string.Join("|", logged.Select(e => e.Level + " " + (e.Level == LogLevel.Exception ? e.Message.Split(':')[0] : e.Message)));
        Assert.True(expected == got, $"{because}: {got}");
        Assert.Equal("", rig.Console.inputField.Text);
        rig.Step(); // and the game goes on
    }

    [Fact]
    public void Commands_added_later_are_listed_and_run_and_a_trigger_in_capitals_never_matches()
    {
        var rig = new OverlayRig();
        var heard = new List<string>();
        // The ls case above expects exactly three commands, so it holds only while no command
        // added here is left over.
        Orvel.Console.AddCommand(new Command("echo", 1, 3, p => heard.Add(string.Join(",", p))));
        // Typed lines are put in lower case before the lookup, so "Shout" is searched as "shout"
        // and never equals this trigger.
        Orvel.Console.AddCommand(new Command("Shout", 0, 0, _ => heard.Add("shout")));

        Assert.Contains("<color=#ffc857>ECHO</color> > parameters 1/3", rig.Send("ls").Select(e => e.Message));
        rig.Send("ECHO a b");
        // Two errors are due: echo without parameters, and Shout.
        using var errors = rig.LogCheck.Expect("ERROR:", 2);
        Assert.Equal("Error <color=" + Error + ">ERROR: echo requires between 1 and 3 parameters</color>",
            rig.Send("echo").Select(e => e.Level + " " + e.Message).Single());
        Assert.Equal("<color=" + Error + ">ERROR: Command shout not found!</color>", rig.Send("Shout").Single().Message);
        Assert.Equal(new[] { "a,b" }, heard);
    }

    [Fact]
    public void Ggv_never_shows_the_services_keys_whatever_type_it_is_asked_for()
    {
        var rig = new OverlayRig();
        const string Key = "mediation-key-ABCDEFGH", Token = "attribution-token-12345678";
        // Distinctive values, so that a leak can be found by searching the output.
        GameServices.Settings = new ServiceSettings { MediationKey = Key, AttributionTokenIos = Token, AttributionTokenAndroid = Token };
        // Asks for each type in the overlay's assembly by name. Open generic types are left out,
        // since their static fields cannot be read without type arguments.
        var shown = typeof(OrvelDebugger).Assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => rig.Send("ggv " + t.Name)).Select(e => e.Message).ToList();
        // Shows that the search reached fields connected with the keys; otherwise the next
        // assertion could pass on output that never touched them.
        Assert.Contains(shown, m => m.StartsWith("MediationKeyVariable: ", StringComparison.Ordinal));
        Assert.DoesNotContain(shown, m => m.Contains(Key) || m.Contains(Token));
    }
}
