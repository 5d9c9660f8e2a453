using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Ui;

/// <summary>Off-screen badges, house dials and crowd labels never land on the HUD's own elements, checked on what a
/// frame would draw over a bot match.</summary>
public sealed class HudClearanceTests
{
    private const int Frames = 600;

    [Theory]
    // level, window width, height: portrait and landscape; level 12 has eight rivals
    [InlineData(12, 540, 960)]
    [InlineData(12, 1280, 720)]
    [InlineData(5, 540, 960)]
    [InlineData(9, 1280, 720)]
    public void No_badge_dial_or_crowd_label_covers_a_hud_element_in_any_frame_of_a_bot_match(int level, int width, int height)
    {
        using var host = new GameHost(new GameHostOptions { Seed = level, ScreenWidth = width, ScreenHeight = height });
        host.Context.Analytics.writeToFile = false;
        GameManager? game = null;
        host.Build(() => game = MainScene.Build());
        game!.Progress.Level = level - 1;
        host.Input.Script = new AutoplayInput();
        Assert.True(host.StepUntil(() => game.GameState == GameState.Gameplay, 600), "the bot did not start the level");

        var hud = new List<Rect>();
        var markers = new List<(string what, Rect rect)>();
        int badgesSeen = 0, panelsSeen = 0;
        for (int frame = 0; frame < Frames && game.GameState == GameState.Gameplay; frame++)
        {
            host.Step();
            Canvas.ForceUpdateCanvases();
            Collect(hud, markers);
            foreach (var (what, rect) in markers)
            {
                if (what == "badge") badgesSeen++; else panelsSeen++;
                foreach (var element in hud)
                    Assert.False(IndicatorLayout.Overlaps(element, rect), $"frame {frame}: a {what} at {rect} covers the HUD element at {element}");
                // Nor does a badge sit on a dial or a label, whose numbers it would mix with its own.
                if (what == "badge") continue;
                foreach (var (other, badge) in markers)
                    if (other == "badge")
                        Assert.False(IndicatorLayout.Overlaps(badge, rect), $"frame {frame}: a badge at {badge} lies on a {what} at {rect}");
            }
        }
        // The check saw what it is about.
        Assert.True(badgesSeen > 0 && panelsSeen > 0, $"{badgesSeen} badge and {panelsSeen} panel graphics seen");
    }

    [Fact]
    public void A_badge_beside_a_banner_raised_in_play_is_never_drawn_under_it()
    {
        using var f = new GameFixture();
        UiDriver.StartPlay(f);
        UiDriver.Settle(f);
        RankingManager.instance!.enabled = false;
        var rival = f.Level.Users.First(u => !u.data.isPlayer);
        // Off screen to the left, where its badge would sit on the elimination banner's band.
        rival.transform.position = f.Level.Player!.transform.position + new Vector3(-300f, 0f, 131f);
        f.Step(3);
        var hud = new List<Rect>();
        var markers = new List<(string what, Rect rect)>();

        // Another rival falls: the banner goes up late in the next frame.
        var victim = f.Level.Users.Last(u => !u.data.isPlayer && u != rival);
        victim.data.groupUnitCount = 0;
        UserUtils.CheckElimination(f.Data, f.Level, victim);
        for (int frame = 0; frame < 20; frame++)
        {
            f.Step();
            Canvas.ForceUpdateCanvases();
            Collect(hud, markers);
            Assert.Contains(markers, m => m.what == "badge");

            if (frame == 5) Assert.True(UiDriver.Find<PlayMoments>().EliminationBanner!.IsShown);
            foreach (var (what, rect) in markers)
                foreach (var element in hud)
                    Assert.False(IndicatorLayout.Overlaps(element, rect), $"frame {frame}: a {what} at {rect} covers the HUD element at {element}");
        }
    }

    /// <summary>The screen bounds of every graphic a frame would draw: the HUD's (the gameplay display but its badges)
    /// and the markers' (badges, house dials, crowd labels).</summary>
    private static void Collect(List<Rect> hud, List<(string, Rect)> markers)
    {
        hud.Clear();
        markers.Clear();
        var level = LevelManager.instance!;
        foreach (var canvas in UiRegistry.Current.DrawOrder)
        {
            string? world = null;
            if (canvas.isWorldSpace)
            {
                if (level.Towers.Any(t => t.canvas == canvas)) world = "house dial";
                else if (level.Users.Any(u => u.countCanvas == canvas)) world = "crowd label";
                else continue;
            }
            foreach (var item in canvas.drawItems)
            {
                if (item.FinalColor.a <= 0.002f) continue;
                var bounds = Bounds(item);
                if (world != null) markers.Add((world, bounds));
                else if (Under(item.graphic.transform, "Indicators")) markers.Add(("badge", bounds));
                // The "+1"s and flying shirts pass over everything for a moment; they are neither.
                else if (Under(item.graphic.transform, "Marks")) continue;
                else if (Under(item.graphic.transform, "GameplayPanel")) hud.Add(bounds);
            }
        }
    }

    private static bool Under(Transform t, string name)
    {
        for (var p = t; p != null; p = p.parent) if (p.gameObject.name == name) return true;
        return false;
    }

    private static Rect Bounds(UiDrawItem item)
    {
        var r = item.rect;
        var m = item.localToScreen;
        Span<Vector2> corners = stackalloc Vector2[]
        {
            Vector2.Transform(r.min, m), Vector2.Transform(r.max, m),
            Vector2.Transform(new Vector2(r.xMin, r.yMax), m), Vector2.Transform(new Vector2(r.xMax, r.yMin), m),
        };
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners) { x0 = MathF.Min(x0, c.X); y0 = MathF.Min(y0, c.Y); x1 = MathF.Max(x1, c.X); y1 = MathF.Max(y1, c.Y); }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
