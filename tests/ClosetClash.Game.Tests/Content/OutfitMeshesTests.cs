/*
 * Checks the outfit meshes on both sides of the far distance, for each pairing of level and
 * animation, and checks that levels and poses can be told apart.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Content;

public sealed class OutfitMeshesTests
{
    public static TheoryData<int, UnitAnimation> LevelsAndAnimations()
    {
        var data = new TheoryData<int, UnitAnimation>();
        for (int level = 0; level < OutfitMeshes.Levels; level++)
            foreach (var animation in Enum.GetValues<UnitAnimation>()) data.Add(level, animation);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndAnimations))]
    public void Every_pose_of_a_level_turns_into_the_same_far_look_at_the_same_distance(int level, UnitAnimation animation)
    {
        var poses = OutfitMeshes.Poses(level, animation);
        Assert.Equal(OutfitMeshes.PoseCount(animation), poses.Length);
        // Half a unit past the limit must give the far mesh, and half a unit short of it the pose
        // itself. Choose is handed squared distances.
        float at = OutfitMeshes.FarDistance + 0.5f;
        for (int i = 0; i < poses.Length; i++)
        {
            Assert.Same(OutfitMeshes.Far(level), LevelOfDetail.Choose(poses[i], at * at));
            Assert.Same(poses[i], LevelOfDetail.Choose(poses[i], (at - 1f) * (at - 1f)));
            // Same material slots near and far, so a far person keeps its team's clothes.
            Assert.Equal(2, poses[i].subMeshCount);
        }
        Assert.Equal(2, OutfitMeshes.Far(level).subMeshCount);
        // The far mesh needs fewer than a third of the vertices: against a pose of 900, 299 passes
        // and 300 fails.
        Assert.True(OutfitMeshes.Far(level).vertexCount * 3 < poses[0].vertexCount, "the far look saves too little");
    }

    [Fact]
    public void The_outfit_levels_differ_from_each_other_and_poses_of_one_animation_differ()
    {
        var looks = Enumerable.Range(0, OutfitMeshes.Levels).Select(l => OutfitMeshes.Poses(l, UnitAnimation.Idle)[0]).ToArray();
        // Two levels fail only when both vertex colours and vertex counts match.
        for (int a = 0; a < looks.Length; a++)
            for (int b = a + 1; b < looks.Length; b++)
                Assert.False(looks[a].colors.SequenceEqual(looks[b].colors) && looks[a].vertexCount == looks[b].vertexCount, $"levels {a} and {b} look alike");
        var walk = OutfitMeshes.Poses(2, UnitAnimation.Walk);
        // A quarter into the cycle; with fewer than four poses this index would be 0 and compare a
        // pose with itself.
        Assert.False(walk[0].vertices.SequenceEqual(walk[walk.Length / 4].vertices));
    }
}
