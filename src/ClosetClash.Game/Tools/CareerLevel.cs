using System.Text;
using System.Text.Json;

namespace ClosetClash.Game;

/// <summary>One level of a career: how it ended, how many tries it took, and the coins and crowd around it.</summary>
public sealed class CareerLevel
{
    /// <summary>The career's seed.</summary>
    public int Seed;
    /// <summary>The level as the player sees it, counted from 1.</summary>
    public int Level;
    /// <summary>Won on the last try, or lost every try (the career stops there).</summary>
    public bool Won;
    public int Tries;
    /// <summary>Tries lost by one clash in the first seconds of play (<see cref="EarlyClashWatch"/>).</summary>
    public int EarlyClashTries;
    /// <summary>Game seconds of the last try, from the start of play.</summary>
    public float Seconds;
    /// <summary>Game seconds of every try together.</summary>
    public float SecondsAllTries;
    public int CoinsBefore;
    /// <summary>Coins after the win's payout and the purchases.</summary>
    public int CoinsAfter;
    /// <summary>Coins the win paid, the "x2" included.</summary>
    public int CoinsPaid;
    /// <summary>People in the player's crowd at the start of each try.</summary>
    public int StartingUnits;
    /// <summary>Starting-crowd steps bought after the win.</summary>
    public int Purchases;

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("seed", Seed);
            json.WriteNumber("level", Level);
            json.WriteString("outcome", (Won ? GameState.GameOverWin : GameState.GameOverLose).ToString());
            json.WriteNumber("tries", Tries);
            json.WriteNumber("earlyClashTries", EarlyClashTries);
            json.WriteNumber("seconds", Math.Round(Seconds, 2));
            json.WriteNumber("secondsAllTries", Math.Round(SecondsAllTries, 2));
            json.WriteNumber("coinsBefore", CoinsBefore);
            json.WriteNumber("coinsPaid", CoinsPaid);
            json.WriteNumber("coinsAfter", CoinsAfter);
            json.WriteNumber("startingUnits", StartingUnits);
            json.WriteNumber("purchases", Purchases);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
