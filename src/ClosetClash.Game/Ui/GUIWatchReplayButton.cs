using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The win and lose panels' "WATCH REPLAY": asks the window to play the match just ended, then come back to the panel.</summary>
/// <remarks>Shown in recordings and playbacks alike, so a recorded press on it meets the same interface when played back.</remarks>
public sealed class GUIWatchReplayButton : Component
{
    public const string Label = "WATCH REPLAY";

    public Button? Button;

    protected override void Start() => Button?.onClick.AddListener(OnPressed);

    private void OnPressed()
    {
        GUIManager.instance?.ButtonOnClick();
        var session = ReplaySession.Of(EngineContext.Current);
        if (session?.LastWritten == null)
        {
            Debug.Log("Watch replay: no replay of this match was saved");
            return;
        }
        session.RequestWatch();
    }
}
