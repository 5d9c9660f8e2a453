/*
 * Draws far people as flat pictures cut from sprite atlases, along two paths. Upright, unit-scale
 * people go as packed quads into _farQuads and out in one instanced call; the others go as full
 * matrices into one batch per atlas. In a frame WriteFarLooks comes first and starts the quads,
 * GatherMeshes then empties _spritesUsed and adds the general path's people through AddFarSprite,
 * and DrawFarSprites draws both kinds between the opaque batches and the ground. LoadFarSprites
 * must run once before all this, and UnloadFarSprites at the end.
 */
using ClosetClash.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace ClosetClash.Desktop;

internal sealed unsafe partial class RaylibRenderer
{
    // Far people are one quad each, so a crowd of thousands costs the vertex stage four vertices a person.
    private Shader _spriteShader;
    /// <summary>
    /// Shared by the atlas batches: each puts its own texture in just before its draw.
    /// </summary>
    private RlMaterial _spriteMaterial;
    private int _locSpriteCells, _locSpriteLight, _locSpriteFogColor, _locSpriteFogRange, _locSpriteView;
    /// <summary>
    /// Keyed by the atlas object itself, so each atlas is uploaded once and its texture is kept
    /// until UnloadFarSprites.
    /// </summary>
    private readonly Dictionary<SpriteAtlas, FarSpriteBatch> _spriteBatches = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The batches that took an instance this frame, each listed once.
    /// </summary>
    private readonly List<FarSpriteBatch> _spritesUsed = new();
    private FarSpriteBatch? _lastSprites;

    // The packed quads: the feed's and the general path's level ones, uploaded into one buffer and drawn in one call.
    private const int RlFloat = 0x1406, RlUnsignedByte = 0x1401;
    private readonly FarQuadBuffer _farQuads = new(4096);
    private Shader _quadShader;
    private int _locQuadMvp, _locQuadCells, _locQuadSize, _locQuadLight, _locQuadFogColor, _locQuadFogRange, _locQuadView, _locQuadTexture;
    private uint _quadVao, _quadVbo, _locQuadPlace, _locQuadTint;
    /// <summary>
    /// Counted in quads, not bytes.
    /// </summary>
    private int _quadCapacity;
    private FarLookFeed? _farLooks;

    private void LoadFarSprites()
    {
        _spriteShader = LoadShader(FarSpriteShaderSource.Vertex, FarSpriteShaderSource.Fragment, "The far people's shader");
        // DrawMeshInstanced feeds its matrices to the attribute in the MatrixModel slot, so that
        // slot must point at the per-instance one.
        _spriteShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_spriteShader, "instanceTransform");
        _locSpriteCells = Raylib.GetShaderLocation(_spriteShader, "atlasCells");
        _locSpriteLight = Raylib.GetShaderLocation(_spriteShader, "light");
        _locSpriteFogColor = Raylib.GetShaderLocation(_spriteShader, "fogColor");
        _locSpriteFogRange = Raylib.GetShaderLocation(_spriteShader, "fogRange");
        _locSpriteView = Raylib.GetShaderLocation(_spriteShader, "viewPosition");
        _spriteMaterial = Raylib.LoadMaterialDefault();
        _spriteMaterial.Shader = _spriteShader;

        _quadShader = LoadShader(FarSpriteShaderSource.PackedVertex, FarSpriteShaderSource.PackedFragment, "The far people's packed shader");
        _locQuadMvp = Raylib.GetShaderLocation(_quadShader, "mvp");
        _locQuadCells = Raylib.GetShaderLocation(_quadShader, "atlasCells");
        _locQuadSize = Raylib.GetShaderLocation(_quadShader, "quadSize");
        _locQuadLight = Raylib.GetShaderLocation(_quadShader, "light");
        _locQuadFogColor = Raylib.GetShaderLocation(_quadShader, "fogColor");
        _locQuadFogRange = Raylib.GetShaderLocation(_quadShader, "fogRange");
        _locQuadView = Raylib.GetShaderLocation(_quadShader, "viewPosition");
        _locQuadTexture = Raylib.GetShaderLocation(_quadShader, "texture0");
        _locQuadPlace = (uint)Raylib.GetShaderLocationAttrib(_quadShader, "instancePlace");
        _locQuadTint = (uint)Raylib.GetShaderLocationAttrib(_quadShader, "instanceTint");
        _quadVao = Rlgl.LoadVertexArray();
        // Comes last: it needs the vertex array and both attribute locations set above.
        GrowQuadBuffer(_farQuads.Items.Length);
    }

    // One instance buffer for the whole run, grown (never shrunk) when a frame has more quads than it holds.
    private void GrowQuadBuffer(int quads)
    {
        // The old contents are lost, so growing has to come before the frame's upload.
        if (_quadVbo != 0) Rlgl.UnloadVertexBuffer(_quadVbo);
        _quadCapacity = quads;
        // The vertex array remembers which buffer each attribute reads, so a new buffer means
        // setting both attributes again while the array is bound.
        Rlgl.EnableVertexArray(_quadVao);
        _quadVbo = Rlgl.LoadVertexBuffer(null, quads * sizeof(FarQuad), true);
        Rlgl.EnableVertexAttribute(_locQuadPlace);
        // The layout must match FarQuad: four floats at offset 0, then four bytes at offset 16,
        // which reach the shader as 0 to 1. A divisor of 1 moves on once per quad instead of once
        // per vertex.
        Rlgl.SetVertexAttribute(_locQuadPlace, 4, RlFloat, false, sizeof(FarQuad), 0);
        Rlgl.SetVertexAttributeDivisor(_locQuadPlace, 1);
        Rlgl.EnableVertexAttribute(_locQuadTint);
        Rlgl.SetVertexAttribute(_locQuadTint, 4, RlUnsignedByte, true, sizeof(FarQuad), 4 * sizeof(float));
        Rlgl.SetVertexAttributeDivisor(_locQuadTint, 1);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Lets the far-look feed of <paramref name="context"/> write its quads and stamp what it handled, before
    /// the general path walks the renderers.</summary>
    private void WriteFarLooks(EngineContext context, Camera camera, in Matrix4x4 worldToCamera, float? farDistance)
    {
        // Kept for the frame: when it is null, the mesh and shadow loops stop skipping tagged
        // entries and handle everything themselves.
        var feed = _farLooks = context.FindService<FarLookFeed>();
        if (feed == null)
        {
            // With no feed to write the buffer, last frame's quads would otherwise be drawn again
            // beneath this frame's.
            _farQuads.Clear();
            return;
        }
        var eye = camera.drawPosition ?? camera.transform.position;
        feed.Write(_farQuads, eye, camera.View(worldToCamera), farDistance, _clock.frameCount, _clock.frameInterpolation);
        Stats.Culled += feed.Culled;
    }

    /// <summary>Lays <paramref name="sprite"/>'s quad on the object whose world matrix is <paramref name="world"/>,
    /// in the colour of <paramref name="tint"/> (the team's clothes).</summary>
    private void AddFarSprite(FarSprite sprite, in Matrix4x4 world, Engine.Material? tint)
    {
        // Without a material the picture keeps a white tint.
        var c = tint?.color ?? Engine.Color.white;
        // Upright at unit scale (a person standing): the packed quads take it.
        if (IsLevelTurn(world) && _farQuads.TryAdd(sprite, world.Translation, MathF.Atan2(world.M31, world.M33), c)) return;
        var m = world;
        // Level at the sprite's height along the object's up, as wide and deep as the sprite.
        m.M41 += m.M21 * sprite.Height; m.M42 += m.M22 * sprite.Height; m.M43 += m.M23 * sprite.Height;
        // Only the two flat axes are scaled; the up axis was needed just for the lift. On an
        // object scaled by 2, a height of 1.2 lifts the quad by 2.4.
        float s = sprite.Size;
        m.M11 *= s; m.M12 *= s; m.M13 *= s;
        m.M31 *= s; m.M32 *= s; m.M33 *= s;
        // The alpha slot carries the atlas cell, not an opacity, which is one reason faded people
        // must not come this way.
        SpriteBatchOf(sprite.Atlas).Instances.Add(GlMatrices.PackInstance(m, new Engine.Color(c.r, c.g, c.b, sprite.Cell)));
    }

    /// <summary>
    /// True when the up axis is vertical with length 1, the other two are level, and X has length
    /// 1, all within 0.0001. An X scale of 1.01 fails, as its square is off by 0.02.
    /// </summary>
    private static bool IsLevelTurn(in Matrix4x4 m)
    {
        const float e = 1e-4f;
        return MathF.Abs(m.M12) < e && MathF.Abs(m.M32) < e && MathF.Abs(m.M21) < e && MathF.Abs(m.M23) < e && MathF.Abs(m.M22 - 1f) < e
            && MathF.Abs(m.M11 * m.M11 + m.M13 * m.M13 - 1f) < e;
    }

    /// <summary>
    /// Finds or makes the atlas's batch without marking it used, so DrawFarQuads can borrow the
    /// texture without listing an empty batch.
    /// </summary>
    private FarSpriteBatch BatchOf(SpriteAtlas atlas)
    {
        if (!_spriteBatches.TryGetValue(atlas, out var batch))
        {
            batch = new FarSpriteBatch(atlas, Upload(atlas), new InstanceBatch(_meshes.Get(Meshes.GroundSquare), 0, null));
            _spriteBatches[atlas] = batch;
        }
        return batch;
    }

    /// <summary>
    /// The batch to add to this frame. Its first use in a frame empties it and lists it for
    /// drawing; later calls only append.
    /// </summary>
    private FarSpriteBatch SpriteBatchOf(SpriteAtlas atlas)
    {
        // The frame check matters: _lastSprites outlives the frame, and without it new instances
        // would join last frame's in a batch that is not listed.
        if (_lastSprites != null && ReferenceEquals(_lastSprites.Atlas, atlas) && _lastSprites.LastUsedFrame == _frame) return _lastSprites;
        var batch = BatchOf(atlas);
        if (batch.LastUsedFrame != _frame)
        {
            batch.LastUsedFrame = _frame;
            batch.Instances.Clear();
            _spritesUsed.Add(batch);
        }
        _lastSprites = batch;
        return batch;
    }

    private static Texture2D Upload(SpriteAtlas atlas)
    {
        Texture2D texture;
        // The pixels need pinning only during the load, which copies them to the graphics card.
        // The image borrows managed memory, so it must not be unloaded through raylib.
        fixed (byte* pixels = atlas.Pixels)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // The alpha tells tinted, fixed and empty texels apart: filtering would blend the kinds.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private void DrawFarSprites(Camera camera, RenderSettingsState settings)
    {
        if (_spritesUsed.Count == 0 && _farQuads.Count == 0) return;
        // The quads face up: the world shader's light for an upward normal, once for all of them.
        var light = Light.main;
        var dir = light != null ? Vector3.Normalize(light.direction) : DefaultLight;
        var lc = light != null ? light.color * light.intensity : new Engine.Color(0.55f, 0.53f, 0.5f);
        // Light straight down (dir.Y = -1) gives 1, level light about 0.26, and light rising at
        // 0.35 or more gives 0.
        float wrap = Math.Clamp((-dir.Y + 0.35f) / 1.35f, 0f, 1f);
        var sky = settings.ambientSkyColor;
        var lit = new Vector3(sky.r + lc.r * wrap, sky.g + lc.g * wrap, sky.b + lc.b * wrap);
        // Start and end as they are, unlike the world shader's range, which takes one over the
        // span. With fog off, both lie ten million units away, with the end still above the start.
        var fog = settings.fog ? new Vector2(settings.fogStartDistance, settings.fogEndDistance) : new Vector2(1e7f, 1e7f + 1f);
        Raylib.SetShaderValue(_spriteShader, _locSpriteLight, lit, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_spriteShader, _locSpriteFogColor, Rgb(camera.backgroundColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_spriteShader, _locSpriteFogRange, fog, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_spriteShader, _locSpriteView, camera.drawPosition ?? camera.transform.position, ShaderUniformDataType.Vec3);
        // The quads are drawn whichever side faces the camera. Culling must be back on afterwards,
        // because the ground batches come next.
        Rlgl.DisableBackfaceCulling();
        if (_farQuads.Count > 0) DrawFarQuads(lit, Rgb(camera.backgroundColor), fog, camera.drawPosition ?? camera.transform.position);
        for (int i = 0; i < _spritesUsed.Count; i++)
        {
            var batch = _spritesUsed[i];
            var instances = batch.Instances;
            if (instances.Count == 0) continue;
            Raylib.SetShaderValue(_spriteShader, _locSpriteCells, (float)batch.Atlas.Cells, ShaderUniformDataType.Float);
            _spriteMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = batch.Texture;
            var part = instances.Mesh.Parts[0];
            fixed (Matrix4x4* transforms = instances.Matrices)
                Raylib.DrawMeshInstanced(part, _spriteMaterial, transforms, instances.Count);
            Stats.WorldDrawCalls++;
            Stats.Instances += instances.Count;
            Stats.FarSprites += instances.Count;
            Stats.Triangles += (long)part.TriangleCount * instances.Count;
        }
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Call only with at least one quad: the atlas is taken as set, and one atlas and one size
    /// serve the whole buffer.
    /// </summary>
    private void DrawFarQuads(Vector3 lit, Vector3 fogColor, Vector2 fog, Vector3 eye)
    {
        int count = _farQuads.Count;
        var batch = BatchOf(_farQuads.Atlas!);
        // From 4096, 5000 quads give room for 8192, and 9000 give exactly 9000.
        if (count > _quadCapacity) GrowQuadBuffer(Math.Max(count, _quadCapacity * 2));
        fixed (FarQuad* quads = _farQuads.Items) Rlgl.UpdateVertexBuffer(_quadVbo, quads, count * sizeof(FarQuad), 0);
        Raylib.SetShaderValue(_quadShader, _locQuadLight, lit, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_quadShader, _locQuadFogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_quadShader, _locQuadFogRange, fog, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_quadShader, _locQuadView, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_quadShader, _locQuadCells, (float)_farQuads.Atlas!.Cells, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_quadShader, _locQuadSize, _farQuads.Size, ShaderUniformDataType.Float);
        // Slot 0, the same slot the texture is bound to below.
        Raylib.SetShaderValue(_quadShader, _locQuadTexture, 0, ShaderUniformDataType.Int);
        // SetUniformMatrix writes to the bound shader, so the binding comes first.
        Rlgl.EnableShader(_quadShader.Id);
        // The transform raylib would put on a mesh: none, so the view and the projection.
        Rlgl.SetUniformMatrix(_locQuadMvp, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(batch.Texture.Id);
        Rlgl.EnableVertexArray(_quadVao);
        // Three vertices make one triangle per person, so Triangles grows by the bare count. The
        // buffer holds only per-person data, so the vertex shader has to make the corners itself.
        Rlgl.DrawVertexArrayInstanced(0, 3, count);
        // Unbound again so that later draws do not inherit this state.
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Stats.WorldDrawCalls++;
        Stats.Instances += count;
        Stats.FarSprites += count;
        Stats.Triangles += count;
    }

    private void UnloadFarSprites()
    {
        if (_quadVbo != 0) Rlgl.UnloadVertexBuffer(_quadVbo);
        if (_quadVao != 0) Rlgl.UnloadVertexArray(_quadVao);
        Raylib.UnloadShader(_quadShader);
        // Only the textures are freed here: the batches' quad mesh came from _meshes, which
        // Dispose releases next.
        foreach (var batch in _spriteBatches.Values) Raylib.UnloadTexture(batch.Texture);
        _spriteBatches.Clear();
        _spriteMaterial.Shader = default;
        // The default material's texture is raylib's own: only ours were unloaded above.
        _spriteMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.UnloadShader(_spriteShader);
    }
}
