namespace Breachline.Desktop;

/// <summary>What the program tells the shell (and scripts, and the smoke tests).</summary>
public static class ExitCode
{
    public const int Ok = 0;

    /// <summary>The window or the screenshot failed.</summary>
    public const int Failure = 1;

    /// <summary>The command line or the environment cannot work: nothing was started.</summary>
    public const int Usage = 2;

    /// <summary>The data folder cannot be created or another copy of the game holds it.</summary>
    public const int DataDirectory = 3;
}
