using ClosetClash.Engine;
using static ClosetClash.Game.PersonColors;

namespace ClosetClash.Game;

/// <summary>The posed person meshes of the five outfit levels: a walk, an idle and a win dance, one mesh per pose.</summary>
/// <remarks>
/// Sub-mesh 0 is the clothes in the team's colour (grey vertex colours shade it); sub-mesh 1 holds everything in
/// fixed colours (skin, hair, denim, shoes, the satchel) under one white material, so a pose costs two instanced
/// batches per team in view whatever the outfit. From above a player reads the outfit by its colour blocks:
/// level 0 is one plain team colour head to foot; 1 a bright shirt over light shorts and bare forearms; 2 adds blue
/// jeans and shoes; 3 a darker jacket open over a white shirt; 4 a cap in the team colour and a satchel.
/// </remarks>
public static partial class OutfitMeshes
{
    public const int Levels = 5;
    public const int WalkPoses = 12;
    public const int IdlePoses = 24;
    public const int DancePoses = 20;
    public const float PosesPerSecond = 30f;
    /// <summary>The people are modelled about 1.1 units tall and built at this scale.</summary>
    public const float ModelScale = 0.9f;
    /// <summary>From this far from the camera a person is drawn as its level's far look (about 30 triangles,
    /// one for all poses), unless the running game sets <see cref="QualitySettings.farDistance"/>. Measured in the
    /// gameplay-9x250 bench scene: see docs/performance.md.</summary>
    public const float FarDistance = 40f;


    private static readonly Mesh[] _far = BuildFar();
    /// <summary>Entries of the pose table per outfit level and animation: the plain outfit and every look's shape.</summary>
    public static readonly int Shapes = Enum.GetValues<LookShape>().Length;
    // Built on first use per level, animation and look: start-up needs only what the first level shows. Shared by
    // every host, so the table is locked.
    private static readonly Mesh[]?[,,] _poses = new Mesh[]?[Levels, 3, Shapes];
    private static readonly object _lock = new();

    /// <summary>The far look of outfit <paramref name="level"/>: a standing block person with the outfit's colours.</summary>
    public static Mesh Far(int level) => _far[Math.Clamp(level, 0, Levels - 1)];

    /// <summary>The poses of <paramref name="animation"/> at outfit <paramref name="level"/> (0 to 4), in play order,
    /// wearing <paramref name="look"/> (the plain outfit by default).</summary>
    public static Mesh[] Poses(int level, UnitAnimation animation, LookShape look = LookShape.None)
    {
        level = Math.Clamp(level, 0, Levels - 1);
        int shape = (int)look;
        if ((uint)shape >= (uint)Shapes) shape = 0;
        lock (_lock) return _poses[level, (int)animation, shape] ??= Build(level, animation, (LookShape)shape);
    }

    public static int PoseCount(UnitAnimation animation) => animation switch
    {
        UnitAnimation.Walk => WalkPoses,
        UnitAnimation.Idle => IdlePoses,
        _ => DancePoses,
    };

    /// <summary>The name of the baked sequence of <paramref name="animation"/> at <paramref name="level"/>.</summary>
    public static string AnimationId(int level, UnitAnimation animation) => $"{animation} L{level}";

    private static Mesh[] Build(int level, UnitAnimation animation, LookShape look)
    {
        var b = new MeshBuilder();
        int count = PoseCount(animation);
        var poses = new Mesh[count];
        string name = look == LookShape.None ? AnimationId(level, animation) : $"{AnimationId(level, animation)} {look}";
        for (int i = 0; i < count; i++)
        {
            float phase = (float)i / count;
            var pose = Pose.Of(animation, phase, look);
            b.Push(Matrix4x4.CreateScale(ModelScale));
            Person(b, level, pose, slot: 0, look);
            LookTrail(b, animation, phase, slot: 0, look);
            b.NextSubMesh();
            Person(b, level, pose, slot: 1, look);
            LookTrail(b, animation, phase, slot: 1, look);
            b.Pop();
            // The far look stays the outfit's: from 40 units on nobody reads a hat, and one far mesh keeps its batch.
            poses[i] = b.ToMesh($"Person {name} {i}");
            poses[i].farMesh = _far[level];
            poses[i].farDistance = FarDistance;
        }
        return poses;
    }

    private static Mesh[] BuildFar()
    {
        var far = new Mesh[Levels];
        var b = new MeshBuilder();
        for (int level = 0; level < Levels; level++)
        {
            b.Push(Matrix4x4.CreateScale(ModelScale));
            FarPerson(b, level, slot: 0);
            b.NextSubMesh();
            FarPerson(b, level, slot: 1);
            b.Pop();
            far[level] = b.ToMesh($"Person far L{level}");
            // Drawn as one quad of the picture atlas where the renderer can; the blocks stay for the rest.
            far[level].farSprite = FarLookAtlas.Sprite(level);
        }
        return far;
    }

    // Blocks in the outfit's colours: legs, a body as wide as the arms, a head with hair or a cap on top.
    private static void FarPerson(MeshBuilder b, int level, int slot)
    {
        var legs = level == 0 ? new Color(0.72f, 0.72f, 0.76f) : level == 1 ? Shorts : Denim;
        Box(b, slot, level == 0 ? 0 : 1, legs, new Vector3(0f, HipY * 0.5f, 0f), new Vector3(0.3f, HipY, 0.15f), BoxFaces.Sides);
        float grey = level == 0 ? 0.9f : level >= 3 ? 0.74f : 1f;
        Box(b, slot, 0, new Color(grey, grey, grey), new Vector3(0f, (HipY + ShoulderY) * 0.5f, 0f), new Vector3(level >= 3 ? 0.56f : 0.5f, ShoulderY - HipY + 0.04f, 0.3f), BoxFaces.Sides | BoxFaces.Top);
        if (level >= 3) Box(b, slot, 1, ShirtFront, new Vector3(0f, (HipY + ShoulderY) * 0.5f, 0.155f), new Vector3(0.1f, 0.3f, 0.01f), BoxFaces.Back);
        Box(b, slot, 1, Skin, new Vector3(0f, HeadY, 0f), new Vector3(0.3f, 0.3f, 0.3f), BoxFaces.Sides);
        if (level == 4) Box(b, slot, 0, Color.white, new Vector3(0f, HeadY + 0.15f, 0.03f), new Vector3(0.34f, 0.01f, 0.4f), BoxFaces.Top);
        else Box(b, slot, 1, Hair, new Vector3(0f, HeadY + 0.15f, 0f), new Vector3(0.3f, 0.01f, 0.3f), BoxFaces.Top);
    }

    private readonly struct Pose
    {
        public readonly float Bob, LegSwing, LeftArm, RightArm, ArmSplay, Twist;
        /// <summary>Degrees the whole person turns about the vertical (the spin dance).</summary>
        public readonly float Spin;

        private Pose(float bob, float legSwing, float leftArm, float rightArm, float armSplay, float twist, float spin = 0f)
        {
            Bob = bob; LegSwing = legSwing; LeftArm = leftArm; RightArm = rightArm; ArmSplay = armSplay; Twist = twist; Spin = spin;
        }

        public static Pose Of(UnitAnimation animation, float phase, LookShape look)
        {
            float a = phase * 2f * MathF.PI;
            if (animation == UnitAnimation.Dance && look == LookShape.SpinDance)
            {
                // One full turn per cycle on the spot, arms out and a small bounce on each half.
                float bounce = MathF.Abs(MathF.Sin(a * 2f));
                return new Pose(bounce * 0.06f, 0f, 90f, 90f, 1.3f, 0f, phase * 360f);
            }
            if (animation == UnitAnimation.Dance && look == LookShape.JumpDance)
            {
                // One high jump per cycle: knees tucked at the top, both arms thrown up.
                float jump = MathF.Max(0f, MathF.Sin(a));
                return new Pose(jump * 0.4f, jump * 28f, 170f * jump + 10f, 170f * jump + 10f, 0.2f + jump * 0.3f, 0f);
            }
            switch (animation)
            {
                case UnitAnimation.Walk:
                {
                    float swing = MathF.Sin(a);
                    return new Pose(MathF.Abs(MathF.Cos(a)) * 0.04f, swing * 34f, -swing * 30f, swing * 30f, 0.08f, swing * 6f);
                }
                case UnitAnimation.Idle:
                {
                    // Breathing and a slow sway: enough that a standing crowd is not frozen.
                    float breathe = MathF.Sin(a);
                    return new Pose(breathe * 0.012f, 0f, 4f + breathe * 3f, 4f + breathe * 3f, 0.12f, MathF.Sin(a) * 4f);
                }
                default:
                {
                    // Two hops per cycle, arms up and waving, the body turning side to side.
                    float hop = MathF.Abs(MathF.Sin(a));
                    float wave = MathF.Sin(a * 2f);
                    return new Pose(hop * 0.16f, 0f, 155f + wave * 20f, 155f - wave * 20f, 0.45f, MathF.Sin(a) * 22f);
                }
            }
        }
    }

    private const float HipY = 0.36f, ShoulderY = 0.7f, HeadY = 0.86f;

    // Adds the parts of one person that belong to material slot `slot`.
    private static void Person(MeshBuilder b, int level, in Pose pose, int slot, LookShape look)
    {
        bool jacket = level >= 3;
        b.Push(new Vector3(0f, pose.Bob, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.Spin * MathEx.Deg2Rad));

        // Legs: plain team colour, then light shorts over bare shins, then jeans and shoes.
        for (int side = -1; side <= 1; side += 2)
        {
            float swing = side * pose.LegSwing;
            b.Push(new Vector3(side * 0.085f, HipY, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing * MathEx.Deg2Rad));
            if (level == 0) Box(b, slot, 0, new Color(0.72f, 0.72f, 0.76f), new Vector3(0f, -HipY * 0.5f, 0f), new Vector3(0.13f, HipY, 0.15f), BoxFaces.Sides);
            else if (level == 1)
            {
                Box(b, slot, 1, Shorts, new Vector3(0f, -0.09f, 0f), new Vector3(0.14f, 0.18f, 0.16f), BoxFaces.Sides);
                Box(b, slot, 1, Skin, new Vector3(0f, -0.27f, 0f), new Vector3(0.1f, 0.18f, 0.11f), BoxFaces.Sides);
            }
            else
            {
                Box(b, slot, 1, Denim, new Vector3(0f, -0.16f, 0f), new Vector3(0.135f, 0.32f, 0.15f), BoxFaces.Sides);
                if (!LookHasShoes(look)) Box(b, slot, 1, Shoes, new Vector3(0f, -0.33f, 0.03f), new Vector3(0.14f, 0.07f, 0.21f), BoxFaces.Sides | BoxFaces.Top);
            }
            LookShoes(b, slot, look);
            b.Pop();
        }

        // The upper body turns a little with the stride (and a lot in the dance).
        b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, pose.Twist * MathEx.Deg2Rad));
        float torsoGrey = level == 0 ? 0.9f : jacket ? 0.74f : 1f;
        float torsoRadius = jacket ? 0.2f : 0.17f;
        if (slot == 0)
        {
            b.color = new Color(torsoGrey, torsoGrey, torsoGrey);
            if (look == LookShape.StripedShirt) StripedTorso(b, torsoGrey, torsoRadius);
            else b.Prism(new Vector3(0f, HipY - 0.03f, 0f), torsoRadius, torsoRadius + 0.035f, ShoulderY - HipY + 0.05f, 6, capBottom: false, angleOffsetDegrees: 30f);
        }
        LookBody(b, slot, look, torsoRadius, pose);
        if (jacket)
        {
            // The shirt shows down the open front of the jacket.
            Box(b, slot, 1, ShirtFront, new Vector3(0f, (HipY + ShoulderY) * 0.5f + 0.02f, 0.205f), new Vector3(0.1f, 0.3f, 0.02f), BoxFaces.Sides | BoxFaces.Top);
        }
        Arm(b, slot, level, -1f, pose.LeftArm, pose.ArmSplay);
        Arm(b, slot, level, 1f, pose.RightArm, pose.ArmSplay);
        if (level == 4)
        {
            // A satchel on the right hip, its strap across the chest.
            Box(b, slot, 1, Satchel, new Vector3(0.22f, HipY + 0.02f, 0.02f), new Vector3(0.09f, 0.17f, 0.2f), BoxFaces.All);
            b.Push(new Vector3(0f, (HipY + ShoulderY) * 0.5f + 0.04f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.8f));
            Box(b, slot, 1, Strap, Vector3.Zero, new Vector3(0.05f, 0.5f, 0.44f), BoxFaces.Front | BoxFaces.Back);
            b.Pop();
        }
        b.Pop();

        // Head: skin with hair, or a cap with a brim at the top level; a hat of the wardrobe takes the cap's place.
        bool hat = LookIsHat(look);
        if (slot == 1)
        {
            b.color = Skin;
            b.Sphere(new Vector3(0f, HeadY, 0.01f), 0.165f, 3, 6);
            if ((level < 4 || hat) && !LookCoversHair(look))
            {
                b.color = Hair;
                b.Ellipsoid(new Vector3(0f, HeadY + 0.06f, -0.025f), new Vector3(0.17f, 0.12f, 0.17f), 2, 6);
            }
        }
        LookHead(b, slot, look);
        if (level == 4 && slot == 0 && !hat)
        {
            b.color = Color.white;
            b.Ellipsoid(new Vector3(0f, HeadY + 0.07f, -0.01f), new Vector3(0.18f, 0.13f, 0.18f), 2, 6);
            b.color = new Color(0.8f, 0.8f, 0.8f);
            b.Box(new Vector3(0f, HeadY + 0.07f, 0.2f), new Vector3(0.26f, 0.03f, 0.16f), BoxFaces.Top | BoxFaces.Front | BoxFaces.Left | BoxFaces.Right);
        }
        b.Pop();
    }

    private static void Arm(MeshBuilder b, int slot, int level, float side, float pitchDegrees, float splay)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * splay) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathEx.Deg2Rad);
        b.Push(new Vector3(side * (level >= 3 ? 0.27f : 0.245f), ShoulderY - 0.03f, 0f), rotation);
        var sleeve = new Vector3(0.09f, 0.3f, 0.105f);
        if (level == 0) Box(b, slot, 0, new Color(0.86f, 0.86f, 0.88f), new Vector3(0f, -0.15f, 0f), sleeve, BoxFaces.Sides | BoxFaces.Bottom);
        else if (level <= 2)
        {
            // Short sleeves over bare forearms.
            Box(b, slot, 0, Color.white, new Vector3(0f, -0.07f, 0f), new Vector3(0.1f, 0.14f, 0.115f), BoxFaces.Sides | BoxFaces.Bottom);
            Box(b, slot, 1, Skin, new Vector3(0f, -0.21f, 0f), new Vector3(0.075f, 0.16f, 0.085f), BoxFaces.Sides | BoxFaces.Bottom);
        }
        else
        {
            Box(b, slot, 0, new Color(0.7f, 0.7f, 0.7f), new Vector3(0f, -0.14f, 0f), new Vector3(0.1f, 0.28f, 0.115f), BoxFaces.Sides);
            Box(b, slot, 1, Skin, new Vector3(0f, -0.31f, 0f), new Vector3(0.07f, 0.06f, 0.08f), BoxFaces.Sides | BoxFaces.Bottom);
        }
        b.Pop();
    }

    private static void Box(MeshBuilder b, int slot, int partSlot, Color color, Vector3 center, Vector3 size, BoxFaces faces)
    {
        if (slot != partSlot) return;
        b.color = color;
        b.Box(center, size, faces);
    }
}
