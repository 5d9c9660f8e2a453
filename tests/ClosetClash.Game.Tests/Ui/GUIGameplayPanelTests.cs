using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class GUIGameplayPanelTests
{
    [Fact]
    public void The_coin_label_follows_added_coins_and_is_refreshed_when_a_level_is_prepared()
    {
        using var f = new GameFixture();
        var hud = Find<GUIGameplayPanel>();
        Assert.Equal("0", hud.GemsCountText!.text);

        f.Game.AddCoins(40);
        Assert.Equal("40", hud.GemsCountText.text);

        // A balance changed behind the label's back (a spend) shows once the next level is prepared.
        Assert.True(f.Game.SpendCoins(15));
        f.Game.GameState = GameState.PreGameplay;
        Assert.Equal("25", hud.GemsCountText.text);
    }
}
