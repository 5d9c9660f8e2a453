using System.Globalization;
using System.Runtime.InteropServices;
using ClosetClash.Engine;

namespace ClosetClash.Desktop;

/// <summary>Reads what the OpenGL driver says about itself into the engine's system information.</summary>
/// <remarks>Asks the context raylib made current; anything it cannot learn stays 0 or empty. Graphics memory comes from
/// the first of three driver extensions the context lists: Mesa's renderer query (GLX, Linux), NVIDIA's dedicated
/// memory, AMD's free texture memory (the only figure that one gives).</remarks>
internal static unsafe class GraphicsInfo
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02, GlExtensions = 0x1F03, GlNumExtensions = 0x821D;
    private const uint GpuMemoryInfoDedicatedVidmemNvx = 0x9047, TextureFreeMemoryAti = 0x87FC;
    private const int GlxRendererDeviceIdMesa = 0x8184, GlxRendererVideoMemoryMesa = 0x8187;

    public static void Fill(SystemInfoData info)
    {
        var gl = Gl.Open();
        if (gl == null) return;
        string vendor = gl.Text(GlVendor), renderer = gl.Text(GlRenderer), version = gl.Text(GlVersion);
        info.graphicsDeviceName = renderer.Length > 0 && vendor.Length > 0 && !renderer.Contains(vendor, StringComparison.OrdinalIgnoreCase)
            ? $"{vendor} {renderer}" : renderer;
        info.graphicsShaderLevel = ShaderLevel(version);
        // raylib draws on the thread that runs the game.
        info.graphicsMultiThreaded = false;
        bool mesa = gl.GlxRendererInteger != null && Array.IndexOf(gl.GlxExtensions(), "GLX_MESA_query_renderer") >= 0;
        if (mesa) info.graphicsDeviceID = (int)Math.Min(gl.RendererInteger(GlxRendererDeviceIdMesa), int.MaxValue);
        info.graphicsMemorySize = MemoryMb(gl, mesa);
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

    private static int MemoryMb(Gl gl, bool mesa)
    {
        uint mb = mesa ? gl.RendererInteger(GlxRendererVideoMemoryMesa) : 0;
        if (mb > 0) return (int)Math.Min(mb, int.MaxValue);
        if (gl.GetIntegerv == null) return 0;
        var extensions = gl.Extensions();
        // Both give kB; four values for AMD (free texture memory first), one for NVIDIA.
        int* values = stackalloc int[4];
        if (extensions.Contains("GL_NVX_gpu_memory_info"))
        {
            values[0] = 0;
            gl.GetIntegerv(GpuMemoryInfoDedicatedVidmemNvx, values);
            if (values[0] > 0) return values[0] / 1024;
        }
        if (extensions.Contains("GL_ATI_meminfo"))
        {
            values[0] = 0;
            gl.GetIntegerv(TextureFreeMemoryAti, values);
            if (values[0] > 0) return values[0] / 1024;
        }
        return 0;
    }

    /// <summary>The few entry points read here, from the system's OpenGL library.</summary>
    private sealed class Gl
    {
        public delegate* unmanaged[Cdecl]<uint, byte*> GetString;
        public delegate* unmanaged[Cdecl]<uint, uint, byte*> GetStringi;
        public delegate* unmanaged[Cdecl]<uint, int*, void> GetIntegerv;
        public delegate* unmanaged[Cdecl]<int, uint*, int> GlxRendererInteger;
        public delegate* unmanaged[Cdecl]<IntPtr> GlxCurrentDisplay;
        public delegate* unmanaged[Cdecl]<IntPtr, int, byte*> GlxQueryExtensionsString;

        public static Gl? Open()
        {
            string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
                : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
                : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
            foreach (var name in names)
            {
                if (!NativeLibrary.TryLoad(name, out var lib)) continue;
                var gl = new Gl { Library = lib };
                gl.GetString = (delegate* unmanaged[Cdecl]<uint, byte*>)gl.Export("glGetString");
                if (gl.GetString == null) continue;
                gl.GetIntegerv = (delegate* unmanaged[Cdecl]<uint, int*, void>)gl.Export("glGetIntegerv");
                gl.GetStringi = (delegate* unmanaged[Cdecl]<uint, uint, byte*>)gl.Extension("glGetStringi");
                if (OperatingSystem.IsLinux())
                {
                    gl.GlxCurrentDisplay = (delegate* unmanaged[Cdecl]<IntPtr>)gl.Export("glXGetCurrentDisplay");
                    gl.GlxQueryExtensionsString = (delegate* unmanaged[Cdecl]<IntPtr, int, byte*>)gl.Export("glXQueryExtensionsString");
                    gl.GlxRendererInteger = (delegate* unmanaged[Cdecl]<int, uint*, int>)gl.Extension("glXQueryCurrentRendererIntegerMESA");
                }
                return gl;
            }
            return null;
        }

        private IntPtr Library;

        private IntPtr Export(string name) => NativeLibrary.TryGetExport(Library, name, out var fn) ? fn : IntPtr.Zero;

        /// <summary>An entry point past OpenGL 1.1: exported on macOS and by most Linux libraries, else from the
        /// context's own loader.</summary>
        private IntPtr Extension(string name)
        {
            var fn = Export(name);
            if (fn != IntPtr.Zero) return fn;
            var loader = Export(OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB");
            if (loader == IntPtr.Zero) return IntPtr.Zero;
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes)
                fn = ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)loader)(p);
            // wglGetProcAddress answers 1, 2, 3 or -1 for "no such function".
            return fn is 1 or 2 or 3 or -1 ? IntPtr.Zero : fn;
        }

        public string Text(uint name) => Utf8(GetString(name));

        /// <summary>One of Mesa's renderer figures; 0 when the driver does not answer.</summary>
        public uint RendererInteger(int attribute)
        {
            uint value = 0;
            return GlxRendererInteger(attribute, &value) != 0 ? value : 0;
        }

        /// <summary>The context's extensions: one by one on a core context, as one string on an older one.</summary>
        public HashSet<string> Extensions()
        {
            var set = new HashSet<string>(StringComparer.Ordinal);
            int count = 0;
            if (GetStringi != null && GetIntegerv != null) GetIntegerv(GlNumExtensions, &count);
            if (count > 0)
                for (uint i = 0; i < (uint)count; i++) set.Add(Utf8(GetStringi(GlExtensions, i)));
            else
                set.UnionWith(Text(GlExtensions).Split(' ', StringSplitOptions.RemoveEmptyEntries));
            return set;
        }

        /// <summary>The GLX extensions of the current display's first screen (raylib opens its window there).</summary>
        public string[] GlxExtensions()
        {
            if (GlxCurrentDisplay == null || GlxQueryExtensionsString == null) return [];
            var display = GlxCurrentDisplay();
            return display == IntPtr.Zero ? [] : Utf8(GlxQueryExtensionsString(display, 0)).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        }

        private static string Utf8(byte* p) => p == null ? "" : Marshal.PtrToStringUTF8((IntPtr)p) ?? "";
    }
}
