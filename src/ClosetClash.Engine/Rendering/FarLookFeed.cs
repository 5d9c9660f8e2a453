namespace ClosetClash.Engine;

/// <summary>Renderers of moving bodies whose far look the drawing writes straight from packed data: the body's pose
/// from the physics arrays, one quad each into a <see cref="FarQuadBuffer"/>, no transform chain.</summary>
/// <remarks>
/// A crowd of thousands seen from afar is mostly far looks and people outside the view; through the transforms each
/// one costs a pose pulled from physics and a matrix chain. Here each is a record (renderer, body handle, shadow) in
/// packed arrays, and <see cref="Write"/> decides near, far or out of view from the body's pose as the general path
/// would. The general path passes every renderer here over by its tag in the registry (<see cref="Tag"/>, no read of
/// the renderer) and draws only those this pass leaves to it (<see cref="LeftOver"/>: near, faded, tilted, moved by
/// game code since the step, without a body in the world), so a renderer is drawn right whether it is here or not.
/// The records' shadows are tagged too, and the pass lists those to draw with the place it worked out (<see
/// cref="Shadows"/>), so no person's shadow is placed from its transform either. A renderer must sit at its body's pose (identity local poses up to the body, unit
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
    // The records' shadows the last Write leaves to be drawn, first by chunk, then joined: the position it worked out,
    // or none (placed: false) where it did not work one out.
    private BlobShadow[] _shadowsOut = new BlobShadow[64];
    private Vector3[] _shadowsAt = new Vector3[64];
    private bool[] _shadowsPlaced = new bool[64];
    private int _shadowCount;
    private int[] _chunkShadows = new int[16];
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
        if (_shadows[slot] is { } old && old != shadow) Unlink(old);
        _shadows[slot] = shadow;
        if (shadow != null)
        {
            shadow.FarLookSlot = slot;
            _registry.Shadows.SetTag(shadow, Tag);
        }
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
        if (_shadows[slot] is { } shadow) Unlink(shadow);
        int last = --_count;
        if (slot != last)
        {
            _renderers[slot] = _renderers[last];
            _bodies[slot] = _bodies[last];
            _handles[slot] = _handles[last];
            _shadows[slot] = _shadows[last];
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
        Array.Resize(ref _left, size);
        Array.Resize(ref _shadowsOut, size);
        Array.Resize(ref _shadowsAt, size);
        Array.Resize(ref _shadowsPlaced, size);
    }

    private void Unlink(BlobShadow shadow)
    {
        shadow.FarLookSlot = -1;
        _registry.Shadows.SetTag(shadow, 0);
    }

    /// <summary>The records' shadows the last <see cref="Write"/> leaves to be drawn (enabled ones only): those within
    /// their distance, with where it placed their bodies (<see cref="ShadowPositions"/>), and those of records it
    /// worked no position out for, to be placed from their transforms (<see cref="ShadowPlaced"/> false).</summary>
    public ReadOnlySpan<BlobShadow> Shadows => _shadowsOut.AsSpan(0, _shadowCount);

    public ReadOnlySpan<Vector3> ShadowPositions => _shadowsAt.AsSpan(0, _shadowCount);

    public ReadOnlySpan<bool> ShadowPlaced => _shadowsPlaced.AsSpan(0, _shadowCount);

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
        _shadowCount = 0;
        if (world == null || count == 0)
        {
            // Nothing to read poses from: the general path draws every record.
            for (int i = 0; i < count; i++)
            {
                if (((IComponentSetItem)_renderers[i]).SetIndex >= 0) _left[_leftCount++] = _renderers[i];
                if (_shadows[i] is { } s && ((IComponentSetItem)s).SetIndex >= 0) AddShadow(_shadowCount++, s, default, false);
            }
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
            _chunkShadows = new int[chunks * 2];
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
            int shadows = _chunkShadows[c];
            if (shadows > 0 && _shadowCount != c * ChunkRecords)
            {
                Array.Copy(_shadowsOut, c * ChunkRecords, _shadowsOut, _shadowCount, shadows);
                Array.Copy(_shadowsAt, c * ChunkRecords, _shadowsAt, _shadowCount, shadows);
                Array.Copy(_shadowsPlaced, c * ChunkRecords, _shadowsPlaced, _shadowCount, shadows);
            }
            _shadowCount += shadows;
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
        _chunkQuads[item] = WriteRecords(from, to, out _chunkCulled[item], out _chunkLeft[item], out _chunkShadows[item]);
    }

    // Records from .. to − 1; their quads go to the buffer from `from` on (a record writes at most one), and so do
    // the renderers and the shadows they leave to be drawn.
    private int WriteRecords(int from, int to, out int culled, out int leftCount, out int shadowCount)
    {
        var left = _left;
        int leftAt = from, shadowAt = from, written = from;
        var shadows = _shadows;
        var eye = _passEye;
        culled = 0;
        for (int i = from; i < to; i++)
        {
            var r = _renderers[i];
            bool placed = false;
            var at = default(Vector3);
            if (((IComponentSetItem)r).SetIndex >= 0)
            {
                switch (Look(i, r, ref written, out placed, out at))
                {
                    case Outcome.Culled: culled++; break;
                    case Outcome.Left: left[leftAt++] = r; break;
                }
            }
            // Drawn unless beyond its distance, from the worked-out place when there is one.
            if (shadows[i] is { } s && ((IComponentSetItem)s).SetIndex >= 0
                && (!placed || Vector3.DistanceSquared(at, eye) <= s.farDistance * s.farDistance))
                AddShadow(shadowAt++, s, at, placed);
        }
        leftCount = leftAt - from;
        shadowCount = shadowAt - from;
        return written - from;
    }

    private void AddShadow(int k, BlobShadow shadow, Vector3 at, bool placed)
    {
        _shadowsOut[k] = shadow;
        _shadowsAt[k] = at;
        _shadowsPlaced[k] = placed;
    }

    private enum Outcome { Nothing, Culled, Quad, Left }

    // What the general path would do with record i's renderer, done here where it can be: its quad written at
    // `written`, or left to the general path. `at` is where its body is drawn when `placed`.
    private Outcome Look(int i, MeshRenderer r, ref int written, out bool placed, out Vector3 at)
    {
        placed = false;
        at = default;
        var mesh = r.mesh;
        if (mesh == null || mesh.subMeshCount == 0) return Outcome.Nothing;
        var world = _world!;
        if (r.fade < 0.999f || !Place(i, world, _handles, _moved, _passStamp, out int place)) return Outcome.Left;
        world.ReadPose(place, out var p, out var q);
        if (MathF.Abs(q.X) > TiltLimit || MathF.Abs(q.Z) > TiltLimit) return Outcome.Left;
        at = DrawInterpolation.Position(ref r.drawnPose, p, _passFrame, _passAlpha);
        placed = true;
        var center = at + Vector3.Transform(mesh.boundsCenter, q);
        if (!_passView.Contains(center, mesh.boundsRadius)) return Outcome.Culled;
        if (LevelOfDetail.Choose(mesh, Vector3.DistanceSquared(center, _passEye), _passFar).farSprite is not { } sprite || !_passQuads.Takes(sprite))
            return Outcome.Left;
        var materials = r.sharedMaterials;
        var tint = materials.Length > 0 && materials[0] is { } m ? m.color : Color.white;
        FarQuadBuffer.Write(ref _passQuads.Items[written++], sprite, at, 2f * MathF.Atan2(q.Y, q.W), tint);
        return Outcome.Quad;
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
