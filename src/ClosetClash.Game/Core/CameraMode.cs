/*
 * Camera mode choices; ConfigData starts at NORMAL, while an unset value means MANUAL.
 */
namespace ClosetClash.Game;

public enum CameraMode
{
    MANUAL = 0,
    ZOOM_IN = 1,
    NORMAL = 2,
    ZOOM_OUT = 3,
}
