using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The lose panel's retry button: the same level again.</summary>
public sealed class GUILevelLosePanel : SingletonBehaviour<GUILevelLosePanel>
{
    public Button? RetryButton;

    protected override void Start() => RetryButton?.onClick.AddListener(OnRetryPressed);

    private void OnRetryPressed()
    {
        GUIManager.instance?.ButtonOnClick();
        GameManager.instance?.RestartLevel();
    }
}
