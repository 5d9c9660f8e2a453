/*
 * Runs two game sessions one after the other on the same data directory to show that a bought
 * look, its price and its wearing survive. The first fixture is disposed before the second is
 * built, so the second can only know what was stored. CrowdWears checks the units' actual
 * animation frames, since the wardrobe's own record would not show that the crowd is dressed.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Ui;

/// <summary>What the wardrobe keeps lives in the profile: a look bought and worn is worn again in the next session.</summary>
public sealed class WardrobeStorageTests
{
    /// <summary>
    /// True when each unit's first idle frame is among the poses made for its level and this look.
    /// IndexOf gives -1 for a frame from another look, so a single plain unit makes the result
    /// false.
    /// </summary>
    private static bool CrowdWears(GameFixture f, LookShape look)
    {
        var units = f.Level.Player!.data.units;
        // All is true for an empty list, so without this check a missing crowd would pass as
        // dressed.
        Assert.NotEmpty(units);
        return units.All(u => Array.IndexOf(OutfitMeshes.Poses(u.VisualController!.level, UnitAnimation.Idle, look), u.VisualController.IdleAnim!.Frames[0]) >= 0);
    }

    [Fact]
    public void A_look_bought_in_one_session_is_owned_and_worn_in_the_next()
    {
        var dir = Directory.CreateTempSubdirectory("wardrobe-").FullName;
        try
        {
            using (var f = new GameFixture(dataDirectory: dir))
            {
                // More than the look costs, so that Buy can succeed and the change left over can
                // be checked later.
                f.Game.Progress.coins = 1000;
                var look = WardrobeCatalog.Find("headphones")!;
                Assert.True(f.Game.Wardrobe.Buy(look, out _));
                Assert.True(f.Game.Wardrobe.Equip(look));
                f.Step(2);
                Assert.True(CrowdWears(f, LookShape.Headphones));
            }
            using (var f = new GameFixture(dataDirectory: dir))
            {
                f.Step(2);
                Assert.Equal("headphones", f.Game.Wardrobe.Equipped);
                // The look costs 300, so 700 coins must come back from the profile. A lost payment
                // would show 1000.
                Assert.Equal(1000 - 300, f.Game.Progress.coins);
                Assert.True(CrowdWears(f, LookShape.Headphones), "the next session's crowd came out plain");
                // A look that was not bought is still for sale, so the stored profile did not
                // unlock everything.
                Assert.Equal(WardrobeLookStatus.ForSale, f.Game.Wardrobe.StatusOf(WardrobeCatalog.Find("beanie")!));
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
