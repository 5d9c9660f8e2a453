/*
 * Holds sound clip names as data only, read from a JSON asset through the inherited members. The
 * instance property gives null when the folder has no such asset, while Require throws; LoadAsync
 * looks for "_Configuration/Audio", the type name without its "Configuration" ending.
 */
namespace ClosetClash.Game;

/// <summary>Sound clip names in twenty groups. Nothing plays them yet.</summary>
public sealed class AudioConfiguration : ConfigurationAsset<AudioConfiguration>
{
    /// <summary>
    /// Each group starts as an empty array rather than null, so a group the asset leaves out can
    /// still be looped over, zero times.
    /// </summary>
    public string[] _clipsArray_0 = Array.Empty<string>();
    public string[] _clipsArray_1 = Array.Empty<string>();
    public string[] _clipsArray_2 = Array.Empty<string>();
    public string[] _clipsArray_3 = Array.Empty<string>();
    public string[] _clipsArray_4 = Array.Empty<string>();
    public string[] _clipsArray_5 = Array.Empty<string>();
    public string[] _clipsArray_6 = Array.Empty<string>();
    public string[] _clipsArray_7 = Array.Empty<string>();
    public string[] _clipsArray_8 = Array.Empty<string>();
    public string[] _clipsArray_9 = Array.Empty<string>();
    public string[] _clipsArray_10 = Array.Empty<string>();
    public string[] _clipsArray_11 = Array.Empty<string>();
    public string[] _clipsArray_12 = Array.Empty<string>();
    public string[] _clipsArray_13 = Array.Empty<string>();
    public string[] _clipsArray_14 = Array.Empty<string>();
    public string[] _clipsArray_15 = Array.Empty<string>();
    public string[] _clipsArray_16 = Array.Empty<string>();
    public string[] _clipsArray_17 = Array.Empty<string>();
    public string[] _clipsArray_18 = Array.Empty<string>();
    public string[] _clipsArray_19 = Array.Empty<string>();
}
