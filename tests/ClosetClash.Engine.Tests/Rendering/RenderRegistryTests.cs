/*
 * Checks how a mesh renderer enters and leaves the live render set, and how its material slots are
 * filled. Objects are created inside GameHost.Build, and RenderRegistry.Current is read there too,
 * so the set belongs to the host under test.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    [Fact]
    public void Renderers_are_listed_only_while_enabled_on_an_active_object()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            // The set is fetched once and reread after each change, so the counts also show that
            // the registry updates this same collection in place.
            var set = RenderRegistry.Current.MeshRenderers;
            var a = new GameObject("A").AddComponent<MeshRenderer>();
            var b = new GameObject("B").AddComponent<MeshRenderer>();
            var c = new GameObject("C").AddComponent<MeshRenderer>();
            Assert.Equal(3, set.Count);

            a.enabled = false;
            Assert.False(set.Contains(a));
            Assert.True(set.Contains(b) && set.Contains(c));

            b.gameObject.SetActive(false);
            Assert.Equal(1, set.Count);
            b.gameObject.SetActive(true);
            a.enabled = true;
            Assert.Equal(3, set.Count);

            Component.DestroyImmediate(c.gameObject);
            Assert.Equal(2, set.Count);
            Assert.True(set.Contains(a) && set.Contains(b));
        });
    }

    [Fact]
    public void A_material_slot_can_be_set_alone_and_the_others_stay()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var walls = new Material("Walls", Color.white);
            var roof = new Material("Roof", Color.red);
            var r = new GameObject("House").AddComponent<MeshRenderer>();
            r.sharedMaterial = walls;
            // Slot 1 does not exist yet after sharedMaterial filled slot 0, so this call has to
            // grow the array to two entries.
            r.SetSharedMaterial(1, roof);
            Assert.Equal(new[] { walls, roof }, r.sharedMaterials);
            r.SetSharedMaterial(1, walls);
            Assert.Same(walls, r.sharedMaterials[0]);
            Assert.Same(walls, r.sharedMaterials[1]);
        });
    }
}
