/*
 * Fills the demo scene's world: ground tiles, houses, walking crowds, neutral people and props.
 * Build in the other part of this class calls the builders with one shared palette and one layout
 * scale. The scale spreads positions apart, while houses, people and props keep their own size and
 * only the ground tiles grow with it. BuildHouses and BuildPeople return the systems that hold
 * what they made, and Build then wires those into the impulse, the cameras and the interface.
 * Nothing here draws on a random source, so equal options give an equal layout.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Content.Demo;

public static partial class DemoScene
{
    // The island, in world units at scale 1: x from -HalfWidth to HalfWidth, z from NearEdge to FarEdge.
    private const float HalfWidth = 15f, NearEdge = -14f, FarEdge = 26f, Tile = 2f;

    /// <summary>
    /// Lays 15 by 20 tiles whatever the scale, because the counts come from the unscaled sizes. At
    /// scale 2 the same 300 tiles are each 4 units wide and cover four times the area.
    /// </summary>
    private static void BuildGround(DemoPalette palette, float scale)
    {
        var ground = new GameObject("Ground");
        float tile = Tile * scale;
        int nx = (int)(2f * HalfWidth / Tile), nz = (int)((FarEdge - NearEdge) / Tile);
        for (int ix = 0; ix < nx; ix++)
        {
            for (int iz = 0; iz < nz; iz++)
            {
                float x = (-HalfWidth + Tile * (ix + 0.5f)) * scale, z = (NearEdge + Tile * (iz + 0.5f)) * scale;
                // The scale is divided out again so that the plaza keeps its share of the island.
                // At scale 1 it takes the tiles centred at x -6 to 6 and z -1 to 9, as both bounds
                // are exclusive.
                bool plaza = MathF.Abs(x / scale) < 7f && z / scale > -3f && z / scale < 11f;
                var material = plaza ? palette.PlazaMaterial : ((ix + iz) % 2 == 0 ? palette.GrassLightMaterial : palette.GrassDarkMaterial);
                var r = Renderer("Tile", Meshes.GroundTile, new Vector3(x, 0f, z), 0f, material);
                r.transform.localScale = new Vector3(tile, tile * 0.5f, tile);
                r.transform.SetParent(ground.transform, true);
            }
        }
    }

    /// <summary>
    /// Builds each house as an unrotated root at its scaled spot, with the mesh, radius disc, bars
    /// and burst as children that keep their local pose. The caller still has to set the returned
    /// system's impulse.
    /// </summary>
    private static DemoHouses BuildHouses(DemoPalette palette, float scale)
    {
        var system = new GameObject("Houses").AddComponent<DemoHouses>();
        system.palette = palette;
        Vector3[] spots = { new(-9.5f, 0f, 5f), new(9.5f, 0f, 1.5f), new(-9.5f, 0f, 19.5f), new(10f, 0f, 15.5f), new(1f, 0f, 18.5f) };
        // Runs parallel to spots: entry i is the starting team of house i and also picks its
        // material, so both arrays must keep the same length.
        int[] teams = { 1, 0, 2, 3, 0 };
        for (int i = 0; i < spots.Length; i++)
        {
            var root = new GameObject("House" + i);
            root.transform.position = spots[i] * scale;
            var visual = Renderer("Visual", PropMeshes.House, Vector3.Zero, 0f, palette.WallsMaterial, palette.Team[teams[i]]);
            visual.transform.SetParent(root.transform, false);

            var radius = new GameObject("Radius");
            radius.transform.SetParent(root.transform, false);
            radius.transform.localScale = new Vector3(8f, 1f, 8f);
            var disc = radius.AddComponent<SpriteRenderer>();
            var outline = new GameObject("Outline");
            outline.transform.SetParent(radius.transform, false);
            var ring = outline.AddComponent<SpriteRenderer>();
            ring.shape = SpriteShape.Ring;
            ring.ringWidth = 0.05f;
            ring.sortingOrder = 1;

            // Levels cycle 1, 2, 3, 1, 2 over the five houses, and the phase steps by 0.27 so that
            // no two houses share one.
            var house = new DemoHouse { team = teams[i], level = 1 + i % 3, visual = visual, disc = disc, outline = ring, phase = i * 0.27f };
            BuildHouseBars(root.transform, house);

            var burst = new GameObject("Burst");
            burst.transform.SetParent(root.transform, false);
            burst.transform.localPosition = new Vector3(0f, 2.6f, 0f);
            var ps = burst.AddComponent<ParticleSystem>();
            ps.playOnEnable = false;
            ps.burstCount = 46;
            ps.shapeRadius = 1.3f;
            ps.startSpeed = 4.5f;
            ps.startLifetime = 1.1f;
            ps.startSize = 0.26f;
            ps.gravityModifier = 0.7f;
            ps.endSizeFactor = 0.6f;
            ps.renderShape = ParticleShape.Square;
            house.burst = ps;
            // Added last, when the bars and the burst are already set, so the system's list holds
            // only fully wired houses.
            system.houses.Add(house);
        }
        return system;
    }

    /// <summary>
    /// Creates the health bar and the round timer above a house and stores the parts in h, through
    /// which they are reached later. Across the 260 wide canvas the timer spans -127 to -53 and the
    /// bar -65 to 125, so the timer overlaps the bar's left end by 12.
    /// </summary>
    private static void BuildHouseBars(Transform house, DemoHouse h)
    {
        var canvas = UiFactory.WorldCanvas("Canvas", house, new Vector2(260f, 90f), 65f);
        canvas.transform.localPosition = new Vector3(0f, 5.2f, 0f);
        var root = canvas.transform;
        var back = UiFactory.Image("HealthBase", root, new Vector2(190f, 34f), new Color(0.15f, 0.17f, 0.22f, 0.75f), ImageShape.RoundedRectangle);
        back.cornerRadius = 17f;
        back.rectTransform.anchoredPosition = new Vector2(30f, 0f);
        var fill = UiFactory.Image("HealthFill", back.transform, Vector2.Zero, Color.white, ImageShape.RoundedRectangle);
        fill.rectTransform.Stretch(4f);
        // A margin of 4 on each side leaves the fill 26 high inside the 34 high base, so 13 is
        // half its height and keeps its ends round like the base's 17.
        fill.cornerRadius = 13f;
        fill.type = ImageType.Filled;
        var timerBack = UiFactory.Image("TimerBase", root, new Vector2(74f, 74f), new Color(0.15f, 0.17f, 0.22f, 0.75f), ImageShape.Circle);
        timerBack.rectTransform.anchoredPosition = new Vector2(-90f, 0f);
        var timer = UiFactory.Image("TimerFill", timerBack.transform, new Vector2(62f, 62f), Color.white, ImageShape.Ring);
        timer.ringThickness = 10f;
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        var level = UiFactory.Text("Level", timerBack.transform, new Vector2(70f, 70f), "1", 38f, Color.white);
        h.canvas = canvas;
        h.healthFill = fill;
        h.timerFill = timer;
        h.levelText = level;
    }

    /// <summary>
    /// Splits the people into four walking crowds and, outside a crowd test, a tenth who stand
    /// about. With 400 people that is 40 neutrals and 90 followers per crowd. The four leaders come
    /// on top of that number.
    /// </summary>
    private static DemoCrowds BuildPeople(DemoPalette palette, DemoSceneOptions options, float scale)
    {
        var system = new GameObject("Crowds").AddComponent<DemoCrowds>();
        int people = options.People;
        var crowds = new[]
        {
            new DemoCrowd { team = 1, center = new Vector3(0f, 0f, 3.5f), radius = 3.6f, angularSpeed = 0.33f, phase = 4.2f },
            new DemoCrowd { team = 2, center = new Vector3(-5.5f, 0f, 13f), radius = 2.6f, angularSpeed = -0.4f, phase = 1f },
            new DemoCrowd { team = 3, center = new Vector3(5.5f, 0f, 11f), radius = 2.6f, angularSpeed = 0.37f, phase = 2.5f },
            new DemoCrowd { team = 4, center = new Vector3(-2f, 0f, 22f), radius = 3.2f, angularSpeed = -0.3f, phase = 0.3f },
        };
        int neutrals = options.IsCrowdTest ? 0 : people / 10;
        int walkers = people - neutrals;
        // A crowd test lines four big crowds up along z, each walking a small circle, so they never overlap.
        float ringRadius = RingRadius((walkers + crowds.Length - 1) / crowds.Length, system.spacing);
        for (int c = 0; c < crowds.Length; c++)
        {
            var crowd = crowds[c];
            if (options.IsCrowdTest)
            {
                crowd.radius = 0.15f * ringRadius;
                // A crowd reaches 1.15 ring radii from its centre: its ring plus the small circle
                // it walks. Two neighbours need 2.3, so a step of 2.6 plus 2 units leaves a gap.
                // The factors -1.5 to 1.5 centre the column on z = 6 * scale.
                crowd.center = new Vector3(0f, 0f, (c - 1.5f) * (2.6f * ringRadius + 2f) + 6f * scale);
                // Dividing by the radius keeps the walking pace the same for any crowd size, and
                // the sign keeps each crowd's direction of turn.
                crowd.angularSpeed = MathF.Sign(crowd.angularSpeed) * 1.2f / crowd.radius;
            }
            else
            {
                crowd.center *= scale;
                crowd.radius *= scale;
                crowd.angularSpeed /= scale;
            }
            // The first crowds take one extra each until the remainder is used up: 402 walkers
            // give 101, 101, 100 and 100. This must be set before the label is built, which reads
            // it.
            crowd.members = walkers / crowds.Length + (c < walkers % crowds.Length ? 1 : 0);
            var team = palette.Team[crowd.team];
            var leader = Person("Leader" + c, team, palette.SkinMaterial, crowd.center, 0f);
            leader.transform.localScale = new Vector3(1.4f);
            leader.GetComponent<BlobShadow>()!.radius = 0.34f;
            crowd.leader = leader.transform;
            crowd.leaderRenderer = leader;
            crowd.label = BuildLeaderLabel(crowd, DemoPalette.Teams[crowd.team]);
            // The crowd has to be in the system before its followers, which are added by the
            // crowd's index c.
            system.AddCrowd(crowd);
            for (int i = 0; i < crowd.members; i++)
            {
                var p = Person("Person", team, palette.SkinMaterial, crowd.center, 0f);
                // The factor keeps the seeds of different crowds apart as long as a crowd has no
                // more than 7919 followers.
                float phase = Hash01(c * 7919 + i);
                system.AddFollower(c, p.transform, p, DemoCrowds.RingSlot(i, system.spacing), phase);
            }
        }
        // The first crowd's leader is the player, the one Build's cameras follow. The crown and
        // arrow are its children and take on its 1.4 scale, so the arrow sits 3.64 units ahead.
        var player = crowds[0].leader;
        var crown = Renderer("Crown", PropMeshes.Crown, Vector3.Zero, 0f, palette.PropMaterial);
        crown.transform.SetParent(player, false);
        crown.transform.localPosition = new Vector3(0f, 1.0f, 0f);
        crown.transform.localScale = new Vector3(0.55f);
        var arrow = Renderer("Direction", PropMeshes.Arrow, Vector3.Zero, 0f, palette.ArrowMaterial);
        arrow.transform.SetParent(player, false);
        arrow.transform.localPosition = new Vector3(0f, 0f, 2.6f);
        arrow.transform.localScale = new Vector3(1.1f);

        // Neutral people stand about in small groups near the houses.
        Vector3[] groups = { new(-6f, 0f, 0f), new(7f, 0f, 6f), new(-11f, 0f, 11f), new(12f, 0f, 10f), new(5f, 0f, 22f), new(-12f, 0f, 24f) };
        for (int i = 0; i < neutrals; i++)
        {
            var g = groups[i % groups.Length] * scale;
            // Neutrals are dealt out group by group, and the slot moves on after each full round:
            // number 13 goes to group 1, slot 2.
            var slot = DemoCrowds.RingSlot(i / groups.Length, 0.75f);
            Person("Neutral", palette.Team[0], palette.SkinMaterial, g + new Vector3(slot.X, 0f, slot.Y), Hash01(i * 31 + 7) * 360f);
        }
        return system;
    }

    /// <summary>Radius of the outermost ring when <paramref name="members"/> people stand in rings of 8, 16, 24 ...</summary>
    public static float RingRadius(int members, float spacing)
    {
        // Rings of 8, 16, 24 and so on hold 4 * r * (r + 1) people in total. For 90 members four
        // rings hold only 80, so the result is five rings, which hold 120. Zero members give a
        // radius of 0.
        int rings = 0;
        while (4 * rings * (rings + 1) < members) rings++;
        return rings * spacing;
    }

    /// <summary>
    /// Returns a label without a parent, so it does not take on the leader's scale or rotation. The
    /// count includes the leader: 90 members show as 91.
    /// </summary>
    private static Transform BuildLeaderLabel(DemoCrowd crowd, Color color)
    {
        var canvas = UiFactory.WorldCanvas("Label", null, new Vector2(150f, 76f));
        var back = UiFactory.Image("Back", canvas.transform, new Vector2(130f, 66f), color, ImageShape.RoundedRectangle);
        back.cornerRadius = 33f;
        var text = UiFactory.Text("Count", back.transform, new Vector2(130f, 66f), NumberText.Of(crowd.members + 1), 44f, Color.white);
        text.outlineColor = new Color(0f, 0f, 0f, 0.25f);
        text.outlineWidth = 3f;
        return canvas.transform;
    }

    /// <summary>
    /// Always adds a BlobShadow, which lets BuildPeople fetch it from a leader without a null
    /// check.
    /// </summary>
    private static MeshRenderer Person(string name, Material clothes, Material skin, Vector3 position, float yaw)
    {
        var r = Renderer(name, PersonMeshes.PersonIdle, position, yaw, clothes, skin);
        var shadow = r.gameObject.AddComponent<BlobShadow>();
        shadow.radius = 0.42f;
        shadow.opacity = 0.32f;
        return r;
    }

    private static void BuildProps(DemoPalette palette, float scale)
    {
        var props = new GameObject("Props");
        // Scales the position but not the size, and falls back to the shared prop material when
        // none is given.
        void Add(string name, Mesh mesh, float x, float z, float yaw, float size = 1f, Material? material = null)
        {
            var r = Renderer(name, mesh, new Vector3(x, 0f, z) * scale, yaw, material ?? palette.PropMaterial);
            r.transform.localScale = new Vector3(size);
            r.transform.SetParent(props.transform, true);
        }
        (float x, float z)[] racks = { (-3.5f, 9.5f), (8.5f, 7f), (5.5f, 16.5f) };
        for (int i = 0; i < racks.Length; i++)
        {
            var (x, z) = racks[i];
            Add("Hanger", PropMeshes.Hanger, x, z, 0f);
            Mesh[] pieces = { PropMeshes.Shirt, PropMeshes.Dress, PropMeshes.Pants };
            for (int k = 0; k < 3; k++)
            {
                // Adding i turns the order of the pieces from rack to rack, so the second starts
                // with the dress. The colour index runs on from 0 to 8 across the racks and wraps
                // at the palette's length.
                var piece = Renderer("Cloth", pieces[(i + k) % 3], new Vector3((x - 0.55f + 0.55f * k) * scale, 1.76f, z * scale), 0f, palette.Clothes[(i * 3 + k) % palette.Clothes.Length]);
                piece.transform.SetParent(props.transform, true);
            }
            Add("Bag", PropMeshes.Bag, x + 1.3f, z - 0.6f, 20f + i * 40f, 1.2f, palette.Clothes[i % palette.Clothes.Length]);
        }
        var sparkle = new GameObject("Sparkle");
        sparkle.transform.position = new Vector3(-3.5f, 2.3f, 9.5f) * scale;
        var ps = sparkle.AddComponent<ParticleSystem>();
        ps.loop = true;
        // No burst, only a steady stream: 14 a second living 1.3 seconds keeps about 18 particles
        // in the air. The slightly negative gravity lets them drift upwards.
        ps.burstCount = 0;
        ps.rateOverTime = 14f;
        ps.startLifetime = 1.3f;
        ps.startSpeed = 0.9f;
        ps.startSize = 0.16f;
        ps.shapeRadius = 0.9f;
        ps.gravityModifier = -0.05f;
        ps.startColor = new Color(1f, 0.95f, 0.55f);

        for (int i = 0; i < 8; i++)
        {
            // Eight trees run along each side, from z -11 to 21.2 on the left and 1.7 further on
            // the right. The alternating 0.8 offset and the cycling sizes break up the rows.
            float z = NearEdge + 3f + i * 4.6f;
            Add("Tree", PropMeshes.Tree, -HalfWidth + 1.2f + (i % 2) * 0.8f, z, i * 40f, 1f + 0.15f * (i % 3));
            Add("Tree", PropMeshes.Tree, HalfWidth - 1.2f - ((i + 1) % 2) * 0.8f, z + 1.7f, i * 55f, 1f + 0.15f * ((i + 1) % 3));
        }
        Add("Bench", PropMeshes.Bench, -4.5f, -4f, 15f);
        Add("Bench", PropMeshes.Bench, 5f, -5f, -20f);
        Add("Crate", PropMeshes.Crate, -11.5f, 8.5f, 12f);
        Add("Crate", PropMeshes.Crate, -12.2f, 9.3f, 40f, 0.8f);
        Add("Crate", PropMeshes.Crate, 12f, 4.5f, -10f);
    }

    /// <summary>
    /// Maps an integer to a repeatable value from 0 up to but not including 1. The low 24 bits fit
    /// a float exactly, so dividing by 2^24 cannot round up to 1. An input of 0 gives 0.
    /// </summary>
    private static float Hash01(int n)
    {
        uint x = unchecked((uint)n * 0x9E3779B1u);
        x ^= x >> 15; x *= 0x2C1B3C6Du; x ^= x >> 12;
        return (x & 0xFFFFFF) / 16777216f;
    }
}
