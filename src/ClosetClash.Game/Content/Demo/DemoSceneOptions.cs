namespace ClosetClash.Game.Content.Demo;

/// <summary>How big the demo scene is.</summary>
public sealed class DemoSceneOptions
{
    /// <summary>People in the scene: nine in ten walk in four crowds, the rest stand about.</summary>
    public int People = 400;
}
