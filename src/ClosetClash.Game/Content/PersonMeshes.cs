using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The person the crowds are made of, idle and in baked walk and cheer poses, built in code once per process.</summary>
/// <remarks>Shared between hosts and threads: do not modify the returned meshes.</remarks>
public static class PersonMeshes
{
    /// <summary>Poses in one walk cycle of <see cref="PersonWalk"/>.</summary>
    public const int PersonWalkFrames = 8;
    /// <summary>Poses in one cheer cycle of <see cref="PersonCheer"/>.</summary>
    public const int PersonCheerFrames = 4;

    private static readonly Lazy<Mesh[]> _walk = new(() => BuildPersonCycle("PersonWalk", PersonWalkFrames, PersonPoseKind.Walk));
    private static readonly Lazy<Mesh[]> _cheer = new(() => BuildPersonCycle("PersonCheer", PersonCheerFrames, PersonPoseKind.Cheer));
    private static readonly Lazy<Mesh> _idle = new(() => BuildPerson("PersonIdle", 0f, PersonPoseKind.Idle));

    /// <summary>Standing person, about 1 unit tall. Sub-mesh 0: clothes (team colour); 1: skin.</summary>
    public static Mesh PersonIdle => _idle.Value;

    /// <summary>Pose <paramref name="frame"/> (wrapped) of the walk cycle; same parts as <see cref="PersonIdle"/>.</summary>
    public static Mesh PersonWalk(int frame) => _walk.Value[((frame % PersonWalkFrames) + PersonWalkFrames) % PersonWalkFrames];

    /// <summary>Pose <paramref name="frame"/> (wrapped) of an arms-up cheer; same parts as <see cref="PersonIdle"/>.</summary>
    public static Mesh PersonCheer(int frame) => _cheer.Value[((frame % PersonCheerFrames) + PersonCheerFrames) % PersonCheerFrames];

    private static Mesh[] BuildPersonCycle(string name, int frames, PersonPoseKind kind)
    {
        var result = new Mesh[frames];
        for (int i = 0; i < frames; i++) result[i] = BuildPerson($"{name}{i}", (float)i / frames, kind);
        return result;
    }

    /// <summary>A chunky little person: legs, a tapered torso and arms in the clothes slot, the head in the skin slot.</summary>
    /// <remarks>About 70 triangles: crowds of thousands are drawn every frame, so faces nobody sees are left out.</remarks>
    private static Mesh BuildPerson(string name, float phase, PersonPoseKind kind)
    {
        float swing = kind == PersonPoseKind.Walk ? MathF.Sin(phase * 2f * MathF.PI) : 0f;
        float bob = kind == PersonPoseKind.Walk ? MathF.Abs(MathF.Cos(phase * 2f * MathF.PI)) * 0.035f
                  : kind == PersonPoseKind.Cheer ? MathF.Abs(MathF.Sin(phase * 2f * MathF.PI)) * 0.08f : 0f;
        const float hipY = 0.36f, shoulderY = 0.7f;
        var b = new MeshBuilder();

        // Slot 0: clothes. Legs are a darker shade of the same colour.
        b.color = new Color(0.62f, 0.62f, 0.66f);
        Limb(b, new Vector3(-0.085f, hipY + bob, 0f), new Vector3(0.13f, hipY, 0.15f), swing * 32f);
        Limb(b, new Vector3(0.085f, hipY + bob, 0f), new Vector3(0.13f, hipY, 0.15f), -swing * 32f);
        b.color = Color.white;
        b.Prism(new Vector3(0f, hipY - 0.02f + bob, 0f), 0.17f, 0.2f, shoulderY - hipY + 0.04f, 6, capBottom: false, angleOffsetDegrees: 30f);
        float armAngle = kind == PersonPoseKind.Cheer ? 160f + MathF.Sin(phase * 2f * MathF.PI) * 15f : -swing * 28f;
        b.color = new Color(0.9f, 0.9f, 0.92f);
        Arm(b, -1f, shoulderY + bob, armAngle, kind == PersonPoseKind.Cheer);
        Arm(b, 1f, shoulderY + bob, kind == PersonPoseKind.Cheer ? armAngle : swing * 28f, kind == PersonPoseKind.Cheer);

        // Slot 1: skin.
        b.NextSubMesh();
        b.color = Color.white;
        b.Sphere(new Vector3(0f, 0.86f + bob, 0.01f), 0.165f, 3, 6);
        return b.ToMesh(name);
    }

    private static void Limb(MeshBuilder b, Vector3 pivot, Vector3 size, float pitchDegrees)
    {
        b.Push(pivot, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathEx.Deg2Rad));
        // Hips and soles are never seen from above.
        b.Box(new Vector3(0f, -size.Y * 0.5f, 0f), size, BoxFaces.Sides);
        b.Pop();
    }

    private static void Arm(MeshBuilder b, float side, float shoulderY, float pitchDegrees, bool raised)
    {
        // Raised arms also splay outwards a little so they read as a cheer from above.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathEx.Deg2Rad);
        if (raised) rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.35f) * rotation;
        b.Push(new Vector3(side * 0.245f, shoulderY - 0.03f, 0f), rotation);
        b.Box(new Vector3(0f, -0.15f, 0f), new Vector3(0.085f, 0.3f, 0.1f), BoxFaces.Sides | BoxFaces.Bottom);
        b.Pop();
    }
}
