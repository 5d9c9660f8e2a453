using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Keeps an interface rectangle over a point or an object of the world.</summary>
/// <remarks>Placed in screen pixels from the screen's centre, then turned into canvas units by the canvas's scale, so it
/// sits right on a canvas scaled to the window.</remarks>
public sealed class WorldToUIPanel : Component, ILateUpdate
{
    public RectTransform? UiPanel;
    public Vector2 Offset;
    public Text? Content;
    private Transform? _worldObject;
    private Camera? _cam;
    public bool updatePos;
    public Vector3 currentScreenPos;
    public float halfWidth;
    public float halfHeight;

    protected override void Start()
    {
        _cam = Camera.main;
        halfWidth = Screen.width / 2f;
        halfHeight = Screen.height / 2f;
    }

    public void Show(bool show, Transform? target)
    {
        _worldObject = target;
        UiPanel?.gameObject.SetActive(show);
        updatePos = show;
    }

    public void ShowOnPos(bool show, Vector3 pos)
    {
        _cam ??= Camera.main;
        UiPanel?.gameObject.SetActive(show);
        Place(pos);
    }

    public void Hide() => UiPanel?.gameObject.SetActive(false);

    void ILateUpdate.LateUpdate()
    {
        if (updatePos && _worldObject != null && !_worldObject.gameObject.IsDestroyed) Place(_worldObject.position);
    }

    private void Place(Vector3 pos)
    {
        if (_cam == null || UiPanel == null) return;
        var s = _cam.WorldToScreenPoint(pos);
        currentScreenPos = s;
        float scale = UiPanel.canvas?.scaleFactor ?? 1f;
        if (scale <= 0f) scale = 1f;
        UiPanel.anchoredPosition = new Vector2((s.X - halfWidth) / scale + Offset.X, (s.Y - halfHeight) / scale + Offset.Y);
    }
}
