using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Presentation;

/// <summary>The poses a seeded bot match shows, frame by frame, against a recording made before the walk pass kept
/// its pose clocks in packed arrays.</summary>
public sealed class UnitPoseRecordingTests
{
    // Hash of every shown unit's pose (in walk-record order) after each frame, folded into one value per 100 frames.
    // Level 2 as it was then (RecordedLevels), seed 3, 1,200 frames of the autoplay bot, far look off so that every
    // unit counts as near.
    private static readonly ulong[] Recorded =
    {
        3627371567143162682UL,
        17450498178403458232UL,
        17012849621350393245UL,
        11411678135849383477UL,
        12195990442957575160UL,
        9884345393572569379UL,
        18148026605063550727UL,
        16640784941911542795UL,
        189766457753299243UL,
        17767822337239902105UL,
        10083926766200340633UL,
        6927702521266387048UL,
    };

    private const int Frames = 1200, Block = 100;

    [Fact]
    public void Near_units_show_the_recorded_poses_of_a_seeded_bot_match()
    {
        var blocks = Play(level: 2, seed: 3);
        Assert.Equal(Recorded, blocks);
    }

    private static ulong[] Play(int level, int seed)
    {
        using var content = Tools.RecordedLevels.Content();
        using var host = new GameHost(new GameHostOptions { Seed = seed, ContentRoot = content.Root });
        GameManager? game = null;
        host.Build(() => game = MainScene.Build());
        QualitySettings.farDistance = float.PositiveInfinity;
        // The recording predates the crowds' routing round walls, which changes how they walk: compare without it.
        MoveUnitManager.instance!.RouteAroundWalls = false;
        game!.PlayLevel(level - 1);
        var autoplay = new AutoplayInput();
        var replay = ReplaySession.Record(host.Context, autoplay, game, autoStart: false);
        host.Input.Script = replay.Input;
        var cycles = UnitWalkCycles.For(host.Context);
        var blocks = new ulong[Frames / Block];
        ulong block = Offset;
        for (int frame = 0; frame < Frames; frame++)
        {
            host.Step();
            ulong h = Offset;
            for (int i = 0; i < cycles.Count; i++) h = Mix(h, cycles.ShownPose(i)?.name);
            block = Mix(block, h);
            if ((frame + 1) % Block == 0)
            {
                blocks[frame / Block] = block;
                block = Offset;
            }
        }
        return blocks;
    }

    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    private static ulong Mix(ulong h, string? name)
    {
        if (name == null) return (h ^ 0xFF) * Prime;
        foreach (char c in name) h = (h ^ c) * Prime;
        return (h ^ 0xFE) * Prime;
    }

    private static ulong Mix(ulong h, ulong value)
    {
        for (int i = 0; i < 8; i++, value >>= 8) h = (h ^ (value & 0xFF)) * Prime;
        return h;
    }
}
