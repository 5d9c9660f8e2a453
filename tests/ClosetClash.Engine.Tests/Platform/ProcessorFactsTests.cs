/*
 * Feeds sample Linux processor texts to the ProcessorFacts parsers and checks the frequency in MHz
 * and the model name they return. The parsers take plain strings, so no test depends on the
 * machine it runs on. Unusable input must give 0 or an empty string, not an exception.
 */
namespace ClosetClash.Engine.Tests.Platform;

public sealed class ProcessorFactsTests
{
    /// <summary>
    /// The second core is the faster one, so a reader that stopped at the first cpu MHz line would
    /// return 1397 instead of 4380.
    /// </summary>
    private const string TwoCores = """
        processor	: 0
        vendor_id	: AuthenticAMD
        model name	: AMD Ryzen 7 5800U with Radeon Graphics
        cpu MHz		: 1397.471
        cache size	: 512 KB

        processor	: 1
        vendor_id	: AuthenticAMD
        model name	: AMD Ryzen 7 5800U with Radeon Graphics
        cpu MHz		: 4380.102
        cache size	: 512 KB
        """;

    /// <summary>
    /// Has neither a cpu MHz nor a model name line; the BogoMIPS figure must not pass for a
    /// frequency.
    /// </summary>
    private const string Arm = """
        processor	: 0
        BogoMIPS	: 108.00
        Features	: fp asimd evtstrm crc32 cpuid
        CPU implementer	: 0x41

        Hardware	: BCM2835
        Model		: Raspberry Pi 4 Model B Rev 1.4
        """;

    [Theory]
    // The fastest core counts: an idle core reports its current, lowered speed.
    [InlineData(TwoCores, 4380)]
    [InlineData("cpu MHz\t\t: 2596.122\n", 2596)]
    [InlineData("cpu MHz : 2596.9\r\ncpu MHz : 800.0\r\n", 2596)]
    // Nothing to read, or nothing usable: unknown rather than a guess.
    [InlineData(Arm, 0)]
    [InlineData("", 0)]
    [InlineData("cpu MHz\t\t: \ncpu MHz\t\t: fast\n", 0)]
    [InlineData("cpu MHz\t\t: -1200\ncpu MHz\t\t: NaN\n", 0)]
    [InlineData("cpu MHz 2596\n", 0)]
    public void The_frequency_is_the_fastest_cpu_MHz_line_of_cpuinfo_text(string text, int mhz) =>
        Assert.Equal(mhz, ProcessorFacts.FrequencyFromCpuInfo(text));

    /// <summary>
    /// Division by 1000 drops the remainder, so 1800500 gives 1800. The twenty-digit row exceeds a
    /// 64-bit integer and must count as unknown.
    /// </summary>
    [Theory]
    [InlineData("4463000\n", 4463)]
    [InlineData("2200000", 2200)]
    [InlineData("  1800500 \n", 1800)]
    [InlineData("", 0)]
    [InlineData("0\n", 0)]
    [InlineData("-2200000\n", 0)]
    [InlineData("2.2 GHz\n", 0)]
    [InlineData("99999999999999999999\n", 0)]
    public void The_cpufreq_maximum_is_read_from_kHz_to_MHz(string text, int mhz) =>
        Assert.Equal(mhz, ProcessorFacts.FrequencyFromCpuFreq(text));

    /// <summary>
    /// An empty model name falls through to the next candidate line. The lower-case "processor : 0"
    /// lines hold a core's index and must not be returned as the model.
    /// </summary>
    [Theory]
    [InlineData(TwoCores, "AMD Ryzen 7 5800U with Radeon Graphics")]
    [InlineData(Arm, "BCM2835")]
    [InlineData("model name\t: \nProcessor\t: ARMv7 Processor rev 4 (v7l)\n", "ARMv7 Processor rev 4 (v7l)")]
    [InlineData("", "")]
    public void The_model_is_the_model_name_line_or_an_arm_kernels_hardware_line(string text, string model) =>
        Assert.Equal(model, ProcessorFacts.ModelFromCpuInfo(text));
}
