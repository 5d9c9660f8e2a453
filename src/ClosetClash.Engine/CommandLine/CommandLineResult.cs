namespace ClosetClash.Engine;

/// <summary>The outcome of reading a command line: what it asks for, the first problem, and its plain words.</summary>
public sealed record CommandLineResult(CommandLineRequest Request, string Error, IReadOnlyList<string> Words);
