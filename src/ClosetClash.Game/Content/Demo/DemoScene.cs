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
        RenderSettings.ambientSkyColor = new Color(0.6f, 0.63f, 0.7f);
        RenderSettings.ambientGroundColor = new Color(0.5f, 0.47f, 0.45f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathEx.Euler(50f, -32f, 0f);
        sun.color = new Color(1f, 0.97f, 0.9f);
        sun.intensity = 0.46f;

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
        var crowds = BuildPeople(palette, options, scale);
        BuildProps(palette, scale);

        var player = crowds.crowds[0].leader;
        var menu = VirtualCameraAt("MenuCamera", player, new Vector3(0f, 38f, -12f) * scale, 72f, 55f, 10);
        var gameplay = VirtualCameraAt("GameplayCamera", player, new Vector3(0f, 25f, -18f) * scale, 54f, 55f, 1);
        if (options.IsCrowdTest)
        {
            // Both cameras hold still over the whole column of crowds.
            var frame = FrameCrowds(crowds, gameplay.transform.rotation, gameplay.fieldOfView);
            foreach (var v in new[] { menu, gameplay })
            {
                v.follow = null;
                v.body = null;
                v.transform.SetPositionAndRotation(frame, gameplay.transform.rotation);
            }
            RenderSettings.fogStartDistance = 1.2f * Vector3.Distance(frame, crowds.crowds[0].center);
            RenderSettings.fogEndDistance = 3f * RenderSettings.fogStartDistance;
        }
        var director = new GameObject("Director").AddComponent<DemoDirector>();
        director.menuCamera = menu;
        director.gameplayCamera = gameplay;

        BuildInterface(crowds);
    }

    /// <summary>A camera position, looking with <paramref name="rotation"/>, from which every crowd's whole walking area is in view.</summary>
    private static Vector3 FrameCrowds(DemoCrowds crowds, Quaternion rotation, float fov)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float tanV = MathF.Tan(fov * 0.5f * MathEx.Deg2Rad) * 0.92f;
        float tanH = tanV * Screen.width / Math.Max(1, Screen.height);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in crowds.crowds)
        {
            float reach = c.radius + RingRadius(c.members, crowds.spacing) + 1f;
            min = Vector3.Min(min, c.center - new Vector3(reach, 0f, reach));
            max = Vector3.Max(max, c.center + new Vector3(reach, 1.8f, reach));
        }
        var center = (min + max) * 0.5f;
        for (float distance = 10f; ; distance *= 1.03f)
        {
            var eye = center - forward * distance;
            bool all = true;
            for (int i = 0; i < 8 && all; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z) - eye;
                float z = Vector3.Dot(corner, forward);
                all = z > 1f && MathF.Abs(Vector3.Dot(corner, right)) <= z * tanH && MathF.Abs(Vector3.Dot(corner, up)) <= z * tanV;
            }
            if (all) return eye;
        }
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
