namespace ClosetClash.Game;

/// <summary>A listener of one kind of game event; the event is passed by reference, so raising copies nothing.</summary>
public delegate void GameEventHandler<T>(in T e) where T : struct;
