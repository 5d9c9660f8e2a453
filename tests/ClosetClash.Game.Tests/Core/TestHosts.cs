/*
 * Creates headless hosts with fixed hardware facts and gives tests direct access to the save file.
 * Create comes first; the save helpers then work in that host's own data folder, either through
 * the game's encryption or with raw text.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

/// <summary>Headless hosts that describe a known machine, so the device rank (and its log line) never depends on the test runner.</summary>
internal static class TestHosts
{
    public static GameHost Create(int seed = 1, DeviceRank rank = DeviceRank.HIGH_END, string? dataDirectory = null, string? contentRoot = null)
    {
        var host = new GameHost(new GameHostOptions { Seed = seed, DataDirectory = dataDirectory, ContentRoot = contentRoot });
        Describe(host.Context.SystemInfo, rank);
        // Keeps test runs from leaving analytics files behind.
        host.Context.Analytics.writeToFile = false;
        return host;
    }

    /// <summary>Hardware facts that rate as <paramref name="rank"/>.</summary>
    public static void Describe(SystemInfoData info, DeviceRank rank)
    {
        (int cores, int mhz, int ram) = rank switch
        {
            DeviceRank.HIGH_END => (8, 2200, 6000),
            DeviceRank.MID_END => (4, 1800, 3000),
            DeviceRank.LOW_END => (2, 1400, 1200),
            _ => (1, 1000, 1000),
        };
        // Only cores, clock speed and memory vary with the rank; the graphics facts below are the
        // same for all of them.
        info.processorCount = cores;
        info.processorFrequency = mhz;
        info.systemMemorySize = ram;
        info.graphicsMultiThreaded = true;
        info.graphicsShaderLevel = 50;
        info.graphicsMemorySize = 4000;
    }

    public static string SavePath(GameHost host) => host.Context.Application.persistentDataPath + "/kzpp";

    public static string DecodeSave(GameHost host) => Encryptor.DecryptBase64(File.ReadAllText(SavePath(host)));

    /// <summary>
    /// Stores the text exactly as given, so a test can also plant a file that does not decrypt.
    /// </summary>
    public static void WriteSave(GameHost host, string rawFileText)
    {
        // File.WriteAllText does not create missing folders, and a new host may not have saved
        // anything yet.
        Directory.CreateDirectory(host.Context.Application.persistentDataPath);
        File.WriteAllText(SavePath(host), rawFileText);
    }

    public static void WriteSaveJson(GameHost host, string json) => WriteSave(host, Encryptor.EncryptBase64(json));

    /// <summary>
    /// Counts entries whose whole message equals the text; a partial match does not count.
    /// </summary>
    public static int Count(this CapturingLogSink log, string message) => log.Entries.Count(e => e.Message == message);
}
