using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The closing scene of a won level: one character per outfit level, hidden until the scene plays, and the
/// point the level-end camera looks from.</summary>
public static class LevelEndScene
{
    public const int OutfitLevels = 5;
    public const float CharacterScale = 1.6f;

    public static LevelEndController Build()
    {
        var root = new GameObject(nameof(LevelEndController));
        var controller = root.AddComponent<LevelEndController>();
        var animator = root.AddComponent<Animator>();
        animator.AddState(LevelEndController.DefaultState);
        controller.LevelEndAnimator = animator;
        var visuals = new GameObject[OutfitLevels];
        for (int level = 0; level < OutfitLevels; level++) visuals[level] = Character(root.transform, level);
        controller.LevelVisuals = visuals;
        var cameraPoint = new GameObject("CameraPoint").transform;
        cameraPoint.SetParent(root.transform, false);
        // Looks down on the character from in front, so it stands in the lower part of the screen, under the win panel.
        cameraPoint.localPosition = new Vector3(0f, 7.4f, -8f);
        cameraPoint.localRotation = MathEx.Euler(30f, 0f, 0f);
        controller.CameraPoint = cameraPoint;
        return controller;
    }

    /// <summary>The player's character in the outfit of <paramref name="level"/>: a person of the crowd, in the
    /// crowd's own outfit meshes and poses, brought up to the close-up's size.</summary>
    private static GameObject Character(Transform parent, int level)
    {
        var obj = new GameObject("Outfit" + level);
        obj.transform.SetParent(parent, false);
        var idle = OutfitMeshes.Poses(level, UnitAnimation.Idle);
        var walk = OutfitMeshes.Poses(level, UnitAnimation.Walk);
        // As tall as the close-up has always stood.
        float height = MathF.Max(0.1f, idle[0].boundsMax.Y);
        obj.transform.localScale = new Vector3(CharacterScale * PersonMeshes.PersonIdle.boundsMax.Y / height);
        obj.transform.localRotation = MathEx.Euler(0f, 180f, 0f);
        var body = obj.AddComponent<MeshRenderer>();
        body.mesh = idle[0];
        body.sharedMaterials = new Material?[] { UnitVisuals.Clothes(1), UnitVisuals.Fixed };
        obj.AddComponent<BlobShadow>().radius = 0.35f;
        var animator = obj.AddComponent<Animator>();
        animator.AddState("Idle");
        var steps = obj.AddComponent<LevelEndWalk>();
        steps.IdlePoses = idle;
        steps.WalkPoses = walk;
        obj.SetActive(false);
        return obj;
    }
}
