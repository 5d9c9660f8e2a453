using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Rates the machine once from the hardware facts the platform reports.</summary>
/// <remarks>
/// The ratings of the running machine are worked out on first use and kept for the running game (its engine
/// context), so a test can describe a machine through its host's system information before the first read.
/// </remarks>
public static class QualityUtils
{
    private sealed class CurrentRatings
    {
        public CPURating? Cpu;
        public GPURating? Gpu;
        public DeviceRating? Device;
    }

    private static CurrentRatings Current => EngineContext.Current.GetService(static () => new CurrentRatings());

    /// <summary>Points for a fact measured against three thresholds, from the top down.</summary>
    private static int Points(int value, int high, int mid, int low, int highPoint, int midPoint, int lowPoint, int noPoint) =>
        value >= high ? highPoint : value >= mid ? midPoint : value >= low ? lowPoint : noPoint;

    /// <summary>The processor's rating.</summary>
    public struct CPURating
    {
        public const int HIGH_RAM = 4000;
        public const int MID_RAM = 2500;
        public const int LOW_RAM = 1200;
        public const int HIGH_CORE = 8;
        public const int MID_CORE = 4;
        public const int LOW_CORE = 2;
        public const int HIGH_FREQ = 2000;
        public const int MID_FREQ = 1700;
        public const int LOW_FREQ = 1400;
        public const int HIGH_END = 7;
        public const int MID_END = 4;
        public const int LOW_END = 1;
        public const int HIGH_POINT = 3;
        public const int MID_POINT = 2;
        public const int LOW_POINT = 1;
        public const int NO_POINT = 0;

        public string model;
        public int coreCount;
        /// <summary>MHz; 0 when the platform cannot tell.</summary>
        public int frequency;
        /// <summary>System memory in MB; 0 when the platform cannot tell.</summary>
        public int ram;
        public DeviceRank rank;

        public CPURating(string model, int coreCount, int frequency, int ram)
        {
            this.model = model;
            this.coreCount = coreCount;
            this.frequency = frequency;
            this.ram = ram;
            rank = RankOf(Score(coreCount, frequency, ram));
        }

        /// <summary>The rating of the running machine, from its system information.</summary>
        public static CPURating CURRENT =>
            Current.Cpu ??= new CPURating(SystemInfo.processorType, SystemInfo.processorCount, SystemInfo.processorFrequency, SystemInfo.systemMemorySize);

        internal static int Score(int coreCount, int frequency, int ram) =>
            Points(frequency, HIGH_FREQ, MID_FREQ, LOW_FREQ, HIGH_POINT, MID_POINT, LOW_POINT, NO_POINT)
            + Points(coreCount, HIGH_CORE, MID_CORE, LOW_CORE, HIGH_POINT, MID_POINT, LOW_POINT, NO_POINT)
            + Points(ram, HIGH_RAM, MID_RAM, LOW_RAM, HIGH_POINT, MID_POINT, LOW_POINT, NO_POINT);

        internal static DeviceRank RankOf(int points) =>
            points >= HIGH_END ? DeviceRank.HIGH_END
            : points >= MID_END ? DeviceRank.MID_END
            : points >= LOW_END ? DeviceRank.LOW_END
            : DeviceRank.VERY_LOW_END;
    }

    /// <summary>The graphics device's rating; it never falls below <see cref="DeviceRank.LOW_END"/>.</summary>
    public struct GPURating
    {
        public const int HIGH_RAM = 4000;
        public const int MID_RAM = 2500;
        public const int LOW_RAM = 1200;
        public const int HIGH_SHADER = 50;
        public const int MID_SHADER = 45;
        public const int LOW_SHADER = 40;
        public const int HIGH_END = 5;
        public const int MID_END = 3;
        public const int LOW_END = 1;
        public const int HIGH_POINT = 3;
        public const int MID_POINT = 2;
        public const int LOW_POINT = 1;
        public const int NO_POINT = 0;

        public int id;
        public string model;
        public bool isMultiThreaded;
        /// <summary>Shader capability level: 45 for model 4.5, 50 for 5.0.</summary>
        public int shaderLvl;
        /// <summary>Graphics memory in MB; 0 when the platform cannot tell.</summary>
        public int ram;
        public DeviceRank rank;

        public GPURating(int id, string model, bool isMultiThreaded, int shaderLvl, int ram)
        {
            this.id = id;
            this.model = model;
            this.isMultiThreaded = isMultiThreaded;
            this.shaderLvl = shaderLvl;
            this.ram = ram;
            rank = RankOf(Score(isMultiThreaded, shaderLvl, ram));
        }

        /// <summary>The rating of the running machine's graphics device.</summary>
        public static GPURating CURRENT =>
            Current.Gpu ??= new GPURating(SystemInfo.graphicsDeviceID, SystemInfo.graphicsDeviceName, SystemInfo.graphicsMultiThreaded,
                SystemInfo.graphicsShaderLevel, SystemInfo.graphicsMemorySize);

        internal static int Score(bool isMultiThreaded, int shaderLvl, int ram) =>
            (isMultiThreaded ? MID_POINT : LOW_POINT)
            + Points(shaderLvl, HIGH_SHADER, MID_SHADER, LOW_SHADER, HIGH_POINT, MID_POINT, LOW_POINT, NO_POINT)
            + Points(ram, HIGH_RAM, MID_RAM, LOW_RAM, HIGH_POINT, MID_POINT, LOW_POINT, NO_POINT);

        internal static DeviceRank RankOf(int points) =>
            points >= HIGH_END ? DeviceRank.HIGH_END : points >= MID_END ? DeviceRank.MID_END : DeviceRank.LOW_END;
    }

    /// <summary>The whole machine: the weaker of its processor and graphics ratings.</summary>
    public struct DeviceRating
    {
        public string model;
        public CPURating cpu;
        public GPURating gpu;
        public DeviceRank rank;

        public DeviceRating(string model, CPURating cpu, GPURating gpu)
        {
            this.model = model;
            this.cpu = cpu;
            this.gpu = gpu;
            rank = (DeviceRank)Math.Min((int)cpu.rank, (int)gpu.rank);
        }

        /// <summary>The running machine's rating; the first read rates processor and graphics too.</summary>
        public static DeviceRating CURRENT => Current.Device ??= new DeviceRating(SystemInfo.deviceModel, CPURating.CURRENT, GPURating.CURRENT);
    }
}
