using System.Runtime.CompilerServices;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The component on a unit: its record, body and visual, and the contact rule between units.</summary>
/// <remarks>Systems write through <see cref="data"/> itself (or a <c>ref</c> to it); a copy is a snapshot and changes nothing.</remarks>
public sealed partial class UnitViewController : Component, IPoolable
{
    public UnitVisualController? VisualController;
    /// <summary>The bag slots the unit can carry.</summary>
    public Transform[] BagsParents = Array.Empty<Transform>();
    public GameData gameData = null!;
    // The record while the unit is out of play; in play it lives in its packed slot.
    private UnitData _ownData;
    private UnitStates? _states;
    private UnitHandle _handle;
    private Transform? _visual;
    // The queues this unit's contacts write to, handed over when it is made (ObjectUtils.CreateUnit).
    private RequestQueue<CaptureUnitData>? _captures;
    private RequestQueue<UnitViewController>? _deaths;
    // Whether the visual is switched on, as the movement last left it: the movement compares each unit's visibility
    // with this instead of reading the visual's object. A unit fresh from the pool shows its visual.
    internal bool VisualShown { get; set; } = true;

    public UserViewController? User => data.user;

    /// <summary>The unit's record: its packed slot while it plays, its own copy otherwise.</summary>
    public ref UnitData data
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var states = _states;
            if (states != null)
            {
                int place = states.PlaceOf(_handle);
                if (place >= 0) return ref states.DataAt(place);
            }
            return ref _ownData;
        }
    }

    /// <summary>
    /// The facing the movement last gave the body (none yet for a fresh unit): a new facing within a few degrees of it
    /// is not asked for, and the body is never read for it.
    /// </summary>
    public Quaternion Facing { get; set; }

    /// <summary>The unit's entry in the packed unit state while it plays; none otherwise.</summary>
    internal UnitHandle Handle => _states == null ? default : _handle;

    /// <summary>The child that visibility switches on and off.</summary>
    public Transform? Visual { get => _visual; set => _visual = value; }

    public void Initialize(GameData gameData, UnitData unitData)
    {
        this.gameData = gameData;
        // The unit's values live in the packed unit state while it plays; its collider names its entry there.
        Detach();
        var states = UnitStates.For(EngineContext.Current);
        _handle = states.Add(this, unitData);
        _states = states;
        _ownData = default;
        Facing = default;
        TieCollider(_handle.index);
        var level = LevelManager.instance;
        if (level != null) PaintBags(level.TowersMaterial);
        UpdateVisual();
    }

    /// <summary>Gives the unit the queues its contacts write to: captures of neutral units and deaths.</summary>
    public void Connect(RequestQueue<CaptureUnitData> captures, RequestQueue<UnitViewController> deaths)
    {
        _captures = captures;
        _deaths = deaths;
    }

    /// <summary>Dresses the unit for its team: the player's units wear the player's outfit level.</summary>
    public void UpdateVisual()
    {
        if (VisualController == null) return;
        var user = data.user;
        if (user == null) VisualController.SetVisual(TeamType.NONE, 0);
        else if (user.data.isPlayer) VisualController.SetVisual(user.data.team, user.data.currentVisualLevel);
        else VisualController.SetVisual(user.data.team, 0);
    }

    public void OnSpawned(ObjectPool pool)
    {
        if (_visual != null) _visual.gameObject.SetActive(true);
        VisualShown = true;
    }

    /// <summary>Shows or hides the unit's visual, and keeps the movement's copy of that in step.</summary>
    internal void ShowVisual(bool shown)
    {
        VisualShown = shown;
        if (_visual != null) _visual.gameObject.SetActive(shown);
    }

    public void OnDespawned(ObjectPool pool)
    {
        Detach();
        TieCollider(-1);
        StopBody();
        for (int i = 0; i < BagsParents.Length; i++) BagsParents[i].gameObject.SetActive(false);
    }

    /// <summary>
    /// The contact rule, applied by this unit to itself when it touches <paramref name="otherUnit"/>: the one-contact
    /// form of what <see cref="UnitContactManager"/> runs over a whole step's contacts.
    /// </summary>
    public void Collision(UnitViewController? otherUnit)
    {
        if (otherUnit == null) return;
        var mine = data.user;
        var theirs = otherUnit.data.user;
        if (theirs == null) return; // a neutral other side captures itself in its own callback
        if (mine == null)
        {
            Queue(_captures).Add(new CaptureUnitData(this, theirs));
            return;
        }
        if (mine != theirs)
        {
            if (data.isDead) return;
            data.isDead = true;
            mine.data.attackingUser = theirs;
            Queue(_deaths).Add(this);
        }
        else if (!data.isPartOfGroup && otherUnit.data.isPartOfGroup)
        {
            // Most contacts are between two walking members of one crowd: nothing to change, and nothing written.
            data.isPartOfGroup = true;
        }
    }

    private RequestQueue<TRequest> Queue<TRequest>(RequestQueue<TRequest>? queue) =>
        queue ?? throw new InvalidOperationException($"Unit '{name}' was not made through ObjectUtils.CreateUnit: it has no request queues.");

    protected override void OnDestroy() => Detach();

    /// <summary>Takes the record back from the packed state, which drops the unit; out of play it keeps its values.</summary>
    private void Detach()
    {
        var states = _states;
        if (states == null) return;
        int place = states.PlaceOf(_handle);
        if (place >= 0)
        {
            _ownData = states.DataAt(place);
            states.Remove(_handle);
        }
        _states = null;
        _handle = default;
    }

    partial void TieCollider(int unitEntry);
    partial void PaintBags(Color material);
    partial void StopBody();
}
