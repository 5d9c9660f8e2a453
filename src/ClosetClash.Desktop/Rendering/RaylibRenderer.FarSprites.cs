using ClosetClash.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace ClosetClash.Desktop;

internal sealed unsafe partial class RaylibRenderer
{
    // Far people are one quad each, so a crowd of thousands costs the vertex stage four vertices a person.
    private Shader _spriteShader;
    private RlMaterial _spriteMaterial;
    private int _locSpriteCells, _locSpriteLight, _locSpriteFogColor, _locSpriteFogRange, _locSpriteView;
    private readonly Dictionary<SpriteAtlas, FarSpriteBatch> _spriteBatches = new(ReferenceEqualityComparer.Instance);
    private readonly List<FarSpriteBatch> _spritesUsed = new();
    private FarSpriteBatch? _lastSprites;

    private void LoadFarSprites()
    {
        _spriteShader = Raylib.LoadShaderFromMemory(FarSpriteShaderSource.Vertex, FarSpriteShaderSource.Fragment);
        if (!Raylib.IsShaderValid(_spriteShader)) throw new StartupException("The far people's shader did not compile (OpenGL 3.3 is needed); see the raylib warnings above.");
        _spriteShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_spriteShader, "instanceTransform");
        _locSpriteCells = Raylib.GetShaderLocation(_spriteShader, "atlasCells");
        _locSpriteLight = Raylib.GetShaderLocation(_spriteShader, "light");
        _locSpriteFogColor = Raylib.GetShaderLocation(_spriteShader, "fogColor");
        _locSpriteFogRange = Raylib.GetShaderLocation(_spriteShader, "fogRange");
        _locSpriteView = Raylib.GetShaderLocation(_spriteShader, "viewPosition");
        _spriteMaterial = Raylib.LoadMaterialDefault();
        _spriteMaterial.Shader = _spriteShader;
    }

    /// <summary>Lays <paramref name="sprite"/>'s quad on the object whose world matrix is <paramref name="world"/>,
    /// in the colour of <paramref name="tint"/> (the team's clothes).</summary>
    private void AddFarSprite(FarSprite sprite, in Matrix4x4 world, Engine.Material? tint)
    {
        var m = world;
        // Level at the sprite's height along the object's up, as wide and deep as the sprite.
        m.M41 += m.M21 * sprite.Height; m.M42 += m.M22 * sprite.Height; m.M43 += m.M23 * sprite.Height;
        float s = sprite.Size;
        m.M11 *= s; m.M12 *= s; m.M13 *= s;
        m.M31 *= s; m.M32 *= s; m.M33 *= s;
        var c = tint?.color ?? Engine.Color.white;
        SpriteBatchOf(sprite.Atlas).Instances.Add(GlMatrices.PackInstance(m, new Engine.Color(c.r, c.g, c.b, sprite.Cell)));
    }

    private FarSpriteBatch SpriteBatchOf(SpriteAtlas atlas)
    {
        if (_lastSprites != null && ReferenceEquals(_lastSprites.Atlas, atlas) && _lastSprites.LastUsedFrame == _frame) return _lastSprites;
        if (!_spriteBatches.TryGetValue(atlas, out var batch))
        {
            batch = new FarSpriteBatch(atlas, Upload(atlas), new InstanceBatch(_meshes.Get(Meshes.GroundSquare), 0, null));
            _spriteBatches[atlas] = batch;
        }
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
        if (_spritesUsed.Count == 0) return;
        // The quads face up: the world shader's light for an upward normal, once for all of them.
        var light = Light.main;
        var dir = light != null ? Vector3.Normalize(light.direction) : DefaultLight;
        var lc = light != null ? light.color * light.intensity : new Engine.Color(0.55f, 0.53f, 0.5f);
        float wrap = Math.Clamp((-dir.Y + 0.35f) / 1.35f, 0f, 1f);
        var sky = settings.ambientSkyColor;
        var lit = new Vector3(sky.r + lc.r * wrap, sky.g + lc.g * wrap, sky.b + lc.b * wrap);
        var fog = settings.fog ? new Vector2(settings.fogStartDistance, settings.fogEndDistance) : new Vector2(1e7f, 1e7f + 1f);
        Raylib.SetShaderValue(_spriteShader, _locSpriteLight, lit, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_spriteShader, _locSpriteFogColor, Rgb(camera.backgroundColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_spriteShader, _locSpriteFogRange, fog, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_spriteShader, _locSpriteView, camera.drawPosition ?? camera.transform.position, ShaderUniformDataType.Vec3);
        Rlgl.DisableBackfaceCulling();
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

    private void UnloadFarSprites()
    {
        foreach (var batch in _spriteBatches.Values) Raylib.UnloadTexture(batch.Texture);
        _spriteBatches.Clear();
        _spriteMaterial.Shader = default;
        // The default material's texture is raylib's own: only ours were unloaded above.
        _spriteMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.UnloadShader(_spriteShader);
    }
}
