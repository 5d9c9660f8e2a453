namespace ClosetClash.Desktop.Tests;

/// <summary>Tests that swap the console's streams to read the program's output; they run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
