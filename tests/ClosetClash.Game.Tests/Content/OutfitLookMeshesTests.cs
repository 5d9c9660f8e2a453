/*
 * Compares the pose meshes OutfitMeshes builds with a look against the plain ones, for looks taken
 * from WardrobeCatalog. The theory receives a shape, finds the part that look belongs to, and asks
 * Differs about walk, idle and dance at each outfit level; the part then decides which of the
 * three answers must be true. The fact checks at level 2 that a look leaves the far mesh and the
 * submesh count alone.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Content;

/// <summary>Every look's shape is baked into the poses it is meant to change, and only those.</summary>
public sealed class OutfitLookMeshesTests
{
    /// <summary>
    /// Positions are compared exactly and in order, so one moved vertex is a difference, while a
    /// change in triangles or colours alone goes unnoticed.
    /// </summary>
    private static bool SameShape(Mesh a, Mesh b) => a.vertices.Length == b.vertices.Length && a.vertices.AsSpan().SequenceEqual(b.vertices);

    private static bool Differs(LookShape look, UnitAnimation animation, int level)
    {
        var plain = OutfitMeshes.Poses(level, animation);
        var worn = OutfitMeshes.Poses(level, animation, look);
        // A different pose count fails here rather than passing as a difference, and it keeps
        // worn[i] in range below.
        Assert.Equal(plain.Length, worn.Length);
        // One changed pose is enough for true; false means that every pose of the animation
        // matched.
        for (int i = 0; i < plain.Length; i++)
            if (!SameShape(plain[i], worn[i])) return true;
        return false;
    }

    public static TheoryData<LookShape> Shapes()
    {
        var data = new TheoryData<LookShape>();
        foreach (var look in WardrobeCatalog.All) data.Add(look.Shape);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_look_changes_the_poses_of_its_part_at_every_outfit_level(LookShape shape)
    {
        var part = WardrobeCatalog.All.First(l => l.Shape == shape).Part;
        for (int level = 0; level < OutfitMeshes.Levels; level++)
        {
            bool walk = Differs(shape, UnitAnimation.Walk, level), idle = Differs(shape, UnitAnimation.Idle, level), dance = Differs(shape, UnitAnimation.Dance, level);
            switch (part)
            {
                case LookPart.Dance:
                    Assert.True(dance && !walk && !idle, $"{shape} at level {level}: a dance changes only the dance");
                    break;
                case LookPart.Trail:
                    Assert.True(walk && !idle && !dance, $"{shape} at level {level}: a trail follows only the walk");
                    break;
                default:
                    Assert.True(walk && idle && dance, $"{shape} at level {level}: worn in every pose");
                    break;
            }
        }
    }

    [Fact]
    public void A_look_keeps_the_outfits_far_look_and_its_two_material_slots()
    {
        foreach (var look in WardrobeCatalog.All)
        {
            var pose = OutfitMeshes.Poses(2, UnitAnimation.Walk, look.Shape)[0];
            Assert.Same(OutfitMeshes.Far(2), pose.farMesh);
            Assert.Equal(OutfitMeshes.Poses(2, UnitAnimation.Walk)[0].subMeshCount, pose.subMeshCount);
        }
    }
}
