namespace Signsmith;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowRunner
{
    public static int Run(LaunchOptions o) => throw new NotSupportedException("The window host is not wired yet.");
}
