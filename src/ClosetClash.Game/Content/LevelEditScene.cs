using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// Builds the level editor into the current scene: the ground, walls and decorations as in play, a marker with a label
/// for every house, hanger, loose piece and the spawn point, a camera straight above, and the status line. No game system
/// runs: there are no crowds, opponents or panels.
/// </summary>
public static class LevelEditScene
{
    public const float LabelHeight = 2f;
    private static readonly Color BaseColor = Color.FromHex("#D62828");
    private static readonly Color HangerColor = Color.FromHex("#8D5A97");
    private static readonly Color ClothColor = Color.FromHex("#F4A261");
    private static readonly Color SpawnColor = Color.FromHex("#2A9D8F");

    /// <summary>Opens <paramref name="level"/> for editing; a level that cannot be read shows the content error screen instead.</summary>
    public static LevelEditView? Build(string level)
    {
        LevelEditor editor;
        try { editor = new LevelEditor(EngineContext.Current.Resources, level); }
        catch (AssetException e)
        {
            // In the terminal too: the window may be gone before anyone reads it.
            Debug.LogError(e.Message);
            ContentErrorScene.Build(new[] { e });
            return null;
        }
        var d = editor.Document.Definition;

        RenderSettings.ambientSkyColor = new Color(0.75f, 0.75f, 0.78f);
        RenderSettings.ambientGroundColor = new Color(0.6f, 0.6f, 0.6f);
        RenderSettings.fogStartDistance = 1000f;
        RenderSettings.fogEndDistance = 2000f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathEx.Euler(60f, -30f, 0f);
        sun.intensity = 0.5f;

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.backgroundColor = Color.FromHex("#3A3F4B");
        // Straight down with north (+z) at the top of the window.
        cameraObject.transform.rotation = MathEx.Euler(90f, 0f, 0f);

        var root = new GameObject("LevelEdit").transform;
        LevelScenery.BuildGround(d, root);
        LevelScenery.BuildBoundary(d, root);
        foreach (var wall in d.Walls) LevelScenery.BuildWall(wall, root);
        foreach (var deco in d.Decorations) LevelScenery.BuildDecoration(deco, root);

        var markers = editor.Document.Markers;
        var objects = new Transform[markers.Count];
        for (int i = 0; i < markers.Count; i++) objects[i] = Marker(markers[i], d, cameraObject.transform.rotation, root);

        var canvas = UiFactory.ScreenCanvas("LevelEditCanvas", sortingOrder: 10);
        var status = UiFactory.Text("Status", canvas.transform, new Vector2(1040f, 200f), "", 30f, Color.white, TextAnchor.UpperLeft);
        status.rectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -16f), new Vector2(1040f, 200f));
        status.outlineColor = Color.black;

        var view = new GameObject(nameof(LevelEditView)).AddComponent<LevelEditView>();
        view.Editor = editor;
        view.View = camera;
        view.Markers = objects;
        view.Status = status;
        view.Frame();
        return view;
    }

    /// <summary>
    /// Position goes on the outer transform, size and yaw on the inner model, so the label beside
    /// the model is neither stretched nor turned with it.
    /// </summary>
    private static Transform Marker(EditMarker marker, LevelDefinition d, Quaternion facing, Transform parent)
    {
        var t = LevelRootBuilder.Child(marker.Label, parent);
        t.position = marker.Position;
        var (size, color) = marker.Kind switch
        {
            EditMarkerKind.Tower => (new Vector3(2.4f, 1.5f, 2.4f), d.TowersMaterial),
            EditMarkerKind.Base => (new Vector3(3f, 2f, 3f), BaseColor),
            EditMarkerKind.Hanger => (new Vector3(HangerLayout.RailLength(6), 0.6f, 0.6f), HangerColor),
            EditMarkerKind.Cloth => (new Vector3(0.8f, 0.4f, 0.8f), ClothColor),
            _ => (new Vector3(2f, 0.3f, 2f), SpawnColor),
        };
        var model = LevelRootBuilder.Child("Model", t);
        model.localScale = size;
        if (marker.Kind == EditMarkerKind.Hanger) model.localEulerAngles = new Vector3(0f, HangerYaw(marker, d), 0f);
        var renderer = model.gameObject.AddComponent<MeshRenderer>();
        renderer.mesh = Meshes.Cube;
        renderer.sharedMaterial = GameMaterials.Of(color);

        // North is up on screen, so adding to z puts the label above the box: for a tower, 2.4 ×
        // 0.5 + 0.9 = 2.1 from its centre.
        var label = WorldUi.Canvas("Label", t, new Vector2(800f, 150f), new Vector3(0f, LabelHeight, size.Z * 0.5f + 0.9f));
        label.transform.rotation = facing;
        var text = WorldUi.Text("Text", label.transform, new Vector2(800f, 150f), 120f, Color.white);
        text.text = marker.Label;
        text.outlineColor = Color.black;
        return t;
    }

    private static float HangerYaw(EditMarker marker, LevelDefinition d)
    {
        // The hanger's index is the number between the first brackets of Member: "[12]" gives 12.
        // A Member without brackets or with no whole number between them throws, and the index
        // must match the order of d.Hangers.
        int i = int.Parse(marker.Member[(marker.Member.IndexOf('[') + 1)..marker.Member.IndexOf(']')], System.Globalization.CultureInfo.InvariantCulture);
        return d.Hangers[i].Yaw;
    }
}
