namespace ClosetClash.Engine;

/// <summary>The physics of one engine context: bodies, colliders, contacts and overlap queries on the ground plane.</summary>
/// <remarks>
/// <para>The world installs itself as <see cref="EngineContext.Physics"/> the first time a collider or body is
/// enabled (or when <see cref="For"/> is called), and the loop steps it once per fixed step, after FixedUpdate.</para>
/// <para>Bodies and colliders live in packed arrays (one array per value) indexed by a dense index that a removal
/// refills by moving the last entry into the hole; contacts refer to colliders by a stable slot that outlives the
/// move. Each step rebuilds a uniform grid on x/z with a counting sort, so its cost grows with the number of
/// colliders and nothing is allocated once the arrays have grown to fit.</para>
/// <para>Shapes are vertical round columns (spheres, upright capsules) and boxes turned about y; each has a y
/// extent, and two shapes touch only where their extents overlap too.</para>
/// </remarks>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    private const int InitialCapacity = PackedArray.InitialCapacity;

    private readonly EngineContext _context;
    private readonly LayerCollisionMatrix _matrix = new();
    private int _solverIterations = 2;
    private bool _vectorPairTests;
    private float _queryCellSize = 1f;
    private float _carry = 0.95f;

    // Step counter; contact bookkeeping stamps per-slot heads with it instead of clearing arrays.
    private int _step = 1;
    private bool _inStep;

    private PhysicsWorld(EngineContext context)
    {
        _context = context;
    }

    /// <summary>The world of <paramref name="context"/>, created and installed as its physics on first use.</summary>
    public static PhysicsWorld For(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Physics is PhysicsWorld world) return world;
        if (context.Physics != null)
            throw new InvalidOperationException($"The engine context already steps {context.Physics.GetType().Name} as its physics; a physics world cannot be installed next to it.");
        world = new PhysicsWorld(context);
        context.Physics = world;
        return world;
    }

    /// <summary>The world of the current context.</summary>
    public static PhysicsWorld Current => For(EngineContext.Current);

    /// <summary>Which layers touch; queries do not read it.</summary>
    public LayerCollisionMatrix CollisionMatrix => _matrix;

    /// <summary>Share (0 to 1) of last step's push-out that a pressed body starts the next step with.</summary>
    /// <remarks>
    /// A crowd walking into one point is held apart by pressure that builds over many steps; carrying most of each
    /// body's push-out into the next step keeps it, so a big crowd stays as loose as a small one. A body that touched
    /// nothing in a step carries nothing into the next. 0 turns the carry off.
    /// </remarks>
    public float pushCarryOver
    {
        get => _carry;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(pushCarryOver), $"The push carry-over must be between 0 and 1; got {value}.");
            _carry = value;
        }
    }

    /// <summary>Push-apart passes per step: the first finds the contacts, later ones tighten the same contacts.</summary>
    public int SolverIterations
    {
        get => _solverIterations;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(SolverIterations), $"At least one push-apart pass is needed; got {value}.");
            _solverIterations = value;
        }
    }

    /// <summary>Whether the first push-apart pass tests a collider's candidates eight at a time instead of one by one.</summary>
    /// <remarks>Both ways find the same contacts in the same order and leave every position the same, bit for bit;
    /// only the speed differs. Off by default: a crowd collider has about four candidates, and the eight-wide tests
    /// measured slower than the one-by-one loop (see docs/performance.md).</remarks>
    public bool VectorPairTests
    {
        get => _vectorPairTests;
        set => _vectorPairTests = value;
    }

    /// <summary>Cell edge of the grid that overlap queries walk, in world units.</summary>
    public float queryCellSize
    {
        get => _queryCellSize;
        set
        {
            if (!(value > 0.05f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(queryCellSize), $"The query cell size must be a finite number above 0.05; got {value}.");
            _queryCellSize = value;
            InvalidateQueryGrids();
        }
    }

    /// <summary>Bodies in the world (enabled, on active objects).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders in the world (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Number of steps run so far.</summary>
    public int StepCount => _step - 1;

    /// <summary>Runs one step: teleports, motion, contacts and push-apart, transforms, the contact callbacks, then
    /// the step listeners (<see cref="AddStepListener"/>).</summary>
    public void Step(float fixedDeltaTime)
    {
        if (_inStep || _notifying) throw new InvalidOperationException("The physics world cannot be stepped from inside its own step.");
        if (!(fixedDeltaTime >= 0f) || float.IsInfinity(fixedDeltaTime))
            throw new ArgumentOutOfRangeException(nameof(fixedDeltaTime), $"A step needs a finite time of zero or more; got {fixedDeltaTime}.");
        _inStep = true;
        _stepGridFresh = false;
        try
        {
            SyncTransforms();
            long started = BeginLaneChoice();
            Integrate(fixedDeltaTime);
            UpdateColliderCentres();
            BuildGrid();
            Solve();
            ApplySolvedPositions();
            // Queries until anything changes walk the grid this step sorted, with the positions it solved.
            OpenStepGrid();
            WriteTransforms();
            EndLaneChoice(started);
            BeginContactDelivery();
            DeliverContacts();
        }
        finally
        {
            EndContactDelivery();
            _step++;
            _queryGrid.Valid = false;
            _inStep = false;
        }
        try
        {
            NotifyStepListeners();
        }
        finally
        {
            // Only now: the listeners read last step's contacts, whose colliders may have left in this step's
            // callbacks, and a slot must keep naming its collider until they are done.
            _slots.Recycle();
        }
    }

    /// <summary>Carries every transform moved by game code since the last step into the world now.</summary>
    public void SyncTransforms()
    {
        if (_dirtyTransforms.Count > 0) ProcessDirtyTransforms();
    }

    private static void Grow<T>(ref T[] array, int needed) => PackedArray.Grow(ref array, needed);
}
