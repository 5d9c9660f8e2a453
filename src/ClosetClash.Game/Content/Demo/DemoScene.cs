using ClosetClash.Engine;

namespace ClosetClash.Game.Content.Demo;

/// <summary>A showcase scene until the game's main scene exists: every path of the renderer and the interface in one place.</summary>
/// <remarks>
/// Grass and a plaza of tiles, houses that change hands with discs, outlines, bars and confetti, crowds of people
/// walking in circles with blob shadows, clothes racks, trees and props, a followed camera that blends in from an
/// overview and shakes on captures, and a screen interface with counters, a ranking board, an off-screen badge and a
/// panel whose button fades it away. With more people the whole layout and the camera grow so all stay in view.
/// </remarks>
public static partial class DemoScene
{
    /// <summary>Builds the scene into the current engine context.</summary>
    public static void Build(DemoSceneOptions options)
    {
        var palette = new DemoPalette();
        float scale = MathF.Max(1f, MathF.Sqrt(options.People / 400f));
        RenderSettings.fogStartDistance = 34f * scale;
        RenderSettings.fogEndDistance = 95f * scale;
        RenderSettings.ambientSkyColor = new Color(0.66f, 0.71f, 0.8f);
        RenderSettings.ambientGroundColor = new Color(0.5f, 0.47f, 0.45f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathEx.Euler(50f, -32f, 0f);
        sun.color = new Color(1f, 0.97f, 0.9f);
        sun.intensity = 0.52f;

        var effects = new GameObject("Effects");
        var impulse = effects.AddComponent<ImpulseSource>();
        impulse.amplitude = 0.18f;
        impulse.duration = 0.3f;
        impulse.frequency = 22f;

        new GameObject("EventSystem").AddComponent<EventSystem>();

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = DemoPalette.Sky;
        camera.farClipPlane = 400f * scale;
        cameraObject.AddComponent<CameraBrain>().defaultBlendTime = 1.1f;

        BuildGround(palette, scale);
        var houses = BuildHouses(palette, scale);
        houses.impulse = impulse;
        var crowds = BuildPeople(palette, options.People, scale);
        BuildProps(palette, scale);

        var player = crowds.crowds[0].leader;
        var menu = VirtualCameraAt("MenuCamera", player, new Vector3(0f, 38f, -12f) * scale, 72f, 55f, 10);
        var gameplay = VirtualCameraAt("GameplayCamera", player, new Vector3(0f, 25f, -18f) * scale, 54f, 55f, 1);
        var director = new GameObject("Director").AddComponent<DemoDirector>();
        director.menuCamera = menu;
        director.gameplayCamera = gameplay;

        BuildInterface(crowds);
    }

    private static VirtualCamera VirtualCameraAt(string name, Transform follow, Vector3 offset, float pitch, float fov, int priority)
    {
        var vcam = new GameObject(name).AddComponent<VirtualCamera>();
        vcam.transform.rotation = MathEx.Euler(pitch, 0f, 0f);
        vcam.follow = follow;
        vcam.AddFollowBody(offset).damping = new Vector3(0.5f, 0.8f, 0.5f);
        vcam.fieldOfView = fov;
        vcam.priority = priority;
        return vcam;
    }

    private static MeshRenderer Renderer(string name, Mesh mesh, Vector3 position, float yaw, params Material?[] materials)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, MathEx.Euler(0f, yaw, 0f));
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterials = materials;
        return r;
    }
}
