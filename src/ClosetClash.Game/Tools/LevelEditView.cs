using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The window side of the level editor: turns the pointer into ground points for <see cref="LevelEditor"/>, reads
/// Ctrl+Z and Ctrl+S, keeps the marker objects where the document says and frames the whole map from above.
/// </summary>
public sealed class LevelEditView : Component, IUpdate, ILateUpdate
{
    /// <summary>Ground left around the map in the view, in metres.</summary>
    public const float Margin = 3f;

    public LevelEditor Editor = null!;
    public Camera View = null!;
    /// <summary>One object per marker of the document, in its order.</summary>
    public Transform[] Markers = Array.Empty<Transform>();
    public Text Status = null!;
    /// <summary>Characters per status line at its font size on the reference screen; labels do not wrap by themselves.</summary>
    public const int LineWidth = 62;
    private int _shownStatus = -1;

    private bool _discardConfirmed;

    void IUpdate.Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && Editor.Drag.Selected < 0 && Editor.RequestQuit())
        {
            _discardConfirmed = Editor.QuitAsked;
            Application.Quit();
        }
        if (Input.GetKey(KeyCode.Control))
        {
            if (Input.GetKeyDown(KeyCode.Z) && Editor.Drag.Selected < 0) Editor.Undo();
            if (Input.GetKeyDown(KeyCode.S) && Editor.Drag.Selected < 0) Editor.Save();
        }
        if (Input.GetMouseButtonDown(0) && Ground(out var p)) Editor.Press(p);
        else if (Input.GetMouseButton(0) && Editor.Drag.Selected >= 0 && Ground(out p)) Editor.DragTo(p);
        if (Input.GetMouseButtonUp(0)) Editor.Release();
        Sync();
    }

    void ILateUpdate.LateUpdate() => Frame();

    // Every way the session ends comes here once: the window's close, a signal, or the back key.
    protected override void OnApplicationQuit()
    {
        if (Editor.OnSessionEnd(_discardConfirmed) is string line) Debug.LogWarning(line);
    }

    /// <summary>Puts the camera straight above the map's centre, high enough for the whole map at this window's shape.</summary>
    public void Frame()
    {
        var size = Editor.Document.Definition.MapSize;
        float halfDepth = size.Y * 0.5f + Margin, halfWidth = size.X * 0.5f + Margin;
        float tan = MathF.Tan(View.fieldOfView * 0.5f * MathEx.Deg2Rad);
        float height = MathF.Max(halfDepth, halfWidth / View.aspect) / tan;
        View.transform.position = new Vector3(0f, height, 0f);
        View.farClipPlane = height + 50f;
    }

    private void Sync()
    {
        var markers = Editor.Document.Markers;
        for (int i = 0; i < Markers.Length; i++) Markers[i].position = markers[i].Position;
        if (_shownStatus != Editor.StatusVersion)
        {
            _shownStatus = Editor.StatusVersion;
            Status.text = Wrap(Editor.Status, LineWidth) + "\n" + LevelEditor.Hint;
        }
    }

    /// <summary>Breaks each line of <paramref name="text"/> at spaces (a long path anywhere) so none is longer than <paramref name="width"/>.</summary>
    public static string Wrap(string text, int width)
    {
        var sb = new System.Text.StringBuilder(text.Length + 16);
        foreach (var line in text.Split('\n'))
        {
            if (sb.Length > 0) sb.Append('\n');
            int lineStart = sb.Length;
            foreach (var word in line.Split(' '))
            {
                var rest = word;
                do
                {
                    int used = sb.Length - lineStart;
                    if (used > 0 && used + 1 + Math.Min(rest.Length, width) > width) { sb.Append('\n'); lineStart = sb.Length; }
                    else if (used > 0) sb.Append(' ');
                    int take = Math.Min(rest.Length, width);
                    sb.Append(rest, 0, take);
                    rest = rest[take..];
                } while (rest.Length > 0);
            }
        }
        return sb.ToString();
    }

    /// <summary>Where the pointer's ray meets the ground plane.</summary>
    private bool Ground(out Vector3 point)
    {
        var ray = View.ScreenPointToRay(new Vector2(Input.mousePosition.X, Input.mousePosition.Y));
        point = default;
        if (ray.direction.Y > -1e-4f) return false;
        point = ray.GetPoint(-ray.origin.Y / ray.direction.Y);
        return true;
    }
}
