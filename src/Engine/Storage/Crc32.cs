// CRC-32 (the common reflected 0xEDB88320 polynomial) for the store's journal records: cheap enough to
// run on every record at load, strong enough to tell a torn or damaged record from a whole one.
namespace HarborCity.Engine.Storage;

internal static class Crc32
{
    static readonly uint[] Table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> data) => End(Continue(Begin, data));

    /// <summary>The running value before any byte, for a checksum computed in pieces.</summary>
    public const uint Begin = uint.MaxValue;

    /// <summary>The running value after <paramref name="data"/> more bytes.</summary>
    public static uint Continue(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>The checksum of everything given to <see cref="Continue"/>.</summary>
    public static uint End(uint crc) => ~crc;

    static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
