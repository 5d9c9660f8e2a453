/*
 * Checks that a hinge derives its connected anchor from the two objects' positions until automatic
 * configuration is switched off.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

public sealed class HingeJointTests
{
    [Fact]
    public void The_automatic_connected_anchor_is_the_anchor_seen_from_the_connected_body_and_a_set_one_is_kept()
    {
        using var host = PhysicsScene.Host();
        HingeJoint hinge = null!;
        Rigidbody rail = null!;
        host.Build(() =>
        {
            rail = new GameObject("rail").AddComponent<Rigidbody>();
            rail.transform.position = new Vector3(1f, 2f, 0f);
            var piece = new GameObject("piece");
            piece.transform.position = new Vector3(1f, 1f, 0f);
            hinge = piece.AddComponent<HingeJoint>();
        });
        hinge.connectedBody = rail;
        hinge.anchor = new Vector3(0f, 0.5f, 0f);
        // The anchor lies at (1, 1, 0) + (0, 0.5, 0) = (1, 1.5, 0) in the world; seen from the
        // rail at (1, 2, 0) that is (0, -0.5, 0). No step is needed for it.
        Assert.Equal(new Vector3(0f, -0.5f, 0f), hinge.connectedAnchor);

        hinge.autoConfigureConnectedAnchor = false;
        hinge.connectedAnchor = new Vector3(3f, 0f, 0f);
        Assert.Equal(new Vector3(3f, 0f, 0f), hinge.connectedAnchor);
    }
}
