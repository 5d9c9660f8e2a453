/*
 * Runs the demo scene in a host and checks it as a whole: crowds, houses, shadows, sprites, camera
 * and the info panel. Build makes the scene for a given number of people with a fixed seed, the
 * tests step it for some seconds, and results are read from the render registry or from components
 * found in the scene. Tap drives the buttons through the pointer input.
 */
using ClosetClash.Engine;
using ClosetClash.Game.Content.Demo;

namespace ClosetClash.Game.Tests.Content;

public sealed class DemoSceneTests
{
    private static GameHost Build(int people)
    {
        var host = new GameHost(new GameHostOptions { Seed = 3 });
        host.Build(() => DemoScene.Build(new DemoSceneOptions { People = people }));
        return host;
    }

    [Fact]
    public void The_demo_runs_with_every_part_alive_and_houses_changing_hands()
    {
        using var host = Build(400);
        // Houses must change hands at least twice within this stretch, so shortening it can break
        // the capture check.
        host.StepSeconds(6f);

        var registry = RenderRegistry.For(host.Context);
        var crowds = host.Scene.FindFirstObjectByType<DemoCrowds>()!;
        Assert.Equal(4, crowds.crowds.Count);
        // Of the 400 people asked for, 360 follow one of the four crowds.
        Assert.Equal(360, crowds.followerCount);
        Assert.True(registry.MeshRenderers.Count > 400 + 300, $"{registry.MeshRenderers.Count} renderers");
        Assert.True(registry.Shadows.Count >= 400);
        Assert.True(registry.Sprites.Count >= 10);
        Assert.True(host.Scene.FindFirstObjectByType<DemoHouses>()!.captures >= 2);
        Assert.Same(host.Scene.FindByName("GameplayCamera")!.GetComponent<VirtualCamera>(),
                    host.Scene.FindFirstObjectByType<CameraBrain>()!.activeVirtualCamera);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
        Assert.Empty(host.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_panel_button_fades_the_panel_away_and_the_info_button_brings_it_back()
    {
        using var host = Build(40);
        host.Step(5);
        var panel = host.Scene.FindByName("InfoPanel")!;
        var group = panel.GetComponent<CanvasGroup>()!;

        Tap(host, "HideButton");
        host.StepSeconds(0.2f);
        // Catches the fade halfway: 0.2 s after the tap the panel must be neither fully shown nor
        // gone. After 0.3 s more it must be inactive.
        Assert.InRange(group.alpha, 0.01f, 0.99f);
        host.StepSeconds(0.3f);
        Assert.False(panel.activeSelf);

        Tap(host, "ShowButton");
        host.StepSeconds(0.5f);
        Assert.True(panel.activeSelf);
        Assert.Equal(1f, group.alpha);
        Assert.True(group.interactable);
        // The button may be inactive or not found at all; both count as hidden.
        Assert.False(host.Scene.FindByName("ShowButton")?.activeSelf ?? false);
    }

    [Theory]
    [InlineData(2500)]
    [InlineData(10000)]
    public void With_thousands_of_people_every_one_of_them_stays_in_view(int people)
    {
        using var host = Build(people);
        host.StepSeconds(3f);

        var camera = Camera.main!;
        var view = camera.worldToCameraMatrix;
        int visible = 0, persons = 0;
        var renderers = RenderRegistry.For(host.Context).MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // A person is recognised by a mesh of exactly two submeshes together with a blob
            // shadow; everything else in the registry is passed over.
            if (r.mesh == null || r.mesh.subMeshCount != 2 || r.gameObject.GetComponent<BlobShadow>() == null) continue;
            persons++;
            var world = r.transform.localToWorldMatrix;
            // The centre of the mesh bounds is moved into world space, while the radius is used as
            // stored, without the transform's scale.
            if (camera.IsVisible(view, Vector3.Transform(r.mesh.boundsCenter, world), r.mesh.boundsRadius)) visible++;
        }

        // Checks the count first, so the visibility check cannot pass just because too few people
        // were recognised. The scene holds four more than asked for.
        Assert.Equal(people + 4, persons);
        Assert.True(visible == persons, $"{persons - visible} of {persons} people are outside the view");
    }

    /// <summary>
    /// Taps the centre of the named object's current screen rectangle. Press and release each get a
    /// step, so the button sees both; the object must exist and have a RectTransform.
    /// </summary>
    private static void Tap(GameHost host, string name)
    {
        var rect = host.Scene.FindByName(name)!.GetComponent<RectTransform>()!.GetScreenRect();
        host.Input.PointerDown(rect.center);
        host.Step();
        host.Input.PointerUp();
        host.Step();
    }
}
