/*
 * Checks the camera shake by its timing and by where the camera ends up. CameraShake keeps one
 * remaining time for the explosion shake and one for the small shake, and works through repeated
 * invokes, so tests let host time pass and then read those times and the local position. The two
 * differ at the end: an explosion leaves its last offset, while a small shake puts the camera
 * back.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Presentation;

/// <summary>The shake and the nudges it goes through, on a camera object of their own.</summary>
public sealed class CameraShakeTests : IDisposable
{
    private readonly GameHost _host = new();
    private CameraShake _shake = null!;
    private CameraTransformManager _nudges = null!;
    private Transform _camera = null!;
    private static readonly Vector3 Start = new(0f, 2f, -3f);

    public CameraShakeTests()
    {
        _host.Build(() =>
        {
            var obj = new GameObject("Camera");
            obj.transform.localPosition = Start;
            _nudges = obj.AddComponent<CameraTransformManager>();
            _shake = obj.AddComponent<CameraShake>();
            _camera = obj.transform;
        });
        _host.Step(1);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_second_shake_prolongs_the_first_instead_of_doubling_it()
    {
        _shake.Shake();
        _host.StepSeconds(0.3f);
        _shake.Shake();

        // One repeating step, not two.
        Assert.True(_shake.IsInvoking());
        // This is 0.75 s after the first shake and 0.45 s after the second, and it must still run;
        // 0.1 s later it must be over. Durations added together would last past that point.
        _host.StepSeconds(0.45f);
        Assert.True(_shake.remainingShakeDuration > 0f);
        Assert.True(_shake.IsInvoking());
        _host.StepSeconds(0.1f);
        Assert.Equal(0f, _shake.remainingShakeDuration);
        Assert.False(_shake.IsInvoking());
    }

    [Fact]
    public void An_explosion_shake_moves_the_camera_within_its_amplitude_and_leaves_the_last_offset()
    {
        _shake.Amplitude = 0.5f;
        _shake.Shake();
        float farthest = 0f;
        for (int i = 0; i < 40; i++)
        {
            _host.Step(1);
            farthest = MathF.Max(farthest, Vector3.Distance(Start, _camera.localPosition));
        }
        // The lower bound proves that the camera moved at all, and the small excess over 0.5
        // allows for float rounding.
        Assert.InRange(farthest, 0.01f, 0.5f + 1e-4f);
        Assert.Equal(0f, _shake.remainingShakeDuration);
        Assert.NotEqual(Start, _camera.localPosition);
    }

    [Fact]
    public void A_small_shake_during_an_explosion_starts_no_steps_but_returns_the_camera_home_when_it_runs_out()
    {
        _shake.Shake();
        _host.Step(2);
        _shake.SmallShake();
        _host.StepSeconds(0.25f);

        Assert.Equal(0f, _shake.remainingSmallShakeDuration);
        // The explosion still shakes; the small one's end put the camera back, and the explosion moves it again.
        Assert.True(_shake.remainingShakeDuration > 0f);
        _host.StepSeconds(0.4f);
        // By now the explosion has run out and left its offset. A small shake on its own clears
        // that too, because it ends at the starting position and not where it began.
        _shake.SmallShake();
        _host.StepSeconds(0.25f);
        Assert.Equal(Start, _camera.localPosition);
    }

    [Fact]
    public void A_second_shake_component_removes_itself_and_keeps_the_first_as_instance()
    {
        CameraShake second = null!;
        _host.Build(() => second = new GameObject("Other").AddComponent<CameraShake>());
        _host.Step(1);
        Assert.Same(_shake, CameraShake.instance);
        // Only the extra component is destroyed; the object that carries it stays.
        Assert.True(second.IsDestroyed);
        Assert.False(second.gameObject.IsDestroyed);
    }
}
