using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace ClosetClash.Desktop;

/// <summary>Rumble through XInput (<c>XInputSetState</c> of xinput1_4.dll): the first connected controller whose
/// capabilities list motors.</summary>
/// <remarks>XInput has no length for a rumble: <see cref="PadRumble"/> switches the motors off when it is over.</remarks>
[SupportedOSPlatform("windows")]
internal sealed partial class XInputRumble : IRumbleDevice
{
    private const uint Slots = 4;
    private const uint GamepadOnly = 1;
    private const uint Success = 0;
    private uint _slot = uint.MaxValue;

    public string Kind => "XInput";

    public bool Open(string padName, out string problem)
    {
        _slot = uint.MaxValue;
        try
        {
            bool connected = false;
            for (uint slot = 0; slot < Slots; slot++)
            {
                if (XInputGetCapabilities(slot, GamepadOnly, out var caps) != Success) continue;
                connected = true;
                if (caps.LeftMotorSpeed == 0 && caps.RightMotorSpeed == 0) continue;
                _slot = slot;
                problem = "";
                return true;
            }
            problem = connected ? $"\"{padName}\" has no rumble motors XInput knows of" : $"\"{padName}\" is not an XInput controller";
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "xinput1_4.dll cannot be loaded: " + e.Message;
            return false;
        }
    }

    public bool Set(float low, float high, float seconds)
    {
        if (_slot == uint.MaxValue) return false;
        // wLeftMotorSpeed drives the heavy, low-frequency motor; wRightMotorSpeed the light one.
        var vibration = new XInputVibration { LeftMotorSpeed = Speed(low), RightMotorSpeed = Speed(high) };
        if (XInputSetState(_slot, ref vibration) == Success) return true;
        _slot = uint.MaxValue;
        return false;
    }

    public void Off()
    {
        if (_slot == uint.MaxValue) return;
        var still = default(XInputVibration);
        XInputSetState(_slot, ref still);
    }

    public void Close()
    {
        Off();
        _slot = uint.MaxValue;
    }

    private static ushort Speed(float strength) =>
        float.IsFinite(strength) ? (ushort)MathF.Round(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue) : (ushort)0;

    [StructLayout(LayoutKind.Sequential)]
    private struct XInputVibration
    {
        public ushort LeftMotorSpeed;
        public ushort RightMotorSpeed;
    }

    /// <summary>XINPUT_CAPABILITIES: type, subtype, flags, the XINPUT_GAMEPAD of the buttons and axes it has (12 bytes),
    /// then the motors as an XINPUT_VIBRATION (non-zero where a motor exists).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XInputCapabilities
    {
        public byte Type;
        public byte SubType;
        public ushort Flags;
        public ushort Buttons;
        public byte LeftTrigger;
        public byte RightTrigger;
        public short ThumbLX;
        public short ThumbLY;
        public short ThumbRX;
        public short ThumbRY;
        public ushort LeftMotorSpeed;
        public ushort RightMotorSpeed;
    }

    [LibraryImport("xinput1_4.dll")]
    private static partial uint XInputSetState(uint userIndex, ref XInputVibration vibration);

    [LibraryImport("xinput1_4.dll")]
    private static partial uint XInputGetCapabilities(uint userIndex, uint flags, out XInputCapabilities capabilities);
}
