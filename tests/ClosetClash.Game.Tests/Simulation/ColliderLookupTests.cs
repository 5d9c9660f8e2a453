/*
 * Checks that ColliderLookup finds the component on a collider's object and remembers the answer
 * for as long as its scope lasts. Scene builds a host full of colliders, half of them with a
 * Marker, and the tests query them through one lookup. Scope must name an owner first; a different
 * owner empties the table.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class ColliderLookupTests
{
    private sealed class Marker : Component
    {
        public int Id;
    }

    // Enough colliders to make the table grow several times past its first size.
    private const int Colliders = 300;

    private static (GameHost host, SphereCollider[] colliders) Scene()
    {
        var host = new GameHost(new GameHostOptions { Seed = 1 });
        // The objects below are created without naming a host, so theirs has to be current first.
        // The caller disposes it.
        host.MakeCurrent();
        var colliders = new SphereCollider[Colliders];
        for (int i = 0; i < Colliders; i++)
        {
            var obj = new GameObject("c" + i);
            colliders[i] = obj.AddComponent<SphereCollider>();
            // Every other object carries the component looked for.
            if (i % 2 == 0) obj.AddComponent<Marker>().Id = i;
        }
        return (host, colliders);
    }

    [Fact]
    public void Every_collider_finds_its_own_component_first_time_and_again()
    {
        var (host, colliders) = Scene();
        using var _h = host;
        var lookup = new ColliderLookup<Marker>();
        lookup.Scope(this);

        // The first pass fills the table and the second reads it back, for hits and misses alike.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < Colliders; i++)
            {
                var found = lookup.Get(colliders[i]);
                if (i % 2 == 0) Assert.True(found != null && found.Id == i, $"collider {i}, pass {pass}: found {found?.Id.ToString() ?? "nothing"}");
                else Assert.True(found == null, $"collider {i}, pass {pass}: found {found?.Id}");
            }
        }
        // Misses are stored too, and asking again adds no entry.
        Assert.Equal(Colliders, lookup.Count);
    }

    [Fact]
    public void A_new_scope_forgets_and_a_destroyed_component_is_no_longer_found()
    {
        var (host, colliders) = Scene();
        using var _h = host;
        var lookup = new ColliderLookup<Marker>();
        lookup.Scope(this, Colliders);
        Assert.NotNull(lookup.Get(colliders[0]));
        Assert.NotNull(lookup.Get(colliders[2]));

        lookup.Scope(new object());
        Assert.Equal(0, lookup.Count);
        Assert.NotNull(lookup.Get(colliders[2]));

        // The entry was just filled again in this scope, so a null afterwards shows that a
        // remembered component is still checked for destruction.
        Component.Destroy(colliders[2].gameObject);
        host.Step();
        Assert.Null(lookup.Get(colliders[2]));
    }
}
