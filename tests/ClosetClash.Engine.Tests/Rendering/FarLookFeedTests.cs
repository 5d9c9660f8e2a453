using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Rendering;

/// <summary>The feed decides from the body's packed pose what the drawing's general path decides from the transforms:
/// the same people far, near or out of view, and the quad where the general path's matrix lays it.</summary>
public sealed class FarLookFeedTests
{
    private static readonly SpriteAtlas Atlas = new("test people", 4, 3);
    private static readonly FarSprite Sprite = new(Atlas, 2, 0.9f, 0.8f);
    private static readonly Mesh FarLook = FarMesh();
    // A pose whose middle is off the body's axis, so a turn moves it.
    private static readonly Mesh Pose = PoseMesh();

    private static Mesh FarMesh()
    {
        var mesh = new MeshBuilder().Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 0.3f)).ToMesh("far");
        mesh.farSprite = Sprite;
        return mesh;
    }

    private static Mesh PoseMesh()
    {
        var mesh = new MeshBuilder().Box(new Vector3(0.3f, 0.6f, 0.4f), new Vector3(0.5f, 1.2f, 0.3f)).ToMesh("pose");
        mesh.farMesh = FarLook;
        mesh.farDistance = 40f;
        return mesh;
    }

    private sealed class Scene
    {
        public readonly Material Clothes = new("clothes", new Color(0.2f, 0.4f, 0.8f));
        public readonly FarLookFeed Feed = FarLookFeed.For(EngineContext.Current);
        public readonly FarQuadBuffer Quads = new();
        // About 43 units from the middle of the scene, so the far-look distance of 40 falls inside the view.
        public readonly Vector3 Eye = new(0f, 25f, -35f);
        public readonly Camera Camera;

        public Scene()
        {
            Camera = new GameObject("Camera").AddComponent<Camera>();
            Camera.transform.position = Eye;
            Camera.transform.rotation = MathEx.LookRotation(-Eye, Vector3.UnitY);
        }

        public ViewCone View => Camera.View(Camera.worldToCameraMatrix);

        public (MeshRenderer Renderer, Rigidbody Body, BlobShadow Shadow) Person(Vector3 at, float yawDegrees)
        {
            var unit = new GameObject("Unit");
            var body = unit.AddComponent<Rigidbody>();
            body.position = at;
            body.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathEx.Deg2Rad);
            var visual = new GameObject("Visual");
            visual.transform.SetParent(unit.transform, false);
            var shadow = visual.AddComponent<BlobShadow>();
            shadow.farDistance = 40f;
            var look = new GameObject("Look");
            look.transform.SetParent(visual.transform, false);
            var renderer = look.AddComponent<MeshRenderer>();
            renderer.mesh = Pose;
            renderer.sharedMaterials = new Material?[] { Clothes, null };
            Assert.True(Feed.Add(renderer, body, shadow));
            return (renderer, body, shadow);
        }

        // The step carries the moves made by setting the bodies' places; the feed reads what the step left.
        public void Write()
        {
            PhysicsWorld.Current.SyncTransforms();
            Feed.Write(Quads, Eye, View, null, 1, 1f);
        }

        // Drawn or culled by the feed: not among what it leaves to the general path.
        public bool Handled(MeshRenderer r)
        {
            foreach (var left in Feed.LeftOver)
                if (left == r) return false;
            return true;
        }

        // What the drawing's general path decides for this renderer from its transforms.
        public string GeneralPath(MeshRenderer r)
        {
            var world = r.transform.localToWorldMatrix;
            var center = Vector3.Transform(r.mesh!.boundsCenter, world);
            if (!View.Contains(center, r.mesh.boundsRadius)) return "culled";
            return LevelOfDetail.Choose(r.mesh, Vector3.DistanceSquared(center, Eye)).farSprite != null ? "far" : "near";
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f, "far")]
    [InlineData(-5f, 10f, 90f, "far")]
    [InlineData(3f, 5f, 200f, "far")]
    [InlineData(0f, -10f, 30f, "near")]
    [InlineData(2f, -8f, 270f, "near")]
    // Just beyond the distance facing away, just inside it turned round: the pose's middle turns with the body.
    [InlineData(0f, -3.3f, 0f, "far")]
    [InlineData(0f, -3.3f, 180f, "near")]
    [InlineData(0f, -60f, 0f, "culled")]
    [InlineData(300f, 0f, 45f, "culled")]
    public void A_person_is_far_near_or_out_of_view_as_the_transforms_say(float x, float z, float yaw, string expected)
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var scene = new Scene();
            var (renderer, _, _) = scene.Person(new Vector3(x, 0f, z), yaw);
            scene.Write();

            Assert.Equal(expected, scene.GeneralPath(renderer));
            Assert.Equal(expected == "far" ? 1 : 0, scene.Quads.Count);
            Assert.Equal(expected == "culled" ? 1 : 0, scene.Feed.Culled);
            // The general path draws the near ones; what the feed drew or culled it skips.
            Assert.Equal(expected != "near", scene.Handled(renderer));
        });
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    [InlineData(180f)]
    public void The_quad_lies_where_the_general_paths_matrix_lays_it(float yaw)
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var scene = new Scene();
            var (renderer, _, _) = scene.Person(new Vector3(3f, 0.25f, 10f), yaw);
            scene.Write();
            Assert.Equal(1, scene.Quads.Count);
            var q = scene.Quads.Items[0];

            // The general path's matrix: the renderer's, lifted by the height along its up, scaled by the size.
            var m = renderer.transform.localToWorldMatrix;
            var up = new Vector3(m.M21, m.M22, m.M23);
            var right = new Vector3(m.M11, m.M12, m.M13) * Sprite.Size;
            var ahead = new Vector3(m.M31, m.M32, m.M33) * Sprite.Size;
            var middle = m.Translation + up * Sprite.Height;
            // The packed quad's corners as its vertex shader works them out.
            float c = MathF.Cos(q.Yaw), s = MathF.Sin(q.Yaw);
            foreach (var (vx, vz) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (0.5f, 0.5f), (-0.5f, 0.5f) })
            {
                var expected = middle + right * vx + ahead * vz;
                var packed = new Vector3(q.X + Sprite.Size * (vx * c + vz * s), q.Y, q.Z + Sprite.Size * (vz * c - vx * s));
                Assert.True(Vector3.Distance(expected, packed) < 1e-4f, $"corner ({vx}, {vz}): {packed}, the matrix puts it at {expected}");
            }
            Assert.Equal(FarQuad.Pack(scene.Clothes.color, Sprite.Cell), q.TintCell);
        });
    }

    [Fact]
    public void Faded_tilted_and_bodiless_people_are_left_to_the_general_path()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var scene = new Scene();
            var faded = scene.Person(Vector3.Zero, 0f).Renderer;
            faded.fade = 0.5f;
            var tilted = scene.Person(new Vector3(1f, 0f, 2f), 0f);
            tilted.Body.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
            var asleep = scene.Person(new Vector3(-1f, 0f, 2f), 0f);
            asleep.Body.enabled = false;
            var drawn = scene.Person(new Vector3(0f, 0f, 4f), 0f).Renderer;
            scene.Write();

            Assert.Equal(1, scene.Quads.Count);
            Assert.True(scene.Handled(drawn));
            Assert.False(scene.Handled(faded));
            Assert.False(scene.Handled(tilted.Renderer));
            Assert.False(scene.Handled(asleep.Renderer));
        });
    }

    [Fact]
    public void A_renderer_leaves_when_disabled_and_one_off_its_body_is_refused()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var scene = new Scene();
            var a = scene.Person(Vector3.Zero, 0f);
            var b = scene.Person(new Vector3(2f, 0f, 0f), 0f);
            var c = scene.Person(new Vector3(4f, 0f, 0f), 0f);
            a.Renderer.enabled = false;
            Assert.False(scene.Feed.Contains(a.Renderer));
            Assert.True(scene.Feed.Contains(b.Renderer) && scene.Feed.Contains(c.Renderer));
            scene.Write();
            Assert.Equal(2, scene.Quads.Count);

            // Moved off its body, the general path must draw it: refused, and out if it was in.
            b.Renderer.transform.localPosition = new Vector3(0f, 0f, 1f);
            Assert.False(scene.Feed.Add(b.Renderer, b.Body, b.Shadow));
            Assert.False(scene.Feed.Contains(b.Renderer));
            Assert.Equal(1, scene.Feed.Count);
        });
    }

    [Fact]
    public void The_registry_tags_the_feeds_renderers_so_the_general_path_passes_them_over()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var scene = new Scene();
            var set = RenderRegistry.Current.MeshRenderers;
            var a = scene.Person(Vector3.Zero, 0f);
            var b = scene.Person(new Vector3(1f, 0f, 0f), 0f);
            var other = new GameObject("House").AddComponent<MeshRenderer>();
            byte TagOf(MeshRenderer r) => set.Tags[((IComponentSetItem)r).SetIndex];
            Assert.Equal(FarLookFeed.Tag, TagOf(a.Renderer));
            Assert.Equal(FarLookFeed.Tag, TagOf(b.Renderer));
            Assert.Equal(0, TagOf(other));

            // Removing a moves the last renderer into its slot: the tags move with the renderers.
            a.Renderer.enabled = false;
            Assert.Equal(FarLookFeed.Tag, TagOf(b.Renderer));
            Assert.Equal(0, TagOf(other));
            a.Renderer.enabled = true;
            Assert.Equal(0, TagOf(a.Renderer));
            Assert.True(scene.Feed.Add(a.Renderer, a.Body, a.Shadow));
            Assert.Equal(FarLookFeed.Tag, TagOf(a.Renderer));
        });
    }

    [Fact]
    public void A_body_that_left_the_world_and_came_back_is_followed_again()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var scene = new Scene();
            var p = scene.Person(Vector3.Zero, 0f);
            p.Body.gameObject.SetActive(false);
            p.Body.gameObject.SetActive(true);
            // Activating again put the renderer back in the registry, but not in the feed: the owner adds it again.
            Assert.True(scene.Feed.Add(p.Renderer, p.Body, p.Shadow));
            p.Body.position = new Vector3(5f, 0f, 5f);
            scene.Write();
            Assert.Equal(1, scene.Quads.Count);
            Assert.Equal(5f, scene.Quads.Items[0].X, 4);
        });
    }

    // Enough people for several chunks of the pass, in and out of view and on both sides of the far-look distance:
    // on any number of threads, the far ones' quads in the order they were added, each where its body stands.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(0)]
    public void On_any_number_of_threads_the_far_people_are_written_in_order(int threads)
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var scene = new Scene();
            var people = new List<(MeshRenderer Renderer, Rigidbody Body)>();
            for (int i = 0; i < 3000; i++)
            {
                var p = scene.Person(new Vector3(i % 60 - 30f, 0f, i / 60 - 20f), i * 7f % 360f);
                people.Add((p.Renderer, p.Body));
            }
            PhysicsWorld.Current.StepThreads = threads;
            scene.Write();

            var far = people.FindAll(p => scene.GeneralPath(p.Renderer) == "far");
            Assert.True(far.Count > 500 && people.Exists(p => scene.GeneralPath(p.Renderer) == "near"), $"{far.Count} far");
            Assert.Equal(far.Count, scene.Quads.Count);
            for (int k = 0; k < far.Count; k++)
            {
                var q = scene.Quads.Items[k];
                var at = far[k].Body.position;
                Assert.True(q.X == at.X && q.Z == at.Z, $"quad {k} at ({q.X}, {q.Z}), person at ({at.X}, {at.Z})");
            }
            Assert.Equal(people.Count(p => scene.GeneralPath(p.Renderer) == "culled"), scene.Feed.Culled);
            Assert.All(people, p => Assert.Equal(scene.GeneralPath(p.Renderer) != "near", scene.Handled(p.Renderer)));
        });
    }

    [Fact]
    public void A_person_moved_by_game_code_since_the_step_is_left_to_its_transform()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var scene = new Scene();
            var moved = scene.Person(Vector3.Zero, 0f);
            var still = scene.Person(new Vector3(0f, 0f, 4f), 0f);
            PhysicsWorld.Current.SyncTransforms();
            // The transform is the truth until the next step takes it: the packed pose would draw it a frame behind.
            moved.Body.transform.position = new Vector3(1f, 0f, 2f);
            scene.Feed.Write(scene.Quads, scene.Eye, scene.View, null, 1, 1f);

            Assert.False(scene.Handled(moved.Renderer));
            Assert.True(scene.Handled(still.Renderer));
            Assert.Equal(1, scene.Quads.Count);
        });
    }

    // Beyond its distance (40 from its feet) a shadow is left out; within it, it is listed with the place worked out
    // for its person, in view or not (the shadow pass tests its own disc against the view).
    [Theory]
    [InlineData(0f, 0f, 1f, false)]
    [InlineData(0f, -10f, 0.5f, true)]
    [InlineData(0f, -60f, 0.25f, true)]
    public void A_shadow_is_listed_with_the_place_worked_out_for_its_person(float x, float z, float alpha, bool listed)
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var scene = new Scene();
            var p = scene.Person(new Vector3(x, 0f, z), 0f);
            PhysicsWorld.Current.SyncTransforms();
            scene.Feed.Write(scene.Quads, scene.Eye, scene.View, null, 1, alpha);
            p.Body.position = new Vector3(x + 1f, 0f, z);
            PhysicsWorld.Current.SyncTransforms();
            scene.Feed.Write(scene.Quads, scene.Eye, scene.View, null, 2, alpha);

            int k = scene.Feed.Shadows.IndexOf(p.Shadow);
            Assert.Equal(listed, k >= 0);
            if (!listed) return;
            Assert.True(scene.Feed.ShadowPlaced[k]);
            // Between the last two game frames, as the general path would place it from the shadow's transform.
            var pose = default(DrawnPose);
            DrawInterpolation.Position(ref pose, new Vector3(x, 0f, z), 1, alpha);
            var expected = DrawInterpolation.Position(ref pose, p.Shadow.transform.position, 2, alpha);
            Assert.True(Vector3.Distance(expected, scene.Feed.ShadowPositions[k]) < 1e-5f, $"{scene.Feed.ShadowPositions[k]}, the general path {expected}");
        });
    }

    [Fact]
    public void The_shadows_of_people_left_to_the_general_path_are_placed_from_their_transforms()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var scene = new Scene();
            var faded = scene.Person(Vector3.Zero, 0f);
            faded.Renderer.fade = 0.5f;
            var hidden = scene.Person(new Vector3(1f, 0f, 0f), 0f);
            hidden.Renderer.gameObject.SetActive(false);
            scene.Write();

            // Far (43 units) and so beyond a shadow's distance, but with no place worked out the shadow pass decides.
            int a = scene.Feed.Shadows.IndexOf(faded.Shadow);
            Assert.True(a >= 0);
            Assert.False(scene.Feed.ShadowPlaced[a]);
            // The registry tags it, so the shadow pass meets it once: from this list. The hidden renderer left the
            // feed, and its shadow is the general path's again.
            var set = RenderRegistry.Current.Shadows;
            Assert.Equal(FarLookFeed.Tag, set.Tags[((IComponentSetItem)faded.Shadow).SetIndex]);
            Assert.True(scene.Feed.Shadows.IndexOf(hidden.Shadow) < 0);
            Assert.Equal(0, set.Tags[((IComponentSetItem)hidden.Shadow).SetIndex]);
        });
    }

    [Fact]
    public void A_shadow_off_the_renderers_chain_is_refused()
    {
        using var host = new GameHost();
        host.Build(() =>
        {
            var scene = new Scene();
            var p = scene.Person(Vector3.Zero, 0f);
            var elsewhere = new GameObject("Elsewhere").AddComponent<BlobShadow>();
            Assert.False(scene.Feed.Add(p.Renderer, p.Body, elsewhere));
            Assert.False(scene.Feed.Contains(p.Renderer));
            // Out of the feed, its shadow is the general path's again.
            Assert.Equal(0, RenderRegistry.Current.Shadows.Tags[((IComponentSetItem)p.Shadow).SetIndex]);
        });
    }
}
