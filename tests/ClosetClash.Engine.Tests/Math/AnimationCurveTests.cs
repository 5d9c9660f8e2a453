/*
 * Checks that AnimationCurve interpolates between its keys, holds the end values outside them, and
 * evaluates the same after going through JSON with the engine's serializer options.
 */
using System.Text.Json;
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Maths;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, 10f)]
    public void Linear_curve_interpolates_and_holds_its_ends(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(t), 4);
    }

    [Fact]
    public void Flat_tangents_ease_in_and_out()
    {
        var c = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        // Flat ends make the curve lag behind the straight line near the start and run ahead of it
        // near the end.
        Assert.True(c.Evaluate(0.1f) < 0.1f);
        Assert.True(c.Evaluate(0.9f) > 0.9f);
    }

    [Fact]
    public void Curve_survives_a_json_round_trip()
    {
        // The keys are given out of time order, 0, 2, 1, and must be read back sorted. The sample
        // times below fall in both segments.
        var c = new AnimationCurve(new Keyframe(0f, 1f, 0f, 2f), new Keyframe(2f, 3f, 0.5f, 0f), new Keyframe(1f, 0f));
        var json = JsonSerializer.Serialize(c, EngineJson.Records);
        var back = JsonSerializer.Deserialize<AnimationCurve>(json, EngineJson.Records)!;
        foreach (var t in new[] { 0.25f, 0.8f, 1.5f })
            Assert.Equal(c.Evaluate(t), back.Evaluate(t), 5);
        Assert.Equal(new[] { 0f, 1f, 2f }, back.keys.Select(k => k.time));
    }
}
