namespace ClosetClash.Desktop.Tests;

/// <summary>Runs the program's entry point in the test host with its console streams captured.</summary>
/// <remarks>Tests using it swap the process's console: they belong to <see cref="ConsoleCollection"/>.</remarks>
internal static class ProgramConsole
{
    public static (int Code, string Output, string Error) Run(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (previousOut, previousError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try { return (Program.Main(args), output.ToString(), error.ToString()); }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }
    }
}
