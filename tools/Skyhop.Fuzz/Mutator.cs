using System.Text;

namespace Skyhop.Fuzz;

/// <summary>
/// Seeded mutations of a file's bytes: flipped bits, random bytes, cut, doubled and spliced ranges, and the
/// tokens that break loaders (numbers past a float, lone surrogates, bytes that are not UTF-8, deep nesting).
/// The same seed gives the same mutants, so a finding can be made again.
/// </summary>
public sealed class Mutator(int seed)
{
    private readonly Random _rng = new(seed);

    private static readonly byte[][] Tokens = [.. new[]
    {
        "1e39", "-1e39", "1e400", "NaN", "-0", "0", "-1", "2147483647", "2147483648", "-2147483649", "9223372036854775808",
        "4294967295", "1.5", "true", "null", "\"\"", "[]", "{}", "\"\\ud800\"", "\"\\udc00x\"", "\"\\u0000\"", "\"a\\\"b\"",
        "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[", "\"objectgroup\"", "\"tilelayer\"",
        "\"group\"", "\"Ground\"", "\"point\": true", "\"gid\": 1", "\"source\": \"../x.tsj\"", "\"float\"", "\"int\"",
        "\"object\"", "\"version\": 3", "\"checksum\"",
    }.Select(Encoding.UTF8.GetBytes), [0xFF], [0xC3], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0x00]];

    /// <summary>One mutant of <paramref name="seedFile"/>; <paramref name="other"/> is a file to splice from.</summary>
    public byte[] Mutate(byte[] seedFile, byte[] other, int maxBytes)
    {
        var data = new List<byte>(seedFile);
        int rounds = 1 + (_rng.Next(4) == 0 ? _rng.Next(8) : 0);
        for (int r = 0; r < rounds; r++) MutateOnce(data, other, maxBytes);
        return [.. data];
    }

    private void MutateOnce(List<byte> d, byte[] other, int maxBytes)
    {
        int at = d.Count == 0 ? 0 : _rng.Next(d.Count);
        switch (_rng.Next(9))
        {
            case 0 when d.Count > 0:
                d[at] ^= (byte)(1 << _rng.Next(8));
                break;
            case 1 when d.Count > 0:
                d[at] = (byte)_rng.Next(256);
                break;
            case 2 when d.Count > 0:
                d.RemoveRange(at, Math.Min(d.Count - at, 1 + _rng.Next(64)));
                break;
            case 3:
                d.InsertRange(at, Tokens[_rng.Next(Tokens.Length)]);
                break;
            case 4 when d.Count > 0:
            {
                // a range doubled many times over: long arrays, many objects
                int len = Math.Min(d.Count - at, 1 + _rng.Next(400));
                var block = d.GetRange(at, len);
                int copies = 1 + _rng.Next(_rng.Next(3) == 0 ? 2000 : 8);
                for (int i = 0; i < copies && d.Count + len <= maxBytes; i++) d.InsertRange(at, block);
                break;
            }
            case 5 when other.Length > 0:
            {
                int from = _rng.Next(other.Length), len = Math.Min(other.Length - from, 1 + _rng.Next(512));
                d.InsertRange(at, new ArraySegment<byte>(other, from, len));
                break;
            }
            case 6:
                if (d.Count > 0) d.RemoveRange(at, d.Count - at);
                break;
            case 7:
                // a number somewhere replaced by one of the awkward ones
                ReplaceNumber(d, at);
                break;
            default:
                d.InsertRange(at, Tokens[_rng.Next(Tokens.Length)]);
                break;
        }
    }

    private void ReplaceNumber(List<byte> d, int at)
    {
        for (int i = at; i < d.Count; i++)
        {
            if (d[i] is (byte)'-' or (>= (byte)'0' and <= (byte)'9'))
            {
                int end = i;
                while (end < d.Count && d[end] is (byte)'-' or (byte)'.' or (byte)'e' or (byte)'E' or (byte)'+' or (>= (byte)'0' and <= (byte)'9')) end++;
                d.RemoveRange(i, end - i);
                string[] numbers = ["1e39", "-1e39", "1e400", "2147483648", "-2147483649", "9999999", "-1", "0", "0.0001", "1e308"];
                d.InsertRange(i, Encoding.ASCII.GetBytes(numbers[_rng.Next(numbers.Length)]));
                return;
            }
        }
    }
}
