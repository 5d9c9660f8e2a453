using ClosetClash.Engine;

namespace ClosetClash.Game.Tests.Simulation;

/// <summary>Where a seeded bot match puts every unit, frame by frame, against a recording made before the movement
/// pass kept its values in packed columns.</summary>
public sealed class CrowdMovementRecordingTests
{
    private const int Frames = 1200, Block = 100;

    // Hash of every unit's body position, velocity and facing and of its group and visibility flags (users in level
    // order, units in list order) after each frame, folded into one value per 100 frames. The levels are played as they
    // were when the recording was made (RecordedLevels).
    public static TheoryData<int, int, ulong[]> Matches => new()
    {
        // Level 2: open ground, the opponents' crowds meet the player's.
        { 2, 3, new[]
        {
            11082202579876773364UL, 6455339851811227662UL, 1946874644064768965UL, 17265903509038330745UL,
            14270246511449017161UL, 940526588295639260UL, 11670835922472788664UL, 1345776793858474583UL,
            2873172240683169202UL, 1363228406056496345UL, 8356749601298989870UL, 7266938942495341045UL,
        } },
        // Level 9: walls, so the routing round them steers the crowds.
        { 9, 5, new[]
        {
            10323386168465754159UL, 404212988605884148UL, 7312939375402321200UL, 7730271758041819407UL,
            12734704001555563175UL, 3788056681561810667UL, 10723747130548690081UL, 1297717014342226695UL,
            13418513619568737770UL, 10928407199580222575UL, 1913296652853738901UL, 12887502059883614776UL,
        } },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void Units_walk_where_the_recording_puts_them(int level, int seed, ulong[] recorded)
    {
        Assert.Equal(recorded, Play(level, seed));
    }

    private static ulong[] Play(int level, int seed)
    {
        using var content = Tools.RecordedLevels.Content();
        using var host = new GameHost(new GameHostOptions { Seed = seed, ContentRoot = content.Root });
        GameManager? game = null;
        host.Build(() => game = MainScene.Build());
        game!.PlayLevel(level - 1);
        var autoplay = new AutoplayInput();
        var replay = ReplaySession.Record(host.Context, autoplay, game, autoStart: false);
        host.Input.Script = replay.Input;
        var blocks = new ulong[Frames / Block];
        ulong block = Offset;
        for (int frame = 0; frame < Frames; frame++)
        {
            host.Step();
            block = Mix(block, Frame(LevelManager.instance));
            if ((frame + 1) % Block == 0)
            {
                blocks[frame / Block] = block;
                block = Offset;
            }
        }
        return blocks;
    }

    private static ulong Frame(LevelManager? level)
    {
        ulong h = Offset;
        if (level == null) return h;
        foreach (var user in level.Users)
        {
            h = Mix(h, (ulong)user.data.units.Count);
            foreach (var unit in user.data.units)
            {
                var body = unit.Body;
                if (body != null)
                {
                    h = Mix(h, body.position);
                    h = Mix(h, body.velocity);
                }
                var facing = unit.Facing;
                h = Mix(h, ((ulong)BitConverter.SingleToUInt32Bits(facing.Y) << 32) | BitConverter.SingleToUInt32Bits(facing.W));
                ref var data = ref unit.data;
                h = Mix(h, (data.isPartOfGroup ? 1UL : 0UL) | (data.isVisible ? 2UL : 0UL) | (unit.VisualShown ? 4UL : 0UL));
            }
        }
        return h;
    }

    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    private static ulong Mix(ulong h, Vector3 v)
    {
        h = Mix(h, BitConverter.SingleToUInt32Bits(v.X));
        h = Mix(h, BitConverter.SingleToUInt32Bits(v.Y));
        return Mix(h, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static ulong Mix(ulong h, ulong value)
    {
        for (int i = 0; i < 8; i++, value >>= 8) h = (h ^ (value & 0xFF)) * Prime;
        return h;
    }
}
