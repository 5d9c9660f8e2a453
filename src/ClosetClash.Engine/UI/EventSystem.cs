namespace ClosetClash.Engine;

/// <summary>The UI input dispatcher: routes the primary pointer to the topmost graphic that catches it and clicks its button.</summary>
/// <remarks>
/// A press that lands on an interactable button presses it; releasing over the same button fires its
/// <see cref="Button.onClick"/>. A press on any other raycast target is swallowed, so nothing behind it reacts.
/// Disabling the component switches UI input off (a held button is let go without a click); enabling switches it
/// back on. With several event systems only the first enabled one works.
/// </remarks>
public sealed class EventSystem : Component, IUpdate
{
    private Button? _pressed;
    private Graphic? _pressTarget;

    /// <summary>The working event system of the current context, or null.</summary>
    public static EventSystem? current
    {
        get
        {
            var list = UiRegistry.Current.EventSystems;
            return list.Count > 0 ? list[0] : null;
        }
    }

    /// <summary>The button held down right now, if any.</summary>
    public Button? pressedButton => _pressed;

    /// <summary>True while the pointer press in progress (or released this frame) began on a UI graphic.</summary>
    public bool IsPointerOverGameObject() => _pressTarget != null;

    /// <summary>The topmost graphic that would catch a press at <paramref name="screenPosition"/> (pixels, y up), by the last layout.</summary>
    public static RaycastResult Raycast(Vector2 screenPosition)
    {
        var order = UiRegistry.Current.DrawOrder;
        for (int c = order.Count - 1; c >= 0; c--)
        {
            var items = order[c]._items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (!item.raycastable || !item.Contains(screenPosition)) continue;
                var b = item.button;
                bool interactable = b != null && b.interactable && b.Node().GroupInteractable;
                return new RaycastResult(item.graphic, b, interactable);
            }
        }
        return default;
    }

    protected override void OnEnable()
    {
        var list = UiRegistry.Current.EventSystems;
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable()
    {
        UiRegistry.Current.EventSystems.Remove(this);
        Release();
        _pressTarget = null;
    }

    void IUpdate.Update()
    {
        if (current != this) return;
        var input = EngineContext.Current.Input;
        if (input.pointerPressedThisFrame)
        {
            UiLayout.RebuildAll();
            var hit = Raycast(input.pointerPosition);
            _pressTarget = hit.graphic;
            Release();
            if (hit.button != null && hit.buttonInteractable)
            {
                _pressed = hit.button;
                _pressed.isPressed = true;
            }
        }
        else if (input.pointerReleasedThisFrame)
        {
            var pressed = _pressed;
            if (pressed != null)
            {
                UiLayout.RebuildAll();
                var hit = Raycast(input.pointerPosition);
                Release();
                if (hit.button == pressed && hit.buttonInteractable && !pressed.IsDestroyed)
                {
                    UiRegistry.Current.clickCount++;
                    pressed.onClick.Invoke();
                }
            }
        }
        else if (!input.pointerHeld)
        {
            _pressTarget = null;
        }
    }

    private void Release()
    {
        if (_pressed != null) _pressed.isPressed = false;
        _pressed = null;
    }
}
