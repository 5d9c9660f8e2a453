using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// Scenery between the camera and the player's crowd (house bodies, walls, trees, the buildings) fades to
/// see-through while it covers it and comes back once it no longer does. The game decides what covers; the
/// renderer draws a faded renderer see-through.
/// </summary>
public sealed class SceneryFader : GameSystem<SceneryFader>, ILateUpdate
{
    /// <summary>Opacity of scenery that covers the crowd.</summary>
    public const float FadedAlpha = 0.3f;
    /// <summary>Opacity change per second: a full fade takes about a quarter of a second.</summary>
    public const float FadePerSecond = 3f;
    /// <summary>Sight lines aim at a person's chest.</summary>
    public const float SightHeight = 0.7f;
    /// <summary>Distance from the leader to its crowd's edge, per ring.</summary>
    public const float RingSpacing = 0.8f;
    /// <summary>Scenery no taller than this hides no one (flower beds, the ground).</summary>
    public const float MinCoverHeight = 0.4f;

    private SceneryCover[] _covers = new SceneryCover[64];
    private MeshRenderer[] _renderers = new MeshRenderer[128];
    private int _coverCount;
    private int _rendererCount;
    private LevelManager? _gatheredFor;
    private int _gatheredTowers = -1;
    private readonly Vector3[] _sights = new Vector3[5];

    public override SystemRuns Runs => SystemRuns.WhileLevel;

    /// <summary>The scenery this system watches (for tests and tools).</summary>
    public ReadOnlySpan<SceneryCover> Covers => _covers.AsSpan(0, _coverCount);

    /// <summary>Renderer <paramref name="index"/> of the run a cover names.</summary>
    public MeshRenderer RendererAt(int index) => _renderers[index];

    void ILateUpdate.LateUpdate()
    {
        var level = ActiveLevel();
        if (level == null)
        {
            RestoreAll();
            _gatheredFor = null;
            _coverCount = _rendererCount = 0;
            return;
        }
        if (level != _gatheredFor || level.Towers.Count != _gatheredTowers) Gather(level);

        var camera = Camera.main;
        var player = level.Player;
        int sights = 0;
        if (camera != null && player != null && !player.data.isDead) sights = SightPoints(player.transform.position, player.data.orbit, _sights);
        var eye = camera != null ? camera.transform.position : Vector3.Zero;
        float step = FadePerSecond * Time.unscaledDeltaTime;
        for (int i = 0; i < _coverCount; i++)
        {
            ref var cover = ref _covers[i];
            if (cover.Moves) Box(_renderers, cover.FirstRenderer, cover.RendererCount, out cover.Min, out cover.Max);
            float target = sights > 0 && CoversAny(eye, _sights, sights, cover.Min, cover.Max) ? FadedAlpha : 1f;
            if (cover.Alpha == target) continue;
            cover.Alpha = MathEx.MoveTowards(cover.Alpha, target, step);
            for (int r = cover.FirstRenderer; r < cover.FirstRenderer + cover.RendererCount; r++) _renderers[r].fade = cover.Alpha;
        }
    }

    /// <summary>Where sight lines to a crowd aim: its leader and the four edges of its rings.</summary>
    public static int SightPoints(Vector3 leader, float orbit, Vector3[] into)
    {
        var chest = leader + new Vector3(0f, SightHeight, 0f);
        into[0] = chest;
        if (orbit <= 0) return 1;
        float r = orbit * RingSpacing;
        into[1] = chest + new Vector3(r, 0f, 0f);
        into[2] = chest - new Vector3(r, 0f, 0f);
        into[3] = chest + new Vector3(0f, 0f, r);
        into[4] = chest - new Vector3(0f, 0f, r);
        return 5;
    }

    /// <summary>True when a sight line from <paramref name="eye"/> to one of the points crosses the box.</summary>
    public static bool CoversAny(Vector3 eye, Vector3[] points, int count, Vector3 min, Vector3 max)
    {
        for (int i = 0; i < count; i++)
            if (SegmentHitsBox(eye, points[i], min, max)) return true;
        return false;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through the box (slab test).</summary>
    public static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        return Slab(a.X, d.X, min.X, max.X, ref t0, ref t1)
               && Slab(a.Y, d.Y, min.Y, max.Y, ref t0, ref t1)
               && Slab(a.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
    }

    private static bool Slab(float origin, float delta, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-6f) return origin >= min && origin <= max;
        float inv = 1f / delta;
        float near = (min - origin) * inv, far = (max - origin) * inv;
        if (near > far) (near, far) = (far, near);
        t0 = MathF.Max(t0, near);
        t1 = MathF.Min(t1, far);
        return t0 <= t1;
    }

    // Once per level, and again when its houses come: the scenery never moves, so its boxes are taken once.
    private void Gather(LevelManager level)
    {
        RestoreAll();
        _coverCount = _rendererCount = 0;
        _gatheredFor = level;
        _gatheredTowers = level.Towers.Count;
        var scenery = level.transform.Find("Scenery");
        if (scenery != null)
        {
            for (int i = 0; i < scenery.childCount; i++)
            {
                var piece = scenery.GetChild(i);
                if (piece.gameObject.layer == Layers.GROUND_INT) continue;
                AddCover(piece.gameObject.GetComponentsInChildren<MeshRenderer>(), moves: false);
            }
        }
        for (int i = 0; i < level.Towers.Count; i++)
        {
            var body = level.Towers[i].bodyRenderer;
            if (body != null) AddCover(new[] { body }, moves: true);
        }
    }

    private void AddCover(MeshRenderer[] renderers, bool moves)
    {
        int first = _rendererCount;
        while (_rendererCount + renderers.Length > _renderers.Length) Array.Resize(ref _renderers, _renderers.Length * 2);
        foreach (var renderer in renderers)
            if (renderer.mesh != null) _renderers[_rendererCount++] = renderer;
        int kept = _rendererCount - first;
        if (kept == 0) return;
        Box(_renderers, first, kept, out var min, out var max);
        if (!moves && max.Y - min.Y < MinCoverHeight)
        {
            _rendererCount = first;
            return;
        }
        if (_coverCount == _covers.Length) Array.Resize(ref _covers, _covers.Length * 2);
        _covers[_coverCount++] = new SceneryCover { Min = min, Max = max, FirstRenderer = first, RendererCount = kept, Alpha = 1f, Moves = moves };
    }

    private static void Box(MeshRenderer[] renderers, int first, int count, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int i = first; i < first + count; i++) BoxInWorld(renderers[i], ref min, ref max);
    }

    private static void BoxInWorld(MeshRenderer renderer, ref Vector3 min, ref Vector3 max)
    {
        var mesh = renderer.mesh!;
        var world = renderer.transform.localToWorldMatrix;
        var lo = mesh.boundsMin;
        var hi = mesh.boundsMax;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? lo.X : hi.X, (corner & 2) == 0 ? lo.Y : hi.Y, (corner & 4) == 0 ? lo.Z : hi.Z);
            var p = Vector3.Transform(local, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    private void RestoreAll()
    {
        for (int i = 0; i < _rendererCount; i++)
            if (_renderers[i] != null && !_renderers[i].IsDestroyed) _renderers[i].fade = 1f;
    }
}
