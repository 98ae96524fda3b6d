namespace Engine.Hosting;

/// <summary>
/// Lets the game, a console command or a signal handler end the run. Hosts look at
/// <see cref="QuitRequested"/> after every frame and stop cleanly (settings flushed, window closed).
/// </summary>
public sealed class AppLifetime : WorldSystem
{
    volatile bool quitRequested;

    public bool QuitRequested => quitRequested;

    /// <summary>Ends the run after the current frame. Safe to call from any thread.</summary>
    public void RequestQuit() => quitRequested = true;
}
