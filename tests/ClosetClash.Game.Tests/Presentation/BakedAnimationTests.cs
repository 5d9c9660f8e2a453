/*
 * Checks how baked pose animation moves on and how a visual finds its pose source. The first test
 * calls the clock function PoseClocks.Advance directly with hand-picked times. The second drives
 * the same kind of playback through a BakedAnimation component, whose Step writes the due pose to
 * the renderer's mesh. The last looks up sources through BakedAnimationManager by animation id.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Presentation;

public sealed class BakedAnimationTests
{
    [Theory]
    // At 30 poses a second a 0.1 s frame is three poses, not one.
    [InlineData(0, 0f, 0.1f, 10, 3, true)]
    [InlineData(0, 0f, 0.02f, 10, 0, false)]
    // What was gathered before counts: 0.02 + 0.02 passes one interval.
    [InlineData(0, 0.02f, 0.02f, 10, 1, true)]
    // The last pose wraps to the first.
    [InlineData(9, 0f, 0.05f, 10, 0, true)]
    [InlineData(8, 0f, 0.1f, 10, 1, true)]
    public void Playback_moves_on_by_every_pose_that_is_due(int frame, float gathered, float deltaTime, int frames, int expectedFrame, bool changed)
    {
        // Advance writes the new frame and the leftover time back through its ref arguments, so
        // the asserts below read its results. From frame 9 of 10 with 0.05 s, one interval of 1/30
        // s fits: the index wraps to 0 and about 0.017 s stays gathered.
        Assert.Equal(changed, PoseClocks.Advance(ref frame, ref gathered, 1f / 30f, frames, deltaTime));
        Assert.Equal(expectedFrame, frame);
        Assert.InRange(gathered, 0f, 1f / 30f);
    }

    [Fact]
    public void A_step_shows_the_due_pose_on_the_renderer_only_while_active()
    {
        using var host = new GameHost();
        BakedAnimation anim = null!;
        var poses = OutfitMeshes.Poses(0, UnitAnimation.Walk);
        host.Build(() =>
        {
            var obj = new GameObject("Visual");
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.mesh = poses[0];
            anim = obj.AddComponent<BakedAnimation>();
            anim.Frames = poses;
            anim.Renderer = renderer;
        });
        // This step comes before activation and must leave no trace: time counted here would move
        // the starting pose, and the active step below would not end on pose 3.
        anim.Step(0.1f);
        Assert.Same(poses[0], anim.Renderer!.mesh);

        anim.IsActive(true);
        anim.Step(0.1f);
        Assert.Same(poses[3], anim.Renderer.mesh);
        anim.IsActive(false);
        anim.Step(0.5f);
        Assert.Same(poses[3], anim.Renderer.mesh);
        Assert.Equal(3, anim.currentFrame);
    }

    [Fact]
    public void A_source_is_found_by_the_animations_id_and_a_missing_one_is_logged()
    {
        using var host = new GameHost();
        BakedAnimationManager manager = null!;
        BakedAnimation known = null!, unknown = null!;
        host.Build(() =>
        {
            manager = new GameObject("Baked").AddComponent<BakedAnimationManager>();
            manager.controllers = UnitVisuals.Sources();
            known = new GameObject("A").AddComponent<BakedAnimation>();
            unknown = new GameObject("B").AddComponent<BakedAnimation>();
        });
        known.animationId = OutfitMeshes.AnimationId(4, UnitAnimation.Dance);
        unknown.animationId = "Moonwalk";

        // Assert.Same compares references, so Poses must hand out the same array here as the one
        // the manager's sources hold; an equal copy would fail.
        Assert.Same(OutfitMeshes.Poses(4, UnitAnimation.Dance), manager.GetController(known)!.frames);
        Assert.Null(manager.GetController(unknown));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "Baked source doesn't exist: Moonwalk");
        Assert.Same(manager, BakedAnimationManager.Instance);
        Assert.Equal(60, host.Context.Application.targetFrameRate);
    }
}
