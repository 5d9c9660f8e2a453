using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The random stream of the world's looks (dance delays, loot bags, camera shakes), apart from the game's.</summary>
/// <remarks>Drawing from the shared source would shift every later draw of the rules and the opponents, so a run with
/// a given seed would play differently whenever a bag flew or a crowd danced. Seeded from the game's seed.</remarks>
public static class PresentationRandom
{
    private sealed class Holder
    {
        public RandomSource? Source;
    }

    /// <summary>The stream of the current game.</summary>
    public static RandomSource Source
    {
        get
        {
            var context = EngineContext.Current;
            var holder = context.GetService(static () => new Holder());
            return holder.Source ??= new RandomSource(unchecked(context.Random.seed * 31 + 17));
        }
    }

    public static float Range(float min, float max) => Source.Range(min, max);

    public static int Range(int min, int max) => Source.Range(min, max);

    public static float value => Source.Value();

    public static Vector3 insideUnitSphere => Source.InsideUnitSphere();
}
