/*
 * Copies the built app into a temporary folder, damages the font in that copy and starts the
 * copied app for one frame. Each row pairs a kind of damage with the message expected for it.
 */
namespace ClosetClash.Desktop.Tests;

/// <summary>A missing or damaged font file stops the game with a message naming it and exit code 1, never a crash.</summary>
[Collection(WindowCollection.Name)]
public sealed class FontErrorWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "closetclash-font-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing folder raises a kind of IOException too, so cleanup also passes when the copy
        // never began.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [WindowTheory]
    [InlineData("missing", "The game's font is missing: ")]
    [InlineData("not a font", "The game's font could not be read: ")]
    [InlineData("cut short", "The game's font could not be read: ")]
    public void A_broken_font_is_an_error_naming_the_file(string damage, string message)
    {
        // A copy of the built app, so the shipped font stays whole.
        var built = Path.GetDirectoryName(DesktopApp.AppPath())!;
        foreach (var file in Directory.GetFiles(built, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_dir, "app", Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var font = Path.Combine(_dir, "app", "Assets", "Fonts", "DejaVuSans-Bold.ttf");
        // The last case keeps just the first 6 bytes, so the file exists but ends early.
        if (damage == "missing") File.Delete(font);
        else if (damage == "not a font") File.WriteAllText(font, "<html>not found</html>");
        else File.WriteAllBytes(font, File.ReadAllBytes(font)[..6]);

        var (code, output) = DesktopApp.Run(new[] { "--frames", "1", "--no-sound", "--data-dir", Path.Combine(_dir, "data") },
            TimeSpan.FromSeconds(50), Path.Combine(_dir, "app", "ClosetClash.Desktop.dll"));

        Assert.True(code == 1, $"exit code {code}\n{output}");
        // The path must directly follow the message and lie inside the copy, which shows that the
        // damaged font was the one used.
        Assert.Contains(message + font, output);
    }
}
