/*
 * Holds plain figures about the machine, with 0, false or "" standing until something sets them.
 * FromOperatingSystem fills a new instance with processor and memory values and leaves the
 * graphics fields at those defaults. CopyFrom overwrites an existing instance in place, so code
 * holding a reference to it sees the new values.
 */
using System.Globalization;

namespace ClosetClash.Engine;

/// <summary>What the machine is: processor and memory from the OS, graphics as the host reports it (0 or "" when unknown).</summary>
public sealed class SystemInfoData
{
    public string deviceModel = "";
    public string processorType = "";
    public int processorCount;
    public int processorFrequency;
    /// <summary>
    /// In units of 1024 × 1024 bytes, whichever source supplied it.
    /// </summary>
    public int systemMemorySize;
    public int graphicsDeviceID;
    public string graphicsDeviceName = "";
    public bool graphicsMultiThreaded;
    public int graphicsShaderLevel;
    public int graphicsMemorySize;

    /// <summary>Reads the processor and memory figures of this machine.</summary>
    public static SystemInfoData FromOperatingSystem()
    {
        var info = new SystemInfoData
        {
            processorCount = Environment.ProcessorCount,
            deviceModel = Environment.MachineName,
        };
        info.processorType = ProcessorFacts.Model();
        info.processorFrequency = ProcessorFacts.FrequencyMhz();
        try
        {
            if (File.Exists("/proc/meminfo"))
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    // Keeps only the digits, dropping label, padding and unit: "MemTotal: 16384000
                    // kB" gives 16384000, stored as 16000.
                    var digits = new string(line.Where(char.IsDigit).ToArray());
                    if (long.TryParse(digits, out var kb)) info.systemMemorySize = (int)(kb / 1024);
                    break;
                }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        // Still 0 when the file is absent, unreadable or has no usable line; the runtime's figure,
        // in bytes, then stands in.
        if (info.systemMemorySize == 0)
            info.systemMemorySize = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        if (info.processorType == "") info.processorType = System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();
        return info;
    }

    /// <summary>
    /// Copies each field by hand, so a new field must be added here too.
    /// </summary>
    public void CopyFrom(SystemInfoData other)
    {
        deviceModel = other.deviceModel; processorType = other.processorType; processorCount = other.processorCount;
        processorFrequency = other.processorFrequency; systemMemorySize = other.systemMemorySize;
        graphicsDeviceID = other.graphicsDeviceID; graphicsDeviceName = other.graphicsDeviceName;
        graphicsMultiThreaded = other.graphicsMultiThreaded; graphicsShaderLevel = other.graphicsShaderLevel;
        graphicsMemorySize = other.graphicsMemorySize;
    }
}
