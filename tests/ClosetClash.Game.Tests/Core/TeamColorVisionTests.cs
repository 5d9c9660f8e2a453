/*
 * Measures how far apart the game's colours look in normal view and under three simulated
 * colour-vision deficiencies, and fails when a distance drops below a floor. Difference and View
 * come from ColorVision; WorstPair finds the closest two teams, and the tests compare that
 * distance with the floor. The first test checks the measure itself against known figures, and the
 * others apply it to team colours, unowned houses, level grounds and clothes. The teams come from
 * a freshly initialised ConfigData, so a team added there is checked too.
 */
using System.Text;
using ClosetClash.Engine;
using Xunit.Abstractions;
using static ClosetClash.Game.Tests.Core.ColorVision;

namespace ClosetClash.Game.Tests.Core;

/// <summary>Team colours must stay apart for players with a colour-vision deficiency, not only in the normal view.</summary>
public sealed class TeamColorVisionTests
{
    // The shipped table reaches about 23.5 under each simulation; these floors keep it there.
    private const double SimulatedFloor = 23;
    /// <summary>
    /// Higher than the simulated floor, because a simulated deficiency removes part of the
    /// difference between two colours.
    /// </summary>
    private const double NormalFloor = 30;
    private const double NeutralFloor = 20;
    // Units and house rings stand on the ground, so each level's ground keeps clear of every team too.
    private const double GroundFloor = 19;

    private readonly ITestOutputHelper _output;

    public TeamColorVisionTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(View.Protanopia, TeamType.RED, TeamType.BROWN, 5.3)]
    [InlineData(View.Deuteranopia, TeamType.BLUE, TeamType.PURPLE, 6.1)]
    [InlineData(View.Tritanopia, TeamType.ORANGE, TeamType.PINK, 12.6)]
    public void The_measure_finds_the_weak_pairs_of_the_first_palette(View view, TeamType p, TeamType q, double expected)
    {
        // The table the game shipped with first; its weakest pairs were measured by hand before this test existed.
        var old = new Dictionary<TeamType, string>
        {
            [TeamType.BLUE] = "#2F80ED",
            [TeamType.RED] = "#EB3B3B",
            [TeamType.YELLOW] = "#F2C230",
            [TeamType.GREEN] = "#3DBE5A",
            [TeamType.ORANGE] = "#F2882B",
            [TeamType.PURPLE] = "#9B51E0",
            [TeamType.BLACK] = "#3A3A40",
            [TeamType.PINK] = "#F06EB4",
            [TeamType.BROWN] = "#8B5A3C",
        };
        var colors = old.ToDictionary(e => e.Key, e => Color.FromHex(e.Value));
        var (worst, a, b) = WorstPair(colors, view);
        // Compared to one decimal place, the precision of the expected figures.
        Assert.Equal(expected, worst, 1);
        // Both pairs are sorted because WorstPair returns teams in dictionary order, which need
        // not match the order in the test data.
        Assert.Equal(new[] { p, q }.OrderBy(t => t), new[] { a, b }.OrderBy(t => t));
    }

    [Theory]
    [InlineData(View.Normal, NormalFloor)]
    [InlineData(View.Protanopia, SimulatedFloor)]
    [InlineData(View.Deuteranopia, SimulatedFloor)]
    [InlineData(View.Tritanopia, SimulatedFloor)]
    public void Every_pair_of_shipped_team_colours_stays_apart(View view, double floor)
    {
        // The host must exist before the colours are read and stay alive until the end of the
        // test, since the lookup is static and takes no host.
        using var host = TestHosts.Create();
        var colors = TeamsInPlay().ToDictionary(t => t, UserUtils.GetUserUIColor);
        var (worst, a, b) = WorstPair(colors, view);
        // Written before the assertion, so the full table is in the test output when a pair fails
        // as well.
        _output.WriteLine(Table(colors, view));
        Assert.True(worst >= floor, $"{a} and {b} are only {worst:F1} apart under {view} (floor {floor}).");
    }

    [Theory]
    [InlineData(View.Normal)]
    [InlineData(View.Protanopia)]
    [InlineData(View.Deuteranopia)]
    [InlineData(View.Tritanopia)]
    public void Houses_without_an_owner_do_not_look_like_any_team(View view)
    {
        using var host = TestHosts.Create();
        var neutral = UserUtils.GetUserUIColor(TeamType.NONE);
        foreach (var team in TeamsInPlay())
        {
            double d = Difference(neutral, UserUtils.GetUserUIColor(team), view);
            Assert.True(d >= NeutralFloor, $"the colour of unowned houses is only {d:F1} from {team} under {view}.");
        }
    }

    [Theory]
    [InlineData(View.Normal)]
    [InlineData(View.Protanopia)]
    [InlineData(View.Deuteranopia)]
    [InlineData(View.Tritanopia)]
    public void The_ground_of_every_level_stands_apart_from_every_team_and_from_unowned_houses(View view)
    {
        using var host = TestHosts.Create();
        // NONE joins the teams here because unowned houses also stand on the ground and must be
        // visible against it.
        var colors = TeamsInPlay().Append(TeamType.NONE).ToList();
        // Problems are gathered over all levels and teams before failing, so one run lists every
        // colour that needs work.
        var problems = new List<string>();
        foreach (var name in LevelsConfiguration.Require().AllLevels)
        {
            var ground = LevelTemplates.Load(name).GroundColor;
            foreach (var team in colors)
            {
                double d = Difference(ground, UserUtils.GetUserUIColor(team), view);
                if (d < GroundFloor) problems.Add($"{name}: ground {ground.ToHex()} is only {d:F1} from {team} under {view}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(View.Normal, NormalFloor)]
    [InlineData(View.Protanopia, SimulatedFloor)]
    [InlineData(View.Deuteranopia, SimulatedFloor)]
    [InlineData(View.Tritanopia, SimulatedFloor)]
    public void Opponents_clothes_stay_apart_from_each_other_and_from_the_player(View view, double floor)
    {
        using var host = TestHosts.Create();
        var clothes = GameplayConfiguration.instance!.EnemyClothesMaterial;
        // BLUE is the player and is judged by its UI colour. The other teams index the clothes
        // list counted from RED, which lands on entry 0, so the list must follow the enum's order
        // and have an entry for each opponent in play.
        var colors = TeamsInPlay().ToDictionary(t => t,
            t => t == TeamType.BLUE ? UserUtils.GetUserUIColor(t) : clothes[(int)t - (int)TeamType.RED]);
        var (worst, a, b) = WorstPair(colors, view);
        Assert.True(worst >= floor, $"the clothes of {a} and {b} are only {worst:F1} apart under {view} (floor {floor}).");
    }

    private static List<TeamType> TeamsInPlay()
    {
        var config = new ConfigData();
        config.Initialize();
        return config.teamList;
    }

    /// <summary>
    /// Returns the smallest distance and its two teams; on a tie the first pair found stays. With
    /// fewer than two colours there is no pair, and the result is double.MaxValue with NONE twice,
    /// which passes any floor.
    /// </summary>
    private static (double Worst, TeamType A, TeamType B) WorstPair(IReadOnlyDictionary<TeamType, Color> colors, View view)
    {
        var teams = colors.Keys.ToList();
        (double, TeamType, TeamType) worst = (double.MaxValue, TeamType.NONE, TeamType.NONE);
        // Starting j after i visits each pair once and never compares a team with itself, whose
        // distance of zero would win at once. Nine teams give 36 pairs.
        for (int i = 0; i < teams.Count; i++)
            for (int j = i + 1; j < teams.Count; j++)
            {
                double d = Difference(colors[teams[i]], colors[teams[j]], view);
                if (d < worst.Item1) worst = (d, teams[i], teams[j]);
            }
        return worst;
    }

    /// <summary>Markdown table of every pair's ΔE under one view (the figures in docs/balance.md).</summary>
    private static string Table(IReadOnlyDictionary<TeamType, Color> colors, View view)
    {
        var teams = colors.Keys.ToList();
        var sb = new StringBuilder();
        sb.AppendLine($"{view}").Append("| |");
        foreach (var t in teams) sb.Append(' ').Append(t).Append(" |");
        // The separator row needs one cell for the row names and one per team, matching the
        // header, or Markdown will not render it as a table.
        sb.AppendLine().Append("|---|").AppendLine(string.Concat(teams.Select(_ => "---|")));
        foreach (var row in teams)
        {
            sb.Append("| ").Append(row).Append(' ').Append(colors[row].ToHex()).Append(" |");
            // The diagonal is left blank, and each pair appears twice, once on each side of it, so
            // a team's whole row can be read across.
            foreach (var col in teams)
                sb.Append(row == col ? " |" : $" {Difference(colors[row], colors[col], view):F1} |");
            sb.AppendLine();
        }
        return sb.ToString();
    }
}
