/*
 * Fills in the graphics device name and a numeric shader level by calling glGetString through a
 * pointer looked up at run time. Fill drives the work: Resolve finds the entry point, Read turns
 * each returned pointer into a string, and ShaderLevel parses the version text. A GL context must
 * be current on the calling thread before Fill runs.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using ClosetClash.Engine;

namespace ClosetClash.Desktop;

/// <summary>Reads what the OpenGL driver says about itself into the engine's system information.</summary>
/// <remarks>Asks glGetString of the context raylib made current; anything it cannot learn stays 0 or empty.</remarks>
internal static class GraphicsInfo
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetString(uint name);

    public static void Fill(SystemInfoData info)
    {
        var get = Resolve();
        if (get == null) return;
        string vendor = Read(get, GlVendor), renderer = Read(get, GlRenderer), version = Read(get, GlVersion);
        // The vendor goes in front only when the renderer text lacks it: "Acme" with "Acme 9"
        // stays "Acme 9", with "X9" it becomes "Acme X9". An empty renderer leaves the name empty
        // even if the vendor is known.
        info.graphicsDeviceName = renderer.Length > 0 && vendor.Length > 0 && !renderer.Contains(vendor, StringComparison.OrdinalIgnoreCase)
            ? $"{vendor} {renderer}" : renderer;
        info.graphicsShaderLevel = ShaderLevel(version);
        info.graphicsMultiThreaded = false;
    }

    /// <summary>"4.5 (Core Profile) Mesa 24.0" gives 45; unreadable text gives 0.</summary>
    public static int ShaderLevel(string version)
    {
        int space = version.IndexOf(' ');
        var number = space > 0 ? version[..space] : version;
        var parts = number.Split('.');
        if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int major)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int minor)) return 0;
        // The cap keeps the minor version in the last digit: 4.12 gives 49, not 52.
        return major * 10 + Math.Min(minor, 9);
    }

    private static GetString? Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var name in names)
        {
            // The handle stays open on success, since the returned delegate points into the loaded
            // library.
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) return Marshal.GetDelegateForFunctionPointer<GetString>(fn);
        }
        return null;
    }

    private static string Read(GetString get, uint name)
    {
        var p = get(name);
        return p == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(p) ?? "";
    }
}
