namespace Chainpour.Tools;

/// <summary>What the command line returns to the shell.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>A level was refused or failed a check, or a file could not be read or written.</summary>
    public const int Failure = 1;

    /// <summary>Unknown arguments or bad values; nothing was done.</summary>
    public const int Usage = 2;
}
