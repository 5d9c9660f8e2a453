namespace ClosetClash.Game;

/// <summary>What a change of a house's owner came to, so the capture system knows which effects to play.</summary>
public enum TowerCaptureResult
{
    /// <summary>The house is now neutral.</summary>
    Neutral,
    /// <summary>The house went to a user that already listed it.</summary>
    Taken,
    /// <summary>The house went to a user and joined its list: a coin, and for the player a vibration.</summary>
    TakenNew,
}
