/*
 * Feeds command lines to the program's entry point and option parser, and checks what they refuse,
 * what they accept and what they leave on disk. RunProgram calls Program.Main in this process with
 * both console streams captured, so exit code and message can be compared row by row. A screenshot
 * path that should pass goes only to the parser, which keeps a window from opening. The last test
 * covers FrameTimes, whose capacity comes from the same frame limit.
 */
using ClosetClash.Game;

namespace ClosetClash.Desktop.Tests;

/// <summary>Absurd command lines are refused at once, before a window opens or a level is built.</summary>
/// <remarks>Runs the program's own entry point, whose error stream is the console's.</remarks>
[Collection(ConsoleCollection.Name)]
public sealed class OptionBoundsTests : IDisposable
{
    /// <summary>
    /// The random part gives each instance a folder of its own. xUnit builds a new instance for
    /// each row of a theory, so no row sees another's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "closetclash-options-" + Guid.NewGuid().ToString("N"));

    public OptionBoundsTests()
    {
        Directory.CreateDirectory(_dir);
        // Serves twice: as the plain file that blocks a folder from being made beneath it, and as
        // the one entry that may be left in the folder after a refused command line.
        File.WriteAllText(Path.Combine(_dir, "a-file"), "");
    }

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Several messages are only fragments, because the full text holds the random folder name or
    /// further wording.
    /// </summary>
    public static TheoryData<string[], int, string> BadCommandLines => new()
    {
        // arguments ("DIR" stands for a fresh folder holding a file "a-file"), exit code, message
        { new[] { "--frames", "2147483647" }, 2, "--frames: 2147483647 is outside 1 to 10000000" },
        { new[] { "--frames", "-5" }, 2, "--frames: -5 is outside 1 to 10000000" },
        { new[] { "--screenshot", "" }, 2, "--screenshot: the file name is empty" },
        { new[] { "--screenshot=" }, 2, "--screenshot: the file name is empty" },
        { new[] { "--screenshot", "   " }, 2, "--screenshot: the file name is empty" },
        { new[] { "--screenshot", "DIR" }, 2, "must end in .png" },
        { new[] { "--screenshot", "DIR/" }, 2, "names a folder, not a file" },
        { new[] { "--screenshot", "DIR/shots.png/" }, 2, "names a folder, not a file" },
        { new[] { "--screenshot", "DIR/a-file/shot.png" }, 2, "a-file' is a file, so no folder can be made there" },
        { new[] { "--screenshot", "DIR/a-file/deeper/shot.png" }, 2, "a-file' is a file, so no folder can be made there" },
        { new[] { "--screenshot", "DIR/shot.jpg" }, 2, "must end in .png" },
        { new[] { "--content-dir", "DIR/none" }, 2, "--content-dir: the folder" },
        { new[] { "--demo-people", "1000000000" }, 2, "--demo-people: 1000000000 is outside 0 to 100000" },
        { new[] { "--headless", "--seconds", "4e7" }, 2, "--seconds must be a number of seconds above 0 and at most 86400; got '4e7'" },
        { new[] { "--headless", "--seconds", "Infinity" }, 2, "--seconds must be a number of seconds above 0" },
        { new[] { "--headless", "--seconds", "NaN" }, 2, "--seconds must be a number of seconds above 0" },
        { new[] { "--headless", "--seconds", "0" }, 2, "--seconds must be a number of seconds above 0" },
        { new[] { "--headless", "--level", "2147483647" }, 2, "--level must be from 1 to 1000000" },
        { new[] { "--headless", "--level", "-1" }, 2, "--level must be from 1 to 1000000" },
        { new[] { "--headless", "--data-dir", "" }, 2, "--data-dir needs a folder" },
        { new[] { "--headless", "--content-dir", "DIR/none" }, 2, "--content-dir: the folder" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_exits_at_once_with_its_code_the_reason_and_the_usage(string[] args, int exitCode, string message)
    {
        // The folder name is known only at run time, so "DIR/shot.jpg" becomes the path of
        // shot.jpg in this instance's folder. The match is case-sensitive, which leaves the option
        // "--content-dir" intact.
        var (code, output) = RunProgram(args.Select(a => a.Replace("DIR", _dir)).ToArray());

        Assert.True(exitCode == code, $"exit code {code}\n{output}");
        Assert.Contains(message, output);
        // Headless runs print a usage text of their own, so the expected heading depends on the
        // arguments.
        Assert.Contains(args.Contains("--headless") ? "usage: --headless" : "Usage: ClosetClash", output);
        // Nothing was made on the way: no probe file and no screenshot.
        Assert.Equal(new[] { "a-file" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_screenshot_in_a_folder_still_to_be_made_or_over_an_old_one_is_accepted()
    {
        File.WriteAllText(Path.Combine(_dir, "old.png"), "");
        // Three cases that must pass: folders that don't exist yet, a file that would be
        // overwritten, and an extension in capitals.
        foreach (var path in new[] { Path.Combine(_dir, "new", "deeper", "shot.png"), Path.Combine(_dir, "old.png"), Path.Combine(_dir, "SHOT.PNG") })
        {
            var options = new DesktopOptions();
            Assert.True(DesktopOptions.CreateParser(options).TryParse(new[] { "--screenshot", path }, out var error), error);
            Assert.Equal(path, options.Screenshot);
        }
        // Accepting a path must not create its folders; parsing only checks that they could be
        // made.
        Assert.False(Directory.Exists(Path.Combine(_dir, "new")));
    }

    [Fact]
    public void Content_is_validated_from_the_command_line()
    {
        var (code, output) = RunProgram(new[] { "--validate-content" });
        Assert.True(code == 0, output);
        Assert.Contains("is valid", output);
    }

    [Fact]
    public void Frame_times_of_the_longest_run_take_no_memory_in_proportion_to_it()
    {
        // This counter only grows, whatever the collector frees, so the difference is everything
        // this thread allocated in between.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var times = new FrameTimes(DesktopOptions.MaxFrames);
        var sampleRun = new FrameTimes(int.MaxValue);
        // The limit is 4 MiB for both objects together. One float per frame for int.MaxValue
        // frames would already take about 8 GiB.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4 << 20);
        // Every third frame takes 20 ms and the others 16 ms, so two thirds of the samples are 16
        // ms and the median must be 16.00.
        for (int i = 0; i < 200_000; i++) times.Add(i % 3 == 0 ? 0.02f : 0.016f, 0.01f, 0.005f, 0.002f, default, i);
        Assert.Contains("median 16.00 ms", times.Summary());
        // Ten of the 200,000 added frames are left out of the count in the summary.
        Assert.Contains("over 199990 frames", times.Summary());
        // Nothing was added to this one, so it must report that instead of working out a median
        // from no samples.
        Assert.Equal("Frame times: too few frames to measure.", sampleRun.Summary());
    }

    /// <summary>
    /// Console streams belong to the whole process, so they are swapped only for the call and put
    /// back even when Main throws. Both go to one writer, so a message is found whichever stream it
    /// was written to.
    /// </summary>
    private static (int code, string output) RunProgram(string[] args)
    {
        var err = new StringWriter();
        var previousError = Console.Error;
        var previousOut = Console.Out;
        Console.SetError(err);
        Console.SetOut(err);
        // Tuple elements are evaluated from left to right, so Main has finished before the text is
        // read.
        try { return (Program.Main(args), err.ToString()); }
        finally
        {
            Console.SetError(previousError);
            Console.SetOut(previousOut);
        }
    }
}
