using System.Globalization;

namespace ClosetClash.Game.Content.Demo;

/// <summary>Decimal texts for small numbers, made once, so labels that count never format a string per frame.</summary>
public static class NumberText
{
    private const int Cached = 4096;
    private static readonly string[] _texts = Build();

    public static string Of(int n) => (uint)n < Cached ? _texts[n] : n.ToString(CultureInfo.InvariantCulture);

    private static string[] Build()
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
