/*
 * Covers the event channels at two levels. The first tests raise a private Ping on a bare
 * EventChannel to pin down listener order, subscription changes during a raise, and allocation.
 * The others go through GameEvents.For, which gives each host context its own hub, and end with a
 * small simulated world whose elimination must raise its events in a fixed order.
 */
using ClosetClash.Engine;
using ClosetClash.Game.Tests.Simulation;

namespace ClosetClash.Game.Tests.Core;

public sealed class GameEventsTests
{
    private readonly record struct Ping(int Value);

    [Fact]
    public void Listeners_hear_in_subscription_order_and_changes_during_a_raise_count_from_the_next()
    {
        var channel = new EventChannel<Ping>();
        var heard = new List<string>();
        // The handlers are kept in variables because Unsubscribe has to be given the same delegate
        // that was subscribed.
        GameEventHandler<Ping> late = (in Ping p) => heard.Add("late " + p.Value);
        GameEventHandler<Ping> second = (in Ping p) => heard.Add("second " + p.Value);
        GameEventHandler<Ping>? first = null;
        first = (in Ping p) =>
        {
            heard.Add("first " + p.Value);
            // Limits the changes to the first raise; otherwise the second would subscribe "late"
            // once more and the final count would be off.
            if (p.Value != 1) return;
            channel.Subscribe(late);
            channel.Unsubscribe(second);
        };
        channel.Subscribe(first);
        channel.Subscribe(second);

        channel.Raise(new Ping(1));
        channel.Raise(new Ping(2));

        // Ping 1 still reaches "second", removed during that raise, and not "late", added during
        // it. Ping 2 reaches "first" and then "late".
        Assert.Equal(new[] { "first 1", "second 1", "first 2", "late 2" }, heard);
        Assert.True(channel.Unsubscribe(late));
        Assert.False(channel.Unsubscribe(late));
        Assert.False(channel.Unsubscribe(second));
        // "second" left during the raise and "late" just now, so "first" remains.
        Assert.Equal(1, channel.Count);
    }

    [Fact]
    public void Raising_allocates_nothing()
    {
        var channel = new EventChannel<Ping>();
        int sum = 0;
        channel.Subscribe((in Ping p) => sum += p.Value);
        channel.Subscribe((in Ping p) => sum -= 1);
        // A warm-up raise, so one-time costs of the first call stay out of the measurement. It
        // adds 1 and takes 1 away, leaving sum at 0.
        channel.Raise(new Ping(1));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) channel.Raise(new Ping(i));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The first listener adds 0 to 999, which is 499500, and the second takes 1 away per
        // raise, so 498500 shows that both heard all thousand.
        Assert.Equal(Enumerable.Range(0, 1000).Sum() - 1000, sum);
    }

    [Fact]
    public void Each_running_game_has_its_own_hub()
    {
        using var a = TestHosts.Create();
        using var b = TestHosts.Create();

        Assert.Same(GameEvents.For(a.Context), GameEvents.For(a.Context));
        Assert.NotSame(GameEvents.For(a.Context), GameEvents.For(b.Context));
    }

    [Fact]
    public void An_elimination_tells_of_the_houses_lost_the_victim_and_then_the_houses_taken_over()
    {
        using var world = new SimWorld(typeof(RankingManager));
        world.Config.canCaptureTowerAfterKill = true;
        var player = world.AddUser(TeamType.BLUE, Vector3.Zero, isPlayer: true);
        var victim = world.AddUser(TeamType.RED, new Vector3(20f, 0f, 0f));
        world.AddUnits(player, 5, Vector3.Zero);
        player.data.groupUnitCount = 5;
        var houses = new[] { world.AddTower(new Vector3(20f, 0f, 5f), victim, 100), world.AddTower(new Vector3(25f, 0f, 5f), victim, 100) };
        victim.data.collectedCloths = 7;
        // Names the player as the attacker. The player has been given five units and the victim
        // none, and from this state the steps below eliminate RED and credit BLUE.
        victim.data.attackingUser = player;
        var heard = new List<string>();
        var events = GameEvents.For(world.Host.Context);
        GameEventHandler<HouseLost> lost = (in HouseLost e) => heard.Add($"lost {e.House.name} by {e.User.data.team}, {e.HouseCount} left");
        GameEventHandler<RivalEliminated> eliminated = (in RivalEliminated e) =>
            heard.Add($"eliminated {e.Victim.data.team} by player {e.ByPlayer}, {e.ClothesTaken} clothes, {e.RivalsLeft} left");
        GameEventHandler<HouseCaptured> captured = (in HouseCaptured e) =>
            heard.Add($"captured {e.House.name} by {e.User.data.team} from {e.Previous?.data.team}, new {e.IsNew}, {e.HouseCount} held");
        events.HouseLost.Subscribe(lost);
        events.RivalEliminated.Subscribe(eliminated);
        events.HouseCaptured.Subscribe(captured);

        world.Step(2);

        string a = houses[0].name, b = houses[1].name;
        // The victim's count runs down to 0 before the elimination is told, and the new owner's
        // count runs up from 1 after it, with the houses in the same order both times.
        Assert.Equal(new[]
        {
            $"lost {a} by RED, 1 left", $"lost {b} by RED, 0 left", "eliminated RED by player True, 7 clothes, 0 left",
            $"captured {a} by BLUE from RED, new True, 1 held", $"captured {b} by BLUE from RED, new True, 2 held",
        }, heard);
    }
}
