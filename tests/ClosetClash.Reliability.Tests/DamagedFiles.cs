/*
 * Builds one damaged copy of a healthy JSON record, picking one of nine kinds with the caller's
 * random generator, so a fixed seed repeats the same sequence of damage. Damage to the JSON itself
 * is done before the storage encoding, so in a Base64 file it gets past the outer decoding and
 * reaches the JSON reader. Other kinds spoil the stored form instead, or swap the two storage
 * forms.
 */
using System.Text;
using ClosetClash.Game;

namespace ClosetClash.Reliability.Tests;

/// <summary>The table of damage a stored file can suffer, for the save (Base64 of JSON) and the profile (plain JSON) alike.</summary>
internal static class DamagedFiles
{
    /// <summary>One damaged copy of <paramref name="good"/>: its kind and its bytes, encoded as the file stores its JSON.</summary>
    public static (string Kind, byte[] Bytes) Make(System.Random random, string good, bool base64)
    {
        byte[] json = Encoding.UTF8.GetBytes(good);
        byte[] Encode(byte[] bytes) => base64 ? Encoding.ASCII.GetBytes(Convert.ToBase64String(bytes)) : bytes;
        byte[] EncodeText(string text) => base64 ? Encoding.ASCII.GetBytes(Encryptor.EncryptBase64(text)) : Encoding.UTF8.GetBytes(text);
        // What an undamaged file would hold; damage done to this text hits the outermost layer.
        string stored = base64 ? Convert.ToBase64String(json) : good;
        // The first field holds the deep nesting and the missing value, whatever the record's first field is.
        string first = good[2..good.IndexOf('"', 2)];
        switch (random.Next(9))
        {
            case 0:
                return ("random bytes", RandomBytes(random, random.Next(0, 300)));
            case 1:
            {
                var chars = stored.ToCharArray();
                // One to three hits, which may fall on the same place.
                for (int i = random.Next(1, 4); i > 0; i--) chars[random.Next(chars.Length)] = "!*-_ =\n\0é"[random.Next(9)];
                return (base64 ? "bad Base64" : "bad characters", Encoding.UTF8.GetBytes(new string(chars)));
            }
            case 2:
                // The length runs from zero to one short of the whole, so an empty file is
                // possible and a complete one is not.
                return (base64 ? "truncated Base64" : "truncated text", Encoding.UTF8.GetBytes(stored[..random.Next(stored.Length)]));
            case 3:
                return ("truncated JSON", Encode(json[..random.Next(json.Length)]));
            case 4:
            {
                var copy = (byte[])json.Clone();
                // A drawn byte can equal the one it replaces, so a copy may come out unchanged.
                for (int i = random.Next(1, 4); i > 0; i--) copy[random.Next(copy.Length)] = (byte)random.Next(256);
                return ("flipped JSON bytes", Encode(copy));
            }
            case 5:
            {
                var list = json.ToList();
                list.InsertRange(random.Next(list.Count), new byte[] { 0xC3, 0x28, 0xFF, 0xFE, 0xED, 0xA0, 0x80 }.Take(random.Next(1, 8)));
                return ("invalid UTF-8", Encode(list.ToArray()));
            }
            case 6:
            {
                int depth = random.Next(50, 20_000);
                // With a record starting {"version":1 this gives {"version":[[…]],"version":1, so
                // the key appears twice and the healthy fields follow the nesting.
                var deep = "{\"" + first + "\":" + new string('[', depth) + new string(']', depth) + "," + good[1..];
                return ("deep nesting", EncodeText(deep));
            }
            case 7:
            {
                string[] shapes = { "[1,2]", "\"text\"", "5", "true", "null", "", " ", "\uFEFF" + good, good + good, good + "x", "{}", "{\"" + first + "\":}" };
                return ("other JSON shapes", EncodeText(shapes[random.Next(shapes.Length)]));
            }
            default:
                return base64 ? ("plain JSON, not Base64", json) : ("Base64, not plain JSON", Encoding.ASCII.GetBytes(Convert.ToBase64String(json)));
        }
    }

    private static byte[] RandomBytes(System.Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
