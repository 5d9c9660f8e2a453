using System.Text.Json.Nodes;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Tools;

/// <summary>A copy of the shipped content in a folder of its own, to damage one file at a time.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Root = Path.Combine(Path.GetTempPath(), "closetclash-content-" + Guid.NewGuid().ToString("N"));
        var shipped = ResourceStore.DefaultContentRoot();
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    public string PathOf(string file) => Path.Combine(Root, file);

    /// <summary>Sets the member at <paramref name="path"/> ("Hangers[0].Yaw") to <paramref name="json"/>, or removes it when json is null.</summary>
    public void Set(string file, string path, string? json)
    {
        var root = JsonNode.Parse(File.ReadAllText(PathOf(file)), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var parts = path.Split('.');
        JsonNode node = root;
        for (int i = 0; i < parts.Length - 1; i++) node = Step(node, parts[i]);
        var last = parts[^1];
        int bracket = last.IndexOf('[');
        if (bracket >= 0)
        {
            var array = Step(node, last[..bracket]).AsArray();
            int index = int.Parse(last[(bracket + 1)..^1]);
            if (json == null) array.RemoveAt(index);
            else array[index] = JsonNode.Parse(json);
        }
        else if (json == null) node.AsObject().Remove(last);
        else node[last] = json == "null" ? null : JsonNode.Parse(json);
        File.WriteAllText(PathOf(file), root.ToJsonString());
    }

    /// <summary>Replaces text in a file, for damage JSON objects cannot hold (a key twice).</summary>
    public void Replace(string file, string find, string replace)
    {
        var text = File.ReadAllText(PathOf(file));
        Assert.Contains(find, text);
        File.WriteAllText(PathOf(file), text.Replace(find, replace));
    }

    private static JsonNode Step(JsonNode node, string part)
    {
        int bracket = part.IndexOf('[');
        if (bracket < 0) return node[part]!;
        return node[part[..bracket]]![int.Parse(part[(bracket + 1)..^1])]!;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
