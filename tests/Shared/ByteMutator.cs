namespace Barkeep.Tests.Shared;

/// <summary>
/// Seeded damage to a byte string, the kinds a disk, a half-finished write or a hand edit leave behind: bytes
/// flipped, cut off, inserted, dropped, spliced from elsewhere, or replaced by noise altogether.
/// </summary>
internal sealed class ByteMutator(int seed)
{
    private readonly Random _random = new(seed);

    public Random Random => _random;

    public byte[] Mutate(byte[] valid)
    {
        var bytes = new List<byte>(valid);
        var edits = 1 + _random.Next(4);
        for (var e = 0; e < edits; e++)
        {
            var at = bytes.Count == 0 ? 0 : _random.Next(bytes.Count);
            switch (_random.Next(7))
            {
                case 0 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << _random.Next(8));
                    break;
                case 1 when bytes.Count > 0:
                    bytes[at] = (byte)_random.Next(256);
                    break;
                case 2:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 3:
                    bytes.InsertRange(at, Noise(1 + _random.Next(8)));
                    break;
                case 4 when bytes.Count > 0:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + _random.Next(8)));
                    break;
                case 5 when bytes.Count > 0:
                    var from = _random.Next(bytes.Count);
                    var length = Math.Min(bytes.Count - from, 1 + _random.Next(16));
                    bytes.InsertRange(at, bytes.GetRange(from, length));
                    break;
                default:
                    // Interesting values where lengths and counts live.
                    var special = new byte[] { 0x00, 0xFF, 0x7F, 0x80, 0x22, 0x7B, 0x7D, 0x5C }[_random.Next(8)];
                    if (bytes.Count > 0)
                    {
                        bytes[at] = special;
                    }

                    break;
            }
        }

        return [.. bytes];
    }

    public byte[] Noise(int length)
    {
        var bytes = new byte[length];
        _random.NextBytes(bytes);
        return bytes;
    }
}
