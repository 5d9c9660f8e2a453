using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The camera rig of the main scene: the main camera with its brain and the menu, gameplay and level-end cameras.</summary>
/// <remarks>
/// The brain moves the "Main Camera" object; the camera itself sits on a child that carries the nudges
/// (<see cref="CameraTransformManager"/>) and the shake, so they add to what the brain shows instead of fighting it.
/// </remarks>
public static class GameCamera
{
    /// <summary>How steeply the gameplay camera looks down, in degrees.</summary>
    public const float Pitch = 58f;
    /// <summary>From the player's leader to the gameplay camera with a small crowd: a person stands about 30 pixels
    /// tall in a 540 x 960 window. <c>PlayerUnitsToCameraDistance</c> scales it as the crowd grows.</summary>
    public const float GameplayDistance = 22f;
    public const float FieldOfView = 50f;
    public const float MenuPitch = 56f;
    public const float MenuDistance = 40f;
    /// <summary>The menu camera looks this far past the player, over the level it is about to play.</summary>
    public const float MenuLookAhead = 9f;
    public const float LevelEndPitch = 34f;
    public const float LevelEndDistance = 11f;
    /// <summary>The gameplay camera aims this far ahead of the player, so more of the level in front is in view.</summary>
    public const float LookAhead = 2.5f;

    public static CameraManager Build()
    {
        var main = new GameObject("Main Camera");
        var brain = main.AddComponent<CameraBrain>();
        brain.defaultBlendTime = 1f;
        main.transform.rotation = MathEx.Euler(Pitch, 0f, 0f);
        var eye = new GameObject("CameraOffset");
        eye.transform.SetParent(main.transform, false);
        eye.tag = Tags.MAIN_CAMERA;
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.backgroundColor = Color.FromHex("#9FD8FF");
        eye.AddComponent<CameraTransformManager>();
        eye.AddComponent<CameraShake>();

        var light = new GameObject("Sun").AddComponent<Light>();
        light.transform.rotation = MathEx.Euler(50f, -30f, 0f);
        light.intensity = 0.8f;
        // The gameplay camera sits 22 to 50 units from the ground it looks at: fog starts beyond that.
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 140f;
        RenderSettings.ambientSkyColor = new Color(0.55f, 0.6f, 0.68f);
        RenderSettings.ambientGroundColor = new Color(0.4f, 0.38f, 0.36f);

        // Built switched off and enabled once wired, as a scene loads: the manager reads the gameplay camera's
        // follow body when it is enabled.
        var rig = new GameObject(nameof(CameraManager));
        rig.SetActive(false);
        var manager = rig.AddComponent<CameraManager>();
        manager.MenuCamera = Virtual("MenuCamera", rig.transform, MenuPitch, MenuDistance, MenuLookAhead, 10);
        manager.GameplayCamera = Virtual("GameplayCamera", rig.transform, Pitch, GameplayDistance, LookAhead, 1);
        manager.LevelEndCamera = Virtual("LevelEndCamera", rig.transform, LevelEndPitch, LevelEndDistance, 0f, 1);
        rig.SetActive(true);
        return manager;
    }

    private static VirtualCamera Virtual(string name, Transform parent, float pitch, float distance, float lookAhead, int priority)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rotation = MathEx.Euler(pitch, 0f, 0f);
        go.transform.rotation = rotation;
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.priority = priority;
        vcam.fieldOfView = FieldOfView;
        var back = Vector3.Transform(-Vector3.UnitZ, rotation) * distance + new Vector3(0f, 0f, lookAhead);
        vcam.AddFollowBody(back);
        return vcam;
    }
}
