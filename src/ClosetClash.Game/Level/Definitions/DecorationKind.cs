using System.Text.Json.Serialization;
using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Static scenery; every kind but <see cref="Flowers"/> blocks crowds.</summary>
[JsonConverter(typeof(EnumNameConverter<DecorationKind>))]
public enum DecorationKind
{
    Tree,
    Pine,
    Bench,
    Rock,
    Bush,
    Lamp,
    Crate,
    Fountain,
    Flowers,
}
