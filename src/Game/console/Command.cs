using Engine;

namespace Orvel;

/// <summary>One command of the console: its word, how many parameters it takes, and what it does with them.</summary>
public sealed class Command
{
    public string trigger;
    public int minParameters;
    public int maxParameters;
    public Action<string[]> action;

    public Command(string trigger, int minParameters, int maxParameters, Action<string[]> action)
    {
        this.trigger = trigger;
        this.minParameters = minParameters;
        this.maxParameters = maxParameters;
        this.action = action;
    }

    /// <summary>Runs the command when the count of parameters fits; otherwise logs the count error.</summary>
    public void ExecuteCommand(string[] parameters)
    {
        if (parameters.Length >= minParameters && parameters.Length <= maxParameters)
        {
            action(parameters);
            return;
        }
        string errorColor = Console.instance?.errorColor ?? Console.DefaultErrorColor;
        if (minParameters == maxParameters)
            Log.Error(string.Format("<color={0}>ERROR: {1} requires exactly {2} parameter{3}</color>",
                errorColor, trigger, minParameters, minParameters < 2 ? "" : "s"));
        else
            Log.Error(string.Format("<color={0}>ERROR: {1} requires between {2} and {3} parameters</color>",
                errorColor, trigger, minParameters, maxParameters));
    }
}
