/*
 * Keeps the coin label in step with the balance and turns the pause key or button into a state
 * change. Coin events, entry into PreGameplay and Start all end in OnCoinsUpdated, which skips a
 * number already shown. The key is polled in Update and toggles pause; the button only pauses.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The gameplay display's own parts: the coin balance, and the pause key and button.</summary>
public sealed class GUIGameplayPanel : SingletonBehaviour<GUIGameplayPanel>, IUpdate
{
    public Text? GemsCountText;
    public Button? PauseButton;

    private readonly Action<GameState, GameState> _onPostChange;
    /// <summary>
    /// Held in a field because removal needs an equal delegate; a second lambda written in
    /// OnDisable would not match.
    /// </summary>
    private readonly Action<int> _onCoinsChanged;
    /// <summary>
    /// The instance OnEnable subscribed to, so OnDisable leaves that same one even if
    /// GameManager.instance has changed.
    /// </summary>
    private GameManager? _coinSource;
    /// <summary>
    /// Starts at int.MinValue so that a first balance of 0 still differs and gets written.
    /// </summary>
    private int _shownCoins = int.MinValue;

    public GUIGameplayPanel()
    {
        _onPostChange = OnGameStateChange;
        _onCoinsChanged = _ => OnCoinsUpdated();
    }

    protected override void OnEnable()
    {
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onPostChange);
        _coinSource = GameManager.instance;
        if (_coinSource != null) _coinSource.CoinsChanged += _onCoinsChanged;
    }

    protected override void OnDisable()
    {
        Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onPostChange);
        if (_coinSource != null) _coinSource.CoinsChanged -= _onCoinsChanged;
        _coinSource = null;
    }

    protected override void Start()
    {
        PauseButton?.onClick.AddListener(OnPausePressed);
        OnCoinsUpdated();
    }

    void IUpdate.Update()
    {
        if (!UiKeys.PausePressed) return;
        var game = GameManager.instance;
        if (game == null) return;
        // The else keeps one press from pausing and resuming in the same frame.
        if (game.GameState == GameState.Gameplay) game.PauseGame();
        else if (game.GameState == GameState.Pause) GUIPausePanel.instance?.Resume();
    }

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState == GameState.PreGameplay) OnCoinsUpdated();
    }

    /// <summary>Rewrites the coin label from the balance (only when it changed).</summary>
    public void OnCoinsUpdated()
    {
        var game = GameManager.instance;
        // Returns before _shownCoins is set, so an unwritten balance is tried again on the next
        // call.
        if (game == null || GemsCountText == null) return;
        int coins = game.Progress.coins;
        if (coins == _shownCoins) return;
        _shownCoins = coins;
        GemsCountText.text = LabelCache.Number(coins);
    }

    private void OnPausePressed()
    {
        GUIManager.instance?.ButtonOnClick();
        GameManager.instance?.PauseGame();
    }
}
