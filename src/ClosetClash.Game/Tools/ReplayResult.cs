using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ClosetClash.Game;

/// <summary>What a headless playback reports: how the replayed match ended and whether it matched the recording.</summary>
public sealed class ReplayResult
{
    public string File = "";
    public int Level;
    public string RecordedOutcome = "";
    /// <summary>The state the playback ended in, when it is a match's end.</summary>
    public string Outcome = "";
    public int Frames;
    public ulong FinalHash;
    public ulong RecordedFinalHash;
    /// <summary>The first checkpoint (from 0; one a second) that differed, or -1.</summary>
    public int FirstDifferingCheckpoint = -1;
    /// <summary>Game seconds played per second of wall time.</summary>
    public double Speed;

    public bool Matches => FinalHash == RecordedFinalHash && FirstDifferingCheckpoint < 0 && Outcome == RecordedOutcome;

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("replay", File);
            json.WriteNumber("level", Level);
            if (Outcome.Length > 0) json.WriteString("outcome", Outcome);
            else json.WriteNull("outcome");
            json.WriteNumber("frames", Frames);
            json.WriteString("finalHash", FinalHash.ToString("x16", CultureInfo.InvariantCulture));
            json.WriteString("recordedFinalHash", RecordedFinalHash.ToString("x16", CultureInfo.InvariantCulture));
            if (FirstDifferingCheckpoint >= 0) json.WriteNumber("firstDifferingCheckpoint", FirstDifferingCheckpoint);
            else json.WriteNull("firstDifferingCheckpoint");
            json.WriteBoolean("matches", Matches);
            json.WriteNumber("speed", Math.Round(Speed, 1));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
