namespace ClosetClash.Desktop.Tests;

/// <summary>Tests that start the app under Xvfb; they run one after another, since two `xvfb-run -a` started at
/// once can pick the same display and one of them fails.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
