namespace Engine.Hosting;

/// <summary>Process exit statuses the hosts and the executable agree on.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The run failed (an exception, a screenshot that could not be written).</summary>
    public const int Failure = 1;
    /// <summary>The command line was wrong, or the window cannot be shown here.</summary>
    public const int Usage = 2;
}
