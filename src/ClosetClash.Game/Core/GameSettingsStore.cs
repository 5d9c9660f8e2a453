using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The settings file: "settings.json" in the data folder, indented JSON, read once per running game and
/// written at once whenever a setting changes; damage is repaired as the save's is (<see cref="RecordFile"/>).</summary>
public static class GameSettingsStore
{
    public const string FileName = "settings.json";
    /// <summary>The multisample counts the page offers; anything else in the file is brought to the nearest below.</summary>
    public static readonly int[] AntiAliasingSteps = { 0, 2, 4 };
    /// <summary>Far-look distances of the chosen crowd details (auto keeps each mesh's own).</summary>
    public const float LowFarDistance = 25f, MidFarDistance = 40f, HighFarDistance = 60f;
    /// <summary>No screen is this wide; a larger saved size is a damaged one.</summary>
    public const int MaxWindowSide = 100_000;

    private static readonly RecordFile File = new(FileName, "settings", base64: false, plural: true);

    private sealed class State
    {
        public GameSettings? Settings;
        public int Version;
        public bool FarDistanceChosen;
    }

    private static State Of => EngineContext.Current.GetService(static () => new State());

    /// <summary>Where the settings live in the running game's data folder.</summary>
    public static string FilePath => File.FilePath;

    /// <summary>The running game's settings, read from the file (and applied) on first use.</summary>
    public static GameSettings Current
    {
        get
        {
            var state = Of;
            if (state.Settings != null) return state.Settings;
            state.Settings = Read();
            ApplyDetail();
            return state.Settings;
        }
    }

    /// <summary>Goes up with every change, so whoever applies a setting (the window, the sound) sees it once.</summary>
    public static int Version => Of.Version;

    /// <summary>Reads the file; a first run after the preferences held the focus-loss switch takes it over, once.</summary>
    public static GameSettings Read()
    {
        bool existed = FileStore.Exists(FilePath);
        var settings = File.Read<GameSettings>(Repair, saveFresh: false);
        if (PlayerPrefs.HasKey(GameManager.PauseOnFocusLossKey))
        {
            if (!existed) settings.pauseOnFocusLoss = PlayerPrefs.GetInt(GameManager.PauseOnFocusLossKey, 1) != 0;
            PlayerPrefs.DeleteKey(GameManager.PauseOnFocusLossKey);
            // The settings first: a failed write leaves the preference where it was, to be taken over next time.
            if (File.Save(settings)) PlayerPrefs.Save();
        }
        return settings;
    }

    /// <summary>Writes the running game's settings; false (logged) when they could not be written.</summary>
    public static bool Save() => File.Save(Current);

    /// <summary>After a change to <see cref="Current"/>: applies the crowd detail, tells the appliers and saves at once
    /// (a setting must hold even if the game is killed).</summary>
    public static void Changed()
    {
        Of.Version++;
        ApplyDetail();
        GameManager.instance?.GameData?.configData?.SetQuality();
        Save();
    }

    /// <summary>The far-look distance given on the command line, which wins over the crowd detail's.</summary>
    public static void ChooseFarDistance(float distance)
    {
        Of.FarDistanceChosen = true;
        QualitySettings.farDistance = distance;
    }

    public static CrowdDetail DetailOf(GameSettings settings) => ParseDetail(settings.crowdDetail) ?? CrowdDetail.Auto;

    public static string NameOf(CrowdDetail detail) => detail switch
    {
        CrowdDetail.Low => "low",
        CrowdDetail.Mid => "mid",
        CrowdDetail.High => "high",
        _ => "auto",
    };

    public static CrowdDetail? ParseDetail(string? name) => name?.ToLowerInvariant() switch
    {
        "auto" => CrowdDetail.Auto,
        "low" => CrowdDetail.Low,
        "mid" => CrowdDetail.Mid,
        "high" => CrowdDetail.High,
        _ => null,
    };

    /// <summary>The rank a crowd detail tunes the game to; none: the machine's.</summary>
    public static DeviceRank? RankOf(CrowdDetail detail) => detail switch
    {
        CrowdDetail.Low => DeviceRank.LOW_END,
        CrowdDetail.Mid => DeviceRank.MID_END,
        CrowdDetail.High => DeviceRank.HIGH_END,
        _ => null,
    };

    public static float? FarDistanceOf(CrowdDetail detail) => detail switch
    {
        CrowdDetail.Low => LowFarDistance,
        CrowdDetail.Mid => MidFarDistance,
        CrowdDetail.High => HighFarDistance,
        _ => null,
    };

    /// <summary>The crowd detail reaches the rating (under a rank chosen on the command line) and the far look.</summary>
    private static void ApplyDetail()
    {
        var state = Of;
        var detail = DetailOf(state.Settings!);
        QualityUtils.DetailRank = RankOf(detail);
        if (!state.FarDistanceChosen) QualitySettings.farDistance = FarDistanceOf(detail);
    }

    private static bool Repair(GameSettings s, string path)
    {
        bool repaired = false;
        repaired |= RepairVolume(ref s.masterVolume, "masterVolume", path);
        repaired |= RepairVolume(ref s.musicVolume, "musicVolume", path);
        repaired |= RepairVolume(ref s.effectsVolume, "effectsVolume", path);
        if (Array.IndexOf(AntiAliasingSteps, s.antiAliasing) < 0)
        {
            int used = 0;
            foreach (int step in AntiAliasingSteps)
                if (step <= s.antiAliasing) used = step;
            repaired |= Warn(path, "antiAliasing", s.antiAliasing.ToString(), "not 0, 2 or 4", used.ToString());
            s.antiAliasing = used;
        }
        if (ParseDetail(s.crowdDetail) is not CrowdDetail detail)
        {
            repaired |= Warn(path, "crowdDetail", "\"" + JsonFields.Shorten(s.crowdDetail) + "\"", "not auto, low, mid or high", "auto");
            s.crowdDetail = "auto";
        }
        else s.crowdDetail = NameOf(detail);
        repaired |= RepairSide(ref s.windowWidth, "windowWidth", path);
        repaired |= RepairSide(ref s.windowHeight, "windowHeight", path);
        if (s.windowMonitor < 0)
        {
            repaired |= Warn(path, "windowMonitor", s.windowMonitor.ToString(), "below 0", "0");
            s.windowMonitor = 0;
        }
        return repaired;
    }

    private static bool RepairVolume(ref float volume, string field, string path)
    {
        if (volume is >= 0f and <= 1f) return false;
        float used = Math.Clamp(volume, 0f, 1f);
        Warn(path, field, volume.ToString(System.Globalization.CultureInfo.InvariantCulture), "outside 0 to 1", used.ToString(System.Globalization.CultureInfo.InvariantCulture));
        volume = used;
        return true;
    }

    private static bool RepairSide(ref int side, string field, string path)
    {
        if (side is >= 0 and <= MaxWindowSide) return false;
        Warn(path, field, side.ToString(), $"outside 0 to {MaxWindowSide}", "0 (no placement saved)");
        side = 0;
        return true;
    }

    private static bool Warn(string path, string field, string value, string why, string used)
    {
        Debug.LogWarning($"{path}: field '{field}' holds {value}, {why}; it takes the value {used} instead.");
        return true;
    }
}
