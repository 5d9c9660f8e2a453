/*
 * Checks the pure rules behind the ranking: the sort order, the outfit level for a clothes count,
 * and when a user is eliminated. Rank fills a list that the caller owns and may reuse.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

public sealed class RankingUtilsTests
{
    [Fact]
    public void The_ranking_is_stable_so_the_player_listed_first_wins_ties()
    {
        using var host = new GameHost();
        var users = new List<UserViewController>();
        foreach (int clothes in new[] { 12, 3, 12, 20, 3 }) users.Add(NewUser(clothes));
        var ranking = new List<UserViewController>();

        RankingUtils.Rank(users, ranking);

        // 20 comes first, then the two 12s and the two 3s, each pair in the order it was listed.
        Assert.Equal(new[] { users[3], users[0], users[2], users[1], users[4] }, ranking);
    }

    [Fact]
    public void Ranking_again_replaces_the_previous_order()
    {
        using var host = new GameHost();
        var users = new List<UserViewController> { NewUser(1), NewUser(2) };
        var ranking = new List<UserViewController>();
        RankingUtils.Rank(users, ranking);
        users[0].data.collectedCloths = 5;
        // The list still holds the first result, users[1] before users[0]; it must be emptied
        // first or it would end up with four entries.
        RankingUtils.Rank(users, ranking);
        Assert.Equal(new[] { users[0], users[1] }, ranking);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(10, 3)]
    [InlineData(14, 3)]
    [InlineData(15, 4)]
    [InlineData(40, 4)]
    public void Outfit_levels_step_up_at_a_tenth_a_quarter_a_half_and_three_quarters(int clothes, int level)
    {
        // With a goal of 20 the steps fall at 2, 5, 10 and 15, each reached at exactly that count;
        // 40 stays at level 4.
        Assert.Equal(level, RankingUtils.GetVisualLevelClothes(clothes, 20));
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    public void Only_a_live_user_with_an_empty_group_is_eliminated(int group, bool dead, bool eliminate)
    {
        Assert.Equal(eliminate, RankingUtils.ShouldEliminate(new UserData { groupUnitCount = group, isDead = dead }));
    }

    private static UserViewController NewUser(int clothes)
    {
        var user = new GameObject("user").AddComponent<UserViewController>();
        user.data.collectedCloths = clothes;
        return user;
    }
}
