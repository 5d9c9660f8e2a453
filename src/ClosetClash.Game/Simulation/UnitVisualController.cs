using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Owns the look of a unit: which pooled visual it wears (by team and outfit level) and which of the visual's
/// baked animations plays (walk, idle or the win dance).</summary>
public sealed partial class UnitVisualController : Component
{
    /// <summary>Above this speed (units per second) a unit walks; at it and below it stands.</summary>
    public const float WalkSpeed = 1f;
    /// <summary>Each unit starts its win dance after its own delay below this (seconds), so a crowd does not dance in lockstep.</summary>
    public const float MaxDanceDelay = 0.5f;

    public UnitViewController? UnitView;
    public BakedAnimation? WalkAnim;
    public BakedAnimation? IdleAnim;
    public BakedAnimation? WinAnim;
    private GameObject? _currentVisual;
    private KzTime _danceDelay;
    private readonly List<BakedAnimation> _found = new(4);

    public TeamType team { get; private set; }
    public int level { get; private set; }
    public GameObject? currentVisual => _currentVisual;

    /// <summary>Puts on the visual of <paramref name="team"/> (none: <see cref="TeamType.NONE"/>) at outfit <paramref name="level"/>.</summary>
    public void SetVisual(TeamType team, int level)
    {
        this.team = team;
        this.level = level;
        var pools = PoolManager.instance;
        if (pools == null || pools.TeamVisualsPools.Length == 0) return;
        if (_currentVisual != null && !_currentVisual.IsDestroyed) pools.DespawnVisual(_currentVisual);
        var visual = pools.GetUnitVisual((int)team, level);
        _currentVisual = visual;
        visual.transform.SetParent(transform, false);
        visual.transform.localPosition = Vector3.Zero;
        visual.transform.localRotation = Quaternion.Identity;
        TakeAnimations(visual);
        FeedFarLook();
        var owner = UnitView?.User;
        // The player's group of visuals is the only one a look is baked for; a copy keeps the look it last wore.
        if (Math.Min((int)team, UnitVisuals.Groups - 1) == 1)
            WearLook(owner != null && owner.data.isPlayer ? CrowdLook.Current.Shown : LookShape.None);
        if (UnitView != null) _walkCycles?.Retake(this, UnitView);

        if (team != TeamType.NONE && owner != null && !owner.data.isPlayer)
        {
            var clothes = EnemyClothes(team);
            Recolour(WalkAnim, clothes);
            Recolour(IdleAnim, clothes);
        }
    }

    /// <summary>Shows the worn visual's poses with <paramref name="look"/>: the same clocks and pose numbers, other meshes.</summary>
    public void WearLook(LookShape look)
    {
        var renderer = WalkAnim?.Renderer;
        bool changed = Dress(WalkAnim, UnitAnimation.Walk, look) | Dress(IdleAnim, UnitAnimation.Idle, look) | Dress(WinAnim, UnitAnimation.Dance, look);
        if (!changed || renderer == null) return;
        var shown = WinAnim is { isActive: true } ? WinAnim : WalkAnim is { isActive: true } ? WalkAnim : IdleAnim;
        if (shown != null && shown.TotalFrames > 0) renderer.mesh = shown.Frames[Math.Min(shown.currentFrame, shown.TotalFrames - 1)];
    }

    private bool Dress(BakedAnimation? animation, UnitAnimation kind, LookShape look)
    {
        if (animation == null) return false;
        var frames = OutfitMeshes.Poses(level, kind, look);
        if (ReferenceEquals(animation.Frames, frames)) return false;
        animation.Frames = frames;
        return true;
    }

    /// <summary>The shared clothes material of an opponent's <paramref name="team"/>: entry team − 2 of <c>EnemyClothesMaterial</c>.</summary>
    /// <remarks>A team the asset has no entry for wears its interface colour, so it still reads as its team.</remarks>
    public static Material EnemyClothes(TeamType team)
    {
        var colours = GameplayConfiguration.instance?.EnemyClothesMaterial;
        int index = (int)team - 2;
        if (colours == null || index < 0 || index >= colours.Length) return GameMaterials.Team(team);
        return GameMaterials.Of(colours[index]);
    }

    private static void Recolour(BakedAnimation? animation, Material clothes)
    {
        if (animation == null) return;
        var renderers = animation.ClothesRenderers;
        for (int i = 0; i < renderers.Length; i++) renderers[i].SetSharedMaterial(0, clothes);
    }

    private void TakeAnimations(GameObject visual)
    {
        _found.Clear();
        visual.GetComponentsInChildren(true, _found);
        WalkAnim = _found.Count > 0 ? _found[0] : null;
        IdleAnim = _found.Count > 1 ? _found[1] : null;
        WinAnim = _found.Count > 2 ? _found[2] : null;
    }

    /// <summary>The clock slots of the worn walk, idle and dance (-1 for none) and the nearest distance from which all
    /// their poses are drawn in one far look (none: infinity).</summary>
    internal void ClockSlots(out int walk, out int idle, out int dance, out float farDistance)
    {
        walk = WalkAnim?.ClockSlot ?? -1;
        idle = IdleAnim?.ClockSlot ?? -1;
        dance = WinAnim?.ClockSlot ?? -1;
        farDistance = MathF.Min(FarDistance(WalkAnim), MathF.Min(FarDistance(IdleAnim), FarDistance(WinAnim)));
    }

    private static float FarDistance(BakedAnimation? animation)
    {
        if (animation == null) return float.PositiveInfinity;
        var frames = animation.Frames;
        if (frames.Length == 0) return float.PositiveInfinity;
        float far = 0f;
        for (int i = 0; i < frames.Length; i++)
        {
            var mesh = frames[i];
            if (mesh.farMesh == null || mesh.farMesh != frames[0].farMesh) return float.PositiveInfinity;
            far = MathF.Max(far, mesh.farDistance);
        }
        return far;
    }

    /// <summary>Whether this unit's win dance may start: the first call (at the win) draws its delay.</summary>
    internal bool DanceDue()
    {
        // The stamp is never cleared: after the first win this unit dances at once.
        if (!_danceDelay.IsSet())
        {
            _danceDelay.Set(Time.time + PresentationRandom.value * MaxDanceDelay);
            return false;
        }
        return _danceDelay.Passed();
    }
}
