using System.Text;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>What the window shows instead of the game when its content cannot be used: a title and every problem,
/// each naming the file, the JSON path and what is wrong.</summary>
public static class ContentErrorScene
{
    public const string Title = "The game's content has errors";
    public const string Hint = "Fix the files named below, then start the game again.";
    /// <summary>More would not fit the screen; the log and --validate-content list them all.</summary>
    public const int MaxShown = 8;
    /// <summary>Characters per line of the problem list at its font size on the reference screen.</summary>
    public const int LineWidth = 54;

    /// <summary>Builds the error screen into the current scene; returns the text it shows.</summary>
    public static string Build(IReadOnlyList<AssetException> problems)
    {
        var canvas = UiFactory.ScreenCanvas("ContentErrorCanvas", sortingOrder: 100);
        var root = canvas.transform;
        var shade = UiFactory.Image("Background", root, new Vector2(100f, 100f), Color.FromHex("#20232A"));
        shade.rectTransform.Stretch();
        var title = UiFactory.Text("Title", root, new Vector2(1000f, 120f), Title, 60f, Color.FromHex("#FF6B6B"));
        title.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(1000f, 120f));
        var hint = UiFactory.Text("Hint", root, new Vector2(1000f, 80f), Hint, 36f, Color.white);
        hint.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(1000f, 80f));

        var text = Describe(problems);
        var body = UiFactory.Text("Problems", root, new Vector2(1000f, 1500f), text, 34f, Color.white, TextAnchor.UpperLeft);
        body.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -340f), new Vector2(1000f, 1500f));
        return text;
    }

    /// <summary>The problems as wrapped lines (labels do not wrap by themselves).</summary>
    public static string Describe(IReadOnlyList<AssetException> problems)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < problems.Count && i < MaxShown; i++)
        {
            if (i > 0) sb.Append("\n\n");
            Wrap(sb, problems[i].Message);
        }
        if (problems.Count > MaxShown) sb.Append("\n\n…and ").Append(problems.Count - MaxShown).Append(" more (see Player.log).");
        return sb.ToString();
    }

    private static void Wrap(StringBuilder sb, string message)
    {
        int lineStart = sb.Length;
        foreach (var word in message.Split(' '))
        {
            var rest = word;
            while (rest.Length > 0)
            {
                int lineLength = sb.Length - lineStart;
                if (lineLength > 0 && lineLength + 1 + Math.Min(rest.Length, LineWidth) > LineWidth)
                {
                    sb.Append('\n');
                    lineStart = sb.Length;
                    lineLength = 0;
                }
                else if (lineLength > 0) sb.Append(' ');
                // A long path breaks anywhere rather than running off the screen.
                int take = Math.Min(rest.Length, LineWidth);
                sb.Append(rest, 0, take);
                rest = rest[take..];
            }
        }
    }
}
