using System.Text;
using CsCheck;

namespace Moorfen.HostileInput;

/// <summary>
/// Damaged copies of real files: cut short, bytes flipped, huge or odd numbers, deep nesting, huge values,
/// broken UTF-8, a byte-order mark, a DTD with entities, a 32-bit length field set to its extremes, slices
/// dropped or repeated. Each case takes a seed file and applies one to three of these.
/// </summary>
public static class Mutations
{
    private static readonly string[] Snippets =
    [
        "99999999999999999999999999", "-2147483649", "2147483648", "NaN", "-Infinity", "Infinity", "1e309", "-0", "0x1F",
        "\"", "'", "<", ">", "&", "&bogus;", "&#0;", "&#xD800;", "]]>", "<!--", "\0", "\r\n", "\t", "=", "/", ",", ";", "%",
        "\u202E", "\uFEFF", "Привет", "💥",
    ];

    private static readonly byte[][] BrokenUtf8 = [[0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82]];

    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    private const string Entities = "<!DOCTYPE r [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\"><!ENTITY x SYSTEM \"file:///etc/passwd\">]>";

    /// <summary>A place in a file, as a fraction of its length.</summary>
    private static readonly Gen<double> Position = Gen.Double[0, 1];

    /// <summary>Damaged copies of the given files (each seed picked as often as the others).</summary>
    public static Gen<byte[]> Of(IReadOnlyList<byte[]> seeds)
    {
        if (seeds.Count == 0)
            throw new ArgumentException("at least one seed file is needed", nameof(seeds));
        var oneStep = Gen.OneOf(Truncate, FlipBytes, InsertSnippet, ReplaceNumber, DeepNesting, HugeValue,
            InsertBrokenUtf8, AddBom, AddEntities, ExtremeField, DropSlice, RepeatSlice);
        return Gen.Select(Gen.Int[0, seeds.Count - 1], oneStep.Array[1, 3], (index, steps) =>
        {
            var bytes = seeds[index];
            foreach (var step in steps)
                bytes = step(bytes);
            return bytes;
        });
    }

    private static Gen<Func<byte[], byte[]>> Truncate =>
        Position.Select<double, Func<byte[], byte[]>>(at => bytes => bytes[..Index(at, bytes.Length + 1)]);

    private static Gen<Func<byte[], byte[]>> FlipBytes =>
        Gen.Select(Position.Array[1, 8], Gen.Byte[1, 255].Array[8], (ats, masks) => (Func<byte[], byte[]>)(bytes =>
        {
            var copy = (byte[])bytes.Clone();
            for (int i = 0; i < ats.Length && copy.Length > 0; i++)
                copy[Index(ats[i], copy.Length)] ^= masks[i];
            return copy;
        }));

    private static Gen<Func<byte[], byte[]>> InsertSnippet =>
        Gen.Select(Position, Gen.Int[0, Snippets.Length - 1], (at, which) => Insert(at, Encoding.UTF8.GetBytes(Snippets[which])));

    /// <summary>The digits of one number in the file swapped for a huge, negative or non-finite one.</summary>
    private static Gen<Func<byte[], byte[]>> ReplaceNumber =>
        Gen.Select(Position, Gen.Int[0, 8], (at, which) => (Func<byte[], byte[]>)(bytes =>
        {
            int start = Array.FindIndex(bytes, Index(at, bytes.Length), b => b is >= (byte)'0' and <= (byte)'9');
            if (start < 0)
                return bytes;
            int end = start;
            while (end < bytes.Length && bytes[end] is >= (byte)'0' and <= (byte)'9' or (byte)'.')
                end++;
            var number = which switch
            {
                0 => "99999999999999999999",
                1 => "-99999999",
                2 => "NaN",
                3 => "Infinity",
                4 => "-1",
                5 => "2147483647",
                6 => "1e38",
                7 => "0",
                _ => "-2147483648",
            };
            return [.. bytes[..start], .. Encoding.ASCII.GetBytes(number), .. bytes[end..]];
        }));

    private static Gen<Func<byte[], byte[]>> DeepNesting =>
        Gen.Select(Position, Gen.Int[1000, 100_000], Gen.Bool, (at, depth, json) =>
            Insert(at, Encoding.ASCII.GetBytes(json ? new string('[', depth) + new string(']', depth) : Repeat("<n>", depth) + Repeat("</n>", depth))));

    private static Gen<Func<byte[], byte[]>> HugeValue =>
        Gen.Select(Position, Gen.Int[10_000, 1_000_000], (at, length) => Insert(at, Encoding.ASCII.GetBytes(" v=\"" + new string('x', length) + "\" ")));

    private static Gen<Func<byte[], byte[]>> InsertBrokenUtf8 =>
        Gen.Select(Position, Gen.Int[0, BrokenUtf8.Length - 1], (at, which) => Insert(at, BrokenUtf8[which]));

    private static Gen<Func<byte[], byte[]>> AddBom =>
        Gen.Const<Func<byte[], byte[]>>(bytes => [.. Bom, .. bytes]);

    /// <summary>A DTD with nested and outside entities before the document, and a use of them inside it.</summary>
    private static Gen<Func<byte[], byte[]>> AddEntities =>
        Position.Select<double, Func<byte[], byte[]>>(at => bytes =>
        {
            var withUse = Insert(at, Encoding.ASCII.GetBytes("&c;&x;"))(bytes);
            int afterDeclaration = bytes.AsSpan().IndexOf("?>"u8) is var i and >= 0 ? i + 2 : 0;
            return [.. withUse[..afterDeclaration], .. Encoding.ASCII.GetBytes(Entities), .. withUse[afterDeclaration..]];
        });

    /// <summary>Four bytes overwritten with the extremes a length or count field can take.</summary>
    private static Gen<Func<byte[], byte[]>> ExtremeField =>
        Gen.Select(Position, Gen.Int[0, 3], (at, which) => (Func<byte[], byte[]>)(bytes =>
        {
            if (bytes.Length < 4)
                return bytes;
            var copy = (byte[])bytes.Clone();
            byte[] extreme = which switch
            {
                0 => [0xFF, 0xFF, 0xFF, 0xFF],
                1 => [0x7F, 0xFF, 0xFF, 0xFF],
                2 => [0xFF, 0xFF, 0xFF, 0x7F],
                _ => [0, 0, 0, 0],
            };
            extreme.CopyTo(copy, Index(at, bytes.Length - 3));
            return copy;
        }));

    private static Gen<Func<byte[], byte[]>> DropSlice =>
        Gen.Select(Position, Position, (a, b) => (Func<byte[], byte[]>)(bytes =>
        {
            var (from, to) = Slice(a, b, bytes.Length);
            return [.. bytes[..from], .. bytes[to..]];
        }));

    /// <summary>A slice of up to 64 KiB repeated in place up to fifty times.</summary>
    private static Gen<Func<byte[], byte[]>> RepeatSlice =>
        Gen.Select(Position, Gen.Int[1, 65536], Gen.Int[2, 50], (at, length, times) => (Func<byte[], byte[]>)(bytes =>
        {
            int from = Index(at, bytes.Length + 1);
            int to = Math.Min(bytes.Length, from + length);
            var slice = bytes[from..to];
            return [.. bytes[..to], .. Enumerable.Repeat(slice, times).SelectMany(s => s), .. bytes[to..]];
        }));

    private static Func<byte[], byte[]> Insert(double at, byte[] insert) => bytes =>
    {
        int i = Index(at, bytes.Length + 1);
        return [.. bytes[..i], .. insert, .. bytes[i..]];
    };

    private static (int From, int To) Slice(double a, double b, int length)
    {
        int x = Index(a, length + 1), y = Index(b, length + 1);
        return x <= y ? (x, y) : (y, x);
    }

    private static int Index(double at, int length) => length == 0 ? 0 : Math.Clamp((int)(at * length), 0, length - 1);

    private static string Repeat(string text, int times) => new StringBuilder(text.Length * times).Insert(0, text, times).ToString();
}
