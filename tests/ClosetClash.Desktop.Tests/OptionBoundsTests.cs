/*
 * Checks the limits on option values and output paths, mostly by running the program and reading
 * its exit code and messages. Each test gets its own temporary folder holding one file, and after
 * a refused command line that folder must be unchanged. Accepted paths are checked through Parse
 * alone, so nothing plays. A last test bounds the memory that FrameTimes takes for very long runs.
 * The class shares the console collection because the console's streams are common to the process.
 */
using ClosetClash.Game;

namespace ClosetClash.Desktop.Tests;

/// <summary>Absurd command lines are refused at once, before a window opens or a level is built.</summary>
/// <remarks>Runs the program's own entry point, whose error stream is the console's.</remarks>
[Collection(ConsoleCollection.Name)]
public sealed class OptionBoundsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so the random part gives every case a folder of
    /// its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "closetclash-options-" + Guid.NewGuid().ToString("N"));

    public OptionBoundsTests()
    {
        Directory.CreateDirectory(_dir);
        // This file serves twice: as a path part that is not a folder, and as the only entry that
        // may remain after a refused run.
        File.WriteAllText(Path.Combine(_dir, "a-file"), "");
    }

    /// <summary>
    /// Deletes with contents, as a test may have added files.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Rows pair values that fail for different reasons. "4e7" is read as a number and then refused
    /// as above 86400, while "Infinity" and "NaN" are refused as not being numbers at all.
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
        { new[] { "--screenshot", "DIR/a-file/shot.png" }, 2, "--screenshot: 'DIR/a-file' is a file, not a folder" },
        { new[] { "--screenshot", "DIR/a-file/deeper/shot.png" }, 2, "--screenshot: the folder 'DIR/a-file/deeper' does not exist" },
        { new[] { "--screenshot", "DIR/new/shot.png" }, 2, "--screenshot: the folder 'DIR/new' does not exist" },
        { new[] { "--screenshot", "DIR/shot.jpg" }, 2, "must end in .png" },
        { new[] { "--content-dir", "DIR/none" }, 2, "--content-dir: the folder" },
        { new[] { "--demo-people", "1000000000" }, 2, "--demo-people: 1000000000 is outside 0 to 100000" },
        { new[] { "--headless", "--seconds", "4e7" }, 2, "--seconds: 40000000 is above 86400" },
        { new[] { "--headless", "--seconds", "Infinity" }, 2, "--seconds: 'Infinity' is not a number" },
        { new[] { "--headless", "--seconds", "NaN" }, 2, "--seconds: 'NaN' is not a number" },
        { new[] { "--headless", "--seconds", "0" }, 2, "--seconds: 0 is not above 0" },
        { new[] { "--headless", "--level", "2147483647" }, 2, "--level: 2147483647 is outside 1 to 1000000" },
        { new[] { "--headless", "--level", "-1" }, 2, "--level: -1 is outside 1 to 1000000" },
        { new[] { "--headless", "--data-dir", "" }, 2, "--data-dir: the folder name is empty" },
        { new[] { "--headless", "--content-dir", "DIR/none" }, 2, "--content-dir: the folder" },
        // Output files of a headless run, checked like the screenshot's before anything plays.
        { new[] { "--headless", "--audio-log", "DIR" }, 2, "--audio-log: 'DIR' is a folder" },
        { new[] { "--headless", "--audio-log=" }, 2, "--audio-log: the file name is empty" },
        { new[] { "--headless", "--audio-log", "DIR/new/audio.txt" }, 2, "--audio-log: the folder 'DIR/new' does not exist" },
        { new[] { "--headless", "--audio-log", "DIR/a-file/audio.txt" }, 2, "--audio-log: 'DIR/a-file' is a file, not a folder" },
        { new[] { "--headless", "--export-sounds", "DIR/a-file" }, 2, "--export-sounds: 'DIR/a-file' is a file, not a folder" },
        { new[] { "--headless", "--export-sounds", "" }, 2, "--export-sounds: the folder name is empty" },
        { new[] { "--headless", "--export-sounds", "DIR/new/wav" }, 2, "--export-sounds: the folder 'DIR/new' does not exist" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_exits_at_once_with_its_code_the_reason_and_the_usage(string[] args, int exitCode, string message)
    {
        // Replace is case-sensitive, so DIR becomes the folder while option names such as
        // --data-dir are left alone.
        var (code, output) = RunProgram(args.Select(a => a.Replace("DIR", _dir)).ToArray());

        Assert.True(exitCode == code, $"exit code {code}\n{output}");
        Assert.Contains(message.Replace("DIR", _dir), output);
        // Holds only because RunProgram puts the error text ahead of the output.
        Assert.StartsWith("ClosetClash: ", output);
        // The opening bracket tells the two usages apart: the window's has it right after the
        // program name, the headless one after --headless.
        Assert.Contains(args.Contains("--headless") ? "Usage: ClosetClash --headless [" : "Usage: ClosetClash [", output);
        // Nothing was made on the way: no probe file and no screenshot.
        Assert.Equal(new[] { "a-file" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Output_paths_in_folders_that_exist_are_accepted_and_no_folder_is_made()
    {
        // An existing picture is a valid target, and SHOT.PNG shows that the ending is accepted in
        // capitals too.
        File.WriteAllText(Path.Combine(_dir, "old.png"), "");
        foreach (var path in new[] { Path.Combine(_dir, "old.png"), Path.Combine(_dir, "SHOT.PNG") })
        {
            var options = new WindowOptions();
            var read = LaunchCommandLine.Window.Parse(new[] { "--screenshot", path }, options);
            Assert.True(read.Request == ClosetClash.Engine.CommandLineRequest.Run, read.Error);
            Assert.Equal(path, options.Screenshot);
        }
        var headless = new HeadlessOptions();
        // Neither audio.txt nor the wav folder exists yet; it is enough that the folder above them
        // does.
        var run = LaunchCommandLine.Headless.Parse(new[] { "--headless", "--audio-log", Path.Combine(_dir, "audio.txt"), "--export-sounds", Path.Combine(_dir, "wav") }, headless);
        Assert.True(run.Request == ClosetClash.Engine.CommandLineRequest.Run, run.Error);
        // Parsing must only check the paths, so the folder still holds just the two files the test
        // itself made.
        Assert.Equal(new[] { "a-file", "old.png" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Content_is_validated_from_the_command_line()
    {
        // Runs the real content check and expects exit code 0, so faulty game content fails this
        // test as well.
        var (code, output) = RunProgram(new[] { "--validate-content" });
        Assert.True(code == 0, output);
        Assert.Contains("is valid", output);
    }

    [Fact]
    public void Frame_times_of_the_longest_run_take_no_memory_in_proportion_to_it()
    {
        // Counts what this thread allocates, so work on other threads does not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var times = new FrameTimes(WindowOptions.MaxFrames);
        var sampleRun = new FrameTimes(int.MaxValue);
        // The limit is 4 MiB for both objects together. A single float per frame for int.MaxValue
        // frames would already need about 8 GB, so storage reserved by run length fails here.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4 << 20);
        // Every third frame takes 20 ms and the others 16 ms, so the median is 16.00 ms. Of the
        // 200000 frames added, the summary counts 199990, ten fewer.
        for (int i = 0; i < 200_000; i++) times.Add(i % 3 == 0 ? 0.02f : 0.016f, 0.01f, 0.005f, 0.002f, default, i);
        Assert.Contains("median 16.00 ms", times.Summary());
        Assert.Contains("over 199990 frames", times.Summary());
        // Nothing was added to this one, so it must answer with a sentence and not with figures.
        Assert.Equal("Frame times: too few frames to measure.", sampleRun.Summary());
    }

    private static (int code, string output) RunProgram(string[] args)
    {
        var (code, output, error) = ProgramConsole.Run(args);
        // Joins both streams with errors first, so a test can check how the message starts and
        // still search all the text.
        return (code, error + output);
    }
}
