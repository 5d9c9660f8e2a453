using ClosetClash.Engine;
using static ClosetClash.Game.PersonColors;

namespace ClosetClash.Game;

/// <summary>The far look of a person as one picture seen from above, one cell per outfit level, painted in code:
/// the same colour blocks as the outfit's meshes, the team's colour where the clothes are (tinted texels).</summary>
/// <remarks>Row 0 is the front: the feet peek out ahead of the shoulders, the head sits in the middle.</remarks>
public static class FarLookAtlas
{
    public const int CellSize = 32;
    /// <summary>Side of the quad in the person's units, a little wider than the shoulders with the arms.</summary>
    public const float QuadSize = 0.95f;
    /// <summary>The quad lies at shoulder height, where the person's top is seen from the camera.</summary>
    public const float QuadHeight = 0.85f;

    private static readonly Color PlainLegs = new(0.72f, 0.72f, 0.76f);

    /// <summary>Shared by every game of the process; never changed after it is painted.</summary>
    public static readonly SpriteAtlas Atlas = Paint();

    /// <summary>The far look's quad of outfit <paramref name="level"/>.</summary>
    public static FarSprite Sprite(int level) =>
        new(Atlas, Math.Clamp(level, 0, OutfitMeshes.Levels - 1), QuadSize * OutfitMeshes.ModelScale, QuadHeight * OutfitMeshes.ModelScale);

    private static SpriteAtlas Paint()
    {
        var atlas = new SpriteAtlas("Far people", CellSize, OutfitMeshes.Levels);
        for (int level = 0; level < OutfitMeshes.Levels; level++) PaintPerson(atlas, level);
        return atlas;
    }

    private static void PaintPerson(SpriteAtlas a, int level)
    {
        // The clothes' shade as the far blocks have it: a paler plain suit, a darker jacket.
        float clothes = level == 0 ? 0.9f : level >= 3 ? 0.74f : 1f;
        // Feet and a little of the legs ahead of the body.
        var legs = level == 0 ? PlainLegs : level == 1 ? Shorts : Denim;
        var feet = level == 0 ? PlainLegs : level == 1 ? Skin : Shoes;
        Ellipse(a, level, 11.5f, 6.5f, 2.6f, 3f, feet, clothes);
        Ellipse(a, level, 20.5f, 6.5f, 2.6f, 3f, feet, clothes);
        Ellipse(a, level, 16f, 10f, 6f, 2.6f, legs, clothes);
        // Arms at the sides: bare forearms under the short sleeves of the shirt levels, sleeves otherwise.
        var arms = level is 1 or 2 ? Skin : (Color?)null;
        Ellipse(a, level, 5.5f, 18f, 2.6f, 4.6f, arms, clothes);
        Ellipse(a, level, 26.5f, 18f, 2.6f, 4.6f, arms, clothes);
        // Shoulders and back in the clothes' colour.
        Ellipse(a, level, 16f, 18f, 9.5f, 6f, null, clothes);
        if (level >= 3) Ellipse(a, level, 16f, 12.8f, 3.2f, 1.6f, ShirtFront, clothes);
        if (level == 4)
        {
            Ellipse(a, level, 21.5f, 22.5f, 3.5f, 2.2f, Satchel, clothes);
            for (int i = 0; i < 10; i++) a.Set(level, 11 + i, 13 + i, Strap, SpriteAtlas.Fixed);
        }
        // The head: hair from above, or a cap in the team's colour with its peak ahead.
        if (level == 4)
        {
            Ellipse(a, level, 16f, 16.5f, 4.8f, 4.8f, null, 1f);
            Ellipse(a, level, 16f, 11.8f, 3.4f, 1.8f, null, 1f);
        }
        else Ellipse(a, level, 16f, 16.5f, 4.6f, 4.6f, Hair, clothes);
    }

    /// <summary>Fills an ellipse, lighter in the middle than at the rim; a colour of null paints tinted texels, shaded
    /// by <paramref name="tintShade"/>.</summary>
    private static void Ellipse(SpriteAtlas a, int cell, float cx, float cy, float rx, float ry, Color? color, float tintShade)
    {
        for (int y = 0; y < CellSize; y++)
            for (int x = 0; x < CellSize; x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                float d = dx * dx + dy * dy;
                if (d > 1f) continue;
                float shade = 1f - 0.22f * d;
                if (color is Color c) a.Set(cell, x, y, c * shade, SpriteAtlas.Fixed);
                else a.Set(cell, x, y, new Color(shade * tintShade, shade * tintShade, shade * tintShade), SpriteAtlas.Tinted);
            }
    }
}
