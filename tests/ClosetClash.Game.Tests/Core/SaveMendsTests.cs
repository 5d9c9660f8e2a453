/*
 * Writes damaged or unusual save files, reads them through PlayerProgressHelper and checks which
 * progress survives, which warnings are logged and which copies of bad files remain. These tests
 * share the host made for the instance, whose save path and log the helpers read. The last two
 * tests run a whole game in a GameFixture with its own host, to check what level and level count
 * play leaves behind.
 */
using System.Text.Json;
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Core;

/// <summary>Save records that lost progress before: a record of someone else's field names, a cut file, a run of
/// damaged files, whole numbers written as decimals, a negative balance, a count at its top, a debug level.</summary>
public sealed class SaveMendsTests : IDisposable
{
    private readonly GameHost _host = TestHosts.Create();

    public SaveMendsTests() => _host.MakeCurrent();

    public void Dispose() => _host.Dispose();

    private string SavePath => TestHosts.SavePath(_host);
    private List<string> Warnings => _host.Log.Messages(LogLevel.Warning).ToList();
    private JsonElement Saved => JsonDocument.Parse(TestHosts.DecodeSave(_host)).RootElement;

    [Theory]
    [InlineData("{\"level\":5,\"Coins\":1234}")]
    [InlineData("{}")]
    public void A_record_with_none_of_our_fields_is_kept_as_a_copy_and_told(string json)
    {
        TestHosts.WriteSaveJson(_host, json);
        var progress = PlayerProgressHelper.ReadPlayerProgress();

        Assert.Equal((0, 0), (progress.Level, progress.coins));
        // The copy must decode to the exact text that was written, so a record the game cannot use
        // is still recoverable by hand.
        Assert.Equal(json, Encryptor.DecryptBase64(File.ReadAllText(SavePath + PlayerProgressHelper.BadCopySuffix)));
        Assert.Contains(Warnings, w => w.StartsWith(SavePath + ": the file holds none of the fields the game knows"));
    }

    [Theory]
    [InlineData("1234.0", 1234, false)]
    [InlineData("1.234e3", 1234, false)]
    [InlineData("1234E0", 1234, false)]
    [InlineData("-5", 0, true)]
    [InlineData("-2.0e1", 0, true)]
    [InlineData("12.5", 0, true)]
    public void Coins_written_as_a_whole_number_in_any_form_are_read_and_a_negative_balance_is_repaired(string coins, int used, bool warned)
    {
        TestHosts.WriteSaveJson(_host, "{\"Level\":3,\"coins\":" + coins + "}");
        var progress = PlayerProgressHelper.ReadPlayerProgress();

        // Level is checked beside coins, so a bad balance must not cost the rest of the record.
        // "1.234e3" reads as 1234 with no warning; "-2.0e1" is -20 and "12.5" is not whole, so
        // both become 0 with one.
        Assert.Equal((3, used), (progress.Level, progress.coins));
        Assert.Equal(warned, Warnings.Any(w => w.Contains("field 'coins'")));
    }

    [Fact]
    public void Base64_cut_at_any_length_keeps_the_fields_that_end_before_the_cut()
    {
        var whole = Encryptor.EncryptBase64("{\"Level\":7,\"coins\":300,\"tutorialDone\":true,\"startingUnits\":2,\"musicOn\":false}");
        for (int cut = 24; cut < whole.Length; cut++)
        {
            _host.Log.Clear();
            TestHosts.WriteSave(_host, whole[..cut]);
            var progress = PlayerProgressHelper.ReadPlayerProgress();
            // Cut at a multiple of 4 or not, the same fields survive: those whole in the longest decodable start.
            var kept = Encryptor.DecryptBase64(whole[..(cut - cut % 4)]);
            // Reads as (Level is 7) == (the text holds the field). The trailing comma matters:
            // without it a number cut short, such as 30 out of 300, could pass for a whole value.
            Assert.True(progress.Level == 7 == kept.Contains("\"Level\":7,"), $"cut at {cut}: Level {progress.Level} from {kept}");
            Assert.True(progress.coins == 300 == kept.Contains("\"coins\":300,"), $"cut at {cut}: coins {progress.coins} from {kept}");
        }
    }

    [Fact]
    public void Each_damaged_file_keeps_its_own_copy_and_the_last_five_are_kept()
    {
        for (int i = 1; i <= 7; i++)
        {
            TestHosts.WriteSave(_host, "damaged " + i);
            PlayerProgressHelper.ReadPlayerProgress();
        }

        var bad = SavePath + PlayerProgressHelper.BadCopySuffix;
        Assert.Equal("damaged 7", File.ReadAllText(bad));
        // The newest copy has no number and older ones count upwards: after seven files, ".1"
        // holds "damaged 6" and ".2" holds "damaged 5". The unnumbered copy is one of those kept,
        // so the suffix equal to the limit must not exist.
        for (int n = 1; n < PlayerProgressHelper.BadCopiesKept; n++) Assert.Equal("damaged " + (7 - n), File.ReadAllText(bad + "." + n));
        Assert.False(File.Exists(bad + "." + PlayerProgressHelper.BadCopiesKept));
    }

    [Fact]
    public void A_level_asked_for_is_played_without_changing_the_saved_level_unless_won_past_it()
    {
        using var f = new GameFixture();
        f.Game.Progress.Level = 39;
        f.Game.UpdateProgress();

        f.Game.PlayLevel(2);
        f.Game.UpdateProgress();
        // The level in memory follows the request while the file keeps 39, although UpdateProgress
        // ran after PlayLevel.
        Assert.Equal(2, f.Game.Progress.Level);
        Assert.Equal(39, JsonDocument.Parse(TestHosts.DecodeSave(f.Host)).RootElement.GetProperty("Level").GetInt32());

        f.Game.PlayLevel(50);
        f.Game.StartFirstLevel();
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 30));
        f.Game.OnLevelWin();
        // Winning level 50 goes past the saved 39, so the file now moves on to 51.
        Assert.Equal(51, JsonDocument.Parse(TestHosts.DecodeSave(f.Host)).RootElement.GetProperty("Level").GetInt32());
    }

    [Fact]
    public void The_level_count_stays_at_its_top_instead_of_turning_negative()
    {
        using var f = new GameFixture();
        // One more than int.MaxValue would wrap to a large negative number in unchecked
        // arithmetic, so the count must stay exactly where it is.
        f.Game.Progress.globalLevelDoneCount = int.MaxValue;
        f.Game.StartFirstLevel();
        Assert.True(f.Host.StepUntil(() => f.Game.GameState == GameState.Gameplay, 30));
        Assert.Equal(int.MaxValue, f.Game.Progress.globalLevelDoneCount);
    }
}
