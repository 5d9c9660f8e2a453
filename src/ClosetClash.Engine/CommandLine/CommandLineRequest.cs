namespace ClosetClash.Engine;

/// <summary>What a command line asks for once it is read.</summary>
public enum CommandLineRequest
{
    /// <summary>Run the mode with the options read.</summary>
    Run,
    /// <summary>Print the mode's help and exit.</summary>
    Help,
    /// <summary>Print the program's version and exit.</summary>
    Version,
    /// <summary>The command line is unusable; <see cref="CommandLineResult.Error"/> says why.</summary>
    Error,
}
