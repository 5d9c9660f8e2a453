/*
 * Checks how a machine's facts become points, how points become a rank, and how the two parts'
 * ranks become one for the device. The first theories test processor and graphics alone, then the
 * rule that the weaker part decides, then whole machines with some facts unknown. The last tests
 * cover the printed line, a rank chosen by hand and the rating taken from the host's system
 * information. Those that read system information create a GameHost first and set the facts before
 * they ask for a rank.
 */
using ClosetClash.Engine;
using static ClosetClash.Game.QualityUtils;

namespace ClosetClash.Game.Tests.Util;

public sealed class QualityUtilsTests
{
    /// <summary>
    /// The rows fit 0 to 3 points for each fact. For example 8 cores, 1999 MHz and 3999 MB give 3 +
    /// 2 + 2 = 7, just short of the next step in two of them. With 8 cores, no frequency and 2500
    /// MB, the known 3 and 2 have a mean of 2.5, which counts as 2, so the sum is again 7.
    /// </summary>
    [Theory]
    [InlineData(8, 2200, 6000, 9, DeviceRank.HIGH_END)]
    [InlineData(4, 1800, 3000, 6, DeviceRank.MID_END)]
    [InlineData(2, 1400, 1200, 3, DeviceRank.LOW_END)]
    [InlineData(1, 1000, 1000, 0, DeviceRank.VERY_LOW_END)]
    [InlineData(8, 2000, 1199, 6, DeviceRank.MID_END)]
    [InlineData(8, 1999, 3999, 7, DeviceRank.HIGH_END)]
    [InlineData(3, 1699, 2499, 3, DeviceRank.LOW_END)]
    // An unknown frequency or memory (0) earns the mean of the known facts' points, rounded down.
    [InlineData(15, 0, 24000, 9, DeviceRank.HIGH_END)]
    [InlineData(8, 0, 2500, 7, DeviceRank.HIGH_END)]
    [InlineData(4, 0, 3000, 6, DeviceRank.MID_END)]
    [InlineData(8, 2200, 0, 9, DeviceRank.HIGH_END)]
    [InlineData(2, 0, 0, 3, DeviceRank.LOW_END)]
    [InlineData(1, 0, 0, 0, DeviceRank.VERY_LOW_END)]
    [InlineData(0, 0, 0, 0, DeviceRank.VERY_LOW_END)]
    // A known but slow figure still earns nothing.
    [InlineData(8, 800, 8000, 6, DeviceRank.MID_END)]
    public void Processor_points_and_rank(int cores, int mhz, int ram, int points, DeviceRank rank)
    {
        Assert.Equal(points, CPURating.Score(cores, mhz, ram));
        // The constructor works out the rank from the same figures: in these rows 7 points and
        // more are HIGH_END, 6 MID_END, 3 LOW_END and 0 VERY_LOW_END.
        Assert.Equal(rank, new CPURating("cpu", cores, mhz, ram).rank);
    }

    /// <summary>
    /// The rows fit 2 points for a render thread of its own and 1 without. Level 45 with unknown
    /// memory gives 1 + 2 + 2 = 5, as the memory takes the shader's 2. With both unknown only the
    /// threading points are left.
    /// </summary>
    [Theory]
    [InlineData(true, 45, 2048, 5, DeviceRank.HIGH_END)]
    [InlineData(false, 35, 512, 1, DeviceRank.LOW_END)]
    [InlineData(true, 50, 4000, 8, DeviceRank.HIGH_END)]
    [InlineData(false, 40, 1200, 3, DeviceRank.MID_END)]
    [InlineData(false, 44, 2499, 3, DeviceRank.MID_END)]
    // Unknown memory takes the shader level's points and the other way round; threading always scores.
    [InlineData(false, 45, 0, 5, DeviceRank.HIGH_END)]
    [InlineData(false, 33, 0, 1, DeviceRank.LOW_END)]
    [InlineData(true, 0, 1200, 4, DeviceRank.MID_END)]
    [InlineData(true, 0, 0, 2, DeviceRank.LOW_END)]
    public void Graphics_points_and_rank(bool multiThreaded, int shader, int ram, int points, DeviceRank rank)
    {
        Assert.Equal(points, GPURating.Score(multiThreaded, shader, ram));
        Assert.Equal(rank, new GPURating(1, "gpu", multiThreaded, shader, ram).rank);
    }

    /// <summary>
    /// The first two rows swap the same ranks, so the result cannot depend on which part is the
    /// weak one.
    /// </summary>
    [Theory]
    [InlineData(DeviceRank.HIGH_END, DeviceRank.LOW_END, DeviceRank.LOW_END)]
    [InlineData(DeviceRank.LOW_END, DeviceRank.HIGH_END, DeviceRank.LOW_END)]
    [InlineData(DeviceRank.MID_END, DeviceRank.HIGH_END, DeviceRank.MID_END)]
    [InlineData(DeviceRank.VERY_LOW_END, DeviceRank.HIGH_END, DeviceRank.VERY_LOW_END)]
    public void The_machine_is_as_strong_as_its_weaker_part(DeviceRank cpu, DeviceRank gpu, DeviceRank device)
    {
        // The ranks are set directly, so no points are involved. The core count and shader level
        // are filled in so that neither part looks unknown, which could leave it out of the
        // comparison.
        var cpuRating = new CPURating { coreCount = 4, rank = cpu };
        var gpuRating = new GPURating { shaderLvl = 45, rank = gpu };
        Assert.Equal(device, new DeviceRating("phone", cpuRating, gpuRating).rank);
    }

    /// <summary>
    /// Whole machines for the theory below. A graphics part with neither shader level nor memory is
    /// left out, so the headless cloud box gets its MID_END from the processor alone: 1 + 3 + 1 = 5
    /// points. The old laptop's processor reaches 2 + 2 + 3 = 7, but its graphics earn 1 point and
    /// pull it down to LOW_END.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, int, int, DeviceRank> Machines() => new()
    {
        // name, cores, MHz, MB, own render thread, shader level, graphics MB (0: unknown), the machine's rank
        { "this desktop in a window, no graphics memory told", 15, 2596, 24099, false, 45, 0, DeviceRank.HIGH_END },
        { "this desktop headless: no graphics at all", 15, 2596, 24099, false, 0, 0, DeviceRank.HIGH_END },
        { "desktop whose processor speed is unknown", 15, 0, 24099, false, 45, 0, DeviceRank.HIGH_END },
        { "gaming desktop, everything told", 16, 4200, 32000, false, 46, 12000, DeviceRank.HIGH_END },
        { "old laptop on an OpenGL 3.3 driver", 4, 0, 8000, false, 33, 0, DeviceRank.LOW_END },
        { "office laptop with shared graphics memory", 4, 1800, 8000, false, 46, 1024, DeviceRank.MID_END },
        { "headless on a small cloud box", 2, 2400, 2048, false, 0, 0, DeviceRank.MID_END },
        { "headless single core with nothing told", 1, 0, 0, false, 0, 0, DeviceRank.VERY_LOW_END },
        { "fast processor, weak graphics", 8, 2200, 6000, false, 35, 512, DeviceRank.LOW_END },
        { "nothing told at all", 0, 0, 0, false, 0, 0, DeviceRank.VERY_LOW_END },
    };

    /// <summary>
    /// The machine's name is passed on as the model and also appears in the test's name, so a
    /// failing row can be told at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Machines))]
    public void A_machine_is_rated_from_the_facts_it_tells_and_an_unknown_one_neither_helps_nor_hurts(
        string machine, int cores, int mhz, int ram, bool multiThreaded, int shader, int graphicsRam, DeviceRank rank)
    {
        var device = new DeviceRating(machine, new CPURating("cpu", cores, mhz, ram), new GPURating(0, "gpu", multiThreaded, shader, graphicsRam));

        Assert.Equal(rank, device.rank);
    }

    [Fact]
    public void The_rating_line_names_every_fact_or_says_it_is_unknown_and_the_rank_chosen_over_the_machines()
    {
        var device = new DeviceRating("Desk", new CPURating("AMD EPYC", 15, 0, 24099), new GPURating(0, "llvmpipe", false, 45, 0));

        // The second argument is the rank chosen by hand. It is only added at the end of the line
        // and does not change the machine's own HIGH_END.
        string line = Describe(device, DeviceRank.LOW_END);

        Assert.Equal("Device rank HIGH_END: processor AMD EPYC, 15 cores, speed unknown, memory 24099 MB (HIGH_END); "
            + "graphics llvmpipe, shader level 45, memory unknown, one thread (HIGH_END); tuned as LOW_END by choice", line);
        // An empty graphics rating is written as not rated, and with null for the chosen rank the
        // line ends there, without the part about tuning.
        Assert.EndsWith("one thread (not rated)", Describe(new DeviceRating("", new CPURating("", 2, 0, 0), new GPURating()), null));
    }

    [Fact]
    public void The_chosen_rank_outranks_the_machines_until_cleared()
    {
        using var host = new GameHost();
        // These figures earn no points, so the processor is VERY_LOW_END. As the weaker part
        // decides, the graphics cannot lift the machine above it.
        var info = host.Context.SystemInfo;
        (info.processorCount, info.processorFrequency, info.systemMemorySize) = (1, 1000, 1000);

        ChosenRank = DeviceRank.HIGH_END;
        Assert.Equal(DeviceRank.HIGH_END, QualityRank);
        // Null means that no rank is chosen, so QualityRank goes back to the machine's own.
        ChosenRank = null;
        Assert.Equal(DeviceRank.VERY_LOW_END, QualityRank);
    }

    [Fact]
    public void The_running_machine_is_rated_once_from_its_system_information()
    {
        // The facts must all be set before CURRENT is first read, because that read fixes the
        // rating.
        using var host = new GameHost();
        var info = host.Context.SystemInfo;
        info.deviceModel = "Desk";
        info.processorType = "Fast chip";
        info.processorCount = 8;
        info.processorFrequency = 2400;
        info.systemMemorySize = 16000;
        info.graphicsDeviceID = 42;
        info.graphicsDeviceName = "Slow card";
        info.graphicsMultiThreaded = false;
        info.graphicsShaderLevel = 35;
        info.graphicsMemorySize = 256;

        var rating = DeviceRating.CURRENT;

        Assert.Equal("Desk", rating.model);
        Assert.Equal("Fast chip", rating.cpu.model);
        Assert.Equal(DeviceRank.HIGH_END, rating.cpu.rank);
        Assert.Equal(42, rating.gpu.id);
        // The processor earns full points, but shader level 35 with 256 MB gives LOW_END, and the
        // weaker part decides.
        Assert.Equal(DeviceRank.LOW_END, rating.rank);

        // These figures would lift the graphics to HIGH_END if they were read again. Both CURRENT
        // ratings stay at LOW_END, so later changes to the system information have no effect.
        info.graphicsShaderLevel = 60;
        info.graphicsMemorySize = 8000;
        Assert.Equal(DeviceRank.LOW_END, DeviceRating.CURRENT.rank);
        Assert.Equal(DeviceRank.LOW_END, GPURating.CURRENT.rank);
    }
}
