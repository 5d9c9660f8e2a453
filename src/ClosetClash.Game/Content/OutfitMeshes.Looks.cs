using ClosetClash.Engine;

namespace ClosetClash.Game;

// The wardrobe's parts, baked into the same poses as the outfit: a look costs no object, no renderer and no batch of
// its own, only a few more triangles per person. Parts in slot 0 take the team colour (grey shades it), parts in
// slot 1 neutral colours (black, white, brown, metal), so no look reads as another team.
public static partial class OutfitMeshes
{
    private static readonly Color HatBlack = Color.FromHex("#24242A");
    private static readonly Color Leather = Color.FromHex("#7A5230");
    private static readonly Color Metal = Color.FromHex("#B8BCC4");
    private static readonly Color Bone = Color.FromHex("#EFE6D2");
    private static readonly Color Dust = Color.FromHex("#C9BDA6");
    private static readonly Color Pale = Color.FromHex("#FFF8E0");

    private static bool LookIsHat(LookShape look) => look is LookShape.Beanie or LookShape.TopHat or LookShape.CowboyHat
        or LookShape.PartyHat or LookShape.BunnyEars or LookShape.Headphones or LookShape.Halo or LookShape.HornedHelmet;

    // Hats that hide the hair leave it out: a look should cost about what it adds on screen.
    private static bool LookCoversHair(LookShape look) => look is LookShape.Beanie or LookShape.TopHat or LookShape.CowboyHat or LookShape.HornedHelmet;

    private static bool LookHasShoes(LookShape look) => look is LookShape.Sneakers or LookShape.Boots;

    // Called inside a leg's frame: the foot sits at y -0.33.
    private static void LookShoes(MeshBuilder b, int slot, LookShape look)
    {
        if (look == LookShape.Sneakers)
        {
            Box(b, slot, 1, Color.white, new Vector3(0f, -0.33f, 0.035f), new Vector3(0.15f, 0.075f, 0.23f), BoxFaces.Sides | BoxFaces.Top);
            // A stripe in the team colour along each side.
            Box(b, slot, 0, new Color(0.9f, 0.9f, 0.9f), new Vector3(0f, -0.325f, 0.03f), new Vector3(0.158f, 0.03f, 0.16f), BoxFaces.Left | BoxFaces.Right);
        }
        else if (look == LookShape.Boots)
        {
            Box(b, slot, 1, Leather, new Vector3(0f, -0.27f, 0f), new Vector3(0.15f, 0.18f, 0.16f), BoxFaces.Sides | BoxFaces.Top);
            Box(b, slot, 1, Leather, new Vector3(0f, -0.335f, 0.05f), new Vector3(0.15f, 0.06f, 0.22f), BoxFaces.Sides | BoxFaces.Top);
        }
    }

    // Bands of light and dark team colour instead of the one-piece shirt.
    private static void StripedTorso(MeshBuilder b, float grey, float radius)
    {
        const int bands = 3;
        float height = ShoulderY - HipY + 0.05f, step = height / bands;
        for (int i = 0; i < bands; i++)
        {
            float g = i % 2 == 0 ? grey : grey * 0.45f;
            b.color = new Color(g, g, g);
            float r0 = radius + 0.035f * i / bands, r1 = radius + 0.035f * (i + 1) / bands;
            b.Prism(new Vector3(0f, HipY - 0.03f + i * step, 0f), r0, r1, step, 6, capBottom: false, capTop: i == bands - 1, angleOffsetDegrees: 30f);
        }
    }

    // Called inside the upper body's frame (it turns with the stride).
    private static void LookBody(MeshBuilder b, int slot, LookShape look, float torsoRadius, in Pose pose)
    {
        if (look == LookShape.StarShirt)
        {
            // A white star on the chest and the back: two crossed bars and a diagonal pair.
            float z = torsoRadius + 0.03f, y = (HipY + ShoulderY) * 0.5f + 0.03f;
            for (int side = -1; side <= 1; side += 2)
            {
                var faces = side > 0 ? BoxFaces.Back : BoxFaces.Front;
                Box(b, slot, 1, Color.white, new Vector3(0f, y, side * z), new Vector3(0.05f, 0.16f, 0.01f), faces);
                Box(b, slot, 1, Color.white, new Vector3(0f, y, side * z), new Vector3(0.16f, 0.05f, 0.01f), faces);
                b.Push(new Vector3(0f, y, side * z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f));
                Box(b, slot, 1, Color.white, Vector3.Zero, new Vector3(0.04f, 0.12f, 0.012f), faces);
                Box(b, slot, 1, Color.white, Vector3.Zero, new Vector3(0.12f, 0.04f, 0.012f), faces);
                b.Pop();
            }
        }
        else if (look == LookShape.Cape && slot == 0)
        {
            // Hangs from the shoulders and lifts behind with the bob of the stride or the dance.
            float lift = 0.25f + pose.Bob * 2.5f;
            b.Push(new Vector3(0f, ShoulderY + 0.02f, -torsoRadius - 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -lift));
            b.color = new Color(0.62f, 0.62f, 0.62f);
            b.Box(new Vector3(0f, -0.27f, 0f), new Vector3(0.44f, 0.54f, 0.025f), BoxFaces.All);
            b.Pop();
        }
    }

    // Called in the head's frame (it bobs, and spins with the spin dance, but does not turn with the stride).
    private static void LookHead(MeshBuilder b, int slot, LookShape look)
    {
        float top = HeadY + 0.15f;
        switch (look)
        {
            case LookShape.Beanie:
                if (slot == 0)
                {
                    b.color = new Color(0.85f, 0.85f, 0.85f);
                    b.Ellipsoid(new Vector3(0f, HeadY + 0.08f, -0.01f), new Vector3(0.18f, 0.15f, 0.18f), 2, 6);
                    b.color = new Color(0.6f, 0.6f, 0.6f);
                    b.Prism(new Vector3(0f, HeadY + 0.04f, -0.01f), 0.182f, 0.182f, 0.05f, 6, capBottom: false, capTop: false);
                }
                else
                {
                    b.color = Color.white;
                    b.Box(new Vector3(0f, HeadY + 0.24f, -0.01f), new Vector3(0.09f), BoxFaces.Sides | BoxFaces.Top);
                }
                break;
            case LookShape.TopHat:
                if (slot == 1)
                {
                    // The camera looks down: the brim is its top face alone.
                    b.color = HatBlack;
                    b.Disc(new Vector3(0f, top + 0.01f, 0f), 0.27f, 8);
                    b.Prism(new Vector3(0f, top + 0.06f, 0f), 0.13f, 0.135f, 0.24f, 6, capBottom: false);
                }
                else
                {
                    b.color = Color.white;
                    b.Prism(new Vector3(0f, top + 0.01f, 0f), 0.138f, 0.138f, 0.05f, 6, capBottom: false, capTop: false);
                }
                break;
            case LookShape.CowboyHat:
                if (slot == 1)
                {
                    b.color = Leather;
                    b.Disc(new Vector3(0f, top + 0.005f, 0f), 0.32f, 8);
                    b.Prism(new Vector3(0f, top, 0f), 0.15f, 0.12f, 0.13f, 6, capBottom: false);
                }
                else
                {
                    b.color = new Color(0.8f, 0.8f, 0.8f);
                    b.Prism(new Vector3(0f, top + 0.01f, 0f), 0.152f, 0.148f, 0.035f, 6, capBottom: false, capTop: false);
                }
                break;
            case LookShape.PartyHat:
                if (slot == 0)
                {
                    b.color = Color.white;
                    b.Prism(new Vector3(0f, top - 0.02f, 0f), 0.12f, 0.01f, 0.3f, 6, capBottom: false, capTop: false);
                }
                else
                {
                    b.color = Color.white;
                    b.Box(new Vector3(0f, top + 0.29f, 0f), new Vector3(0.08f), BoxFaces.Sides | BoxFaces.Top);
                }
                break;
            case LookShape.BunnyEars:
                for (int side = -1; side <= 1; side += 2)
                {
                    b.Push(new Vector3(side * 0.07f, top + 0.02f, -0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.22f));
                    Box(b, slot, 1, Color.white, new Vector3(0f, 0.14f, 0f), new Vector3(0.07f, 0.3f, 0.035f), BoxFaces.Sides | BoxFaces.Top);
                    // The inside of the ear in the team colour, a shade lighter.
                    Box(b, slot, 0, new Color(0.95f, 0.95f, 0.95f), new Vector3(0f, 0.13f, 0.019f), new Vector3(0.035f, 0.22f, 0.005f), BoxFaces.Back);
                    b.Pop();
                }
                break;
            case LookShape.Headphones:
                if (slot == 1)
                {
                    b.color = HatBlack;
                    b.Box(new Vector3(0f, top + 0.03f, 0f), new Vector3(0.3f, 0.03f, 0.06f), BoxFaces.Sides | BoxFaces.Top);
                }
                else
                {
                    b.color = Color.white;
                    for (int side = -1; side <= 1; side += 2)
                        b.Box(new Vector3(side * 0.175f, HeadY + 0.05f, 0f), new Vector3(0.06f, 0.22f, 0.12f), BoxFaces.Sides | BoxFaces.Top);
                }
                break;
            case LookShape.Halo:
                if (slot == 1)
                {
                    b.color = Pale;
                    b.Ring(new Vector3(0f, top + 0.185f, 0f), 0.13f, 0.2f, 8);
                }
                break;
            case LookShape.HornedHelmet:
                if (slot == 1)
                {
                    b.color = Metal;
                    b.Ellipsoid(new Vector3(0f, HeadY + 0.07f, -0.01f), new Vector3(0.185f, 0.15f, 0.185f), 2, 6);
                    b.color = Bone;
                    for (int side = -1; side <= 1; side += 2)
                    {
                        b.Push(new Vector3(side * 0.16f, HeadY + 0.12f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.9f));
                        b.Prism(Vector3.Zero, 0.04f, 0.008f, 0.2f, 5, capBottom: false);
                        b.Pop();
                    }
                }
                break;
            case LookShape.Shades:
                if (slot == 1)
                {
                    b.color = HatBlack;
                    b.Box(new Vector3(0f, HeadY + 0.02f, 0.165f), new Vector3(0.27f, 0.065f, 0.03f), BoxFaces.Sides);
                    b.Box(new Vector3(0f, HeadY + 0.04f, 0.02f), new Vector3(0.335f, 0.02f, 0.28f), BoxFaces.Left | BoxFaces.Right);
                }
                break;
        }
    }

    // A trail left behind a walking person: puffs that drift back and shrink over the cycle, or rising flecks.
    private static void LookTrail(MeshBuilder b, UnitAnimation animation, float phase, int slot, LookShape look)
    {
        if (animation != UnitAnimation.Walk || slot != 1) return;
        if (look == LookShape.DustTrail)
        {
            b.color = Dust;
            for (int i = 0; i < 3; i++)
            {
                float age = (phase + i / 3f) % 1f;
                float size = 0.1f * (1f - age) + 0.03f;
                b.Box(new Vector3((i - 1) * 0.07f, 0.04f + age * 0.08f, -0.22f - age * 0.5f), new Vector3(size), BoxFaces.Sides | BoxFaces.Top);
            }
        }
        else if (look == LookShape.SparkleTrail)
        {
            b.color = Pale;
            for (int i = 0; i < 3; i++)
            {
                float age = (phase + i / 3f) % 1f;
                float size = 0.06f * (1f - age) + 0.015f;
                float x = MathF.Sin((age + i) * 5f) * 0.18f;
                b.Push(new Vector3(x, 0.15f + age * 0.6f, -0.25f - age * 0.35f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, age * 6f));
                b.Box(Vector3.Zero, new Vector3(size), BoxFaces.Sides | BoxFaces.Top);
                b.Pop();
            }
        }
    }
}
