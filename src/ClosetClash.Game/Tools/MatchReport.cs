using System.Text;
using System.Text.Json;

namespace ClosetClash.Game;

/// <summary>The summary of a set of seeded matches of one level, printed as one JSON line.</summary>
public sealed class MatchReport
{
    public int Level;
    public int FirstSeed;
    public int Matches;
    /// <summary>Share of the matches the bot won, 0 to 1.</summary>
    public double WinRate;
    /// <summary>Share of the matches in which the player's crowd was wiped out.</summary>
    public double PlayerEliminationRate;
    /// <summary>Share of the matches lost by one clash in the first seconds of play (<see cref="EarlyClashWatch"/>).</summary>
    public double EarlyClashLossRate;
    /// <summary>Median game seconds from the start of play to the end of the match (or the time limit).</summary>
    public double MedianSeconds;
    /// <summary>Median of the player's final ranking place, from 1.</summary>
    public double MedianPlayerRank;
    /// <summary>For each opponent, in the level's order, the share of the matches in which it was eliminated.</summary>
    public double[] OpponentEliminationRate = Array.Empty<double>();

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("level", Level);
            json.WriteNumber("firstSeed", FirstSeed);
            json.WriteNumber("matches", Matches);
            json.WriteNumber("winRate", Math.Round(WinRate, 3));
            json.WriteNumber("playerEliminationRate", Math.Round(PlayerEliminationRate, 3));
            json.WriteNumber("earlyClashLossRate", Math.Round(EarlyClashLossRate, 3));
            json.WriteNumber("medianSeconds", Math.Round(MedianSeconds, 2));
            json.WriteNumber("medianPlayerRank", MedianPlayerRank);
            json.WriteStartArray("opponentEliminationRate");
            foreach (var rate in OpponentEliminationRate) json.WriteNumberValue(Math.Round(rate, 3));
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
