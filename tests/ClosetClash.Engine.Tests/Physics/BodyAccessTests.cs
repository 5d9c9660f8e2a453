/*
 * Checks access to bodies by their place in the world's storage, where places change as bodies
 * leave. A caller keeps a place together with the stamp read there; PlaceUnchanged says whether
 * the pair still holds, and if it does not, BodyIndex finds the body again. The first test makes a
 * body move to another place, and the second takes one out and returns it to the same place.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

public sealed class BodyAccessTests
{
    [Fact]
    public void Reads_and_writes_by_place_match_the_body_and_a_kept_place_follows_it_after_another_body_leaves()
    {
        using var host = PhysicsScene.Host();
        Rigidbody first = null!, last = null!;
        host.Build(() =>
        {
            first = PhysicsScene.Ball("first", new Vector3(0f, 0f, 0f)).GetComponent<Rigidbody>()!;
            PhysicsScene.Ball("middle", new Vector3(5f, 0f, 0f));
            last = PhysicsScene.Ball("last", new Vector3(10f, 0f, 0f)).GetComponent<Rigidbody>()!;
        });
        var world = PhysicsWorld.For(host.Context);
        // -1 is passed when no earlier place is known; later calls pass the old place instead.
        int place = world.BodyIndex(last, -1);
        long stamp = world.BodyStamp(place);
        int firstPlace = world.BodyIndex(first, -1);
        long firstStamp = world.BodyStamp(firstPlace);
        world.SetVelocityAt(place, new Vector3(1f, 0f, 0f));
        Assert.Equal(new Vector3(1f, 0f, 0f), last.velocity);
        Assert.Equal(last.position, world.PositionAt(place));
        Assert.True(world.PlaceUnchanged(place, stamp));

        // The last body fills the hole the first one leaves: the kept place is wrong now, and the body is found anew.
        first.gameObject.SetActive(false);
        Assert.False(world.PlaceUnchanged(place, stamp));
        int moved = world.BodyIndex(last, place);
        Assert.Equal(firstPlace, moved);
        // The first body's place is filled again, but by another body, so its old stamp must fail
        // too.
        Assert.False(world.PlaceUnchanged(firstPlace, firstStamp));
        Assert.Equal(last.velocity, world.VelocityAt(moved));
        // A body outside the world gives -1, even though the place passed in is occupied.
        Assert.Equal(-1, world.BodyIndex(first, 0));
        // Two bodies are left, at places 0 and 1, so 2 is the first place past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.PositionAt(2));
    }

    [Fact]
    public void A_body_taken_out_and_put_back_at_its_old_place_gets_a_new_stamp_there()
    {
        using var host = PhysicsScene.Host();
        Rigidbody body = null!;
        host.Build(() =>
        {
            PhysicsScene.Ball("other", new Vector3(5f, 0f, 0f));
            body = PhysicsScene.Ball("body", new Vector3(0f, 0f, 0f)).GetComponent<Rigidbody>()!;
        });
        var world = PhysicsWorld.For(host.Context);
        int place = world.BodyIndex(body, -1);
        long stamp = world.BodyStamp(place);

        body.gameObject.SetActive(false);
        body.gameObject.SetActive(true);

        // The place number is the same as before, so only the stamp can tell that the body left in
        // between.
        Assert.Equal(place, world.BodyIndex(body, place));
        Assert.False(world.PlaceUnchanged(place, stamp));
        Assert.True(world.PlaceUnchanged(place, world.BodyStamp(place)));
    }
}
