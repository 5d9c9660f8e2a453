/*
 * Drives the real game window from a shell script and judges the run by what it leaves behind. Run
 * starts the script under Xvfb; the script launches the game, sends pointer and key input with
 * xdotool, and waits for lines in Player.log between steps. The test then looks for the state
 * changes in that log and measures colours in the one screenshot taken after play resumed. Pixel
 * areas and tap positions both assume a 540 × 960 window.
 */
using System.Diagnostics;

namespace ClosetClash.Desktop.Tests.Ui;

/// <summary>Plays the start of a level in the real window under Xvfb with a real pointer and real keys (xdotool).</summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceWindowTests : IDisposable
{
    /// <summary>
    /// Bounds the whole run. Each log wait in the script may last about a minute (600 tries, 0.1 s
    /// apart), so several slow waits together can reach this limit first.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(150);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "closetclash-ui-" + Guid.NewGuid().ToString("N"));

    // Window coordinates (top-left origin) of the 540 × 960 window: "Tap to play" sits 300 reference units above the
    // bottom edge, 170 high, at half scale.
    private const string Script = """
        set -e
        # Waits (up to a minute) for a line of the game's log, so a slow machine only makes the run longer.
        waitfor() { n=0; until grep -q "$1" "$DATA/Player.log" 2>/dev/null; do n=$((n + 1)); [ $n -lt 600 ] || { echo "timed out waiting for: $1"; exit 3; }; sleep 0.1; done; }
        dotnet "$APP" --frames 100000 --data-dir "$DATA" --seed 5 &
        app=$!
        wid=$(xdotool search --sync --name "Closet Clash" | head -n 1)
        waitfor "from Menu to Menu"
        sleep 1
        # The menu takes taps only once its panel has faded in, which a loaded machine can stretch past the first tap:
        # tap again until the level starts.
        n=0
        until grep -q "from Menu to PreGameplay" "$DATA/Player.log"; do
          n=$((n + 1)); [ $n -le 20 ] || { echo "timed out tapping to play"; exit 3; }
          xdotool mousemove --window "$wid" 270 768
          xdotool mousedown 1
          sleep 0.3
          xdotool mouseup 1
          sleep 2
        done
        waitfor "from PreGameplay to Gameplay"
        sleep 0.5
        xdotool mousemove --window "$wid" 270 520
        xdotool mousedown 1
        for i in $(seq 1 30); do xdotool mousemove --window "$wid" $((270 + i)) $((520 - 4 * i)); sleep 0.1; done
        xdotool mouseup 1
        sleep 0.5
        # A tap: down and up again within a few milliseconds, inside one frame; the window's queue of presses keeps it.
        xdotool key --delay 0 p
        waitfor "from Gameplay to Pause"
        sleep 1
        xdotool keydown p; sleep 0.15; xdotool keyup p
        waitfor "from Pause to Gameplay"
        sleep 1.5
        xdotool keydown F12; sleep 0.15; xdotool keyup F12
        waitfor "Screenshot saved"
        kill "$app"
        wait "$app" || true
        """;

    /// <summary>
    /// The script's tap point follows from the button's place: its lower edge is at 960 - 300 / 2 =
    /// 810 and it is 170 / 2 = 85 high, so its middle is at about 768. The drag goes from (270,
    /// 520) to (300, 400) in 30 steps. Moving the button or resizing the window means working these
    /// out again.
    /// </summary>
    [PointerWindowFact]
    public void Tap_to_play_drag_pause_and_resume_in_the_window_show_the_hud_and_the_ranking_board()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);

        var (code, output) = Run(data);

        // Exit code 3 is the script's own timeout. The game's code is dropped by "|| true" after
        // the kill, so a fault in the game has to show in the log checks below.
        Assert.True(code == 0, $"exit code {code}\n{output}");
        var log = File.ReadAllText(Path.Combine(data, "Player.log"));
        // Only the presence of each line is checked here; their order comes from the script, which
        // waits for one before causing the next.
        foreach (var line in new[]
                 {
                     "GameManager state change from Menu to PreGameplay",
                     "GameManager state change from PreGameplay to Gameplay",
                     "GameManager state change from Gameplay to Pause",
                     "GameManager state change from Pause to Gameplay",
                 })
            Assert.True(log.Contains(line), $"missing \"{line}\" in the log:\n{log}");
        Assert.DoesNotContain("Exception", log);

        // F12 is pressed once, so Single also fails if the key gave no picture or more than one.
        var shot = Directory.GetFiles(data, "screenshot-*.png").Single();
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // The pause button: a dark disc in the top-left corner.
        Assert.InRange(Share(png, 30, 65, 30, 65, p => p.r < 110 && p.g < 110 && p.b < 120), 0.5, 1.0);
        // The ranking board orders its rows by clothes, and the first level's scripted rivals soon pass the player, so
        // the rows are found by colour: one row holds the player's blue label, bar and shirt badge, another the first
        // opponent's red. The rows start under the board's goal line.
        var rows = new[] { (121, 155), (164, 198), (207, 241) };
        // The share asked for is small because a row is mostly other colours: 8 % is about 767
        // pixels of blue, 4 % about 384 of red. FindIndex gives the topmost matching row, or -1
        // for none.
        int blue = Array.FindIndex(rows, r => Share(png, 18, 300, r.Item1, r.Item2, p => p.b > p.r + 60 && p.b > p.g + 15) >= 0.08);
        int red = Array.FindIndex(rows, r => Share(png, 18, 300, r.Item1, r.Item2, p => p.r > p.g + 60 && p.r > p.b + 40) >= 0.04);
        Assert.True(blue >= 0, "no row of the ranking board shows the player's blue");
        Assert.True(red >= 0, "no row of the ranking board shows the first opponent's red");
        // The same index twice would mean one row met both colour tests, which does not show two
        // separate competitors.
        Assert.NotEqual(blue, red);
    }

    private static (int exitCode, string output) Run(string data)
    {
        var start = DesktopApp.XvfbRun(Path.Combine(data, "xauth"), new[] { "sh", "-c", Script });
        // Paths reach the script as environment variables, not pasted into its text, so spaces or
        // quotes in them need no escaping.
        start.Environment["APP"] = DesktopApp.AppPath();
        start.Environment["DATA"] = data;
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; a full pipe that nobody empties would
        // block the script and look like a timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // The whole tree has to go, as the game and the X server are children of the started
            // process and could outlive it. Their end also closes the pipes, which the two Result
            // reads below wait for.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The window run did not finish within {Timeout.TotalSeconds} s.\n{stdout.Result}{stderr.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// The fraction of pixels in a rectangle that pass the test. The upper bounds are exclusive, so
    /// 30 to 65 is 35 pixels, and the rectangle must not be empty, or the division gives NaN.
    /// </summary>
    private static double Share(PngImage png, int x0, int x1, int y0, int y1, Func<(byte r, byte g, byte b, byte a), bool> test)
    {
        int hits = 0, all = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++, all++)
                if (test(png[x, y])) hits++;
        return (double)hits / all;
    }

    public void Dispose()
    {
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
