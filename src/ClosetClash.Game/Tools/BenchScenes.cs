using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Fixed scenes for drawing benchmarks and screenshots, chosen by name on the app's command line.</summary>
public static class BenchScenes
{
    /// <summary>2,550 people in nine crowds on a real level, every one of them in view of the gameplay camera.</summary>
    public const string Crowds2550 = "crowds-2550";
    /// <summary>A real level with nine crowds of 250 and the gameplay camera following the player.</summary>
    public const string Gameplay9x250 = "gameplay-9x250";

    /// <summary>Five crowds of 60 close around the player: play with several crowds in view, for screenshots.</summary>
    public const string Gameplay5x60 = "gameplay-5x60";

    /// <summary>The horde map at its caps: nine crowds of 2,500 and 2,500 neutral people, 25,000 in all, the crowds
    /// meeting their neighbours, seen by a camera held over the middle.</summary>
    public const string Horde25000 = "horde-25000";

    public static readonly string[] Names = { Crowds2550, Gameplay9x250, Gameplay5x60, Horde25000 };

    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>Builds scene <paramref name="name"/> into the current context.</summary>
    public static void Build(string name)
    {
        switch (name)
        {
            case Crowds2550:
                MainScene.Build();
                var director = new GameObject(nameof(BenchDirector)).AddComponent<BenchDirector>();
                // Far enough back that the whole ring fits the width of a portrait window.
                director.Setup(CrowdsLevel(8, 24f), 0, cameraFactor: 7.5f);
                director.TotalUnits = 2550;
                break;
            case Gameplay9x250:
                MainScene.Build();
                new GameObject(nameof(BenchDirector)).AddComponent<BenchDirector>().Setup(CrowdsLevel(8, 21f), 250);
                break;
            case Gameplay5x60:
                MainScene.Build();
                new GameObject(nameof(BenchDirector)).AddComponent<BenchDirector>().Setup(CrowdsLevel(4, 10f), 60);
                break;
            case Horde25000:
                MainScene.Build();
                var horde = new GameObject(nameof(BenchDirector)).AddComponent<BenchDirector>();
                // Far enough back over the middle that the ring of homes and most of the map are in view.
                horde.Setup(LevelTemplates.Load(HordeMode.LevelName), 2500, cameraFactor: HordeCameraFactor);
                horde.Horde = true;
                horde.Neutrals = 2500;
                break;
            default:
                throw new ArgumentException($"Unknown bench scene '{name}' (known: {string.Join(", ", Names)}).", nameof(name));
        }
    }

    /// <summary>The horde scene's camera distance, in times the gameplay camera's own.</summary>
    public const float HordeCameraFactor = 9f;

    /// <summary>The bench level: the player in the middle and <paramref name="opponents"/> base houses in a ring of
    /// <paramref name="radius"/> around it.</summary>
    public static LevelDefinition CrowdsLevel(int opponents, float radius)
    {
        var towers = new List<TowerMarkerDefinition>();
        var hangers = new List<HangerDefinition>();
        for (int i = 0; i < opponents; i++)
        {
            float step = 2f * MathF.PI / opponents;
            float a = i * step + step * 0.5f;
            towers.Add(new TowerMarkerDefinition { Position = new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius), IsBase = true });
            float b = a + step * 0.5f;
            hangers.Add(new HangerDefinition
            {
                Position = new Vector3(MathF.Sin(b) * radius * 0.6f, 0f, MathF.Cos(b) * radius * 0.6f),
                Yaw = b * MathEx.Rad2Deg,
                Clothes = new[] { ClothKind.Shirt, ClothKind.Dress, ClothKind.Pants, ClothKind.Hat },
            });
        }
        return new LevelDefinition
        {
            Name = "Bench crowds",
            ClothesNeededInLvl = 100,
            PlayerSpawnPoint = Vector3.Zero,
            MapSize = new Vector2(72f, 72f),
            Towers = towers.ToArray(),
            Hangers = hangers.ToArray(),
            Decorations = new[]
            {
                new DecorationDefinition { Kind = DecorationKind.Tree, Position = new Vector3(-30f, 0f, -30f) },
                new DecorationDefinition { Kind = DecorationKind.Pine, Position = new Vector3(30f, 0f, -30f) },
                new DecorationDefinition { Kind = DecorationKind.Fountain, Position = new Vector3(0f, 0f, -20f) },
                new DecorationDefinition { Kind = DecorationKind.Flowers, Position = new Vector3(6f, 0f, -8f) },
            },
        };
    }
}
