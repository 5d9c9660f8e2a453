namespace ClosetClash.Desktop;

/// <summary>One option the command line knows: its name, the placeholder of its value (null for a switch) and what it does.</summary>
public sealed record CommandLineOption(string Name, string? ValueName, string Help, Action<string?> Apply);
