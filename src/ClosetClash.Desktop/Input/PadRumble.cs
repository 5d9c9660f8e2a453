using ClosetClash.Engine;

namespace ClosetClash.Desktop;

/// <summary>The window's rumble: this system's way to a pad's motors, opened for raylib's first pad as it comes and goes.</summary>
/// <remarks>raylib's own <c>SetGamepadVibration</c> does nothing on the desktop (its window layer has no rumble), so the
/// motors are reached through the system: XInput on Windows, the kernel's force feedback on Linux, nothing elsewhere.
/// The log says once when nothing can rumble, and names each pad that connects with how it rumbles or why it cannot.</remarks>
internal sealed class PadRumble : IRumble, IDisposable
{
    private readonly IRumbleDevice? _device;
    private readonly Action<string> _log;
    private bool _checked, _padSeen, _saidNone;
    private float _remaining;

    public PadRumble(IRumbleDevice? device, Action<string> log)
    {
        _device = device;
        _log = log;
    }

    /// <summary>The device of the system the game runs on, or null where the game has none.</summary>
    public static IRumbleDevice? ForThisSystem() =>
        OperatingSystem.IsWindows() ? new XInputRumble() : OperatingSystem.IsLinux() ? new LinuxForceFeedback() : null;

    public bool CanRumble { get; private set; }

    /// <summary>Once per display frame: follows the pad coming and going (its name is asked only then) and switches the
    /// motors off when a rumble's time is up.</summary>
    public void Update(bool padAvailable, Func<string> padName, float seconds)
    {
        if (!_checked || padAvailable != _padSeen)
        {
            _checked = true;
            _padSeen = padAvailable;
            Connect(padAvailable ? padName() : null);
        }
        if (_remaining <= 0f) return;
        _remaining -= MathF.Max(0f, seconds);
        if (_remaining <= 0f) Stop();
    }

    public void Play(float low, float high, float seconds)
    {
        if (!CanRumble || !(seconds > 0f)) return;
        if (!_device!.Set(low, high, seconds))
        {
            CanRumble = false;
            _log("Rumble: the controller stopped taking rumble; none until it is connected again");
            return;
        }
        _remaining = seconds;
    }

    public void Stop()
    {
        _remaining = 0f;
        if (CanRumble) _device!.Off();
    }

    public void Dispose()
    {
        Stop();
        _device?.Close();
        CanRumble = false;
    }

    private void Connect(string? pad)
    {
        _remaining = 0f;
        _device?.Close();
        CanRumble = false;
        if (pad == null) SayNone("no controller is connected");
        else if (_device == null) SayNone($"the game has no way to a controller's motors on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
        else if (_device.Open(pad, out string problem))
        {
            CanRumble = true;
            _log($"Rumble: \"{pad}\" rumbles through {_device.Kind}");
        }
        else
        {
            _saidNone = true;
            _log($"Rumble: \"{pad}\" cannot rumble: {problem}");
        }
    }

    private void SayNone(string why)
    {
        if (_saidNone) return;
        _saidNone = true;
        _log($"Rumble: nothing can rumble ({why})");
    }
}
