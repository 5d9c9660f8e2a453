/*
 * Checks layer names and masks, the matrix of layer pairs that may touch, and the contacts and
 * pushes a physics step produces from them. Name tables belong to a game and are reached through
 * static calls, so the current host decides which table is read or changed. The physics tests set
 * up their scene inside Build, run one step and then read the contacts from PhysicsWorld.Current.
 * Neighbouring spheres sit 0.8 apart, close enough to overlap, so a missing contact comes from the
 * rule under test and not from distance.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Physics;

public sealed class LayerTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Ground", 3)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Tower", 6)]
    [InlineData("User", 7)]
    [InlineData("Unit", 8)]
    [InlineData("Cloth", 9)]
    [InlineData("unit", -1)]
    [InlineData("", -1)]
    public void The_default_layer_names_are_the_games(string name, int layer)
    {
        // The lookup is case-sensitive: "Unit" gives 8, while "unit" gives -1.
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // Only found names make the round trip, because -1 is the answer for an unknown name and
        // not a layer index.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void A_mask_holds_the_named_layers_and_an_unknown_name_is_an_error_that_names_it()
    {
        // Each name sets the bit of its layer, here 128 + 256 + 512 = 896.
        Assert.Equal((1 << 7) | (1 << 8) | (1 << 9), LayerMask.GetMask("User", "Unit", "Cloth"));
        Assert.Equal(0, LayerMask.GetMask());
        // "Unit" is a known name, so the message has to single out the second argument.
        var e = Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Unit", "Clothes"));
        Assert.Contains("'Clothes'", e.Message);
    }

    [Fact]
    public void The_name_table_of_a_game_can_be_set_but_never_names_two_layers_alike_and_other_games_keep_theirs()
    {
        using var game = new GameHost();
        using var other = new GameHost();
        // Two hosts exist by now, so the one whose table the static calls change is chosen
        // explicitly.
        game.MakeCurrent();
        LayerNames.Set(31, "Probe31");
        Assert.Equal(31, LayerMask.NameToLayer("Probe31"));
        Assert.Throws<ArgumentException>(() => LayerNames.Set(30, "Probe31"));
        // The refused call must leave slot 30 unnamed, not half set.
        Assert.Equal("", LayerNames.Get(30));

        other.MakeCurrent();
        Assert.Equal(-1, LayerMask.NameToLayer("Probe31"));
        Assert.Equal(LayerNames.Defaults, LayerNames.Current);
    }

    // Which pairs of layers touch, and who is told: rows are (layer of a, layer of b, pairs switched off, contact).
    [Theory]
    [InlineData(8, 8, "", true)]
    [InlineData(8, 8, "8-8", false)]
    [InlineData(8, 9, "8-9", false)]
    [InlineData(9, 8, "8-9", false)]
    [InlineData(8, 9, "8-8 9-9", true)]
    [InlineData(7, 8, "7-9", true)]
    public void The_layer_matrix_decides_which_layers_touch(int layerA, int layerB, string ignored, bool touch)
    {
        using var host = PhysicsScene.Host();
        host.Build(() =>
        {
            foreach (var pair in ignored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = pair.Split('-');
                // Switching off one order covers both: the row (9, 8, "8-9") sets 8-9 and expects
                // no contact for 9 against 8.
                Engine.Physics.IgnoreLayerCollision(int.Parse(parts[0]), int.Parse(parts[1]));
            }
            PhysicsScene.Ball("a", Vector3.Zero, layer: layerA);
            PhysicsScene.Ball("b", new Vector3(0.8f, 0f, 0f), layer: layerB);
        });
        host.Step();
        Assert.Equal(touch ? 1 : 0, PhysicsWorld.Current.ContactCount);
        // In the rows that touch, the listed pairs are other ones, such as 7-9 for layers 7 and 8,
        // so the flag of this pair must still be off.
        Assert.Equal(!touch && ignored.Length > 0, Engine.Physics.GetIgnoreLayerCollision(layerA, layerB));
    }

    // Rows: kind of a, kind of b (static, kinematic, dynamic), a trigger on a?, contact reported, a pushed, b pushed.
    [Theory]
    [InlineData("static", "static", false, false, false, false)]
    [InlineData("static", "kinematic", false, false, false, false)]
    [InlineData("kinematic", "kinematic", false, false, false, false)]
    [InlineData("static", "dynamic", false, true, false, true)]
    [InlineData("kinematic", "dynamic", false, true, false, true)]
    [InlineData("dynamic", "dynamic", false, true, true, true)]
    [InlineData("static", "static", true, false, false, false)]
    [InlineData("static", "kinematic", true, true, false, false)]
    [InlineData("kinematic", "kinematic", true, true, false, false)]
    [InlineData("dynamic", "dynamic", true, true, false, false)]
    public void Bodies_and_triggers_decide_who_touches_and_who_is_pushed(string kindA, string kindB, bool triggerA, bool contact, bool pushA, bool pushB)
    {
        using var host = PhysicsScene.Host();
        GameObject a = null!, b = null!;
        host.Build(() =>
        {
            a = Make("a", kindA, Vector3.Zero);
            b = Make("b", kindB, new Vector3(0.8f, 0f, 0f));
            a.GetComponent<SphereCollider>()!.isTrigger = triggerA;
        });
        host.Step();
        Assert.Equal(contact ? 1 : 0, PhysicsWorld.Current.ContactCount);
        // No velocity is set, so a changed position means that the solver pushed the body, and an
        // exact comparison is enough.
        Assert.Equal(pushA, a.transform.position != Vector3.Zero);
        Assert.Equal(pushB, b.transform.position != new Vector3(0.8f, 0f, 0f));
    }

    private static GameObject Make(string name, string kind, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // Static means no Rigidbody at all; any kind other than "static" and "kinematic" becomes a
        // dynamic body.
        if (kind != "static") go.AddComponent<Rigidbody>().isKinematic = kind == "kinematic";
        go.AddComponent<SphereCollider>();
        return go;
    }

    [Fact]
    public void The_contact_list_names_both_colliders_with_the_layers_the_step_used()
    {
        using var host = PhysicsScene.Host();
        GameObject a = null!, b = null!, c = null!;
        host.Build(() =>
        {
            a = PhysicsScene.Ball("a", Vector3.Zero, layer: 8);
            b = PhysicsScene.Ball("b", new Vector3(0.8f, 0f, 0f), layer: 9);
            // c overlaps a but is 1.6 from b, beyond their summed radii of 1, so the step finds
            // two pairs: a with b, and a with c.
            c = PhysicsScene.Ball("c", new Vector3(-0.8f, 0f, 0f), layer: 3);
            c.GetComponent<SphereCollider>()!.isTrigger = true;
        });
        host.Step();
        var world = PhysicsWorld.Current;
        var seen = new List<(Collider, int, Collider, int, bool)>();
        for (int i = 0; i < world.ContactCount; i++)
        {
            var pair = world.GetContact(i);
            seen.Add((pair.a, pair.layerA, pair.b, pair.layerB, pair.isTrigger));
        }
        Assert.Equal(2, seen.Count);
        Assert.All(seen, p => Assert.Equal(p.Item1.gameObject.layer, p.Item2));
        Assert.All(seen, p => Assert.Equal(p.Item3.gameObject.layer, p.Item4));
        // Either collider may come first in a pair, so both sides are checked.
        Assert.Contains(seen, p => p.Item5 && (p.Item1.gameObject == c || p.Item3.gameObject == c));
        Assert.Contains(seen, p => !p.Item5 && new[] { p.Item1.gameObject, p.Item3.gameObject }.All(g => g == a || g == b));
    }
}
