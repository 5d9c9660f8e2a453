using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

public sealed class PushApartTests
{
    private const float Radius = 0.35f;

    /// <summary>A full crowd walks into its marker as the game's crowds do: 6 units/s, half speed within 2 units,
    /// while the marker drifts along x.</summary>
    private sealed class Crowd : Component, IFixedUpdate
    {
        public readonly List<GameObject> Units = new();
        private readonly List<Rigidbody> _bodies = new();
        private Vector3 _marker;

        protected override void Start()
        {
            foreach (var u in Units) _bodies.Add(u.GetComponent<Rigidbody>()!);
        }

        void IFixedUpdate.FixedUpdate()
        {
            _marker.X += Time.deltaTime;
            foreach (var body in _bodies)
            {
                var d = _marker - body.position;
                d.Y = 0f;
                float distance = d.Length();
                float speed = distance < 2f ? 3f : 6f;
                body.velocity = distance > 1e-4f ? d / distance * speed : Vector3.Zero;
            }
        }
    }

    // The game's biggest crowd is 250; four times that still holds within a fifth of a diameter.
    [Theory]
    [InlineData(250, 0.05f)]
    [InlineData(1000, 0.15f)]
    public void A_crowd_pressing_into_its_marker_stays_packed_without_deep_overlaps(int count, float tolerance)
    {
        using var host = PhysicsScene.Host(seed: 3);
        Crowd crowd = null!;
        host.Build(() =>
        {
            crowd = new GameObject("crowd").AddComponent<Crowd>();
            float spread = 0.5f * MathF.Sqrt(count);
            for (int i = 0; i < count; i++)
            {
                var p = Random.insideUnitCircle * spread;
                crowd.Units.Add(PhysicsScene.Ball("u" + i, new Vector3(p.X, 0f, p.Y), Radius, layer: 8));
            }
        });
        host.Step(200);

        float deepest = PhysicsScene.DeepestOverlap(crowd.Units, Radius);
        Assert.True(deepest < tolerance, $"deepest overlap {deepest:F3} with {count} units (tolerance {tolerance})");
        // Packed, not scattered: the crowd fills about the disc its units need, around the marker (now at x = 4).
        float farthest = crowd.Units.Max(u => new Vector2(u.transform.position.X - 4f, u.transform.position.Z).Length());
        Assert.True(farthest < 1.2f * Radius * MathF.Sqrt(count / 0.9f), $"crowd spread to {farthest:F2}");
    }

    [Fact]
    public void A_unit_walking_into_a_turned_wall_slides_along_its_face_without_entering()
    {
        using var host = PhysicsScene.Host();
        GameObject unit = null!;
        host.Build(() =>
        {
            PhysicsScene.Box("wall", new Vector3(0f, 0f, 5f), new Vector3(20f, 2f, 1f), yaw: 10f);
            unit = PhysicsScene.Ball("unit", Vector3.Zero, Radius);
            unit.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 6f);
        });
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            // Distance from the unit's centre to the wall's near face (the wall is 1 thick, turned 10 degrees).
            var forward = new Vector3(MathF.Sin(10f * MathEx.Deg2Rad), 0f, MathF.Cos(10f * MathEx.Deg2Rad));
            float gap = -Vector3.Dot(unit.transform.position - new Vector3(0f, 0f, 5f), forward) - 0.5f;
            Assert.True(gap > Radius - 0.01f, $"step {i}: unit is {gap:F3} from the face");
        }
        // Pressed against a face turned away from +z, it has slid sideways.
        Assert.True(unit.transform.position.X < -1f);
    }

    [Fact]
    public void Units_spawned_on_one_spot_spread_out_once_and_then_stay_put()
    {
        using var host = PhysicsScene.Host(seed: 5);
        var units = new List<GameObject>();
        host.Build(() =>
        {
            for (int i = 0; i < 12; i++)
            {
                var p = Random.insideUnitCircle * 0.1f;
                units.Add(PhysicsScene.Ball("u" + i, new Vector3(p.X, 0f, p.Y), Radius));
            }
        });
        host.Step(40);
        Assert.True(PhysicsScene.DeepestOverlap(units, Radius) < 0.01f);
        // Pushed out, not flung: twelve units packed need a disc of about 1.3, none goes far beyond it.
        Assert.All(units, u => Assert.True(u.transform.position.Length() < 2.5f, $"{u.name} went to {u.transform.position}"));
        var settled = units.Select(u => u.transform.position).ToArray();
        host.Step(30);
        for (int i = 0; i < units.Count; i++)
            Assert.True(Vector3.Distance(settled[i], units[i].transform.position) < 0.01f, $"unit {i} kept moving");
    }
}
