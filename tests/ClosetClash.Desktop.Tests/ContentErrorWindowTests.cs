/*
 * Runs the built desktop app as a child process on a copy of the content with one broken level,
 * then checks the traces it leaves: exit code, output, log, save file and screenshot. The copy
 * keeps the shipped files untouched. Content, data and screenshot share one temporary folder,
 * which Dispose removes.
 */
using ClosetClash.Game;

namespace ClosetClash.Desktop.Tests;

/// <summary>Broken content in the window: an error screen with the problem, exit code 1, and the save left as it was.</summary>
[Collection(WindowCollection.Name)]
public sealed class ContentErrorWindowTests : IDisposable
{
    /// <summary>
    /// The colour that screenshot pixels are compared with, 6 steps of tolerance per channel: red
    /// 0x20 is 32, so 26 to 38 passes.
    /// </summary>
    private static readonly (int r, int g, int b) Background = (0x20, 0x23, 0x2A);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "closetclash-broken-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException too, so neither a missing folder nor a file
        // still in use fails the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [WindowFact]
    public void A_broken_level_shows_the_error_screen_exits_1_and_keeps_the_save()
    {
        string content = Path.Combine(_dir, "content"), data = Path.Combine(_dir, "data"), shot = Path.Combine(_dir, "error.png");
        var shipped = Path.Combine(Path.GetDirectoryName(DesktopApp.AppPath())!, "content");
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // The last level of the list: before, it failed only once a player got that far.
        var level = Path.Combine(content, "Levels", "Level03.json");
        // The array moves to the name "Unused", so the file remains well-formed JSON and the null
        // value itself must be what is reported.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"Hangers\": [", "\"Hangers\": null, \"Unused\": ["));
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, PlayerProgressHelper.FileName);
        File.WriteAllText(save, Encryptor.EncryptBase64("{\"Level\":5,\"coins\":70}"));
        // Kept as raw bytes, so even a rewrite with equal contents but different encoding would be
        // noticed.
        var saved = File.ReadAllBytes(save);

        var (code, output) = DesktopApp.Run(new[] { "--frames", "20", "--screenshot", shot, "--data-dir", data, "--content-dir", content }, TimeSpan.FromSeconds(50));

        Assert.True(code == 1, $"exit code {code}\n{output}");
        Assert.Contains($"{level}: at $.Hangers: null is not a value here", output);
        Assert.Contains($"{level}: at $.Hangers: null", File.ReadAllText(Path.Combine(data, "Player.log")));
        Assert.Equal(saved, File.ReadAllBytes(save));
        var png = PngImage.Load(shot);
        int dark = 0, all = 0;
        // Samples one pixel in 16. A 540 × 960 picture gives 135 × 240 = 32400 samples, of which
        // at least 22680 must match the background; the rest leaves room for the text.
        for (int y = 0; y < png.Height; y += 4)
            for (int x = 0; x < png.Width; x += 4, all++)
            {
                var p = png[x, y];
                if (Math.Abs(p.r - Background.r) <= 6 && Math.Abs(p.g - Background.g) <= 6 && Math.Abs(p.b - Background.b) <= 6) dark++;
            }
        Assert.InRange((double)dark / all, 0.7, 1.0);
    }
}
