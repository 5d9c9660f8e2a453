namespace ClosetClash.Engine;

/// <summary>A component type that is looked up by its type while the game runs (a singleton): the scene lists its
/// components from the moment they are added, so the first lookup reads that list instead of walking the scene.</summary>
/// <remarks>For types with few live components only: each destruction searches its type's list.</remarks>
public interface IIndexedComponent;
