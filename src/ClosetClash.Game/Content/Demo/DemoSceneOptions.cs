namespace ClosetClash.Game.Content.Demo;

/// <summary>How big the demo scene is.</summary>
public sealed class DemoSceneOptions
{
    /// <summary>Up to this many people the demo is a showcase followed by the gameplay camera.</summary>
    public const int ShowcaseLimit = 400;

    /// <summary>People in the scene: nine in ten walk in four crowds, the rest stand about.</summary>
    /// <remarks>
    /// Above <see cref="ShowcaseLimit"/> the scene becomes a crowd test for frame-time figures: everyone walks in four
    /// big crowds lined up in a column, framed whole by a fixed camera, so every person is in view.
    /// </remarks>
    public int People = ShowcaseLimit;

    public bool IsCrowdTest => People > ShowcaseLimit;
}
