using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>The colours a person is made of, shared by the near meshes and the far look's picture so both read as
/// the same people.</summary>
internal static class PersonColors
{
    public static readonly Color Skin = Color.FromHex("#F2C4A0");
    public static readonly Color Hair = Color.FromHex("#5A3A26");
    public static readonly Color Shorts = Color.FromHex("#D9CFB8");
    public static readonly Color Denim = Color.FromHex("#34507E");
    public static readonly Color Shoes = Color.FromHex("#2A2A30");
    public static readonly Color ShirtFront = Color.FromHex("#F7F7F7");
    public static readonly Color Satchel = Color.FromHex("#8A5A34");
    public static readonly Color Strap = Color.FromHex("#5E3C22");
}
