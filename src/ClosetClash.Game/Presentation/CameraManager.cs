using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Switches the virtual cameras with the game state, follows the player, and backs off as the crowd grows.</summary>
public sealed class CameraManager : SingletonBehaviour<CameraManager>, IUpdate
{
    public const int ShownPriority = 10;
    public const int HiddenPriority = 1;

    public VirtualCamera? MenuCamera;
    public VirtualCamera? GameplayCamera;
    public VirtualCamera? LevelEndCamera;
    private FollowBody? _gameplayTransposer;
    private Vector3 _gameplayCameraDir;
    private float _defaultGameplayCameraDistance;
    private readonly Action<GameState, GameState> _onGameStateChange;

    public CameraManager() => _onGameStateChange = OnGameStateChange;

    /// <summary>The distance of the gameplay camera as the scene set it up (before any crowd factor).</summary>
    public float defaultGameplayCameraDistance => _defaultGameplayCameraDistance;

    protected override void OnEnable()
    {
        Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onGameStateChange);
        // Only a new body is measured: the one held carries the crowd's factor by now, and measuring it again after a
        // switch off and on in play would multiply the factor in twice.
        if (_gameplayTransposer == null || _gameplayTransposer != GameplayCamera?.body) TakeGameplayTransposer();
    }

    // Also on the first frame: a rig built in code may hand over its cameras after this component was enabled.
    protected override void Start()
    {
        if (_gameplayTransposer == null) TakeGameplayTransposer();
    }

    private void TakeGameplayTransposer()
    {
        _gameplayTransposer = GameplayCamera?.body;
        if (_gameplayTransposer == null) return;
        var offset = _gameplayTransposer.followOffset;
        _defaultGameplayCameraDistance = offset.Length();
        _gameplayCameraDir = _defaultGameplayCameraDistance > 0f ? offset / _defaultGameplayCameraDistance : Vector3.Zero;
    }

    /// <summary>The gameplay follow offset for a crowd of <paramref name="groupUnitCount"/>: the scene's offset scaled
    /// along its own direction by the curve's factor.</summary>
    public static Vector3 GameplayOffset(Vector3 direction, float defaultDistance, AnimationCurve curve, int groupUnitCount)
    {
        float factor = curve.Evaluate(groupUnitCount);
        // Past the curve's last key (a horde's crowds) the camera keeps backing off with the crowd's width, which
        // grows with the square root of its size.
        float last = curve.length > 0 ? curve.keys[^1].time : 0f;
        if (last > 0f && groupUnitCount > last) factor *= MathF.Sqrt(groupUnitCount / last);
        return direction * (defaultDistance * factor);
    }

    protected override void OnDisable() => Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onGameStateChange);

    /// <summary>The menu and gameplay cameras follow <paramref name="followTransform"/>.</summary>
    public void SetFollow(Transform? followTransform)
    {
        if (MenuCamera != null) { MenuCamera.follow = followTransform; MenuCamera.SnapToTarget(); }
        if (GameplayCamera != null) { GameplayCamera.follow = followTransform; GameplayCamera.SnapToTarget(); }
    }

    public void EnableLevelEndCamera() => SetPriorities(HiddenPriority, HiddenPriority, ShownPriority);

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState == GameState.PreGameplay)
        {
            if (MenuCamera != null) MenuCamera.priority = HiddenPriority;
            if (GameplayCamera != null) GameplayCamera.priority = ShownPriority;
        }
        else if (gameState == GameState.Menu)
        {
            SetPriorities(ShownPriority, HiddenPriority, HiddenPriority);
        }
    }

    private void SetPriorities(int menu, int gameplay, int levelEnd)
    {
        if (MenuCamera != null) MenuCamera.priority = menu;
        if (GameplayCamera != null) GameplayCamera.priority = gameplay;
        if (LevelEndCamera != null) LevelEndCamera.priority = levelEnd;
    }

    // The gameplay camera backs off along its own direction as the player's crowd grows, and keeps its view on the map.
    void IUpdate.Update()
    {
        if (_gameplayTransposer == null) return;
        var level = LevelManager.instance;
        if (level == null || GameplayCamera == null || level.MapSize.X <= 0f || level.MapSize.Y <= 0f)
        {
            _gameplayTransposer.bounded = false;
            return;
        }
        var game = GameManager.instance;
        var player = level.Player;
        var curve = GameplayConfiguration.instance?.PlayerUnitsToCameraDistance;
        if (game != null && game.GameState == GameState.Gameplay && player != null && curve != null && curve.length > 0)
            _gameplayTransposer.followOffset = GameplayOffset(_gameplayCameraDir, _defaultGameplayCameraDistance, curve, player.data.groupUnitCount);
        CameraFraming.Apply(_gameplayTransposer, level.transform.position, level.MapSize, GameplayCamera.transform.rotation,
            GameplayCamera.fieldOfView, (float)Math.Max(1, Screen.width) / Math.Max(1, Screen.height), GameplayCamera.follow != null ? GameplayCamera.follow.position : level.transform.position);
    }
}
