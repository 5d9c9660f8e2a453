using System.Globalization;

namespace ClosetClash.Engine;

/// <summary>The processor's name and top frequency as the operating system tells them; 0 or "" for what it does not.</summary>
/// <remarks>The text readers take the files' contents, so they work the same on any machine's text.</remarks>
public static class ProcessorFacts
{
    /// <summary>The cpufreq file of the first processor: its top frequency in kHz.</summary>
    public const string CpuFreqMaxPath = "/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq";
    public const string CpuInfoPath = "/proc/cpuinfo";

    /// <summary>The processor's top frequency in MHz: the cpufreq limit (the listed speed is the current one, low on
    /// an idle laptop), else the fastest core of /proc/cpuinfo; on Windows the registry's figure; 0 elsewhere.</summary>
    public static int FrequencyMhz()
    {
        if (OperatingSystem.IsLinux())
        {
            int max = FrequencyFromCpuFreq(ReadOrEmpty(CpuFreqMaxPath));
            return max > 0 ? max : FrequencyFromCpuInfo(ReadOrEmpty(CpuInfoPath));
        }
        if (OperatingSystem.IsWindows())
        {
            try
            {
                using var key = Microsoft.Win32.Registry.LocalMachine.OpenSubKey(@"HARDWARE\DESCRIPTION\System\CentralProcessor\0");
                return key?.GetValue("~MHz") is int mhz && mhz > 0 ? mhz : 0;
            }
            catch (Exception e) when (e is System.Security.SecurityException or IOException or UnauthorizedAccessException) { return 0; }
        }
        return 0;
    }

    /// <summary>The processor's name from /proc/cpuinfo ("" when the file has none).</summary>
    public static string Model() => OperatingSystem.IsLinux() ? ModelFromCpuInfo(ReadOrEmpty(CpuInfoPath)) : "";

    /// <summary>The highest "cpu MHz" of /proc/cpuinfo-style text, rounded down; 0 when no line has a positive figure.</summary>
    public static int FrequencyFromCpuInfo(string text)
    {
        double best = 0;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            if (!line.StartsWith("cpu MHz", StringComparison.Ordinal)) continue;
            int colon = line.IndexOf(':');
            if (colon > 0 && double.TryParse(line[(colon + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double mhz)
                && double.IsFinite(mhz) && mhz > best)
                best = mhz;
        }
        return best >= int.MaxValue ? int.MaxValue : (int)best;
    }

    /// <summary>The MHz of a cpufreq file's text (a whole number of kHz); 0 when it is not one or not positive.</summary>
    public static int FrequencyFromCpuFreq(string text) =>
        long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long khz) && khz > 0
            ? (int)Math.Min(khz / 1000, int.MaxValue)
            : 0;

    /// <summary>The first "model name" of /proc/cpuinfo-style text (ARM kernels say "Hardware" or "Processor" instead).</summary>
    public static string ModelFromCpuInfo(string text)
    {
        string fallback = "";
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            int colon = line.IndexOf(':');
            if (colon <= 0) continue;
            var name = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            if (value.IsEmpty) continue;
            if (name.SequenceEqual("model name")) return value.ToString();
            if (fallback == "" && (name.SequenceEqual("Hardware") || name.SequenceEqual("Processor"))) fallback = value.ToString();
        }
        return fallback;
    }

    private static string ReadOrEmpty(string path)
    {
        // Kernel files report a size of 0 and are read whole; an absent or unreadable one means the fact is unknown.
        try { return File.Exists(path) ? File.ReadAllText(path) : ""; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ""; }
    }
}
