/*
 * Names pitch choices with explicit numbers, so reordering members leaves stored values valid.
 */
namespace ClosetClash.Game;

public enum PitchType
{
    Normal = 0,
    Low = 1,
    High = 2,
    RandomLow = 3,
    RandomNormal = 4,
    RandomHigh = 5,
}
