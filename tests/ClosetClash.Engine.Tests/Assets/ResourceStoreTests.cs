/*
 * Writes small JSON assets into a temporary folder and loads them through ResourceStore. The
 * nested asset classes are matched by the simple name in "$type", and their public fields receive
 * the values. The tests cover conversion, reuse of loaded objects, filtering by type and the
 * wording of errors.
 */
using ClosetClash.Engine;

namespace ClosetClash.Engine.Tests.Assets;

public sealed class ResourceStoreTests : IDisposable
{
    public sealed class SampleAsset
    {
        public int Count;
        public string Label = "";
        public Vector3 Spot;
        public Color Tint;
        public LogLevel Level;
    }

    public sealed class OtherAsset { public int X; }

    private readonly string _root = Path.Combine(Path.GetTempPath(), "cc-assets-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Write creates files but no folders, so "Things" must exist before a test uses it.
    /// </summary>
    public ResourceStoreTests() => Directory.CreateDirectory(Path.Combine(_root, "Things"));
    public void Dispose() => Directory.Delete(_root, true);

    private void Write(string rel, string text) => File.WriteAllText(Path.Combine(_root, rel), text);

    [Fact]
    public void Loads_fields_vectors_colours_and_enums_and_filters_LoadAll_by_type()
    {
        Write("Things/a.json", """{ "$type": "SampleAsset", "Count": 3, "Label": "hi", "Spot": [1, 2, 3], "Tint": "#FF8000", "Level": "Warning" }""");
        Write("Things/b.json", """{ "$type": "OtherAsset", "X": 1 }""");
        Write("Things/c.json", """{ "$type": "SampleAsset", "Count": 4 }""");
        var store = new ResourceStore(_root);

        var a = store.Load<SampleAsset>("Things/a")!;
        Assert.Equal(3, a.Count);
        Assert.Equal(new Vector3(1, 2, 3), a.Spot);
        Assert.Equal(1f, a.Tint.r);
        // Hex 80 is 128, so green is 128 / 255, about 0.502, compared to four decimals.
        Assert.Equal(128f / 255f, a.Tint.g, 4);
        Assert.Equal(LogLevel.Warning, a.Level);
        // A second load must return the same object, not an equal copy.
        Assert.Same(a, store.Load<SampleAsset>("Things/a"));

        // The folder also holds b.json of the other type, which is left out without an error;
        // a.json comes before c.json.
        Assert.Equal(new[] { 3, 4 }, store.LoadAll<SampleAsset>("Things").Select(s => s.Count));
        Assert.Single(store.LoadAll<OtherAsset>("Things"));
        // An absent asset gives null, whereas the malformed ones below throw.
        Assert.Null(store.Load<SampleAsset>("Things/missing"));
    }

    [Theory]
    [InlineData("""{ "$type": "SampleAsset", "Count": "three" }""", "$.Count")]
    [InlineData("""{ "$type": "SampleAsset", "Cuont": 3 }""", "Cuont")]
    [InlineData("""{ "$type": "SampleAsset", "Spot": [1, 2] }""", "$.Spot")]
    [InlineData("""{ "$type": "SampleAsset", "Tint": "orange" }""", "$.Tint")]
    [InlineData("""{ "$type": "SampleAsset", "Count": 3 """, "not valid JSON")]
    [InlineData("""[1, 2]""", "must be a JSON object")]
    [InlineData("""{ "Count": 3 }""", "$type")]
    public void A_malformed_asset_names_the_file_the_place_and_the_problem(string text, string expectedFragment)
    {
        Write("Things/bad.json", text);
        var store = new ResourceStore(_root);
        // The store is built outside the check, so the exception has to come from Load and not
        // from the constructor.
        var e = Assert.Throws<AssetException>(() => store.Load<SampleAsset>("Things/bad"));
        Assert.Contains("bad.json", e.Message);
        Assert.Contains(expectedFragment, e.Message);
    }

    [Fact]
    public void Loading_an_asset_as_the_wrong_type_says_what_it_is()
    {
        Write("Things/b.json", """{ "$type": "OtherAsset", "X": 1 }""");
        // The file itself is valid here; only the requested type is wrong, and the message must
        // name the type found.
        var e = Assert.Throws<AssetException>(() => new ResourceStore(_root).Load<SampleAsset>("Things/b"));
        Assert.Contains("OtherAsset", e.Message);
    }
}
