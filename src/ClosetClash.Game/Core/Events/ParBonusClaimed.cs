namespace ClosetClash.Game;

/// <summary>The player took the win panel's "x2" of a win within par, for <paramref name="Coins"/> more coins.</summary>
public readonly record struct ParBonusClaimed(int Level, int Coins);
