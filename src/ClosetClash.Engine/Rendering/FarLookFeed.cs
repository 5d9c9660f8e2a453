namespace ClosetClash.Engine;

/// <summary>Renderers of moving bodies whose far look the drawing writes straight from packed data: the body's pose
/// from the physics arrays, one quad each into a <see cref="FarQuadBuffer"/>, no transform chain.</summary>
/// <remarks>
/// A crowd of thousands seen from afar is mostly far looks and people outside the view; through the transforms each
/// one costs a pose pulled from physics and a matrix chain. Here each is a record (renderer, body handle, shadow) in
/// packed arrays, and <see cref="Write"/> decides near, far or out of view from the body's pose as the general path
/// would. The general path passes every renderer here over by its tag in the registry (<see cref="Tag"/>, no read of
/// the renderer) and draws only those this pass leaves to it (<see cref="LeftOver"/>); a record's shadow is placed
/// from the position worked out here (<see cref="TryGetDrawnPosition"/>) instead of its transform. What is left over
/// (near, faded, tilted, without a body in the world) is left to the general path, so a renderer is drawn right
/// whether it is here or not. A renderer must sit at its body's pose (identity local poses up to the body, unit
/// scale): <see cref="Add"/> refuses one that does not. A renderer leaves when it is disabled.
/// </remarks>
public sealed class FarLookFeed : ILaneWork
{
    /// <summary>A body turned this far out of the level (quaternion x or z) is drawn by the general path.</summary>
    private const float TiltLimit = 1e-3f;

    /// <summary>The tag of a renderer in the feed among <see cref="RenderRegistry.MeshRenderers"/>.</summary>
    public const byte Tag = 1;

    private MeshRenderer[] _renderers = new MeshRenderer[64];
    private Rigidbody[] _bodies = new Rigidbody[64];
    private BodyHandle[] _handles = new BodyHandle[64];
    private BlobShadow?[] _shadows = new BlobShadow?[64];
    // Where the last Write drew each record, and that Write's stamp (older: not worked out).
    private Vector3[] _drawnAt = new Vector3[64];
    private int[] _drawnStamp = new int[64];
    // By body place: the Write whose start found the body moved by game code since the step.
    private int[] _moved = new int[64];
    private PhysicsWorld? _world;
    private int _count;
    private readonly RenderRegistry _registry;
    // The renderers the last Write left to the general path, first by chunk, then joined.
    private MeshRenderer[] _left = new MeshRenderer[64];
    private int _leftCount;
    private int[] _chunkLeft = new int[16];

    /// <summary>Records a thread takes at a time: fewer than two of them and the pass stays on the calling thread.</summary>
    private const int ChunkRecords = 1024;
    /// <summary>The most threads a pass uses: it waits on memory, not on arithmetic, and four hide most of it.</summary>
    private const int MaxThreads = 4;
    private int[] _chunkQuads = new int[16], _chunkCulled = new int[16];
    // The pass under way, for the chunks (ILaneWork).
    private FarQuadBuffer _passQuads = null!;
    private Vector3 _passEye;
    private ViewCone _passView;
    private float? _passFar;
    private int _passFrame, _passStamp;
    private float _passAlpha;

    /// <summary>The feed of <paramref name="context"/>, created on first use.</summary>
    public static FarLookFeed For(EngineContext context) => context.FindService<FarLookFeed>() ?? Make(context);

    private static FarLookFeed Make(EngineContext context) => context.GetService(() => new FarLookFeed(RenderRegistry.For(context)));

    private FarLookFeed(RenderRegistry registry) => _registry = registry;

    /// <summary>The records' renderers the last <see cref="Write"/> left to the drawing's general path: near, faded,
    /// tilted, moved by game code since the step or without a body in the world (enabled ones only).</summary>
    public ReadOnlySpan<MeshRenderer> LeftOver => _left.AsSpan(0, _leftCount);

    public int Count => _count;

    /// <summary>Number of the last <see cref="Write"/> (from 1).</summary>
    public int Stamp { get; private set; }

    /// <summary>Records the last <see cref="Write"/> found outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Takes <paramref name="renderer"/>, drawn at <paramref name="body"/>'s pose with
    /// <paramref name="shadow"/> (if any, on the body's object or one between it and the renderer) under it; again for
    /// a renderer already here, its body and shadow are replaced. False (not taken, and out if it was in) for a
    /// renderer that does not sit at the body's pose, a shadow elsewhere or a body of another world.</summary>
    public bool Add(MeshRenderer renderer, Rigidbody body, BlobShadow? shadow)
    {
        var world = body.World;
        if (world == null || (_world != null && _world != world) || !SitsOn(renderer.transform, body.transform, shadow?.transform))
        {
            Remove(renderer);
            return false;
        }
        _world = world;
        int slot = renderer.FarLookSlot;
        if (!Holds(slot, renderer))
        {
            if (_count == _renderers.Length) Grow(_count * 2);
            slot = _count++;
            renderer.FarLookSlot = slot;
            renderer.FarLooks = this;
            _renderers[slot] = renderer;
            _registry.MeshRenderers.SetTag(renderer, Tag);
        }
        _bodies[slot] = body;
        _handles[slot] = body.handle;
        if (_shadows[slot] is { } old && old != shadow) old.FarLookSlot = -1;
        _shadows[slot] = shadow;
        if (shadow != null) shadow.FarLookSlot = slot;
        _drawnStamp[slot] = 0;
        return true;
    }

    public bool Contains(MeshRenderer renderer) => Holds(renderer.FarLookSlot, renderer);

    public void Remove(MeshRenderer renderer)
    {
        int slot = renderer.FarLookSlot;
        if (!Holds(slot, renderer)) return;
        renderer.FarLookSlot = -1;
        renderer.FarLooks = null;
        _registry.MeshRenderers.SetTag(renderer, 0);
        if (_shadows[slot] is { } shadow) shadow.FarLookSlot = -1;
        int last = --_count;
        if (slot != last)
        {
            _renderers[slot] = _renderers[last];
            _bodies[slot] = _bodies[last];
            _handles[slot] = _handles[last];
            _shadows[slot] = _shadows[last];
            _drawnAt[slot] = _drawnAt[last];
            _drawnStamp[slot] = _drawnStamp[last];
            _renderers[slot].FarLookSlot = slot;
            if (_shadows[slot] is { } moved) moved.FarLookSlot = slot;
        }
        _renderers[last] = null!;
        _bodies[last] = null!;
        _shadows[last] = null;
    }

    private bool Holds(int slot, MeshRenderer renderer) => (uint)slot < (uint)_count && ReferenceEquals(_renderers[slot], renderer);

    private void Grow(int size)
    {
        Array.Resize(ref _renderers, size);
        Array.Resize(ref _bodies, size);
        Array.Resize(ref _handles, size);
        Array.Resize(ref _shadows, size);
        Array.Resize(ref _drawnAt, size);
        Array.Resize(ref _drawnStamp, size);
        Array.Resize(ref _left, size);
    }

    /// <summary>Where the last <see cref="Write"/> placed the body under <paramref name="shadow"/> (between the last two
    /// game frames); false when the shadow is in no record or the record's pose was not worked out.</summary>
    public bool TryGetDrawnPosition(BlobShadow shadow, out Vector3 position)
    {
        int slot = shadow.FarLookSlot;
        if ((uint)slot < (uint)_count && ReferenceEquals(_shadows[slot], shadow) && _drawnStamp[slot] == Stamp)
        {
            position = _drawnAt[slot];
            return true;
        }
        position = default;
        return false;
    }

    // Unit scale and identity local poses from the renderer up to the body, the body's own scale one, and the
    // shadow (if any) on one of those objects.
    private static bool SitsOn(Transform renderer, Transform body, Transform? shadow)
    {
        bool shadowSeen = shadow == null || shadow == body;
        for (var t = renderer; t != body; t = t.parent)
        {
            if (t == null) return false;
            if (t.localPosition != Vector3.Zero || t.localRotation != Quaternion.Identity || t.localScale != Vector3.One) return false;
            shadowSeen |= t == shadow;
        }
        var scale = body.lossyScale;
        return shadowSeen && MathF.Abs(scale.X - 1f) < 1e-5f && MathF.Abs(scale.Y - 1f) < 1e-5f && MathF.Abs(scale.Z - 1f) < 1e-5f;
    }

    /// <summary>Writes the far quads of every record in view into <paramref name="quads"/> (emptied first) and lists the
    /// records it leaves to the general path (<see cref="LeftOver"/>), as the general path would decide from the same
    /// camera.</summary>
    /// <param name="eye">Where the camera is drawn from.</param>
    /// <param name="view">The camera's view.</param>
    /// <param name="farDistance">The game's far-look distance setting; none: each mesh's own.</param>
    /// <param name="frame">The game frame drawn (<see cref="GameClock.frameCount"/>).</param>
    /// <param name="alpha">The share of the next frame already due (<see cref="GameClock.frameInterpolation"/>).</param>
    public void Write(FarQuadBuffer quads, Vector3 eye, in ViewCone view, float? farDistance, int frame, float alpha)
    {
        quads.Clear();
        int stamp = ++Stamp;
        int culled = 0;
        var world = _world;
        int count = _count;
        _leftCount = 0;
        if (world == null || count == 0)
        {
            // Nothing to read poses from: the general path draws every record.
            for (int i = 0; i < count; i++)
                if (((IComponentSetItem)_renderers[i]).SetIndex >= 0) _left[_leftCount++] = _renderers[i];
            Culled = 0;
            return;
        }
        quads.Reserve(count);
        world.MarkMovedBodies(ref _moved, stamp);
        if (!quads.HasAtlas) ChooseAtlas(quads);
        int chunks = (count + ChunkRecords - 1) / ChunkRecords;
        if (_chunkQuads.Length < chunks)
        {
            _chunkQuads = new int[chunks * 2];
            _chunkCulled = new int[chunks * 2];
            _chunkLeft = new int[chunks * 2];
        }
        _passQuads = quads;
        _passEye = eye;
        _passView = view;
        _passFar = farDistance;
        _passFrame = frame;
        _passAlpha = alpha;
        _passStamp = stamp;
        // One thread when the step is held to one (the setting that forces it); the records are independent, and the
        // chunks' quads are joined in record order, so any number of threads writes the same buffer.
        int threads = world.StepThreads == 1 ? 1 : Math.Min(MaxThreads, world.StepThreads > 0 ? world.StepThreads : PhysicsWorld.MachineStepThreads);
        StepWorkers.Shared.Run(this, chunks, threads);
        var items = quads.Items;
        int written = 0;
        for (int c = 0; c < chunks; c++)
        {
            int n = _chunkQuads[c];
            if (n > 0 && written != c * ChunkRecords) Array.Copy(items, c * ChunkRecords, items, written, n);
            written += n;
            int left = _chunkLeft[c];
            if (left > 0 && _leftCount != c * ChunkRecords) Array.Copy(_left, c * ChunkRecords, _left, _leftCount, left);
            _leftCount += left;
            culled += _chunkCulled[c];
        }
        quads.SetCount(written);
        _passQuads = null!;
        Culled = culled;
    }

    // The first record's far look decides the buffer's atlas, as the first quad added would.
    private void ChooseAtlas(FarQuadBuffer quads)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_renderers[i].mesh?.farMesh?.farSprite is { } sprite)
            {
                quads.Accept(sprite);
                return;
            }
        }
    }

    void ILaneWork.RunItem(int worker, int item)
    {
        int from = item * ChunkRecords, to = Math.Min(_count, from + ChunkRecords);
        _chunkQuads[item] = WriteRecords(from, to, out _chunkCulled[item], out _chunkLeft[item]);
    }

    // Records from .. to − 1; their quads go to the buffer from `from` on (a record writes at most one), and so do
    // the renderers they leave to the general path.
    private int WriteRecords(int from, int to, out int culled, out int leftCount)
    {
        var left = _left;
        int leftAt = from;
        var world = _world!;
        var quads = _passQuads;
        var items = quads.Items;
        var view = _passView;
        var eye = _passEye;
        float? farDistance = _passFar;
        int frame = _passFrame, stamp = _passStamp;
        float alpha = _passAlpha;
        var moved = _moved;
        var renderers = _renderers;
        var handles = _handles;
        var drawnAt = _drawnAt;
        var drawnStamp = _drawnStamp;
        int written = from;
        culled = 0;
        for (int i = from; i < to; i++)
        {
            var r = renderers[i];
            if (((IComponentSetItem)r).SetIndex < 0) continue;
            var mesh = r.mesh;
            if (mesh == null || mesh.subMeshCount == 0) continue;
            if (r.fade >= 0.999f && Place(i, world, handles, moved, stamp, out int place))
            {
                world.ReadPose(place, out var p, out var q);
                if (MathF.Abs(q.X) <= TiltLimit && MathF.Abs(q.Z) <= TiltLimit)
                {
                    var at = DrawInterpolation.Position(ref r.drawnPose, p, frame, alpha);
                    drawnAt[i] = at;
                    drawnStamp[i] = stamp;
                    var center = at + Vector3.Transform(mesh.boundsCenter, q);
                    if (!view.Contains(center, mesh.boundsRadius))
                    {
                        culled++;
                        continue;
                    }
                    if (LevelOfDetail.Choose(mesh, Vector3.DistanceSquared(center, eye), farDistance).farSprite is { } sprite && quads.Takes(sprite))
                    {
                        var materials = r.sharedMaterials;
                        var tint = materials.Length > 0 && materials[0] is { } m ? m.color : Color.white;
                        FarQuadBuffer.Write(ref items[written++], sprite, at, 2f * MathF.Atan2(q.Y, q.W), tint);
                        continue;
                    }
                }
            }
            left[leftAt++] = r;
        }
        leftCount = leftAt - from;
        return written - from;
    }

    // The record's body's place, false when it is not in the world or game code moved it since the step (its
    // transform has the pose then, which the general path reads).
    private bool Place(int i, PhysicsWorld world, BodyHandle[] handles, int[] moved, int stamp, out int place)
    {
        place = world.PlaceOf(handles[i]);
        if (place < 0)
        {
            // The body joined the world again since it was added: take its new handle.
            handles[i] = _bodies[i].handle;
            place = world.PlaceOf(handles[i]);
            if (place < 0) return false;
        }
        return moved[place] != stamp;
    }
}
