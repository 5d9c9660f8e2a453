using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Rates the machine once from the hardware facts the platform reports.</summary>
/// <remarks>
/// The ratings of the running machine are worked out on first use and kept for the running game (its engine
/// context), so a test can describe a machine through its host's system information before the first read.
/// A fact the platform cannot tell is 0. It is not scored as zero: it earns the mean of the points of the rating's
/// other measured facts, rounded down, so a missing figure neither lifts nor sinks the rank. A rating with none of
/// its measured facts known (the graphics of a run without a window) does not limit the machine's rank.
/// </remarks>
public static class QualityUtils
{
    private sealed class CurrentRatings
    {
        public CPURating? Cpu;
        public GPURating? Gpu;
        public DeviceRating? Device;
        public DeviceRank? Chosen;
        public DeviceRank? Detail;
    }

    private static CurrentRatings Current => EngineContext.Current.GetService(static () => new CurrentRatings());

    /// <summary>The rank the game tunes itself to: the one chosen for this run, else the settings' crowd detail, else the machine's.</summary>
    public static DeviceRank QualityRank => Current.Chosen ?? Current.Detail ?? DeviceRating.CURRENT.rank;

    /// <summary>The rank chosen for this run (the command line's --quality); null goes back to the machine's.</summary>
    public static DeviceRank? ChosenRank
    {
        get => Current.Chosen;
        set => Current.Chosen = value;
    }

    /// <summary>The rank of the settings' crowd detail (null: auto); a rank chosen on the command line wins over it.</summary>
    public static DeviceRank? DetailRank
    {
        get => Current.Detail;
        set => Current.Detail = value;
    }

    /// <summary>Tunes the running game as a replay's machine was: its rank and the rank chosen for it. The facts stay
    /// this machine's; call before the game is built.</summary>
    public static void PlayAs(DeviceRank machine, DeviceRank? chosen)
    {
        var current = Current;
        var device = DeviceRating.CURRENT;
        device.rank = machine;
        current.Device = device;
        current.Chosen = chosen;
    }

    /// <summary>One line with the facts, the machine's rank and the rank the game tunes itself to.</summary>
    public static string Describe(DeviceRating device, DeviceRank? chosen)
    {
        var cpu = device.cpu;
        var gpu = device.gpu;
        string line = $"Device rank {device.rank}: processor {Named(cpu.model)}, {cpu.coreCount} cores, {Fact("speed", cpu.frequency, " MHz")}, "
            + $"{Fact("memory", cpu.ram, " MB")} ({cpu.rank}); graphics {Named(gpu.model)}, {Fact("shader level", gpu.shaderLvl, "")}, "
            + $"{Fact("memory", gpu.ram, " MB")}, {(gpu.isMultiThreaded ? "own render thread" : "one thread")} ({(gpu.IsKnown ? gpu.rank.ToString() : "not rated")})";
        return chosen is DeviceRank rank && rank != device.rank ? $"{line}; tuned as {rank} by choice" : line;
    }

    private static string Named(string model) => string.IsNullOrEmpty(model) ? "unknown" : model;

    private static string Fact(string name, int value, string unit) => value <= 0 ? $"{name} unknown" : $"{name} {value}{unit}";

    /// <summary>Points for a fact measured against three thresholds, from the top down.</summary>
    private static int Points(int value, int high, int mid, int low, int highPoint, int midPoint, int lowPoint, int noPoint) =>
        value >= high ? highPoint : value >= mid ? midPoint : value >= low ? lowPoint : noPoint;

    /// <summary>The sum of <paramref name="known"/> facts' <paramref name="points"/> with each of the
    /// <paramref name="unknown"/> ones earning their mean, rounded down (nothing when no fact is known).</summary>
    private static int WithUnknowns(int points, int known, int unknown) => known == 0 ? 0 : points + unknown * (points / known);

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

        /// <summary>True when the platform told at least one of the facts.</summary>
        public readonly bool IsKnown => coreCount > 0 || frequency > 0 || ram > 0;

        internal static int Score(int coreCount, int frequency, int ram)
        {
            int points = 0, known = 0;
            if (frequency > 0) { points += Points(frequency, HIGH_FREQ, MID_FREQ, LOW_FREQ, HIGH_POINT, MID_POINT, LOW_POINT, NO_POINT); known++; }
            if (coreCount > 0) { points += Points(coreCount, HIGH_CORE, MID_CORE, LOW_CORE, HIGH_POINT, MID_POINT, LOW_POINT, NO_POINT); known++; }
            if (ram > 0) { points += Points(ram, HIGH_RAM, MID_RAM, LOW_RAM, HIGH_POINT, MID_POINT, LOW_POINT, NO_POINT); known++; }
            return WithUnknowns(points, known, 3 - known);
        }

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

        /// <summary>True when the platform told the shader level or the memory; the threading flag alone says nothing
        /// of the device (a run without a window has none).</summary>
        public readonly bool IsKnown => shaderLvl > 0 || ram > 0;

        /// <summary>Threading always scores; an unknown shader level or memory earns the other one's points.</summary>
        internal static int Score(bool isMultiThreaded, int shaderLvl, int ram)
        {
            int points = 0, known = 0;
            if (shaderLvl > 0) { points += Points(shaderLvl, HIGH_SHADER, MID_SHADER, LOW_SHADER, HIGH_POINT, MID_POINT, LOW_POINT, NO_POINT); known++; }
            if (ram > 0) { points += Points(ram, HIGH_RAM, MID_RAM, LOW_RAM, HIGH_POINT, MID_POINT, LOW_POINT, NO_POINT); known++; }
            return (isMultiThreaded ? MID_POINT : LOW_POINT) + WithUnknowns(points, known, 2 - known);
        }

        internal static DeviceRank RankOf(int points) =>
            points >= HIGH_END ? DeviceRank.HIGH_END : points >= MID_END ? DeviceRank.MID_END : DeviceRank.LOW_END;
    }

    /// <summary>The whole machine: the weaker of its processor and graphics ratings, or the one rating that knows
    /// anything when the other knows nothing.</summary>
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
            rank = cpu.IsKnown && !gpu.IsKnown ? cpu.rank
                : gpu.IsKnown && !cpu.IsKnown ? gpu.rank
                : (DeviceRank)Math.Min((int)cpu.rank, (int)gpu.rank);
        }

        /// <summary>The running machine's rating; the first read rates processor and graphics too.</summary>
        public static DeviceRating CURRENT => Current.Device ??= new DeviceRating(SystemInfo.deviceModel, CPURating.CURRENT, GPURating.CURRENT);
    }
}
