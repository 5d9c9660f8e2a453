using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Closes the menu popup it sits on with the back key (Escape), back to the menu. The panel system's own back
/// key reopens the screen below and leaves a popup up, which suits the outcome cards over play but not a popup opened
/// from the menu.</summary>
public sealed class PopupBackKey : Component, IUpdate
{
    private GUIPanel? _panel;

    protected override void Awake() => _panel = GetComponent<GUIPanel>();

    void IUpdate.Update()
    {
        _panel ??= GetComponent<GUIPanel>();
        if (_panel == null || !_panel.isPanelVisible || !Input.GetKeyDown(KeyCode.Escape)) return;
        if (GUISystem.instance is { physicalBackButtonEnable: false }) return;
        GUIManager.instance?.ClosePopupToMenu(_panel.nameID);
    }
}
