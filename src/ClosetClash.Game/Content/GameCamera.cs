using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The camera rig of the main scene: the main camera with its brain and the menu, gameplay and level-end cameras.</summary>
public static class GameCamera
{
    /// <summary>How steeply the cameras look down, in degrees.</summary>
    public const float Pitch = 55f;
    public const float GameplayDistance = 38f;
    public const float FieldOfView = 50f;
    public const float MenuDistance = 46f;
    /// <summary>The cameras aim this far ahead of the player, so more of the level in front is in view.</summary>
    public const float LookAhead = 7f;

    public static CameraManager Build()
    {
        var main = new GameObject("Main Camera");
        main.tag = Tags.MAIN_CAMERA;
        var camera = main.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.backgroundColor = Color.FromHex("#9FD8FF");
        var brain = main.AddComponent<CameraBrain>();
        brain.defaultBlendTime = 1f;
        main.transform.rotation = MathEx.Euler(Pitch, 0f, 0f);

        var light = new GameObject("Sun").AddComponent<Light>();
        light.transform.rotation = MathEx.Euler(50f, -30f, 0f);
        light.intensity = 0.8f;
        // The cameras sit 40 to 50 units from the ground they look at: fog starts beyond that.
        RenderSettings.fogStartDistance = 70f;
        RenderSettings.fogEndDistance = 150f;
        RenderSettings.ambientSkyColor = new Color(0.55f, 0.6f, 0.68f);
        RenderSettings.ambientGroundColor = new Color(0.4f, 0.38f, 0.36f);

        var rig = new GameObject(nameof(CameraManager));
        var manager = rig.AddComponent<CameraManager>();
        manager.MenuCamera = Virtual("MenuCamera", rig.transform, MenuDistance, 10);
        manager.GameplayCamera = Virtual("GameplayCamera", rig.transform, GameplayDistance, 1);
        manager.LevelEndCamera = Virtual("LevelEndCamera", rig.transform, GameplayDistance * 0.5f, 1);
        manager.LevelEndCamera.body = null;
        return manager;
    }

    private static VirtualCamera Virtual(string name, Transform parent, float distance, int priority)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rotation = MathEx.Euler(Pitch, 0f, 0f);
        go.transform.rotation = rotation;
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.priority = priority;
        vcam.fieldOfView = FieldOfView;
        var back = Vector3.Transform(-Vector3.UnitZ, rotation) * distance + new Vector3(0f, 0f, LookAhead);
        vcam.AddFollowBody(back);
        return vcam;
    }
}
