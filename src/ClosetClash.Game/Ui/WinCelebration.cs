using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The moment between the winning piece and the win panel: the camera closes in on the player's crowd with
/// the crowd low on the screen (where the card will leave it in view), confetti bursts over it and the dance plays.</summary>
/// <remarks>The state changes at the win as before; <see cref="GUIManager"/> opens the win panel
/// <see cref="Seconds"/> later, when a win by elimination also moves on to its closing scene. Looks only: nothing of
/// the rules reads it.</remarks>
public sealed class WinCelebration : Component, ILateUpdate
{
    public const float Seconds = 1.5f;
    /// <summary>How close the camera comes (a share of its play distance) and how far ahead of the crowd it looks.</summary>
    public const float CloseIn = 0.75f, LookAhead = 0.09f;

    private static readonly Color[] ConfettiColors =
    {
        Color.FromHex("#FFD23F"), Color.FromHex("#3A86FF"), Color.FromHex("#FF5A5F"), Color.FromHex("#2EC27E"), Color.white,
    };

    private readonly Action<GameState, GameState> _onPostChange;
    private ParticleSystem[] _confetti = Array.Empty<ParticleSystem>();
    private FollowBody? _body;
    private Vector3 _from, _to;
    private float _age = -1f;

    public WinCelebration() => _onPostChange = OnGameStateChange;

    /// <summary>True from the win until the camera has settled.</summary>
    public bool IsPlaying => _age >= 0f && _age < Seconds;

    /// <summary>The confetti bursts, for tests.</summary>
    public IReadOnlyList<ParticleSystem> Confetti => _confetti;

    protected override void OnEnable() => Messenger<GameState, GameState>.AddListener(Message.PostGameStateChange, _onPostChange);
    protected override void OnDisable() => Messenger<GameState, GameState>.RemoveListener(Message.PostGameStateChange, _onPostChange);

    public void OnGameStateChange(GameState gameState, GameState previousGameState)
    {
        if (gameState == GameState.GameOverWin) Begin();
        else if (gameState is GameState.PreGameplay or GameState.Menu) _age = -1f;
    }

    private void Begin()
    {
        var player = LevelManager.instance?.Player;
        if (player == null) return;
        _age = 0f;
        Burst(player.transform.position);
        // A win by elimination switches to the closing scene's camera as the celebration ends.
        var camera = CameraManager.instance?.GameplayCamera;
        _body = camera?.body;
        if (_body == null) return;
        _from = _body.followOffset;
        var flat = new Vector3(camera!.transform.forward.X, 0f, camera.transform.forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        _to = _from * CloseIn + flat * (_from.Length() * LookAhead);
    }

    private void Burst(Vector3 at)
    {
        if (_confetti.Length == 0) _confetti = MakeConfetti();
        for (int i = 0; i < _confetti.Length; i++)
        {
            var t = _confetti[i].transform;
            t.position = at + new Vector3((i - 2) * 0.6f, 3.5f + 0.3f * i, 0f);
            _confetti[i].gameObject.SetActive(true);
            _confetti[i].Play();
        }
    }

    private ParticleSystem[] MakeConfetti()
    {
        var all = new ParticleSystem[ConfettiColors.Length];
        for (int i = 0; i < all.Length; i++)
        {
            var obj = new GameObject("Confetti" + i);
            obj.transform.SetParent(transform, false);
            var p = obj.AddComponent<ParticleSystem>();
            p.playOnEnable = false;
            p.burstCount = 28;
            p.startColor = ConfettiColors[i];
            p.startSize = 0.28f;
            p.startSpeed = 7f;
            p.shapeRadius = 1.2f;
            p.startLifetime = 1.6f;
            p.gravityModifier = 1.4f;
            p.endSizeFactor = 0.7f;
            p.renderShape = ParticleShape.Square;
            all[i] = p;
        }
        return all;
    }

    void ILateUpdate.LateUpdate()
    {
        if (_age < 0f || _age >= Seconds) return;
        _age += Time.deltaTime;
        if (_body == null) return;
        float t = Math.Clamp(_age / (Seconds * 0.8f), 0f, 1f);
        t = t * t * (3f - 2f * t);
        _body.followOffset = Vector3.Lerp(_from, _to, t);
    }
}
