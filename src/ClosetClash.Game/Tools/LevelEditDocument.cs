using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>
/// A level file open in the editor: its draggable points, moves snapped to the grid and checked by the level loader,
/// an undo stack, and saving. Only the members of moved points change; every other member of the file stays as it was.
/// </summary>
public sealed partial class LevelEditDocument
{
    /// <summary>Every move lands on this grid, in metres.</summary>
    public const float Snap = 0.5f;

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private readonly JsonObject _json;
    private readonly List<EditMarker> _markers = new();
    private readonly Stack<(int Marker, Vector3 From)> _undo = new();

    private LevelEditDocument(string file, string name, JsonObject json, LevelDefinition definition)
    {
        File = file;
        Name = name;
        _json = json;
        Definition = definition;
        int tower = 0, bases = 0;
        for (int i = 0; i < definition.Towers.Length; i++)
        {
            bool isBase = definition.Towers[i].IsBase;
            _markers.Add(new EditMarker(isBase ? EditMarkerKind.Base : EditMarkerKind.Tower, isBase ? $"Base {++bases}" : $"Tower {++tower}",
                $"Towers[{i}].Position", definition.Towers[i].Position));
        }
        for (int i = 0; i < definition.Hangers.Length; i++)
            _markers.Add(new EditMarker(EditMarkerKind.Hanger, $"Rack {i + 1}", $"Hangers[{i}].Position", definition.Hangers[i].Position));
        for (int i = 0; i < definition.Clothes.Length; i++)
            _markers.Add(new EditMarker(EditMarkerKind.Cloth, definition.Clothes[i].Kind.ToString(), $"Clothes[{i}].Position", definition.Clothes[i].Position));
        _markers.Add(new EditMarker(EditMarkerKind.Spawn, "Spawn", "PlayerSpawnPoint", definition.PlayerSpawnPoint!.Value));
    }

    /// <summary>The full path of the level file.</summary>
    public string File { get; }
    /// <summary>The level's name, as the loader takes it ("Level03").</summary>
    public string Name { get; }
    /// <summary>The level as it was opened: walls, map size and colours for the view.</summary>
    public LevelDefinition Definition { get; }
    public IReadOnlyList<EditMarker> Markers => _markers;
    /// <summary>Moves made since opening or the last save.</summary>
    public bool HasUnsavedChanges { get; private set; }
    public bool CanUndo => _undo.Count > 0;

    /// <summary>Opens the level called <paramref name="name"/> in <paramref name="store"/>'s content.</summary>
    /// <exception cref="AssetException">The level is missing, misnamed or broken.</exception>
    public static LevelEditDocument Open(ResourceStore store, string name)
    {
        // The loader keeps the name inside the levels folder and checks the whole level.
        var definition = LevelTemplates.Load(store, name);
        var file = Path.Combine(store.ContentRoot, LevelTemplates.Folder, name + ".json");
        var json = JsonNode.Parse(SafeFile.ReadAllText(file, SafeFile.ContentCap), documentOptions: ReadOptions)!.AsObject();
        return new LevelEditDocument(file, name, json, definition);
    }

    public static Vector3 Snapped(Vector3 p) => new(MathF.Round(p.X / Snap) * Snap, p.Y, MathF.Round(p.Z / Snap) * Snap);

    /// <summary>
    /// Moves marker <paramref name="index"/> to <paramref name="to"/> on the ground (height kept), snapped to the grid,
    /// as one undo step. Null when the level still loads; otherwise the loader's message (file, member, problem) and
    /// nothing changed.
    /// </summary>
    public string? Move(int index, Vector3 to) => Move(index, _markers[index].Position, to);

    /// <summary>As <see cref="Move(int, Vector3)"/> for a marker already shown at <paramref name="to"/> during a drag
    /// that started at <paramref name="from"/>: undo and refusal take it back to <paramref name="from"/>.</summary>
    public string? Move(int index, Vector3 from, Vector3 to)
    {
        var marker = _markers[index];
        var target = Snapped(new Vector3(to.X, from.Y, to.Z));
        if (target == from)
        {
            Place(marker, from);
            return null;
        }
        Place(marker, target);
        var problem = Check();
        if (problem != null)
        {
            Place(marker, from);
            return problem;
        }
        _undo.Push((index, from));
        HasUnsavedChanges = true;
        return null;
    }

    /// <summary>Takes back the last move; false when there is none.</summary>
    public bool Undo()
    {
        if (_undo.Count == 0) return false;
        var (index, from) = _undo.Pop();
        Place(_markers[index], from);
        HasUnsavedChanges = true;
        return true;
    }

    /// <summary>The loader's message for the level as it stands, or null when it loads.</summary>
    public string? Check()
    {
        try
        {
            ResourceStore.Parse<LevelDefinition>(Text(), File);
            return null;
        }
        catch (AssetException e) { return e.Message; }
    }

    /// <summary>The file's text with the moves applied, laid out as the levels are written by hand: indented, with
    /// arrays of plain values and objects holding no object each on one line.</summary>
    /// <remarks>Only whitespace that holds a line break is touched, and JSON strings never hold one, so the values stay.</remarks>
    public string Text()
    {
        var text = _json.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        text = ScalarArray().Replace(text, m => "[" + Whitespace().Replace(m.Groups[1].Value.Trim(), " ") + "]");
        text = FlatObject().Replace(text, m => "{ " + Whitespace().Replace(m.Groups[1].Value.Trim(), " ") + " }");
        return text + "\n";
    }

    /// <summary>Replaces the file atomically when the level loads; returns the loader's message and writes nothing when it does not.</summary>
    public string? Save()
    {
        var problem = Check();
        if (problem != null) return problem;
        FileStore.WriteAllTextAtomic(File, Text());
        HasUnsavedChanges = false;
        return null;
    }

    private void Place(EditMarker marker, Vector3 p)
    {
        marker.Position = p;
        SetMember(marker.Member, new JsonArray(Number(p.X), Number(p.Y), Number(p.Z)));
    }

    private static JsonNode Number(float v) => v == MathF.Round(v) ? JsonValue.Create((long)v) : JsonValue.Create((double)v);

    private void SetMember(string member, JsonNode value)
    {
        // "Towers[3].Position" or "PlayerSpawnPoint": the only shapes the markers use.
        int dot = member.IndexOf('.');
        if (dot < 0)
        {
            _json[member] = value;
            return;
        }
        int bracket = member.IndexOf('[');
        var array = _json[member[..bracket]]!.AsArray();
        int i = int.Parse(member[(bracket + 1)..member.IndexOf(']')], System.Globalization.CultureInfo.InvariantCulture);
        array[i]!.AsObject()[member[(dot + 1)..]] = value;
    }

    // Arrays holding no object or array: [x, y, z] and lists of names.
    [GeneratedRegex(@"\[([^\[\]{}]*)\]")]
    private static partial Regex ScalarArray();

    // Objects holding no object, once their arrays are on one line: an entry, "AiHandicap".
    [GeneratedRegex(@"\{([^{}]*\n[^{}]*)\}")]
    private static partial Regex FlatObject();

    [GeneratedRegex(@"\s*\n\s*")]
    private static partial Regex Whitespace();
}
