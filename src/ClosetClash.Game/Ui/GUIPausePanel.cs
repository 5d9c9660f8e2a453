/*
 * Wires the pause popup's three buttons, each of which first locks UI input briefly through
 * GUIManager and then asks GameManager for the next step.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The pause popup's buttons: resume, restart the level, or return to the menu.</summary>
public sealed class GUIPausePanel : SingletonBehaviour<GUIPausePanel>
{
    public Button? ResumeButton;
    public Button? RestartButton;
    public Button? MenuButton;

    protected override void Start()
    {
        ResumeButton?.onClick.AddListener(OnResumePressed);
        RestartButton?.onClick.AddListener(OnRestartPressed);
        MenuButton?.onClick.AddListener(OnMenuPressed);
    }

    /// <summary>Closes the pause and returns to play.</summary>
    public void Resume()
    {
        var game = GameManager.instance;
        // Resume is also reached from the P key, so the state is checked here; outside Pause, a
        // call neither closes the panel nor resumes the game.
        if (game == null || game.GameState != GameState.Pause) return;
        // Swaps the pause panel for the gameplay panel before the game is told to resume.
        GUIManager.instance?.ClosePausePanel();
        game.ResumeGame();
    }

    private void OnResumePressed()
    {
        GUIManager.instance?.ButtonOnClick();
        Resume();
    }

    private void OnRestartPressed()
    {
        GUIManager.instance?.ButtonOnClick();
        GameManager.instance?.RestartLevel();
    }

    private void OnMenuPressed()
    {
        GUIManager.instance?.ButtonOnClick();
        GameManager.instance?.GoToMenu();
    }
}
