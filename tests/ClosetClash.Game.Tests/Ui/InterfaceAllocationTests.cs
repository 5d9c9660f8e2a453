using ClosetClash.Engine;
using static ClosetClash.Game.Tests.Ui.UiDriver;

namespace ClosetClash.Game.Tests.Ui;

public sealed class InterfaceAllocationTests
{
    [Fact]
    public void Frames_of_play_with_the_hud_ranking_board_and_badges_allocate_nothing_once_warm()
    {
        using var f = new GameFixture();
        StartPlay(f);
        Settle(f);
        // The simulation stands still (its own allocations are measured elsewhere); the test moves the numbers itself.
        foreach (var system in new Component?[]
                 {
                     Find<TowerUnitCreationSystem>(), Find<CreateUnitManager>(), Find<CaptureUnitManager>(), Find<DestroyUnitManager>(),
                     Find<MoveUnitManager>(), Find<TowerHealthManager>(), Find<CaptureTowerManager>(), Find<ClothCollectingManager>(),
                     Find<ClothAnimationManager>(), Find<ClothRespawningManager>(), Find<MoveHangerManager>(), Find<RankingManager>(),
                     Find<UnitsVisualLevelManager>(), Find<InputController>(),
                 })
            system!.enabled = false;
        var player = f.Level.Player!;
        var opponent = f.Level.Users.First(u => !u.data.isPlayer);
        // Off screen, so its badge is placed and labelled every frame.
        opponent.transform.position = player.transform.position + new Vector3(200f, 0f, 50f);
        var ranking = RankingManager.instance!.RankingList;

        void Play(int frames, int offset)
        {
            for (int i = 0; i < frames; i++)
            {
                int k = i + offset;
                opponent.data.groupUnitCount = k % 40;
                opponent.data.collectedCloths = k / 7 % 25;
                player.data.collectedCloths = k / 5 % 25;
                // The leader changes now and then, so rows change hands (and colours).
                ranking.Clear();
                if (k / 30 % 2 == 0) { ranking.Add(player); ranking.Add(opponent); }
                else { ranking.Add(opponent); ranking.Add(player); }
                f.Step();
            }
        }

        // Warm until a stretch allocates nothing and the runtime compiles nothing new: first uses fill caches, and
        // methods still being tiered up allocate while they are replaced.
        int offset = 0;
        for (int stretch = 0; stretch < 60; stretch++)
        {
            long startBytes = GC.GetAllocatedBytesForCurrentThread();
            long startMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
            Play(60, offset);
            offset += 60;
            if (stretch >= 4 && GC.GetAllocatedBytesForCurrentThread() == startBytes && System.Runtime.JitInfo.GetCompiledMethodCount() == startMethods) break;
        }
        // The quietest of three windows: a collection started by another test's thread can add a few KB to this
        // thread's counter, while a frame that allocates shows in every window.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3 && allocated != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Play(300, offset);
            offset += 300;
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        var badge = Find<IndicatorController>().items[f.Level.Users.IndexOf(opponent)];
        Assert.True(badge.gameObject.activeSelf);
        Assert.True(Find<GuiRankingController>().Items[1].gameObject.activeSelf);
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 300 frames");
    }
}
