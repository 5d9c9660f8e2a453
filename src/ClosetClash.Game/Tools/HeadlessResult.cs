using System.Text;
using System.Text.Json;

namespace ClosetClash.Game;

/// <summary>What a headless run reports: its level and seed, the outcome, how long it ran and what the player ended with.</summary>
public sealed class HeadlessResult
{
    public int Level;
    public int Seed;
    /// <summary><see cref="GameState.GameOverWin"/>, <see cref="GameState.GameOverLose"/>, or none when time ran out first.</summary>
    public GameState? Outcome;
    /// <summary>Frames stepped, from start-up to the end of the run.</summary>
    public int Frames;
    /// <summary>Seconds of game time played, from the start of play.</summary>
    public float GameSeconds;
    /// <summary>The run was a horde match; <see cref="PeakCrowd"/> is its score.</summary>
    public bool Horde;
    /// <summary>The most people the player's crowd held during a horde match (0 otherwise).</summary>
    public int PeakCrowd;
    public int PlayerClothes;
    public int PlayerUnits;
    /// <summary>Wall time of one frame of the whole game (systems and physics), in milliseconds.</summary>
    public double FrameMsMedian;
    public double FrameMsMax;
    /// <summary>The player's place in the ranking at the end, from 1.</summary>
    public int PlayerRank;
    /// <summary>The player's crowd was wiped out.</summary>
    public bool PlayerEliminated;
    /// <summary>Lost, and decided by one clash in the first seconds of play (<see cref="EarlyClashWatch"/>).</summary>
    public bool EarlyClashLoss;
    /// <summary>Seconds of play at which that clash began; below 0 when the run was not lost so.</summary>
    public float EarlyClashSeconds = -1f;
    /// <summary>For each opponent, in the level's order, whether it was eliminated by the end.</summary>
    public bool[] OpponentsEliminated = Array.Empty<bool>();
    /// <summary>The player's coins at the end of the run (after the payout and purchases of a run that pays as a player would).</summary>
    public int Coins;
    /// <summary>Coins the win paid, the "x2" included; 0 unless the run pays as a player would.</summary>
    public int CoinsPaid;
    /// <summary>Starting-crowd steps bought after the win.</summary>
    public int Purchases;
    /// <summary>People in the player's starting crowd at the end of the run, purchases included.</summary>
    public int StartingUnits;
    /// <summary>The writes that failed during the run (log, save, analytics), each kind told once; not in the line.</summary>
    public string[] Warnings = Array.Empty<string>();
    /// <summary>Why the asked audio log was not written, or null; the run then ends with exit code 1.</summary>
    public string? AudioLogProblem;

    /// <summary>The one line the runner prints; the outcome is null when the level did not end.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            if (Horde) json.WriteBoolean("horde", true);
            else json.WriteNumber("level", Level);
            json.WriteNumber("seed", Seed);
            if (Outcome is GameState outcome) json.WriteString("outcome", outcome.ToString());
            else json.WriteNull("outcome");
            json.WriteNumber("frames", Frames);
            json.WriteNumber("gameSeconds", Math.Round(GameSeconds, 3));
            json.WriteNumber("playerClothes", PlayerClothes);
            json.WriteNumber("playerUnits", PlayerUnits);
            if (Horde) json.WriteNumber("peakCrowd", PeakCrowd);
            if (EarlyClashLoss) json.WriteNumber("earlyClashSeconds", Math.Round(EarlyClashSeconds, 2));
            else json.WriteNull("earlyClashSeconds");
            json.WriteNumber("frameMsMedian", Math.Round(FrameMsMedian, 4));
            json.WriteNumber("frameMsMax", Math.Round(FrameMsMax, 4));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
