using ClosetClash.Engine;

namespace ClosetClash.Game.Content.Demo;

/// <summary>Starts on the overview camera and hands over to the gameplay camera shortly after, so the blend shows.</summary>
public sealed class DemoDirector : Component
{
    public VirtualCamera menuCamera = null!;
    public VirtualCamera gameplayCamera = null!;
    /// <summary>Seconds before the gameplay camera takes over.</summary>
    public float handOver = 0.3f;

    protected override void Start() => InvokeTimer(HandOver, handOver);

    private void HandOver()
    {
        menuCamera.priority = 1;
        gameplayCamera.priority = 10;
    }
}
