using System.Text;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A card at the top of the screen that shows a failed write (a full or read-only disk) for a few seconds
/// when it is first told, so a player whose progress is not being kept learns it while playing on.</summary>
public sealed class StorageWarningLine : Component, IUpdate
{
    public const float ShowSeconds = 8f;
    /// <summary>Characters per line; the label does not wrap by itself.</summary>
    public const int LineLength = 52;

    public CanvasGroup? Card;
    public Text? Label;

    private StorageWarnings? _warnings;
    private int _seen;
    private float _hideAt = -1f;

    /// <summary>True while the card is up.</summary>
    public bool IsShown => _hideAt >= 0f;

    protected override void Awake()
    {
        _warnings = StorageWarnings.Of(EngineContext.Current);
    }

    void IUpdate.Update()
    {
        var warnings = _warnings;
        if (warnings == null || Card == null) return;
        if (warnings.Version != _seen)
        {
            _seen = warnings.Version;
            if (Label != null) Label.text = Wrap(warnings.Latest ?? "", LineLength);
            Card.gameObject.SetActive(true);
            Card.alpha = 1f;
            _hideAt = Time.unscaledTime + ShowSeconds;
        }
        else if (_hideAt >= 0f && Time.unscaledTime >= _hideAt)
        {
            _hideAt = -1f;
            Card.gameObject.SetActive(false);
        }
    }

    /// <summary>Breaks <paramref name="text"/> at spaces into lines of at most <paramref name="width"/> characters
    /// (a longer word, such as a path, gets a line of its own, cut where it must be).</summary>
    public static string Wrap(string text, int width)
    {
        var result = new StringBuilder(text.Length + 8);
        int lineStart = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var rest = word;
            while (rest.Length > 0)
            {
                int used = result.Length - lineStart;
                int room = used == 0 ? width : width - used - 1;
                if (rest.Length <= room)
                {
                    if (used > 0) result.Append(' ');
                    result.Append(rest);
                    break;
                }
                if (used == 0)
                {
                    result.Append(rest, 0, width);
                    rest = rest[width..];
                }
                result.Append('\n');
                lineStart = result.Length;
            }
        }
        return result.ToString();
    }
}
