using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class UnitContactLookupTests
{
    // More neighbours than a unit remembers, so its table both answers and evicts on the way.
    private const int Neighbours = 12;
    private const float Spacing = 0.8f;

    [Fact]
    public void A_unit_passing_more_neighbours_than_it_remembers_names_each_one_it_touches()
    {
        using var world = new SimWorld();
        world.UnitCaptures.enabled = false;
        world.Destroyer.enabled = false;
        var neutral = world.AddUnit(null, Vector3.Zero, inGroup: false);
        var users = new UserViewController[Neighbours];
        var spots = new Vector3[Neighbours];
        for (int i = 0; i < Neighbours; i++)
        {
            users[i] = world.AddUser((TeamType)(1 + i % 8), new Vector3(i * Spacing, 0f, 100f));
            // A row of held units, each of its own crowd, beside the neutral unit's path.
            spots[i] = new Vector3(i * Spacing, 0f, 0.6f);
            world.AddUnit(users[i], spots[i]).Body!.isKinematic = true;
        }

        var queue = world.UnitCaptures.CapturedUnits;
        var heard = new bool[Neighbours];
        for (int frame = 0; frame * 0.1f < Neighbours * Spacing; frame++)
        {
            queue.Clear();
            var at = new Vector3(frame * 0.1f, 0f, 0f);
            neutral.Body!.position = at;
            world.Step();
            foreach (var request in queue)
            {
                Assert.Same(neutral, request.unitView);
                int i = Array.IndexOf(users, request.user);
                // Touching means closer than two radii; a stale answer would name a unit a row spacing or more away.
                float distance = Vector3.Distance(spots[i], at);
                Assert.True(distance < 0.75f, $"frame {frame}: the unit at {at} heard neighbour {i}, {distance} away");
                heard[i] = true;
            }
        }
        Assert.DoesNotContain(false, heard);
    }
}
