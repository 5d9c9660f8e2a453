using ClosetClash.Engine;

namespace ClosetClash.Game.Content.Demo;

/// <summary>Walks every demo person each frame: leaders round their circles, followers in rings around them, poses from the walk cycle.</summary>
/// <remarks>One system for all people (not a component each), so thousands of them cost one loop.</remarks>
public sealed class DemoCrowds : Component, IUpdate
{
    /// <summary>Gap between rings of followers, in world units.</summary>
    public float spacing = 0.62f;
    /// <summary>World units per walk cycle.</summary>
    public float stride = 1.15f;

    private readonly List<DemoCrowd> _crowds = new();
    private Transform[] _people = new Transform[64];
    private MeshRenderer[] _renderers = new MeshRenderer[64];
    private int[] _crowdOf = new int[64];
    private Vector2[] _slot = new Vector2[64];
    private float[] _phase = new float[64];
    private int _count;
    private Transform? _camera;

    public IReadOnlyList<DemoCrowd> crowds => _crowds;
    public int followerCount => _count;

    public void AddCrowd(DemoCrowd crowd) => _crowds.Add(crowd);

    /// <summary>Adds a follower of crowd <paramref name="crowdIndex"/> at ring slot <paramref name="slot"/> (leader space, x right, y forward).</summary>
    public void AddFollower(int crowdIndex, Transform person, MeshRenderer renderer, Vector2 slot, float phase)
    {
        if (_count == _people.Length)
        {
            int n = _count * 2;
            Array.Resize(ref _people, n); Array.Resize(ref _renderers, n); Array.Resize(ref _crowdOf, n);
            Array.Resize(ref _slot, n); Array.Resize(ref _phase, n);
        }
        _people[_count] = person; _renderers[_count] = renderer; _crowdOf[_count] = crowdIndex;
        _slot[_count] = slot; _phase[_count] = phase;
        _count++;
    }

    /// <summary>Slot <paramref name="index"/> counted outwards from the leader: ring k holds 8·k people.</summary>
    public static Vector2 RingSlot(int index, float spacing)
    {
        int ring = 1, first = 0;
        while (index >= first + 8 * ring) { first += 8 * ring; ring++; }
        int k = index - first;
        float a = 2f * MathF.PI * (k + 0.5f * (ring % 2)) / (8 * ring);
        return new Vector2(MathF.Sin(a), MathF.Cos(a)) * (ring * spacing);
    }

    protected override void Start() => _camera = Camera.main?.transform;

    void IUpdate.Update()
    {
        float t = Time.time;
        for (int c = 0; c < _crowds.Count; c++)
        {
            var crowd = _crowds[c];
            float a = crowd.phase + t * crowd.angularSpeed;
            crowd.leaderPosition = crowd.center + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * crowd.radius;
            // Walking the circle: heading is the tangent, which way round depends on the sign of the speed.
            float heading = a + MathF.Sign(crowd.angularSpeed) * MathF.PI / 2f;
            crowd.sin = MathF.Sin(heading);
            crowd.cos = MathF.Cos(heading);
            crowd.yawDegrees = heading * MathEx.Rad2Deg;
            crowd.leader.SetPositionAndRotation(crowd.leaderPosition, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
            crowd.leaderRenderer.mesh = PersonMeshes.PersonWalk(Frame(t, crowd, 0f));
            if (crowd.label != null)
            {
                crowd.label.position = crowd.leaderPosition + new Vector3(0f, 2.3f, 0f);
                if (_camera != null) crowd.label.rotation = _camera.rotation;
            }
        }
        for (int i = 0; i < _count; i++)
        {
            var crowd = _crowds[_crowdOf[i]];
            var s = _slot[i];
            float wobble = MathF.Sin(t * 2.1f + _phase[i] * 6.283f) * 0.06f;
            // Slot x is to the leader's right, y ahead of it.
            var offset = new Vector3(s.X * crowd.cos + s.Y * crowd.sin, 0f, -s.X * crowd.sin + s.Y * crowd.cos) * (1f + wobble);
            _people[i].SetPositionAndRotation(crowd.leaderPosition + offset, crowd.leader.rotation);
            _renderers[i].mesh = PersonMeshes.PersonWalk(Frame(t, crowd, _phase[i]));
        }
    }

    private int Frame(float t, DemoCrowd crowd, float phase)
    {
        float speed = MathF.Abs(crowd.angularSpeed * crowd.radius);
        float cycles = t * speed / stride + phase;
        return (int)MathF.Floor(cycles * PersonMeshes.PersonWalkFrames);
    }
}
