using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

/// <summary>Exact tests of each pair of shapes, a dynamic sphere placed against a static shape.</summary>
public sealed class ShapeContactTests
{
    // Rows: shape of the static collider, where the sphere (radius 0.5) stands, whether they touch.
    [Theory]
    // Spheres: touching means centres closer than the sum of radii, in the plane and within their heights.
    [InlineData("sphere", 0.99f, 0f, 0f, true)]
    [InlineData("sphere", 1.01f, 0f, 0f, false)]
    [InlineData("sphere", 0.5f, 1.01f, 0f, false)]
    // An upright capsule (radius 0.5, height 3) is a column from y = -1.5 to 1.5.
    [InlineData("capsule", 0.9f, 1.9f, 0f, true)]
    [InlineData("capsule", 0.9f, 2.01f, 0f, false)]
    // A 2 × 2 box turned 45 degrees reaches sqrt 2 along x but only 1 along the diagonal.
    [InlineData("box45", 1.8f, 0f, 0f, true)]
    [InlineData("box45", 1.95f, 0f, 0f, false)]
    [InlineData("box45", 1.06f, 0f, 1.06f, true)]
    [InlineData("box45", 1.1f, 0f, 1.1f, false)]
    // A 2 × 2 box against another turned 45 degrees (the sphere's place holds the second box).
    [InlineData("boxbox", 2.35f, 0f, 0f, true)]
    [InlineData("boxbox", 2.45f, 0f, 0f, false)]
    // A capsule lying along x counts as the box around it: 4 long, 1 wide.
    [InlineData("lying", 2.45f, 0f, 0f, true)]
    [InlineData("lying", 0f, 0f, 1.05f, false)]
    public void Shapes_touch_exactly_where_their_outlines_overlap(string shape, float x, float y, float z, bool touch)
    {
        using var host = PhysicsScene.Host();
        host.Build(() =>
        {
            var fixedShape = new GameObject("fixed");
            switch (shape)
            {
                case "sphere": fixedShape.AddComponent<SphereCollider>(); break;
                case "capsule":
                    var capsule = fixedShape.AddComponent<CapsuleCollider>();
                    capsule.height = 3f;
                    break;
                case "box45":
                case "boxbox":
                    fixedShape.transform.rotation = MathEx.Euler(0f, 45f, 0f);
                    fixedShape.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
                    break;
                default:
                    var lying = fixedShape.AddComponent<CapsuleCollider>();
                    lying.direction = 0;
                    lying.height = 4f;
                    break;
            }
            var mover = new GameObject("mover");
            mover.transform.position = new Vector3(x, y, z);
            mover.AddComponent<Rigidbody>();
            if (shape == "boxbox") mover.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
            else mover.AddComponent<SphereCollider>();
        });
        host.Step();
        Assert.Equal(touch ? 1 : 0, PhysicsWorld.Current.ContactCount);
    }

    [Fact]
    public void A_sphere_inside_a_box_leaves_through_the_nearest_face()
    {
        using var host = PhysicsScene.Host();
        GameObject ball = null!;
        host.Build(() =>
        {
            PhysicsScene.Box("crate", Vector3.Zero, new Vector3(4f, 2f, 2f));
            ball = PhysicsScene.Ball("ball", new Vector3(1.5f, 0f, 0.2f), 0.25f);
        });
        host.Step();
        Assert.Equal(2.25f, ball.transform.position.X, 4);
        Assert.Equal(0.2f, ball.transform.position.Z, 4);
    }

    [Fact]
    public void Scale_grows_a_collider_and_a_big_collider_still_meets_small_ones()
    {
        using var host = PhysicsScene.Host();
        host.Build(() =>
        {
            var house = new GameObject("house");
            house.transform.localScale = new Vector3(8f, 1f, 8f);
            house.AddComponent<SphereCollider>().isTrigger = true;
            for (int i = 0; i < 8; i++)
                PhysicsScene.Ball("u" + i, new Vector3(3.5f * MathF.Cos(i * 0.785f), 0f, 3.5f * MathF.Sin(i * 0.785f)), 0.35f);
        });
        host.Step();
        // Radius 0.5 × 8 = 4: every unit 3.5 from the centre overlaps it; they stand 2.7 apart, so only the house touches.
        Assert.Equal(8, PhysicsWorld.Current.ContactCount);
    }
}
