using ClosetClash.Engine;
using Raylib_cs;

namespace ClosetClash.Desktop;

/// <summary>The far people of one atlas gathered this frame, and the atlas's texture, uploaded once.</summary>
internal sealed class FarSpriteBatch
{
    public FarSpriteBatch(SpriteAtlas atlas, Texture2D texture, InstanceBatch instances)
    {
        Atlas = atlas;
        Texture = texture;
        Instances = instances;
    }

    public SpriteAtlas Atlas { get; }
    public Texture2D Texture { get; }
    public InstanceBatch Instances { get; }
    public int LastUsedFrame { get; set; }
}
