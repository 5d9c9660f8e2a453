/*
 * Draws the flat, blended extras of a frame: blob shadows on the ground, ground sprites, and
 * particles that face the camera. DrawWorld calls the three Draw methods in turn with blending on
 * and depth writes off, after the opaque batches, with the see-through batches between sprites and
 * particles. Each one culls its items, packs a matrix and a colour per item into the one shared
 * batch from Scratch, and hands that to DrawInstanced. Because they share it, a filled batch must
 * be drawn before Scratch is called again.
 */
using ClosetClash.Engine;

namespace ClosetClash.Desktop;

internal sealed partial class RaylibRenderer
{
    // Just above the ground, so flat things never fight with it for depth.
    private const float GroundLift = 0.02f;

    private void DrawShadows(RenderRegistry registry, Camera camera, in Matrix4x4 worldToCamera)
    {
        var shadows = registry.Shadows;
        if (shadows.Count == 0) return;
        var batch = Scratch(Meshes.BlobShadow);
        var eye = camera.drawPosition ?? camera.transform.position;
        var view = camera.View(worldToCamera);
        var tags = shadows.Tags;
        for (int i = 0; i < shadows.Count; i++)
        {
            // The far-look feed's: it lists the ones to draw, with their places.
            if (tags[i] == FarLookFeed.Tag && _farLooks != null) continue;
            var s = shadows[i];
            var t = s.transform;
            AddShadow(batch, s, Interpolated(ref s.drawnPose, t.position), t.lossyScale.X, eye, view);
        }
        // The feed's three lists run in parallel by index. A placed shadow takes the fed position
        // at scale 1; the rest work out their own as in the loop above. WriteFarLooks must have
        // run earlier in the frame.
        if (_farLooks != null)
        {
            var fed = _farLooks.Shadows;
            var at = _farLooks.ShadowPositions;
            var placed = _farLooks.ShadowPlaced;
            for (int i = 0; i < fed.Length; i++)
            {
                var s = fed[i];
                if (placed[i]) AddShadow(batch, s, at[i], 1f, eye, view);
                else AddShadow(batch, s, Interpolated(ref s.drawnPose, s.transform.position), s.transform.lossyScale.X, eye, view);
            }
        }
        SetLit(false);
        if (batch.Count > 0) DrawInstanced(batch, Color.white);
    }

    /// <summary>
    /// Distance is measured from the object itself, but the view test uses the spot on the ground,
    /// since an object out of view can still drop its shadow into it.
    /// </summary>
    private static void AddShadow(InstanceBatch batch, BlobShadow s, Vector3 p, float scale, Vector3 eye, in ViewCone view)
    {
        if (Vector3.DistanceSquared(p, eye) > s.farDistance * s.farDistance) return;
        float height = MathF.Max(0f, p.Y - s.groundHeight);
        // Higher objects cast smaller, fainter shadows; three units up they are half size and gone.
        float lift = MathF.Min(1f, height / 3f);
        // At 1.5 units up, lift is 0.5: the width is 0.75 of the full 2 * radius * scale and the
        // opacity is halved. Below the ground, height counts as 0.
        float d = 2f * s.radius * scale * (1f - 0.5f * lift);
        var ground = new Vector3(p.X, s.groundHeight + GroundLift, p.Z);
        if (!view.Contains(ground, d)) return;
        var m = Matrix4x4.CreateScale(d, 1f, d) * Matrix4x4.CreateTranslation(ground);
        batch.Add(GlMatrices.PackInstance(m, new Color(0f, 0f, 0f, s.opacity * (1f - lift))));
    }

    private void DrawSprites(RenderRegistry registry, Camera camera, in Matrix4x4 worldToCamera)
    {
        var sprites = registry.Sprites;
        if (sprites.Count == 0) return;
        _sprites.Clear();
        // A stable insertion sort by order: sprites of equal order must not swap from frame to frame (they are
        // blended), and List.Sort with a comparer is neither stable nor free of allocations.
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            int j = _sprites.Count;
            _sprites.Add(s);
            while (j > 0 && _sprites[j - 1].sortingOrder > s.sortingOrder) { _sprites[j] = _sprites[j - 1]; j--; }
            _sprites[j] = s;
        }
        SetLit(false);
        Mesh? current = null;
        InstanceBatch? batch = null;
        for (int i = 0; i < _sprites.Count; i++)
        {
            var s = _sprites[i];
            var mesh = s.shape switch { SpriteShape.Ring => Meshes.Ring(s.ringWidth), SpriteShape.Square => Meshes.GroundSquare, _ => Meshes.Disc };
            var world = Matrix4x4.CreateScale(s.size.X, 1f, s.size.Y) * s.transform.localToWorldMatrix;
            // Each place in the sorted order adds 0.002, so the eleventh sprite lies 0.04 above
            // its transform. Culled sprites count too, which keeps heights from shifting as the
            // camera turns.
            world.M42 += GroundLift + 0.002f * i;
            var center = new Vector3(world.M41, world.M42, world.M43);
            // Half the diagonal of a unit square is 0.707, so 0.75 of the longer side covers a
            // one-unit mesh at any turn.
            float radius = 0.75f * MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
            if (!camera.IsVisible(worldToCamera, center, radius)) continue;
            // Only neighbours in the order share a draw: grouping by mesh across the list would
            // break the blending order. The pending batch is drawn first because Scratch empties
            // it.
            if (!ReferenceEquals(mesh, current))
            {
                if (batch != null && batch.Count > 0) DrawInstanced(batch, Color.white);
                batch = Scratch(mesh);
                current = mesh;
            }
            batch!.Add(GlMatrices.PackInstance(world, s.color));
        }
        if (batch != null && batch.Count > 0) DrawInstanced(batch, Color.white);
    }

    private void DrawParticles(RenderRegistry registry, Camera camera, in Matrix4x4 worldToCamera)
    {
        var systems = registry.Particles;
        if (systems.Count == 0) return;
        float now = Time.time;
        var camRotation = Matrix4x4.CreateFromQuaternion(camera.transform.rotation);
        SetLit(false);
        // One pass per shape, since a batch holds a single mesh; both use the same time.
        for (int shape = 0; shape < 2; shape++)
        {
            var batch = Scratch(shape == 0 ? Meshes.ParticleDisc : Meshes.Quad);
            for (int i = 0; i < systems.Count; i++)
            {
                var ps = systems[i];
                if ((int)ps.renderShape != shape || !ParticleSimulation.IsAlive(ps, now)) continue;
                var origin = ps.transform.position;
                // The farthest a particle can start, plus speed times lifetime, plus its size: 1 +
                // 3 * 2 + 0.5 gives 7.5.
                if (!camera.IsVisible(worldToCamera, origin, ps.shapeRadius + ps.startSpeed * ps.startLifetime + ps.startSize)) continue;
                int max = ParticleSimulation.MaxAlive(ps);
                // Grows to at least double: from 256, a need of 300 gives 512 and a need of 600
                // gives 600. Each system overwrites the last one's states, which are already
                // packed by then.
                if (_particles.Length < max) _particles = new ParticleState[Math.Max(max, _particles.Length * 2)];
                int n = ParticleSimulation.Evaluate(ps, now, origin, _particles);
                for (int k = 0; k < n; k++)
                {
                    ref var p = ref _particles[k];
                    // Row vectors, so this reads left to right: size, spin about the particle's
                    // own axis, turn to the camera, then place. Spinning after the camera turn
                    // would tilt it away from the viewer.
                    var m = Matrix4x4.CreateScale(p.size) * Matrix4x4.CreateRotationZ(p.rotation * MathEx.Deg2Rad) * camRotation * Matrix4x4.CreateTranslation(p.position);
                    batch.Add(GlMatrices.PackInstance(m, p.color));
                }
            }
            if (batch.Count > 0) DrawInstanced(batch, Color.white);
        }
    }

    /// <summary>The shared batch for one-off draws, emptied and pointed at <paramref name="mesh"/>.</summary>
    private InstanceBatch Scratch(Mesh mesh)
    {
        // Only the mesh and the count change; the part stays the 0 given in the constructor.
        _scratch.Mesh = _meshes.Get(mesh);
        _scratch.Clear();
        return _scratch;
    }
}
