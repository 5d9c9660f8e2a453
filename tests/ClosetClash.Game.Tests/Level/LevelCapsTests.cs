using System.Globalization;
using ClosetClash.Engine;
using ClosetClash.Game.Tests.Tools;

namespace ClosetClash.Game.Tests.Level;

/// <summary>Levels the content check passed but the game could not play: more of a thing than a frame can run, houses
/// stacked on one point, pieces on one another. Each is refused naming the file and the member.</summary>
public sealed class LevelCapsTests : IDisposable
{
    private readonly ContentCopy _content = new();

    public void Dispose() => _content.Dispose();

    private static string Many(int count, Func<int, string> entry) =>
        "[" + string.Join(",", Enumerable.Range(0, count).Select(entry)) + "]";

    private static string At(float x, float z) => string.Create(CultureInfo.InvariantCulture, $"[{x}, 0, {z}]");

    // On a grid 4 apart inside Level02's 40 by 60 map; beyond the map's room the entries wrap onto the same points,
    // which only the count check may meet first.
    private static string Grid(int i) => At(-18f + 4f * (i % 10), -26f + 4f * (i / 10 % 14));

    public static TheoryData<string, string, string, string> Cases() => new()
    {
        // what, member set, its JSON, the member the refusal names and what it says
        { "129 houses", "Towers", Many(129, i => "{\"Position\": " + Grid(i) + "}"), "$.Towers: the level holds 129 houses; at most 128" },
        { "100000 houses", "Towers", Many(100_000, i => "{\"Position\": [0, 0, 0]}"), "$.Towers: the level holds 100000 houses; at most 128" },
        { "97 hangers", "Hangers", Many(97, i => "{\"Position\": " + Grid(i) + ", \"Clothes\": [\"Shirt\"]}"), "$.Hangers: the level holds 97 hangers; at most 96" },
        { "129 loose pieces", "Clothes", Many(129, i => "{\"Position\": " + Grid(i) + ", \"Kind\": \"Shirt\"}"), "$.Clothes: the level holds 129 loose pieces; at most 128" },
        { "129 walls", "Walls", Many(129, i => "{\"Center\": " + Grid(i) + ", \"Size\": [1, 1, 0.5]}"), "$.Walls: the level holds 129 walls; at most 128" },
        { "257 decorations", "Decorations", Many(257, i => "{\"Kind\": \"Tree\", \"Position\": " + Grid(i) + "}"), "$.Decorations: the level holds 257 decorations; at most 256" },
        { "houses on one point", "Towers", "[{\"Position\": [0, 0, 10], \"IsBase\": true}, {\"Position\": [2, 0, 11]}]", "$.Towers[1].Position: the house at (2, 11) overlaps the house $.Towers[0]" },
        { "pieces on one point", "Clothes", "[{\"Position\": [5, 0, 5], \"Kind\": \"Shirt\"}, {\"Position\": [5.2, 0, 5.1], \"Kind\": \"Pants\"}]", "$.Clothes[1].Position: the piece at (5.2, 5.1) lies on the piece $.Clothes[0]" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_beyond_what_plays_is_refused_naming_the_file_and_the_member(string what, string member, string json, string said)
    {
        _content.Set("Levels/Level02.json", member, json);
        var problems = ContentValidator.Validate(new ResourceStore(_content.Root));

        Assert.True(problems.Count == 1, $"{what}: {string.Join("; ", problems.Select(p => p.Message))}");
        var problem = problems[0];
        Assert.Contains(_content.PathOf("Levels/Level02.json"), problem.Message);
        Assert.Contains(said, problem.Message);
    }

    [Fact]
    public void A_piece_inside_a_house_is_refused()
    {
        var level = LevelTemplates.Load(new ResourceStore(_content.Root), "Level02");
        var house = level.Towers[0].Position;
        _content.Set("Levels/Level02.json", "Clothes", "[{\"Position\": " + At(house.X + 0.5f, house.Z) + ", \"Kind\": \"Shirt\"}]");

        var problem = Assert.Single(ContentValidator.Validate(new ResourceStore(_content.Root)));
        Assert.Contains("$.Clothes[0].Position", problem.Message);
        Assert.Contains("lies inside the house $.Towers[0]", problem.Message);
    }
}
