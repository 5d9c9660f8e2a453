/*
 * Covers how configuration assets are found, cached and reported when broken or missing, then
 * checks the content of the shipped ones. Tests of the loading rules write small JSON files to a
 * temporary folder and pass it to the host as its content root; tests of shipped assets create the
 * host without one. The static instance properties answer for the current host, so a host has to
 * exist before they are read.
 */
using System.Text.RegularExpressions;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

public sealed class ConfigurationTests : IDisposable
{
    /// <summary>
    /// The GUID keeps tests apart, since xUnit builds a new object for each one. The folder itself
    /// appears only with the first WriteAsset, so a test that writes nothing runs against a content
    /// root that does not exist.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "closetclash-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Deleting a missing directory throws, and some tests never create theirs, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_content)) Directory.Delete(_content, true);
    }

    private void WriteAsset(string name, string json)
    {
        Directory.CreateDirectory(Path.Combine(_content, Configuration.FOLDER));
        File.WriteAllText(Path.Combine(_content, Configuration.FOLDER, name + ".json"), json);
    }

    [Fact]
    public void Without_an_asset_instance_is_none_and_the_next_use_tries_again()
    {
        using var host = TestHosts.Create(contentRoot: _content);
        // This first read finds nothing, and the null must not be remembered: the asset written
        // next has to be picked up by the same host. Once found, the object is kept, as the Same
        // check shows.
        Assert.Null(GUIConfiguration.instance);

        WriteAsset("GUI", "{\"$type\":\"GUIConfiguration\",\"losePanelDelay\":3}");

        Assert.Equal(3f, GUIConfiguration.instance!.losePanelDelay);
        Assert.Same(GUIConfiguration.instance, GUIConfiguration.instance);
    }

    [Fact]
    public void With_two_assets_of_one_type_the_first_by_file_name_is_used_and_others_are_skipped()
    {
        // This file sorts first but holds another type, so it must be passed over by its $type and
        // not end the search. Of the two that match, B_Levels comes before C_Levels and "One"
        // wins.
        WriteAsset("A_Other", "{\"$type\":\"EditorConfiguration\"}");
        WriteAsset("B_Levels", "{\"$type\":\"LevelsConfiguration\",\"AllLevels\":[\"One\"]}");
        WriteAsset("C_Levels", "{\"$type\":\"LevelsConfiguration\",\"AllLevels\":[\"Two\"]}");
        using var host = TestHosts.Create(contentRoot: _content);

        Assert.Equal(new[] { "One" }, LevelsConfiguration.instance!.AllLevels);
        Assert.IsType<EditorConfiguration>(Configuration.Load(typeof(EditorConfiguration)));
        Assert.Null(Configuration.Load(typeof(string)));
    }

    [Fact]
    public void A_broken_asset_is_an_error_naming_the_file_and_the_problem()
    {
        WriteAsset("Gameplay", "{\"$type\":\"GameplayConfiguration\",\"UsersColors\":[\"blue\"]}");
        using var host = TestHosts.Create(contentRoot: _content);

        // The error surfaces at the first read of instance, not when the host is created.
        var e = Assert.Throws<AssetException>(() => GameplayConfiguration.instance);
        Assert.EndsWith("Gameplay.json", e.File);
        Assert.Contains("blue", e.Problem);
    }

    [Fact]
    public void A_required_asset_that_is_missing_is_an_error_naming_it()
    {
        using var host = TestHosts.Create(contentRoot: _content);
        var e = Assert.Throws<AssetException>(() => LevelsConfiguration.Require());
        Assert.Equal("_Configuration/Levels.json", e.File);
    }

    [Fact]
    public void Loading_by_name_drops_the_word_configuration()
    {
        WriteAsset("GUI", "{\"$type\":\"GUIConfiguration\",\"losePanelDelay\":4}");
        using var host = TestHosts.Create(contentRoot: _content);

        var request = Configuration.LoadAsync<GUIConfiguration>();

        Assert.Equal("_Configuration/GUI", request.path);
        // The request is already complete on return, with no frame stepped in between.
        Assert.True(request.isDone);
        Assert.Equal(4f, request.asset!.losePanelDelay);
    }

    [Fact]
    public void Two_games_keep_their_own_assets()
    {
        using var first = TestHosts.Create(contentRoot: _content);
        GUIConfiguration.instance = new GUIConfiguration { losePanelDelay = 9f };
        // Creating a second host makes it the current one, so instance now yields its shipped
        // value of 1.5 and not the 9 set above.
        using (TestHosts.Create())
        {
            Assert.Equal(1.5f, GUIConfiguration.instance!.losePanelDelay);
        }
        // Disposing the inner host is not relied on to bring the first one back; it is made
        // current explicitly.
        first.MakeCurrent();
        Assert.Equal(9f, GUIConfiguration.instance!.losePanelDelay);
    }

    [Fact]
    public void The_shipped_gameplay_asset_colours_every_team_and_every_opponents_clothes()
    {
        using var host = TestHosts.Create();
        var gameplay = GameplayConfiguration.instance!;

        Assert.False(gameplay.DEBUG_LEVEL);
        Assert.True(gameplay.UsersColors.Length >= (int)TeamType.BROWN + 1);
        Assert.Equal(gameplay.UsersColors.Length, gameplay.UsersColors.Distinct().Count());
        // Counts RED to BROWN inclusive, hence the + 1. The player's BLUE has no entry in this
        // array.
        Assert.Equal((int)TeamType.BROWN - (int)TeamType.RED + 1, gameplay.EnemyClothesMaterial.Length);
        Assert.True(gameplay.ClothCollectionBase > 0f && gameplay.ClothCollectionPerUnit > 0f);
        var curve = gameplay.PlayerUnitsToCameraDistance;
        // A factor on the scene's distance: a lone leader keeps it.
        Assert.Equal(1f, curve.Evaluate(0));
        // Growth must be strict at each step of ten, the last comparison being 290 against 300; a
        // curve that flattens earlier fails.
        for (int units = 0; units < 300; units += 10)
            Assert.True(curve.Evaluate(units + 10) > curve.Evaluate(units), $"camera distance does not grow past {units} units");
    }

    [Fact]
    public void Every_shipped_configuration_asset_loads()
    {
        using var host = TestHosts.Create();
        Assert.NotNull(GameplayConfiguration.instance);
        Assert.NotNull(LevelsConfiguration.instance);
        Assert.NotNull(AssetsConfiguration.instance);
        Assert.NotNull(AudioConfiguration.instance);
        Assert.NotNull(EditorConfiguration.instance);
        var gui = GUIConfiguration.instance!;
        Assert.Equal(1.5f, gui.losePanelDelay);
        Assert.Equal(0.7f, gui.hidePopusTime);
        Assert.True(gui.GuiVisible);
    }

    [Fact]
    public void The_nickname_list_holds_578_entries_566_of_them_distinct_of_letters_digits_and_underscores()
    {
        using var host = TestHosts.Create();
        var names = AssetsConfiguration.NAME_LIST;

        Assert.Equal(578, names.Count);
        // Twelve entries are repeats. The ordinal comparison counts names that differ only in case
        // as different.
        Assert.Equal(566, names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(names, n => Assert.Matches(new Regex("^[A-Za-z0-9_]{2,16}$"), n));
    }

    [Fact]
    public void Clearing_all_game_files_deletes_the_save_and_the_preferences()
    {
        using var host = TestHosts.Create();
        // Both stores are filled first, so that their absence afterwards comes from the clearing.
        PlayerProgressHelper.SavePlayerProgress(new PlayerProgress());
        PlayerPrefs.SetInt("volume", 3);

        GameplayConfiguration.ClearAllGameFiles();

        Assert.False(File.Exists(PlayerProgressHelper.SaveFilePath));
        Assert.False(PlayerPrefs.HasKey("volume"));
        Assert.True(host.Log.Contains("All data cleared!"));
    }

    [Fact]
    public void A_change_of_interface_visibility_is_logged_and_announced()
    {
        using var host = TestHosts.Create();
        var gui = new GUIConfiguration();
        int heard = 0;
        gui.GuiVisibleChanged += () => heard++;

        gui.OnGuiVisibleValueChanged();

        Assert.Equal(1, heard);
        Assert.True(host.Log.Contains("OnGuiVisibleValueChanged"));
    }
}
