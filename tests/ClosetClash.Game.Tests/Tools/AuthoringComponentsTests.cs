/*
 * Exercises small helper components that are set up by hand on objects: copying and destroying
 * physics components, a highlight sequence, a timed move, a clip speed and a handle that ignores
 * its parent's turn. The copy and destroy tools act at once when their method is called, while the
 * others do their work as the host is stepped. Each test builds its objects in the current host,
 * sets the public fields of the component and only then calls or steps it.
 */
using ClosetClash.Engine;
using ClosetClash.Game.Tests.Core;

namespace ClosetClash.Game.Tests.Tools;

public sealed class AuthoringComponentsTests : IDisposable
{
    private readonly GameHost _host = TestHosts.Create();

    /// <summary>
    /// The host has to be current before a test creates its first GameObject. xUnit builds a new
    /// instance of the class for each test, so objects and log entries of one test do not reach the
    /// next.
    /// </summary>
    public AuthoringComponentsTests() => _host.MakeCurrent();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The parent is set without keeping the world position, so the child starts with an identity
    /// local transform under it.
    /// </summary>
    private static Transform Child(string name, Transform parent)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        return t;
    }

    /// <summary>A "Rig" with a body "Arm" hinged to a body "Torso", a capsule on the arm and a box on the torso.</summary>
    private static Transform SourceRig()
    {
        var root = new GameObject("Rig").transform;
        var torso = Child("Torso", root);
        // The torso is kinematic and the arm is not, so a copy that ignored the flag would fail on
        // one of them.
        torso.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        var box = torso.gameObject.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 2f, 3f);
        box.center = new Vector3(0f, 1f, 0f);
        var arm = Child("Arm", torso);
        arm.gameObject.AddComponent<Rigidbody>();
        var capsule = arm.gameObject.AddComponent<CapsuleCollider>();
        capsule.radius = 0.2f;
        capsule.height = 1.5f;
        capsule.direction = 0;
        capsule.center = new Vector3(0.5f, 0f, 0f);
        var hinge = arm.gameObject.AddComponent<HingeJoint>();
        hinge.connectedBody = torso.GetComponent<Rigidbody>();
        hinge.axis = Vector3.UnitZ;
        hinge.useLimits = true;
        hinge.limits = new JointLimits { min = -30f, max = 45f };
        return root;
    }

    [Fact]
    public void A_copy_gives_every_namesake_the_same_set_up_and_hinges_it_to_the_copy_of_its_body()
    {
        // The target has its arms at different depths, one under the torso and one under the root.
        // Objects are matched by name alone, not by their place in the tree, so both get the arm's
        // components.
        var from = SourceRig();
        var to = new GameObject("Rig copy").transform;
        var torso = Child("Torso", to);
        var armA = Child("Arm", torso);
        var armB = Child("Arm", to); // a second object of the same name gets the copy too
        var tool = new GameObject("Tool").AddComponent<CopyComponentsByGOName>();
        tool.fromGO = from;
        tool.toGO = to;

        tool.CopyComponents();

        Assert.True(torso.GetComponent<Rigidbody>()!.isKinematic);
        var box = torso.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(1f, 2f, 3f), new Vector3(0f, 1f, 0f)), (box.size, box.center));
        foreach (var arm in new[] { armA, armB })
        {
            var capsule = arm.GetComponent<CapsuleCollider>()!;
            Assert.Equal((0.2f, 1.5f, 0, new Vector3(0.5f, 0f, 0f)), (capsule.radius, capsule.height, capsule.direction, capsule.center));
            var hinge = arm.GetComponent<HingeJoint>()!;
            // The hinge must point to the torso of the copy. Had the reference been carried over
            // as it stands, the new arms would hang from the source rig.
            Assert.Same(torso.GetComponent<Rigidbody>(), hinge.connectedBody);
            Assert.True(hinge.autoConfigureConnectedAnchor);
            Assert.Equal((Vector3.UnitZ, true, -30f, 45f), (hinge.axis, hinge.useLimits, hinge.limits.min, hinge.limits.max));
            Assert.False(arm.GetComponent<Rigidbody>()!.isKinematic);
        }
        Assert.Single(from.GetChild(0).GetChild(0).gameObject.GetComponents<HingeJoint>()); // the source is left alone
        Assert.True(_host.Log.Contains("Copy done!"));
    }

    [Fact]
    public void Switched_off_kinds_stay_behind_and_a_missing_body_is_logged_and_left_unconnected()
    {
        var from = SourceRig();
        var to = new GameObject("Other").transform;
        // The source torso finds no namesake here, so its box and body have nowhere to go; the arm
        // can receive only the hinge, as capsules and bodies are switched off.
        var arm = Child("Arm", to); // no "Torso" to hang from
        var tool = new GameObject("Tool").AddComponent<CopyComponentsByGOName>();
        tool.fromGO = from;
        tool.toGO = to;
        tool.copyCapsuleColl = false;
        tool.copyRigidbody = false;

        tool.CopyComponents();

        Assert.Null(arm.GetComponent<CapsuleCollider>());
        Assert.Null(arm.GetComponent<Rigidbody>());
        // The hinge is still added when its body cannot be found: the error is logged and
        // connectedBody stays null.
        Assert.Null(arm.GetComponent<HingeJoint>()!.connectedBody);
        Assert.Contains("FindByName: Rigidbody Torso not found", _host.Log.Messages(LogLevel.Error));
        // The tool's source list holds the root first and then its descendants downwards: Rig,
        // Torso, Arm.
        Assert.Equal(new[] { from, from.GetChild(0), from.GetChild(0).GetChild(0) }, tool.allFromTr);
    }

    [Fact]
    public void Destroying_colliders_reaches_the_active_subtree_at_once_and_spares_switched_off_children()
    {
        var from = SourceRig();
        var hidden = Child("Hidden", from);
        hidden.gameObject.AddComponent<BoxCollider>();
        // Switched off before the call, so that the search for colliders passes it by.
        hidden.gameObject.SetActive(false);
        var destroyer = new GameObject("Tool").AddComponent<ComponentDestroyerScript>();
        destroyer.myObject = from;

        destroyer.DestroyColliders();

        // The two are the torso's box and the arm's capsule. No step follows the call, so the
        // empty search below shows that they are gone immediately and not at the end of a frame.
        Assert.Equal(2, destroyer.childColliders.Length);
        Assert.Empty(from.GetComponentsInChildren<Collider>());
        Assert.NotNull(hidden.GetComponent<BoxCollider>());
        Assert.NotNull(from.GetChild(0).GetComponent<Rigidbody>());
    }

    /// <summary>
    /// The checks fall at 0.9, 1.35, 2.05 and 3.05 seconds in all. A starts at 1 second and takes
    /// 0.5, so at 1.35 it is well inside its turn while B has not begun. At 2.05 A has settled at
    /// exactly 2 and B has started to grow, and by 3.05 B has settled too.
    /// </summary>
    [Fact]
    public void The_highlight_waits_its_offset_then_scales_each_object_in_turn()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        var helper = new GameObject("Ad").AddComponent<AdHelper>();
        helper.HighlightSequence = new[] { a, b };
        helper.StartOffset = 1f;
        helper.HighhlightTime = 0.5f;
        helper.ScaleTo = 2f;

        _host.StepSeconds(0.9f);
        Assert.Equal(Vector3.One, a.transform.localScale);
        _host.StepSeconds(0.45f); // inside A's turn: the curve overshoots towards 1.15 of the way
        Assert.True(a.transform.localScale.X > 1.5f, $"A at {a.transform.localScale.X}");
        Assert.Equal(Vector3.One, b.transform.localScale);
        _host.StepSeconds(0.7f);
        Assert.Equal(2f, a.transform.localScale.X, 3);
        Assert.True(b.transform.localScale.X > 1f);
        _host.StepSeconds(1f);
        Assert.Equal(2f, b.transform.localScale.X, 3);
    }

    /// <summary>
    /// HighlightSequence is left unset and the run goes well past the 0.2 second offset, so the
    /// point where the first object would be scaled is reached; no error may be logged there.
    /// </summary>
    [Fact]
    public void An_empty_highlight_sequence_only_waits()
    {
        var helper = new GameObject("Ad").AddComponent<AdHelper>();
        helper.StartOffset = 0.2f;
        _host.StepSeconds(1f);
        Assert.Equal(Vector3.One, helper.transform.localScale);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_timed_move_sets_position_and_turn_once_its_time_has_passed()
    {
        var mover = new GameObject("Camera man").AddComponent<ChangePosAfterTime>();
        mover.NewLocalPos = new Vector3(1f, 2f, 3f);
        mover.NewLocalEulerAngles = new Vector3(0f, 90f, 0f);
        mover.Time = 1f;

        // The first check is at 0.9 seconds, just before the set time of 1, and the second at 1.1.
        // The move is a jump, with no drift towards the target beforehand.
        _host.StepSeconds(0.9f);
        Assert.Equal(Vector3.Zero, mover.transform.localPosition);
        _host.StepSeconds(0.2f);
        Assert.Equal(new Vector3(1f, 2f, 3f), mover.transform.localPosition);
        Assert.Equal(90f, mover.transform.localEulerAngles.Y, 3);
    }

    /// <summary>
    /// Dance, the clip added first, takes the speed of 2.5; Idle keeps its own speed of 1. The
    /// speed is applied within the first step.
    /// </summary>
    [Fact]
    public void The_animation_speed_reaches_the_default_clip_only()
    {
        var obj = new GameObject("Dancer");
        var player = obj.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        player.AddClip(new AnimationClip("Dance", 1f));
        player.AddClip(new AnimationClip("Idle", 1f));
        var speed = obj.AddComponent<AnimationSpeed>();
        speed.Animation = player;
        speed.Speed = 2.5f;

        _host.Step();

        Assert.Equal(2.5f, player["Dance"]!.speed);
        Assert.Equal(1f, player["Idle"]!.speed);
    }

    [Fact]
    public void A_free_handle_keeps_its_world_turn_while_its_parent_spins()
    {
        var parent = new GameObject("Spinner").transform;
        var handle = Child("Label", parent);
        handle.gameObject.AddComponent<FreeRotateHandle>();
        var start = handle.rotation;

        for (int i = 0; i < 10; i++)
        {
            // The parent turns before each step, 170 degrees in all, so the handle has to undo the
            // turn within the step.
            parent.Rotate(new Vector3(0f, 17f, 0f));
            _host.Step();
        }

        // A dot product near 1 means the two rotations are practically the same. The check after
        // it makes sure the parent really turned, as a parent at rest would pass this one too.
        Assert.True(Quaternion.Dot(start, handle.rotation) > 0.9999f, $"{handle.rotation}");
        Assert.NotEqual(0f, parent.localEulerAngles.Y);
    }
}
