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

    /// <summary>The player's character in the outfit of <paramref name="level"/>: each level adds a piece.</summary>
    private static GameObject Character(Transform parent, int level)
    {
        var obj = new GameObject("Outfit" + level);
        obj.transform.SetParent(parent, false);
        obj.transform.localScale = new Vector3(CharacterScale);
        obj.transform.localRotation = MathEx.Euler(0f, 180f, 0f);
        var body = obj.AddComponent<MeshRenderer>();
        body.mesh = PersonMeshes.PersonIdle;
        body.sharedMaterials = new Material?[] { GameMaterials.Team(TeamType.BLUE), GameMaterials.Skin };
        obj.AddComponent<BlobShadow>().radius = 0.35f;
        var pieces = new[] { GameMeshes.Shoes, GameMeshes.Skirt, GameMeshes.Jacket, GameMeshes.Hat };
        var colors = new[] { "#2B3045", "#FF5A5F", "#FFD23F", "#2EC27E" };
        for (int i = 0; i < level && i < pieces.Length; i++)
        {
            var piece = new GameObject("Piece" + i);
            piece.transform.SetParent(obj.transform, false);
            var r = piece.AddComponent<MeshRenderer>();
            r.mesh = pieces[i];
            r.sharedMaterials = new Material?[] { GameMaterials.Of(Color.FromHex(colors[i])) };
        }
        var animator = obj.AddComponent<Animator>();
        animator.AddState("Idle");
        obj.AddComponent<LevelEndWalk>();
        obj.SetActive(false);
        return obj;
    }
}
