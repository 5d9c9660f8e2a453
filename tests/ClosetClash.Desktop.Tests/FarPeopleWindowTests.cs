/*
 * Runs the desktop app twice on one benchmark scene, once with far distance 0 and once with 1, and
 * compares the results. Draw starts the app, reads the counts from its frame summary and loads its
 * screenshot; Share then measures how much of each picture passes a colour test. The counts show
 * that the cheaper drawing was used, and the colour shares show that the crowds are still visible.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace ClosetClash.Desktop.Tests;

/// <summary>People beyond the far-look distance are drawn as one picture quad each: the same scene drawn all near and
/// all far must show the crowds in their team colours both times, the far one with a few triangles a person.</summary>
[Collection(WindowCollection.Name)]
public sealed class FarPeopleWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "closetclash-far-" + Guid.NewGuid().ToString("N"));

    public FarPeopleWindowTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// The distance is part of the screenshot and data folder names, which keeps the two runs
    /// apart; the fixed seed and frame count keep them comparable.
    /// </summary>
    private (PngImage Shot, int FarQuads, double Triangles, double Instances) Draw(int farDistance)
    {
        string shot = Path.Combine(_dir, $"far{farDistance}.png");
        var (code, output) = DesktopApp.Run(new[]
        {
            "--bench-scene", "gameplay-5x60", "--far-distance", farDistance.ToString(CultureInfo.InvariantCulture), "--frames", "40",
            "--antialiasing", "0", "--seed", "3", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data" + farDistance),
        }, Timeout);
        Assert.True(code == 0, $"exit code {code}\n{output}");
        var m = Regex.Match(output, @"instances (\d+) \(far people as one quad (\d+)\), triangles (\d+)");
        Assert.True(m.Success, "no frame summary:\n" + output);
        return (PngImage.Load(shot), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Blue needs a clear lead over red but a smaller one over green: (60, 120, 200) passes, while
    /// white fails for having no lead.
    /// </summary>
    private static bool IsBlue((byte r, byte g, byte b, byte a) p) => p.b > 150 && p.b > p.r + 70 && p.b > p.g + 25;

    /// <summary>
    /// Red must lead both other channels by more than 80, so (220, 120, 90) passes and an orange
    /// (255, 190, 60) does not.
    /// </summary>
    private static bool IsRed((byte r, byte g, byte b, byte a) p) => p.r > 150 && p.r > p.g + 80 && p.r > p.b + 80;

    private static double Share(PngImage png, Func<(byte r, byte g, byte b, byte a), bool> test)
    {
        int hits = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
                if (test(png[x, y])) hits++;
        return (double)hits / (png.Width * png.Height);
    }

    [WindowFact]
    public void Far_people_are_one_quad_each_and_keep_their_team_colours()
    {
        var near = Draw(0);
        var far = Draw(1);

        Assert.Equal(0, near.FarQuads);
        // Five crowds of 60 in view, and a few more people around them.
        Assert.InRange(far.FarQuads, 200, 400);
        Assert.True(far.Triangles < near.Triangles / 3, $"{far.Triangles} triangles all far, {near.Triangles} all near");
        foreach (var (name, test) in new (string, Func<(byte r, byte g, byte b, byte a), bool>)[] { ("blue", IsBlue), ("red", IsRed) })
        {
            double n = Share(near.Shot, test), f = Share(far.Shot, test);
            // The near share needs its own minimum, since with none of the colour there a single
            // far pixel would satisfy the next check. With 4% near, the far picture must show more
            // than 1%.
            Assert.True(n > 0.002, $"{name}: the near crowd shows {n:P2} of the frame");
            Assert.True(f > n * 0.25, $"{name}: the far people cover {f:P2} of the frame, the near ones {n:P2}");
        }
    }

    public void Dispose()
    {
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
