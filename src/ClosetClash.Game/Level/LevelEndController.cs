using System.Collections;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The closing scene of a level won by elimination: after a pause the player's character in the outfit of
/// the level reached walks on the level-end camera, and the win panel offers its OK button.</summary>
public sealed class LevelEndController : SingletonBehaviour<LevelEndController>
{
    public const float StartDelay = 1.5f;
    public const string DefaultState = "Default";
    public const string WalkFlag = "Walk";

    /// <summary>One character per outfit level, entry i for level i.</summary>
    public GameObject[] LevelVisuals = Array.Empty<GameObject>();
    public Animator? LevelEndAnimator;
    /// <summary>Where the level-end camera stands, relative to this object.</summary>
    public Transform? CameraPoint;
    private Animator? _characterAnimator;
    private const string _start_b = "Start";

    private readonly Action<GameState, GameState> _onPostChange;

    public LevelEndController() => _onPostChange = OnGameStateChange;

    protected override void OnEnable() => Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onPostChange);

    protected override void OnDisable() => Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onPostChange);

    /// <summary>The character leaves with its level: it must not stand in the next one.</summary>
    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState is not (GameState.PreGameplay or GameState.Menu)) return;
        StopAllCoroutines();
        for (int i = 0; i < LevelVisuals.Length; i++) LevelVisuals[i].SetActive(false);
        LevelEndAnimator?.SetBool(_start_b, false);
    }

    /// <summary>The animator of the character shown last.</summary>
    public Animator? CharacterAnimator => _characterAnimator;

    public void StartLevelEnd(int visualLevel) => StartCoroutine(LevelEndRoutine(visualLevel));

    public IEnumerator LevelEndRoutine(int visualLevel)
    {
        yield return new WaitForSeconds(StartDelay);
        GUILevelWinPanel.instance?.ShowStats();
        LevelEndAnimator?.Play(DefaultState);
        // The closing scene plays where the player's crowd stood.
        var player = LevelManager.instance?.Player;
        if (player != null)
        {
            transform.position = player.transform.position;
            // Its count label would be drawn over the character.
            player.countCanvas?.gameObject.SetActive(false);
        }
        _characterAnimator = null;
        for (int i = 0; i < LevelVisuals.Length; i++)
        {
            bool shown = i == visualLevel;
            LevelVisuals[i].SetActive(shown);
            if (shown) _characterAnimator = LevelVisuals[i].GetComponentInChildren<Animator>();
        }
        var cameras = CameraManager.instance;
        if (cameras?.LevelEndCamera != null && CameraPoint != null)
        {
            cameras.LevelEndCamera.transform.position = CameraPoint.position;
            cameras.LevelEndCamera.transform.rotation = CameraPoint.rotation;
        }
        cameras?.EnableLevelEndCamera();
        LevelEndAnimator?.SetBool(_start_b, true);
        // Out of range (no outfit of that level): no character walks.
        _characterAnimator?.SetBool(WalkFlag, true);
        yield return null;
    }
}
