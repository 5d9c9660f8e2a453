using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>A few people of the player's team shown large in front of the camera while the wardrobe is open, wearing
/// the look it has selected: standing, walking on the spot (a trail) or dancing (a dance). Plain visuals from the
/// player's pool, with no unit, body or collider, so play never sees them.</summary>
public sealed class WardrobePreview : Component, IUpdate
{
    public const int People = 3;
    /// <summary>The outfit level the preview wears: jeans and shoes, so hats, shirts and shoes all read.</summary>
    public const int OutfitLevel = 2;
    public const float Scale = 1.5f;
    /// <summary>Units from the camera along its ray.</summary>
    public const float Distance = 14f;
    /// <summary>Where on the screen the row stands (share of the width and height from the bottom-left).</summary>
    public static readonly Vector2 ScreenPoint = new(0.5f, 0.76f);

    private readonly GameObject?[] _people = new GameObject?[People];
    private readonly BakedAnimation?[,] _animations = new BakedAnimation?[People, 3];
    private readonly List<BakedAnimation> _found = new(4);
    private LookShape _look;
    private int _playing = -1;

    public bool IsShown => _people[0] != null;

    /// <summary>The look the people wear now.</summary>
    public LookShape Look => _look;

    /// <summary>Brings the row out (if it is not) in front of the main camera and dresses it in <paramref name="look"/>.</summary>
    public void Show(LookShape look)
    {
        var pools = PoolManager.instance;
        if (pools == null || pools.TeamVisualsPools.Length < 2) return;
        bool fresh = _people[0] == null;
        for (int i = 0; i < People; i++)
        {
            if (_people[i] != null) continue;
            var visual = pools.GetUnitVisual((int)TeamType.BLUE, OutfitLevel);
            visual.transform.SetParent(transform, false);
            visual.transform.localScale = new Vector3(Scale);
            _people[i] = visual;
            _found.Clear();
            visual.GetComponentsInChildren(true, _found);
            for (int a = 0; a < 3; a++) _animations[i, a] = a < _found.Count ? _found[a] : null;
        }
        _look = look;
        // Each look is shown where it shows: a trail behind a walk, a dance as a dance, the rest standing.
        var part = LookPart.Hat;
        foreach (var entry in WardrobeCatalog.All)
            if (entry.Shape == look) part = entry.Part;
        _playing = part == LookPart.Trail ? 0 : part == LookPart.Dance ? 2 : 1;
        for (int i = 0; i < People; i++)
        {
            for (int a = 0; a < 3; a++)
            {
                var animation = _animations[i, a];
                if (animation == null) continue;
                animation.Frames = OutfitMeshes.Poses(OutfitLevel, (UnitAnimation)a, look);
                animation.IsActive(a == _playing);
            }
            // Out of step with each other, like a crowd: the first show moves each clock on by its share of a cycle.
            var shown = _animations[i, _playing];
            if (shown != null && shown.Renderer != null && shown.TotalFrames > 0)
            {
                if (fresh) shown.Step(i * shown.TotalFrames / (float)People / OutfitMeshes.PosesPerSecond);
                shown.Renderer.mesh = shown.Frames[Math.Min(shown.currentFrame, shown.TotalFrames - 1)];
            }
        }
        Place();
    }

    /// <summary>Puts the people back on their shelf.</summary>
    public void Hide()
    {
        var pools = PoolManager.instance;
        for (int i = 0; i < People; i++)
        {
            var visual = _people[i];
            _people[i] = null;
            if (visual == null || visual.IsDestroyed || pools == null) continue;
            for (int a = 0; a < 3; a++) _animations[i, a]?.IsActive(false);
            visual.transform.localScale = Vector3.One;
            pools.DespawnVisual(visual);
        }
    }

    protected override void OnDisable() => Hide();

    void IUpdate.Update()
    {
        if (!IsShown || _playing < 0) return;
        // Real time: the wardrobe may be open while the game's clock stands.
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < People; i++) _animations[i, _playing]?.Step(dt);
        // The camera may still be easing (the win celebration): the row stays in the same place on the screen.
        Place();
    }

    // Near the camera along its ray through the upper part of the screen, well inside the distance where people take
    // their far look (which has no hat), facing it, side by side across the view.
    private void Place()
    {
        var camera = Camera.main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(new Vector2(ScreenPoint.X * camera.pixelWidth, ScreenPoint.Y * camera.pixelHeight));
        var direction = Vector3.Normalize(ray.direction);
        // Feet a little below the ray, so the middle of a person sits on it.
        var centre = ray.origin + direction * Distance - new Vector3(0f, 0.55f * Scale, 0f);
        var toCamera = new Vector3(-direction.X, 0f, -direction.Z);
        if (toCamera.LengthSquared() < 1e-6f) toCamera = -Vector3.UnitZ;
        toCamera = Vector3.Normalize(toCamera);
        var across = new Vector3(toCamera.Z, 0f, -toCamera.X);
        var facing = MathEx.LookRotation(toCamera);
        for (int i = 0; i < People; i++)
        {
            var visual = _people[i];
            if (visual == null) continue;
            float offset = (i - (People - 1) * 0.5f) * 0.95f * Scale;
            // The middle one a little nearer, so the row reads as a group.
            float nearer = i == (People - 1) / 2 ? 0.4f * Scale : 0f;
            visual.transform.SetPositionAndRotation(centre + across * offset + toCamera * nearer, facing);
        }
    }
}
