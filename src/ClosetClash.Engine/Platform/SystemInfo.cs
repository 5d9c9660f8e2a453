/*
 * Gives read-only access to the machine description in the current EngineContext. The context and
 * its SystemInfoData are looked up on every read, so figures the host fills in later show up
 * without any refresh here.
 */
namespace ClosetClash.Engine;

/// <summary>Static access to the machine description.</summary>
public static class SystemInfo
{
    private static SystemInfoData Data => EngineContext.Current.SystemInfo;
    public static string deviceModel => Data.deviceModel;
    public static string processorType => Data.processorType;
    public static int processorCount => Data.processorCount;
    public static int processorFrequency => Data.processorFrequency;
    public static int systemMemorySize => Data.systemMemorySize;
    public static int graphicsDeviceID => Data.graphicsDeviceID;
    public static string graphicsDeviceName => Data.graphicsDeviceName;
    public static bool graphicsMultiThreaded => Data.graphicsMultiThreaded;
    public static int graphicsShaderLevel => Data.graphicsShaderLevel;
    public static int graphicsMemorySize => Data.graphicsMemorySize;
}
