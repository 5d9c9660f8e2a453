/*
 * Tests how hardware figures become points, points become a DeviceRank, and the ranks of processor
 * and graphics combine into one for the device. The theories call Score and the rating
 * constructors with plain numbers. The last test fills a host's system information and reads the
 * CURRENT ratings, which are worked out on first use and then kept, so the information has to be
 * set before that read.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.QualityUtils;

namespace ClosetClash.Game.Tests.Util;

public sealed class QualityUtilsTests
{
    [Theory]
    [InlineData(8, 2200, 6000, 9, DeviceRank.HIGH_END)]
    [InlineData(4, 1800, 3000, 6, DeviceRank.MID_END)]
    [InlineData(2, 1400, 1200, 3, DeviceRank.LOW_END)]
    [InlineData(1, 1000, 1000, 0, DeviceRank.VERY_LOW_END)]
    [InlineData(8, 2000, 1199, 6, DeviceRank.MID_END)]
    [InlineData(8, 1999, 3999, 7, DeviceRank.HIGH_END)]
    [InlineData(3, 1699, 2499, 3, DeviceRank.LOW_END)]
    [InlineData(2, 0, 0, 1, DeviceRank.LOW_END)]
    [InlineData(1, 0, 0, 0, DeviceRank.VERY_LOW_END)]
    public void Processor_points_and_rank(int cores, int mhz, int ram, int points, DeviceRank rank)
    {
        Assert.Equal(points, CPURating.Score(cores, mhz, ram));
        // The cases pin the rank limits: 0 points is VERY_LOW_END and 1 is LOW_END, 6 is MID_END
        // and 7 is HIGH_END.
        Assert.Equal(rank, new CPURating("cpu", cores, mhz, ram).rank);
    }

    [Theory]
    [InlineData(true, 45, 2048, 5, DeviceRank.HIGH_END)]
    [InlineData(false, 35, 512, 1, DeviceRank.LOW_END)]
    [InlineData(true, 50, 4000, 8, DeviceRank.HIGH_END)]
    [InlineData(false, 40, 1200, 3, DeviceRank.MID_END)]
    [InlineData(true, 0, 0, 2, DeviceRank.LOW_END)]
    [InlineData(false, 44, 2499, 3, DeviceRank.MID_END)]
    public void Graphics_points_and_rank(bool multiThreaded, int shader, int ram, int points, DeviceRank rank)
    {
        // Multi-threading alone is worth 2 points, as the case with zero shader level and memory
        // shows. Two points is still LOW_END, three is MID_END and five is HIGH_END.
        Assert.Equal(points, GPURating.Score(multiThreaded, shader, ram));
        Assert.Equal(rank, new GPURating(1, "gpu", multiThreaded, shader, ram).rank);
    }

    [Theory]
    [InlineData(DeviceRank.HIGH_END, DeviceRank.LOW_END, DeviceRank.LOW_END)]
    [InlineData(DeviceRank.LOW_END, DeviceRank.HIGH_END, DeviceRank.LOW_END)]
    [InlineData(DeviceRank.MID_END, DeviceRank.HIGH_END, DeviceRank.MID_END)]
    [InlineData(DeviceRank.VERY_LOW_END, DeviceRank.HIGH_END, DeviceRank.VERY_LOW_END)]
    public void The_machine_is_as_strong_as_its_weaker_part(DeviceRank cpu, DeviceRank gpu, DeviceRank device)
    {
        // Ranks are set directly, so only the combination is tested and no score plays a part.
        var cpuRating = new CPURating { rank = cpu };
        var gpuRating = new GPURating { rank = gpu };
        Assert.Equal(device, new DeviceRating("phone", cpuRating, gpuRating).rank);
    }

    [Fact]
    public void The_running_machine_is_rated_once_from_its_system_information()
    {
        using var host = new GameHost();
        var info = host.Context.SystemInfo;
        info.deviceModel = "Desk";
        info.processorType = "Fast chip";
        info.processorCount = 8;
        info.processorFrequency = 2400;
        info.systemMemorySize = 16000;
        info.graphicsDeviceID = 42;
        info.graphicsDeviceName = "Slow card";
        // These graphics values rate LOW_END against a HIGH_END processor, so the device rank
        // shows which of the two decided.
        info.graphicsMultiThreaded = false;
        info.graphicsShaderLevel = 35;
        info.graphicsMemorySize = 256;

        var rating = DeviceRating.CURRENT;

        Assert.Equal("Desk", rating.model);
        Assert.Equal("Fast chip", rating.cpu.model);
        Assert.Equal(DeviceRank.HIGH_END, rating.cpu.rank);
        Assert.Equal(42, rating.gpu.id);
        Assert.Equal(DeviceRank.LOW_END, rating.rank);

        info.graphicsShaderLevel = 60;
        info.graphicsMemorySize = 8000;
        // The far better graphics values set above must not show: both the device and the graphics
        // rating keep what they found at first.
        Assert.Equal(DeviceRank.LOW_END, DeviceRating.CURRENT.rank);
        Assert.Equal(DeviceRank.LOW_END, GPURating.CURRENT.rank);
    }
}
