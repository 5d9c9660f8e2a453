using ClosetClash.Engine;

namespace ClosetClash.Bench.Scenes;

/// <summary>What a benchmark adds to the shared fight.</summary>
internal sealed class CrowdFightOptions
{
    /// <summary>Name of the level root.</summary>
    public string LevelName = "bench";
    /// <summary>Whether the level has clothes lying about (the opponents weigh them in their choices).</summary>
    public bool Clothes = true;
    /// <summary>Whether one round of every effect is played and left to expire before the level starts, so the
    /// effect pools and the scene's lists reach the size the fronts need outside the measured frames.</summary>
    public bool WarmEffects = true;
    /// <summary>Objects made before the game's systems (they come first in each phase).</summary>
    public Action? BeforeSystems;
    /// <summary>Objects made after the game's systems (they come last in each phase).</summary>
    public Action? AfterSystems;
    /// <summary>Side of the square level; none: 240 × the square root of the scale, so the crowds' density stays put.</summary>
    public float? MapSide;
    /// <summary>The pointer's input; none is held.</summary>
    public IInputSource? Input;
}
