namespace ClosetClash.Engine;

/// <summary>The far quads of one atlas gathered for one drawing, in an array reused from frame to frame.</summary>
/// <remarks>Every quad has the atlas's one size and height (those of its first sprite): a sprite of another size is
/// left to the drawing's general path.</remarks>
public sealed class FarQuadBuffer
{
    private FarQuad[] _items;

    public FarQuadBuffer(int capacity = 1024) => _items = new FarQuad[Math.Max(capacity, 16)];

    public FarQuad[] Items => _items;
    public int Count { get; private set; }
    public SpriteAtlas? Atlas { get; private set; }
    public float Size { get; private set; }
    public float Height { get; private set; }
    public bool HasAtlas => Atlas != null;

    /// <summary>Empties the buffer; the next sprite added decides the atlas, size and height again.</summary>
    public void Clear()
    {
        Count = 0;
        Atlas = null;
    }

    /// <summary>Adds the quad of <paramref name="sprite"/> on an object at <paramref name="position"/> turned by
    /// <paramref name="yaw"/>; false (nothing added) for a sprite of another atlas, size or height.</summary>
    public bool TryAdd(FarSprite sprite, Vector3 position, float yaw, Color tint)
    {
        if (!Accept(sprite)) return false;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        Write(ref _items[Count++], sprite, position, yaw, tint);
        return true;
    }

    /// <summary>Makes <paramref name="sprite"/>'s atlas, size and height the buffer's if it has none yet; whether the
    /// buffer takes quads of <paramref name="sprite"/>.</summary>
    public bool Accept(FarSprite sprite)
    {
        if (Atlas == null)
        {
            Atlas = sprite.Atlas;
            Size = sprite.Size;
            Height = sprite.Height;
            return true;
        }
        return Takes(sprite);
    }

    /// <summary>Whether quads of <paramref name="sprite"/> fit this buffer (changes nothing: safe from several threads).</summary>
    internal bool Takes(FarSprite sprite) => ReferenceEquals(Atlas, sprite.Atlas) && Size == sprite.Size && Height == sprite.Height;

    /// <summary>Writes the quad of <paramref name="sprite"/> into <paramref name="q"/>, as <see cref="TryAdd"/> adds it.</summary>
    internal static void Write(ref FarQuad q, FarSprite sprite, Vector3 position, float yaw, Color tint)
    {
        q.X = position.X;
        q.Y = position.Y + sprite.Height;
        q.Z = position.Z;
        q.Yaw = yaw;
        q.TintCell = FarQuad.Pack(tint, sprite.Cell);
    }

    /// <summary>Takes the first <paramref name="count"/> items as written (by <see cref="Write"/> into <see cref="Items"/>).</summary>
    internal void SetCount(int count) => Count = count;

    /// <summary>Room for <paramref name="count"/> quads without growing.</summary>
    public void Reserve(int count)
    {
        if (count > _items.Length) Array.Resize(ref _items, Math.Max(count, _items.Length * 2));
    }
}
