using System.Runtime.CompilerServices;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// The map on a half-metre grid, taken once when a level is set up: a cell is open when a person fits there without
/// touching a wall, scenery or a house. Beside the walls each open cell knows the way out of the wall and the way
/// around it (toward the nearer end), so a crowd pressed against a wall slides along it and round its end instead of
/// lining up along it, and a leader never steps into one.
/// </summary>
public sealed class WalkGrid
{
    public const float Cell = 0.5f;
    /// <summary>A person's radius for the open test (a little above the body's own).</summary>
    public const float UnitRadius = 0.35f;
    /// <summary>How far from a wall a cell still knows its way out and around: two cells.</summary>
    private const int Reach = 2;
    /// <summary>How far along a wall the way around looks for its end, in cells (20 m).</summary>
    private const int AroundSearch = 40;
    /// <summary>A walk that meets the wall at more than about 70° goes along it toward the end that makes the shorter
    /// way round instead of sliding to a stop (measured: 45° sent more members the long way round in the Mall).</summary>
    private const float HeadOn = 0.35f;

    private readonly int _nx, _nz;
    private readonly float _x0, _z0;
    private readonly bool[] _open;
    // Per cell, as x and z in 1/127ths: the way out of the nearest wall (zero away from walls); and how many cells
    // along the wall its end lies either way (the way along is the way out turned a quarter left, then right; 0 for
    // no end within reach). Four bytes a cell keep a large map's grid small.
    private readonly sbyte[] _away;
    private readonly byte[] _ends;
    // One flag per block of 8 x 8 cells: some cell of it lies beside a wall. Small enough to stay in the cache, so a
    // crowd in the open (most of a large map) never reads the big tables.
    private const int BlockShift = 3;
    private readonly int _bx;
    private readonly bool[] _blockNearWall;

    private WalkGrid(Vector3 centre, Vector2 size)
    {
        _nx = Math.Max(1, (int)(size.X / Cell));
        _nz = Math.Max(1, (int)(size.Y / Cell));
        _x0 = centre.X - size.X * 0.5f + Cell * 0.5f;
        _z0 = centre.Z - size.Y * 0.5f + Cell * 0.5f;
        _open = new bool[_nx * _nz];
        _away = new sbyte[2 * _nx * _nz];
        _ends = new byte[2 * _nx * _nz];
        _bx = (_nx >> BlockShift) + 1;
        _blockNearWall = new bool[_bx * ((_nz >> BlockShift) + 1)];
    }

    public int Width => _nx;
    public int Depth => _nz;

    /// <summary>The layers whose colliders can block a cell.</summary>
    internal static int BlockingLayers => LayerMask.GetMask(Layers.DEFAULT, Layers.TOWER);

    /// <summary>Takes the grid of a level root whose houses are in place: a cell is blocked where a person's sphere
    /// overlaps something solid.</summary>
    /// <remarks>Most of a large map is open ground: querying the physics at every cell (160,000 on the horde map,
    /// each query testing every wall, house and prop) took 0.2 s. Only the cells inside the ground rectangle of a
    /// solid collider, widened by a person's radius, can be blocked, so only those are tested, each against that
    /// collider alone with the test the query makes: the grid is the same cell for cell.</remarks>
    public static WalkGrid Build(LevelManager level)
    {
        var grid = new WalkGrid(level.transform.position, level.MapSize);
        var world = Physics.world;
        var footprints = new List<ColliderFootprint>();
        world.Footprints(BlockingLayers, footprints);
        Array.Fill(grid._open, true);
        // A little beyond the radius, so a rounding in the rectangle never leaves out a cell the test would block.
        const float reach = UnitRadius + 0.05f;
        foreach (var f in footprints)
        {
            if (!Blocks(f.Collider)) continue;
            int i0 = Math.Max(0, (int)MathF.Ceiling((f.MinX - reach - grid._x0) / Cell));
            int i1 = Math.Min(grid._nx - 1, (int)MathF.Floor((f.MaxX + reach - grid._x0) / Cell));
            int j0 = Math.Max(0, (int)MathF.Ceiling((f.MinZ - reach - grid._z0) / Cell));
            int j1 = Math.Min(grid._nz - 1, (int)MathF.Floor((f.MaxZ + reach - grid._z0) / Cell));
            for (int j = j0; j <= j1; j++)
            {
                for (int i = i0; i <= i1; i++)
                {
                    int c = i + j * grid._nx;
                    if (grid._open[c] && world.Overlaps(f.Collider, grid.Centre(i, j), UnitRadius)) grid._open[c] = false;
                }
            }
        }
        grid.TakeWalls();
        return grid;
    }

    /// <summary>A grid from a given open/blocked pattern (row by row, x fastest), for tests and tools.</summary>
    public static WalkGrid FromCells(Vector3 centre, Vector2 size, Func<int, int, bool> open)
    {
        var grid = new WalkGrid(centre, size);
        for (int j = 0; j < grid._nz; j++)
            for (int i = 0; i < grid._nx; i++)
                grid._open[i + j * grid._nx] = open(i, j);
        grid.TakeWalls();
        return grid;
    }

    /// <summary>Whether a person fits at <paramref name="centre"/>, asking the world: its sphere query finds nothing
    /// there that <see cref="Blocks"/>. What <see cref="Build"/> gives every cell, asked the long way (the tests).</summary>
    internal static bool Free(Vector3 centre, Collider[] buffer, int mask)
    {
        int n = Physics.OverlapSphereNonAlloc(centre, UnitRadius, buffer, mask);
        for (int k = 0; k < n; k++)
            if (Blocks(buffer[k])) return false;
        return true;
    }

    // Hangers are pushed aside by a crowd; only what does not move blocks it.
    private static bool Blocks(Collider c) => !c.isTrigger && c.attachedRigidbody is not { isKinematic: false };

    /// <summary>The first cell (x + z × width) where this grid and <paramref name="other"/> differ in anything a walk
    /// reads (open, the way out, the wall's ends, the block's flag); -1 when they are the same.</summary>
    internal int FirstDifference(WalkGrid other)
    {
        if (other._nx != _nx || other._nz != _nz) return 0;
        for (int c = 0; c < _open.Length; c++)
        {
            int i = c % _nx, j = c / _nx;
            if (other._open[c] != _open[c] || other._away[2 * c] != _away[2 * c] || other._away[2 * c + 1] != _away[2 * c + 1]
                || other._ends[2 * c] != _ends[2 * c] || other._ends[2 * c + 1] != _ends[2 * c + 1]
                || other._blockNearWall[(i >> BlockShift) + (j >> BlockShift) * _bx] != _blockNearWall[(i >> BlockShift) + (j >> BlockShift) * _bx])
                return c;
        }
        return -1;
    }

    public Vector3 Centre(int i, int j) => new(_x0 + i * Cell, UnitRadius + 0.05f, _z0 + j * Cell);

    /// <summary>Whether the cell holds no wall; outside the grid counts as wall.</summary>
    public bool IsOpen(int i, int j) => i >= 0 && j >= 0 && i < _nx && j < _nz && _open[i + j * _nx];

    public bool IsOpen(Vector3 p) => IsOpen(CellX(p.X), CellZ(p.Z));

    public int CellX(float x) => (int)MathF.Floor((x - _x0) / Cell + 0.5f);
    public int CellZ(float z) => (int)MathF.Floor((z - _z0) / Cell + 0.5f);

    /// <summary>The way out of the nearest wall at <paramref name="p"/>; zero away from walls.</summary>
    public Vector2 AwayAt(Vector3 p)
    {
        int i = CellX(p.X), j = CellZ(p.Z);
        if (i < 0 || j < 0 || i >= _nx || j >= _nz) return Vector2.Zero;
        int c = 2 * (i + j * _nx);
        return new Vector2(_away[c], _away[c + 1]) * (1f / 127f);
    }

    /// <summary>Whether <see cref="Steer"/> may turn a walk from <paramref name="position"/>: false in the open, where it
    /// gives the walk back as it is (the crowd's walk checks inline, for thousands of units a frame).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MaySteer(Vector3 position)
    {
        int i = CellX(position.X), j = CellZ(position.Z);
        return i >= 0 && j >= 0 && i < _nx && j < _nz && _blockNearWall[(i >> BlockShift) + (j >> BlockShift) * _bx];
    }

    /// <summary>
    /// A walk of <paramref name="direction"/> (flat, unit length or zero) from <paramref name="position"/> toward
    /// <paramref name="goal"/>: beside a wall, the part into the wall is taken off, and a walk steeply at it turns
    /// along it toward the end that makes the shorter way round to the goal.
    /// </summary>
    public Vector3 Steer(Vector3 position, Vector3 direction, Vector3 goal)
    {
        int i = CellX(position.X), j = CellZ(position.Z);
        if (i < 0 || j < 0 || i >= _nx || j >= _nz || !_blockNearWall[(i >> BlockShift) + (j >> BlockShift) * _bx]) return direction;
        int c = 2 * (i + j * _nx);
        int awayX = _away[c], awayZ = _away[c + 1];
        if ((awayX | awayZ) == 0) return direction;
        var away = new Vector2(awayX, awayZ) * (1f / 127f);
        float into = direction.X * away.X + direction.Z * away.Y;
        if (into >= 0f) return direction;
        float sx = direction.X - away.X * into, sz = direction.Z - away.Y * into;
        float along = MathF.Sqrt(sx * sx + sz * sz);
        if (along < HeadOn)
        {
            int left = _ends[c], right = _ends[c + 1];
            // No end near (the map's edge, a long wall): only the part along it, however little that is.
            if (left == 0 && right == 0) return new Vector3(sx, 0f, sz);
            var tangent = new Vector2(-away.Y, away.X);
            float viaLeft = left == 0 ? float.MaxValue : left * Cell + Distance(position, tangent, left, goal);
            float viaRight = right == 0 ? float.MaxValue : right * Cell + Distance(position, -tangent, right, goal);
            return viaRight < viaLeft ? new Vector3(-tangent.X, 0f, -tangent.Y) : new Vector3(tangent.X, 0f, tangent.Y);
        }
        return new Vector3(sx / along, 0f, sz / along);
    }

    private static float Distance(Vector3 from, Vector2 along, int cells, Vector3 goal)
    {
        float x = from.X + along.X * cells * Cell - goal.X, z = from.Z + along.Y * cells * Cell - goal.Z;
        return MathF.Sqrt(x * x + z * z);
    }

    /// <summary>A leader's step from <paramref name="from"/> to <paramref name="to"/> that never ends in a wall: it
    /// slides along one (the whole step's length, as <see cref="Steer"/> turns a walk) when it can, and stays
    /// otherwise. A leader already inside one may leave it.</summary>
    public Vector3 Step(Vector3 from, Vector3 to)
    {
        if (IsOpen(to) || !IsOpen(from)) return to;
        float dx = to.X - from.X, dz = to.Z - from.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        if (length > 1e-5f)
        {
            var slide = Steer(from, new Vector3(dx / length, 0f, dz / length), to);
            var along = new Vector3(from.X + slide.X * length, to.Y, from.Z + slide.Z * length);
            if (IsOpen(along)) return along;
        }
        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (IsOpen(alongX)) return alongX;
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        if (IsOpen(alongZ)) return alongZ;
        return new Vector3(from.X, to.Y, from.Z);
    }

    // For each open cell within reach of a wall: the way out (from the nearest blocked cell) and the way around.
    private void TakeWalls()
    {
        // Only cells within reach of a blocked cell or of the map's edge (outside counts as wall) have a way out:
        // marked from the blocked cells, the few, so the open ground is passed over without its neighbours read.
        var near = new bool[_open.Length];
        for (int j = 0; j < _nz; j++)
        {
            for (int i = 0; i < _nx; i++)
            {
                if (_open[i + j * _nx]) continue;
                for (int b = Math.Max(0, j - Reach); b <= Math.Min(_nz - 1, j + Reach); b++)
                    for (int a = Math.Max(0, i - Reach); a <= Math.Min(_nx - 1, i + Reach); a++)
                        near[a + b * _nx] = true;
            }
        }
        for (int j = 0; j < _nz; j++)
        {
            bool edgeRow = j < Reach || j >= _nz - Reach;
            for (int i = 0; i < _nx; i++)
            {
                int c = i + j * _nx;
                if (!_open[c]) continue;
                if (!near[c] && !edgeRow && i >= Reach && i < _nx - Reach) continue;
                int bestD = int.MaxValue;
                float ax = 0f, az = 0f;
                for (int dj = -Reach; dj <= Reach; dj++)
                {
                    for (int di = -Reach; di <= Reach; di++)
                    {
                        if (di == 0 && dj == 0 || IsOpen(i + di, j + dj)) continue;
                        int d = di * di + dj * dj;
                        if (d > Reach * Reach) continue;
                        // Nearest walls first; walls at the same distance add up (an inner corner points out of both).
                        if (d < bestD) { bestD = d; ax = 0f; az = 0f; }
                        if (d == bestD) { ax -= di; az -= dj; }
                    }
                }
                if (bestD == int.MaxValue) continue;
                float len = MathF.Sqrt(ax * ax + az * az);
                if (len < 1e-4f) continue;
                var away = new Vector2(ax / len, az / len);
                Store(_away, c, away);
                _blockNearWall[(i >> BlockShift) + (j >> BlockShift) * _bx] = true;
                var tangent = new Vector2(-away.Y, away.X);
                int left = EndOfWall(i, j, away, tangent), right = EndOfWall(i, j, away, -tangent);
                _ends[2 * c] = (byte)(left <= AroundSearch ? left : 0);
                _ends[2 * c + 1] = (byte)(right <= AroundSearch ? right : 0);
            }
        }
    }

    private static void Store(sbyte[] into, int cell, Vector2 v)
    {
        into[2 * cell] = (sbyte)MathF.Round(v.X * 127f);
        into[2 * cell + 1] = (sbyte)MathF.Round(v.Y * 127f);
    }

    // Steps along the wall (cells) until the cell one step into the wall is open again: past the wall's end.
    private int EndOfWall(int i, int j, Vector2 away, Vector2 along)
    {
        float x = i, z = j;
        for (int k = 1; k <= AroundSearch; k++)
        {
            x += along.X;
            z += along.Y;
            int ci = (int)MathF.Round(x), cj = (int)MathF.Round(z);
            // The way along is itself blocked: a corner, not an end.
            if (!IsOpen(ci, cj)) return AroundSearch + 1;
            if (IsOpen((int)MathF.Round(x - away.X * Reach), (int)MathF.Round(z - away.Y * Reach))) return k;
        }
        return AroundSearch + 1;
    }

    /// <summary>Every open cell a person can walk to from <paramref name="start"/>, as a flag per cell; null when the start is blocked.</summary>
    public bool[]? Flood(Vector3 start)
    {
        int si = CellX(start.X), sj = CellZ(start.Z);
        if (!IsOpen(si, sj)) return null;
        var reached = new bool[_nx * _nz];
        var queue = new Queue<(int, int)>();
        queue.Enqueue((si, sj));
        reached[si + sj * _nx] = true;
        while (queue.Count > 0)
        {
            var (i, j) = queue.Dequeue();
            Visit(i + 1, j);
            Visit(i - 1, j);
            Visit(i, j + 1);
            Visit(i, j - 1);
        }
        return reached;

        void Visit(int a, int b)
        {
            if (!IsOpen(a, b) || reached[a + b * _nx]) return;
            reached[a + b * _nx] = true;
            queue.Enqueue((a, b));
        }
    }

    /// <summary>Whether a reached cell (of <see cref="Flood"/>) lies within <paramref name="reach"/> of <paramref name="p"/>.</summary>
    public bool ReachedWithin(bool[] reached, Vector3 p, float reach)
    {
        int r = (int)MathF.Ceiling(reach / Cell);
        int ci = CellX(p.X), cj = CellZ(p.Z);
        for (int i = Math.Max(0, ci - r); i <= Math.Min(_nx - 1, ci + r); i++)
            for (int j = Math.Max(0, cj - r); j <= Math.Min(_nz - 1, cj + r); j++)
            {
                if (!reached[i + j * _nx]) continue;
                var c = Centre(i, j);
                float dx = c.X - p.X, dz = c.Z - p.Z;
                if (dx * dx + dz * dz <= reach * reach) return true;
            }
        return false;
    }
}
