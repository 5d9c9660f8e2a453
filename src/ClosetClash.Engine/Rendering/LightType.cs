/*
 * Sets a Light's kind; its one value, 0, is also the default.
 */
namespace ClosetClash.Engine;

public enum LightType
{
    Directional,
}
