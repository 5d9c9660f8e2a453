using ClosetClash.Engine;
using Raylib_cs;
using EngineMesh = ClosetClash.Engine.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace ClosetClash.Desktop;

/// <summary>Draws the registry of an engine context with raylib: the 3D world instanced, then the canvases.</summary>
/// <remarks>
/// Every active mesh renderer inside the view adds its world matrix to the batch of each (mesh part, material) it
/// shows; each batch is one <c>DrawMeshInstanced</c>, so draw calls follow the number of distinct meshes and
/// materials, not the number of objects. A renderer faded below full opacity (<see cref="MeshRenderer.fade"/>) goes
/// to a batch of its own kind, drawn with the see-through ones. Order: opaque batches (the ground after the rest, so depth rejects what stands on it before it is shaded), blob shadows, ground sprites, see-through batches,
/// particles (camera-facing), then world-space canvases far to near and screen-space canvases on top. Buffers grow
/// once and are reused, so a steady scene draws without allocating.
/// </remarks>
internal sealed unsafe partial class RaylibRenderer : IDisposable
{
    private static readonly Engine.Color DefaultSky = new(0.58f, 0.83f, 1f);
    private static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    private readonly Shader _shader;
    private RlMaterial _material;
    private readonly int _locLightDirection, _locLightColor, _locAmbientSky, _locAmbientGround, _locFogColor, _locFogRange, _locViewPosition, _locLit;
    private readonly GpuMeshCache _meshes = new();
    // Batches are made as new (pose, part, material) pairs come into view: the first sight of an outfit level, a
    // team's colour or an effect. Made ahead and sized for a level's worth of pairs, so play draws without allocating.
    private const int BatchesAhead = 256;
    private readonly Dictionary<BatchKey, InstanceBatch> _batches = new(4 * BatchesAhead);
    private readonly Stack<InstanceBatch> _spareBatches = new(BatchesAhead);
    private readonly List<InstanceBatch> _used = new(BatchesAhead);
    private readonly InstanceBatch _scratch;
    private readonly List<SpriteRenderer> _sprites = new();
    private ParticleState[] _particles = new ParticleState[256];
    private readonly UiRenderer _ui;
    private int _frame;
    private InstanceBatch? _last;
    private EngineMesh? _lastMesh;

    public RaylibRenderer(FontAtlas font)
    {
        _shader = LoadShader(WorldShaderSource.Vertex, WorldShaderSource.Fragment, "The world shader");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _locLightDirection = Raylib.GetShaderLocation(_shader, "lightDirection");
        _locLightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _locAmbientSky = Raylib.GetShaderLocation(_shader, "ambientSky");
        _locAmbientGround = Raylib.GetShaderLocation(_shader, "ambientGround");
        _locFogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _locViewPosition = Raylib.GetShaderLocation(_shader, "viewPosition");
        _locLit = Raylib.GetShaderLocation(_shader, "lit");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _scratch = new InstanceBatch(_meshes.Get(Meshes.Quad), 0, null);
        LoadFarSprites();
        for (int i = 0; i < BatchesAhead; i++) _spareBatches.Push(new InstanceBatch(_scratch.Mesh));
        _ui = new UiRenderer(font);
    }

    private static Shader LoadShader(string vertex, string fragment, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader)) throw new StartupException($"{what} did not compile (OpenGL 3.3 is needed); see the raylib warnings above.");
        return shader;
    }

    /// <summary>
    /// Reset at the start of Draw, so it holds the last frame's figures until the next call. A
    /// field rather than a property, so the counters can be raised in place.
    /// </summary>
    public DrawStats Stats;

    /// <summary>The interface's font: the pixel size it was baked at, and a new one for a new content scale.</summary>
    public int FontSize => _ui.FontSize;
    public void ReplaceFont(FontAtlas font) => _ui.ReplaceFont(font);

    /// <summary>Draws one frame of <paramref name="context"/> into the current raylib frame (between Begin/EndDrawing).</summary>
    public void Draw(EngineContext context)
    {
        _frame++;
        Stats = default;
        var camera = Camera.main;
        _clock = context.Clock;
        Raylib.ClearBackground(RaylibColors.ToRaylib(camera?.backgroundColor ?? DefaultSky));
        // The world and the world-anchored labels are drawn from the camera between the last two game frames.
        camera?.BeginDraw(_clock);
        try
        {
            if (camera != null) DrawWorld(context, camera);
            UiLayout.RebuildAll();
            Stats.UiGraphics = _ui.Draw(UiRegistry.For(context).DrawOrder);
        }
        finally { camera?.EndDraw(); }
    }

    private GameClock _clock = null!;

    /// <summary>The world matrix of <paramref name="world"/> moved to where it is drawn between the last two game frames.</summary>
    private Matrix4x4 Interpolated(ref DrawnPose pose, Matrix4x4 world)
    {
        world.Translation = DrawInterpolation.Position(ref pose, world.Translation, _clock.frameCount, _clock.frameInterpolation);
        return world;
    }

    private Vector3 Interpolated(ref DrawnPose pose, Vector3 position) =>
        DrawInterpolation.Position(ref pose, position, _clock.frameCount, _clock.frameInterpolation);

    private void DrawWorld(EngineContext context, Camera camera)
    {
        var registry = RenderRegistry.For(context);
        var settings = context.GetService(static () => new RenderSettingsState());
        var worldToCamera = camera.worldToCameraMatrix;
        var view = GlMatrices.View(worldToCamera);
        var projection = GlMatrices.Projection(camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.fieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        SetSceneUniforms(camera, settings);
        Rlgl.SetCullFace(0); // our front faces reach OpenGL reversed: cull its front faces.

        long gatherStart = System.Diagnostics.Stopwatch.GetTimestamp();
        WriteFarLooks(context, camera, worldToCamera, context.Quality.farDistance);
        GatherMeshes(registry, camera, worldToCamera, context.Quality.farDistance);
        Stats.GatherSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(gatherStart).TotalSeconds;
        // Opaque things before the ground they stand on: depth then rejects the covered ground before it is shaded,
        // and shading the pixels is most of a software renderer's frame.
        DrawBatches(transparent: false, ground: false);
        DrawFarSprites(camera, settings);
        DrawBatches(transparent: false, ground: true);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        if (context.Quality.shadows != ShadowQuality.Disable) DrawShadows(registry, camera, worldToCamera);
        DrawSprites(registry, camera, worldToCamera);
        DrawBatches(transparent: true);
        DrawParticles(registry, camera, worldToCamera);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private void SetSceneUniforms(Camera camera, RenderSettingsState settings)
    {
        var light = Light.main;
        var dir = light != null ? Vector3.Normalize(light.direction) : DefaultLight;
        var lc = light != null ? light.color * light.intensity : new Engine.Color(0.55f, 0.53f, 0.5f);
        var fog = settings.fog ? new Vector2(settings.fogStartDistance, 1f / MathF.Max(settings.fogEndDistance - settings.fogStartDistance, 0.001f)) : new Vector2(1e7f, 1f);
        SetVec3(_locLightDirection, dir);
        SetVec3(_locLightColor, new Vector3(lc.r, lc.g, lc.b));
        SetVec3(_locAmbientSky, Rgb(settings.ambientSkyColor));
        SetVec3(_locAmbientGround, Rgb(settings.ambientGroundColor));
        SetVec3(_locFogColor, Rgb(camera.backgroundColor));
        Raylib.SetShaderValue(_shader, _locFogRange, fog, ShaderUniformDataType.Vec2);
        SetVec3(_locViewPosition, camera.drawPosition ?? camera.transform.position);
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);

    private void SetVec3(int location, Vector3 v) => Raylib.SetShaderValue(_shader, location, v, ShaderUniformDataType.Vec3);

    /// <summary>
    /// The value stays in the shader until set again, so each pass sets it before its own draws.
    /// </summary>
    private void SetLit(bool lit) => Raylib.SetShaderValue(_shader, _locLit, lit ? 1f : 0f, ShaderUniformDataType.Float);

    private void GatherMeshes(RenderRegistry registry, Camera camera, in Matrix4x4 worldToCamera, float? farDistance)
    {
        _used.Clear();
        _spritesUsed.Clear();
        var eye = camera.drawPosition ?? camera.transform.position;
        var view = camera.View(worldToCamera);
        var renderers = registry.MeshRenderers;
        var tags = renderers.Tags;
        for (int r = 0; r < renderers.Count; r++)
        {
            // The far-look feed's: it drew or culled them, and lists the ones it leaves here.
            if (tags[r] == FarLookFeed.Tag && _farLooks != null) continue;
            Gather(renderers[r], eye, view, farDistance);
        }
        if (_farLooks == null) return;
        var left = _farLooks.LeftOver;
        for (int r = 0; r < left.Length; r++) Gather(left[r], eye, view, farDistance);
    }

    private void Gather(MeshRenderer renderer, Vector3 eye, in ViewCone view, float? farDistance)
    {
        var mesh = renderer.mesh;
        if (mesh == null || mesh.subMeshCount == 0) return;
        var world = Interpolated(ref renderer.drawnPose, renderer.transform.localToWorldMatrix);
        var center = Vector3.Transform(mesh.boundsCenter, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                      MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        if (!view.Contains(center, mesh.boundsRadius * scale)) { Stats.Culled++; return; }
        bool faded = renderer.fade < 0.999f;
        // Far people draw a cheap look: the vertex stage is most of a software renderer's frame.
        mesh = LevelOfDetail.Choose(mesh, Vector3.DistanceSquared(center, eye), farDistance);
        var materials = renderer.sharedMaterials;
        // A far look with a picture is one quad; a faded one keeps its mesh, since the quads are drawn opaque.
        if (mesh.farSprite is { } sprite && !faded)
        {
            AddFarSprite(sprite, world, materials.Length > 0 ? materials[0] : null);
            return;
        }
        var white = Engine.Color.white;
        var packed = GlMatrices.PackInstance(world, faded ? white.WithAlpha(MathF.Max(0f, renderer.fade)) : white);
        int parts = Math.Min(mesh.subMeshCount, materials.Length);
        for (int p = 0; p < parts; p++)
        {
            var material = materials[p];
            if (material == null) continue;
            GetBatch(mesh, p, material, faded).Add(packed);
        }
    }

    private InstanceBatch GetBatch(EngineMesh mesh, int part, Engine.Material material, bool faded)
    {
        // Neighbours in the registry often share a batch (a crowd in one pose): skip the table then.
        if (_last != null && ReferenceEquals(_lastMesh, mesh) && _last.Part == part && ReferenceEquals(_last.Material, material) && _last.Faded == faded && _last.LastUsedFrame == _frame)
            return _last;
        var key = new BatchKey(mesh, part, material, faded);
        if (!_batches.TryGetValue(key, out var batch))
        {
            if (_spareBatches.TryPop(out var spare)) spare.Set(_meshes.Get(mesh), part, material, faded, mesh.isGround);
            else spare = new InstanceBatch(_meshes.Get(mesh), part, material, faded, mesh.isGround);
            batch = spare;
            _batches[key] = batch;
        }
        if (batch.LastUsedFrame != _frame)
        {
            batch.LastUsedFrame = _frame;
            batch.Mesh = _meshes.Get(mesh);
            batch.Clear();
            _used.Add(batch);
        }
        _last = batch;
        _lastMesh = mesh;
        return batch;
    }

    private void DrawBatches(bool transparent, bool ground = false)
    {
        for (int i = 0; i < _used.Count; i++)
        {
            var batch = _used[i];
            var material = batch.Material!;
            bool seeThrough = material.isTransparent || batch.Faded;
            if (seeThrough != transparent || (!seeThrough && batch.Ground != ground) || batch.Count == 0) continue;
            SetLit(!material.unlit);
            DrawInstanced(batch, material.color);
        }
    }

    private void DrawInstanced(InstanceBatch batch, Engine.Color color)
    {
        // The shader multiplies this colour with the vertex colour and the instance's tint.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.ToRaylib(color);
        var part = batch.Mesh.Parts[batch.Part];
        // Pinned so the garbage collector cannot move the array while raylib reads it. The array
        // may be longer than the batch, so Count limits what is read.
        fixed (Matrix4x4* transforms = batch.Matrices)
            Raylib.DrawMeshInstanced(part, _material, transforms, batch.Count);
        Stats.WorldDrawCalls++;
        Stats.Instances += batch.Count;
        // Widened before multiplying, so a large batch does not overflow an int.
        Stats.Triangles += (long)part.TriangleCount * batch.Count;
    }

    public void Dispose()
    {
        _ui.Dispose();
        UnloadFarSprites();
        _meshes.Dispose();
        _material.Shader = default;
        Raylib.UnloadShader(_shader);
    }
}
