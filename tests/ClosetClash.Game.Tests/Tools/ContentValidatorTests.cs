/*
 * Damages a copy of the shipped content and checks that ContentValidator names the file, the JSON
 * path and the problem. xUnit builds a new instance for each test case, so every case starts from
 * a fresh ContentCopy, which Dispose deletes again. The table-driven cases go through
 * ContentCopy.Set and then AssertSingleProblem. The others compare the check with the loaders, the
 * command, a headless run and the error screen, which have to report the same kind of problem in
 * their own way.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Tools;

public sealed class ContentValidatorTests : IDisposable
{
    private const string Level = "Levels/Level01.json";
    // The tutorial has no handicap of its own; the first level with one.
    private const string HandicapLevel = "Levels/Level02.json";
    private const string Gameplay = "_Configuration/Gameplay.json";
    private const string Levels = "_Configuration/Levels.json";
    private const string Assets = "_Configuration/Assets.json";
    private const string Nicknames = "_Configuration/Nicknames.json";

    private readonly ContentCopy _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Opens a new store on each call, so nothing an earlier store loaded can hide an edit made
    /// between two calls.
    /// </summary>
    private List<AssetException> Validate() => ContentValidator.Validate(new ResourceStore(_content.Root));

    /// <summary>The one problem found must name the file, the JSON path and what is wrong.</summary>
    private void AssertSingleProblem(string file, string jsonPath, string problem)
    {
        var problems = Validate();
        // Fails on a second problem as well as on none, so a mutation used here must not set off
        // another complaint elsewhere, such as in a file that refers to the damaged one.
        var found = Assert.Single(problems);
        Assert.Equal(_content.PathOf(file), found.File);
        Assert.Equal(jsonPath, found.JsonPath);
        Assert.Contains(problem, found.Problem);
        Assert.StartsWith($"{_content.PathOf(file)}: at {jsonPath}: ", found.Message);
    }

    [Fact]
    public void The_shipped_content_has_no_problem()
    {
        // The baseline for the other tests: if the untouched copy had a problem of its own, each
        // test that expects exactly one would find two.
        Assert.Empty(Validate());
    }

    /// <summary>
    /// The text "null" writes a JSON null, which is a different fault from removing the member. A
    /// removed member that the format requires is reported at the object lacking it ($.Hangers[0]
    /// for its Position, $ for LootBagTemplate), while a removed spawn point is reported under its
    /// own path. 1e39 is valid JSON but above the largest float, about 3.4e38. Ranges and counts in
    /// the expected texts depend on the shipped files and must change with them.
    /// </summary>
    public static TheoryData<string, string, string?, string, string> Mutations => new()
    {
        // file, member, new JSON (null removes it), JSON path named, problem named
        { Level, "Towers", "null", "$.Towers", "null is not a value here" },
        { Level, "Hangers", "null", "$.Hangers", "null is not a value here" },
        { Level, "Clothes", "null", "$.Clothes", "null is not a value here" },
        { Level, "Decorations", "null", "$.Decorations", "null is not a value here" },
        { Level, "Walls", "null", "$.Walls", "null is not a value here" },
        { Level, "AiHandicap", "null", "$.AiHandicap", "null is not a value here" },
        { Level, "Hangers[0]", "null", "$.Hangers[0]", "null is not a value here" },
        { Nicknames, "Names", "null", "$.Names", "null is not a value here" },
        { Levels, "AllLevels", "null", "$.AllLevels", "null is not a value here" },
        { Assets, "UserTemplate", "null", "$.UserTemplate", "null is not a value here" },
        { Level, "Hangers[0].Yaw", "1e39", "$.Hangers[0].Yaw", "the number 1e39 is beyond the range the game reads" },
        { Level, "PlayerSpawnPoint", "[0, 0, 1e300]", "$.PlayerSpawnPoint[2]", "beyond the range" },
        { Gameplay, "ClothCollectionBase", "-1", "$.ClothCollectionBase", "-1 is outside 0 to 1000" },
        { Gameplay, "ClothCollectionPerUnit", "-0.05", "$.ClothCollectionPerUnit", "-0.05 is outside 0 to 1000" },
        { Gameplay, "UsersColors", "[]", "$.UsersColors", "every team number from 0 to 10 needs a colour: it has 0" },
        { Gameplay, "EnemyClothesMaterial", "[\"#FFFFFF\"]", "$.EnemyClothesMaterial", "needs a clothes colour: it has 1, it needs at least 9" },
        { Level, "PlayerSpawnPoint", "[0, 0, -2200]", "$.PlayerSpawnPoint", "(0, -2200) lies outside the 70 by 109 map" },
        { Level, "PlayerSpawnPoint", "[0, 500, -22]", "$.PlayerSpawnPoint", "the height 500 is more than 20 from the ground" },
        { Level, "PlayerSpawnPoint", null, "$.PlayerSpawnPoint", "no spawn point" },
        { Level, "Hangers[0].Position", null, "$.Hangers[0]", "missing required properties including: 'Position'" },
        { Level, "ClothesNeededInLvl", "2147483647", "$.ClothesNeededInLvl", "2147483647 is outside 1 to 10000" },
        { HandicapLevel, "AiHandicap.UnitWaitTime", "-3", "$.AiHandicap.UnitWaitTime", "-3 is outside 0 to 60" },
        { Level, "Hangers[1].Yaw", "720", "$.Hangers[1].Yaw", "720 is outside -360 to 360" },
        { Level, "Hangers[0].Clothes[0]", "-100000", "$.Hangers[0].Clothes[0]", "could not be converted" },
        { Assets, "UserTemplate", "\"Ghost\"", "$.UserTemplate", "'Ghost' is not an object template of the game" },
        { Assets, "LootBagTemplate", null, "$", "missing required properties including: 'LootBagTemplate'" },
        { Levels, "LevelRepeatStartIndex", "12", "$.LevelRepeatStartIndex", "12 is outside 0 to 11" },
        { Levels, "AllLevels[0]", "\"../_Configuration/Gameplay\"", "$.AllLevels[0]", "may hold only letters, digits" },
        { Levels, "AllLevels", "[]", "$.AllLevels", "the level list is empty" },
        { Levels, "AllLevels[2]", "\"Level99\"", "$.AllLevels[2]", "the level file Levels/Level99.json does not exist" },
        { Nicknames, "Names", "[]", "$.Names", "the nickname list is empty" },
        { Nicknames, "Names[3]", "\"  \"", "$.Names[3]", "is not blank" },
    };

    [Theory]
    [MemberData(nameof(Mutations))]
    public void A_damaged_file_is_refused_naming_the_file_the_place_and_the_problem(string file, string member, string? json, string jsonPath, string problem)
    {
        // Set adds the last member when the file does not hold it, which is how Level01 gets an
        // AiHandicap of null. The steps before the last must already exist, so
        // AiHandicap.UnitWaitTime needs HandicapLevel.
        _content.Set(file, member, json);
        AssertSingleProblem(file, jsonPath, problem);
    }

    private const string Streets = "Levels/Level06.json"; // blocks of walls; its first wall stands at (-20, -18), 8 by 8
    private const string Downtown = "Levels/Level11.json"; // eight base houses already

    /// <summary>
    /// The wall cases use an 8 by 8 wall centred on (-20, -18): it covers x from -24 to -16 and z
    /// from -22 to -14, so (-18, -16), (-23, -21) and (-20, -15) all fall inside. The goal of 38 is
    /// one more than Level01's 30 + 7 = 37 pieces, so adding or removing clothes there changes this
    /// row. Ten colours cover teams 0 to 9 and leave team 10 without one. Setting IsBase on
    /// Downtown's Towers[8] makes a ninth base house.
    /// </summary>
    public static TheoryData<string, string, string?, string, string> ConfigurationErrors => new()
    {
        // file, member, new JSON (null removes it), JSON path named, problem named
        { Levels, "AllLevels", "[]", "$.AllLevels", "the level list is empty" },
        { Levels, "LevelRepeatStartIndex", "-1", "$.LevelRepeatStartIndex", "-1 is outside 0 to 11" },
        { Downtown, "Towers[8].IsBase", "true", "$.Towers[8].IsBase", "a level has at most 8 base houses, one per opponent team" },
        { Level, "PlayerSpawnPoint", null, "$.PlayerSpawnPoint", "the level has no spawn point for the player" },
        { Level, "ClothesNeededInLvl", "0", "$.ClothesNeededInLvl", "the clothes goal must be at least 1" },
        { Level, "ClothesNeededInLvl", "38", "$.ClothesNeededInLvl", "the goal of 38 is above the 37 pieces the level holds (30 on hangers, 7 loose)" },
        { Level, "Clothes[0].Position", "[0, 0, 60]", "$.Clothes[0].Position", "(0, 60) lies outside the 70 by 109 map" },
        { Level, "Towers[2].Position", "[-40, 0, 0]", "$.Towers[2].Position", "(-40, 0) lies outside the 70 by 109 map" },
        { Level, "Hangers[0].Position", "[0, 0, 60]", "$.Hangers[0].Position", "(0, 60) lies outside the 70 by 109 map" },
        { Streets, "Clothes[0].Position", "[-18, 0, -16]", "$.Clothes[0].Position", "(-18, -16) lies inside the wall $.Walls[0] at (-20, -18)" },
        { Streets, "Hangers[0].Position", "[-23, 0, -21]", "$.Hangers[0].Position", "(-23, -21) lies inside the wall $.Walls[0]" },
        { Streets, "Towers[0].Position", "[-20, 0, -18]", "$.Towers[0].Position", "(-20, -18) lies inside the wall $.Walls[0]" },
        { Streets, "PlayerSpawnPoint", "[-20, 0, -15]", "$.PlayerSpawnPoint", "(-20, -15) lies inside the wall $.Walls[0]" },
        { Gameplay, "UsersColors", "[\"#D8DADE\", \"#1D99FF\", \"#CB2D1D\", \"#FFE344\", \"#4AE480\", \"#F37A06\", \"#192A30\", \"#A33CBB\", \"#DE7FB3\", \"#F4F4F4\"]",
            "$.UsersColors", "every team number from 0 to 10 needs a colour: it has 10" },
    };

    [Fact]
    public void A_missing_horde_map_is_reported_before_the_game_starts()
    {
        string file = LevelTemplates.Folder + "/" + HordeMode.LevelName + ".json";
        // With the file gone there is no member to point at, so the problem is placed at the root,
        // "$".
        File.Delete(_content.PathOf(file));
        AssertSingleProblem(file, "$", "the horde's level file is missing");
    }

    /// <summary>Each configuration error the game must refuse at start-up, reported by the check and by the loader alike.</summary>
    [Theory]
    [MemberData(nameof(ConfigurationErrors))]
    public void A_configuration_error_is_reported_by_the_check_and_refused_by_the_loader_with_the_same_message(
        string file, string member, string? json, string jsonPath, string problem)
    {
        _content.Set(file, member, json);
        AssertSingleProblem(file, jsonPath, problem);

        // Taken from the check first, to be compared in full with the loader's message below; the
        // table holds only a part of the text.
        var reported = Validate()[0].Message;
        var store = new ResourceStore(_content.Root);
        // A level is loaded by its bare name, so "Levels/Level01.json" becomes "Level01". Any
        // other file goes through the store with the asset type registered for its type name.
        // Throws accepts exactly AssetException, ThrowsAny also a type derived from it.
        var refused = file.StartsWith(LevelTemplates.Folder + "/", StringComparison.Ordinal)
            ? Assert.Throws<AssetException>(() => LevelTemplates.Load(store, Path.GetFileNameWithoutExtension(file)))
            : Assert.ThrowsAny<AssetException>(() => store.Load(file, ContentValidator.AssetTypes[ResourceStore.TypeNameOf(_content.PathOf(file))]));
        Assert.Equal(reported, refused.Message);
    }

    /// <summary>
    /// The wall is 10 long and 1 thick, so its half sizes are 5 and 0.5. At yaw 45 the long side
    /// runs towards +x and -z: (3, -3) lies about 4.24 along it, within 5, while (3, 3) lies about
    /// 4.24 across it, far beyond 0.5. These two rows would swap if the yaw turned the other way.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, 0f, true)]
    [InlineData(0f, 0f, 4f, false)]
    [InlineData(90f, 0f, 4f, true)] // turned a quarter, the long side runs along z
    [InlineData(90f, 4f, 0f, false)]
    [InlineData(45f, 3f, -3f, true)]
    [InlineData(45f, 3f, 3f, false)]
    [InlineData(0f, 5f, 0f, false)] // the face itself is outside: a piece may lean on a wall
    public void A_wall_footprint_follows_the_wall_s_yaw_as_the_scene_builds_it(float yaw, float x, float z, bool inside)
    {
        var wall = new WallDefinition { Center = new Vector3(0f, 1f, 0f), Size = new Vector3(10f, 2f, 1f), Yaw = yaw };
        Assert.Equal(inside, LevelPlacementRules.InsideFootprint(wall, new Vector3(x, 0f, z)));
    }

    [Fact]
    public void A_key_given_twice_is_refused()
    {
        // Replace first asserts that the text is there, so a new start index in the shipped file
        // fails here instead of leaving the copy undamaged. The second value, 0, is within the
        // allowed range, so only the repeated key can be at fault.
        _content.Replace(Levels, "\"LevelRepeatStartIndex\": 4", "\"LevelRepeatStartIndex\": 4, \"LevelRepeatStartIndex\": 0");
        AssertSingleProblem(Levels, "$.LevelRepeatStartIndex", "the key \"LevelRepeatStartIndex\" appears twice in one object");
    }

    [Fact]
    public void A_file_naming_an_unknown_type_and_a_level_that_is_not_listed_are_still_checked()
    {
        // Nothing in the level list or the configuration leads to these two files, so the check
        // finds them only by going through the folders.
        File.WriteAllText(_content.PathOf("_Configuration/Stray.json"), "{ \"$type\": \"SoundBank\" }");
        File.WriteAllText(_content.PathOf("Levels/Draft.json"), "{ \"$type\": \"LevelDefinition\", \"ClothesNeededInLvl\": 0 }");

        var problems = Validate().Select(p => p.Message).ToList();

        // Draft.json has no spawn point either, yet the count leaves room for its clothes goal
        // alone: the check reports one problem for this file.
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, m => m.Contains("Stray.json") && m.Contains("'SoundBank' is not an asset type"));
        Assert.Contains(problems, m => m.Contains("Draft.json") && m.Contains("$.ClothesNeededInLvl"));
    }

    [Fact]
    public void Every_problem_is_listed_not_only_the_first()
    {
        // The three faults sit in three different files, so a check that stopped at the first bad
        // file would return 1.
        _content.Set(Level, "Towers", "null");
        _content.Set("Levels/Level02.json", "ClothesNeededInLvl", "0");
        _content.Set(Gameplay, "ClothCollectionBase", "-1");

        Assert.Equal(3, Validate().Count);
    }

    [Fact]
    public void The_command_prints_each_problem_and_exits_1_and_says_when_all_is_well()
    {
        var output = new StringWriter();
        // The valid run has to come before the Set below, because the copy is not restored within
        // a test. Good news goes to the output writer, problems go to the error writer.
        Assert.Equal(0, ContentValidator.Run(_content.Root, output, new StringWriter()));
        Assert.Contains("is valid", output.ToString());

        _content.Set(Level, "Hangers[0].Yaw", "1e39");
        var error = new StringWriter();
        Assert.Equal(1, ContentValidator.Run(_content.Root, new StringWriter(), error));
        Assert.Contains($"{_content.PathOf(Level)}: at $.Hangers[0].Yaw: the number 1e39", error.ToString());
    }

    [Fact]
    public void A_headless_run_on_damaged_content_prints_the_problem_and_exits_1_without_playing()
    {
        // The run below is not told to play Level03, so its damage stops the run only because the
        // whole content is checked before play starts.
        _content.Set("Levels/Level03.json", "Hangers", "null");
        var output = new StringWriter();
        var error = new StringWriter();

        int code = HeadlessRunner.Run(new[] { "--headless", "--seconds", "2", "--content-dir", _content.Root }, output, error);

        Assert.Equal(1, code);
        // A run that plays prints its result line here, so empty output shows that no level was
        // played.
        Assert.Equal("", output.ToString());
        Assert.Contains($"{_content.PathOf("Levels/Level03.json")}: at $.Hangers: null is not a value here", error.ToString());
    }

    [Fact]
    public void The_error_screen_shows_the_problems_in_lines_that_fit_the_screen()
    {
        // Ten problems are more than the screen lists: "and 2 more" below means eight are
        // described. The long folder name gives each problem more text than one short line would
        // need.
        var problems = Enumerable.Range(0, 10)
            .Select(i => new AssetException("/some/long/folder/name/of/the/content/Levels/Level" + i + ".json", "$.Hangers[0].Yaw", "the number 1e39 is beyond the range."))
            .ToList();

        var text = ContentErrorScene.Describe(problems);

        Assert.All(text.Split('\n'), line => Assert.True(line.Length <= ContentErrorScene.LineWidth, line));
        // Searched in the whole text with its line breaks, so the JSON path must appear unbroken
        // on one line at least once.
        Assert.Contains("$.Hangers[0].Yaw", text);
        Assert.Contains("and 2 more", text);
    }
}
