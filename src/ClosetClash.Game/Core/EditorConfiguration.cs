namespace ClosetClash.Game;

/// <summary>A place for authoring-only settings; nothing reads it.</summary>
public sealed class EditorConfiguration : ConfigurationAsset<EditorConfiguration>
{
}
