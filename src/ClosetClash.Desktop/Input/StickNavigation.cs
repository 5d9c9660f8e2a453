using ClosetClash.Engine;

namespace ClosetClash.Desktop;

/// <summary>Turns the left stick into d-pad presses for moving a panel's focus: one press as the stick leaves the
/// dead zone, then, held, a repeat after <see cref="RepeatDelay"/> and every <see cref="RepeatInterval"/>.</summary>
/// <remarks>The stick has to come back inside <see cref="ReleaseZone"/> before a new press, so a stick resting near the
/// edge of the dead zone does not chatter; it follows the axis pushed furthest, so a diagonal gives one direction.</remarks>
internal sealed class StickNavigation
{
    public const float PressZone = 0.5f;
    public const float ReleaseZone = 0.3f;
    public const float RepeatDelay = 0.45f;
    public const float RepeatInterval = 0.15f;

    private KeyCode _held;
    private float _untilRepeat;

    /// <summary>The d-pad direction pressed this poll, or <see cref="KeyCode.None"/>; <paramref name="stick"/> has y
    /// growing downwards, as the pad reports it.</summary>
    public KeyCode Update(Vector2 stick, float seconds)
    {
        float ax = MathF.Abs(stick.X), ay = MathF.Abs(stick.Y);
        float push = MathF.Max(ax, ay);
        if (push < ReleaseZone || (_held == KeyCode.None && push < PressZone))
        {
            _held = KeyCode.None;
            return KeyCode.None;
        }
        var direction = ay >= ax ? (stick.Y > 0f ? KeyCode.PadDown : KeyCode.PadUp) : (stick.X > 0f ? KeyCode.PadRight : KeyCode.PadLeft);
        if (direction != _held)
        {
            // A new direction, or one turned to without passing the centre, presses at once.
            _held = direction;
            _untilRepeat = RepeatDelay;
            return direction;
        }
        _untilRepeat -= MathF.Max(0f, seconds);
        if (_untilRepeat > 0f) return KeyCode.None;
        _untilRepeat += RepeatInterval;
        // A stall longer than several intervals repeats once, not in a burst.
        if (_untilRepeat < 0f) _untilRepeat = RepeatInterval;
        return direction;
    }

    public void Reset() => _held = KeyCode.None;
}
