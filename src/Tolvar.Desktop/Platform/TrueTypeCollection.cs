using System.Buffers.Binary;

namespace Tolvar.Desktop;

/// <summary>
/// Reads TrueType collections (.ttc): the font loader takes single fonts only, so the first font
/// of a collection is copied out into a standalone font file image (its table directory with the
/// tables it names, offsets rewritten, each table 4-byte aligned).
/// </summary>
public static class TrueTypeCollection
{
    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[0] == (byte)'t' && data[1] == (byte)'t' && data[2] == (byte)'c' && data[3] == (byte)'f';

    /// The first font of a collection; a single font is returned as it is.
    public static byte[] FirstFont(byte[] data)
    {
        if (!IsCollection(data)) return data;
        var span = data.AsSpan();
        uint count = BinaryPrimitives.ReadUInt32BigEndian(span[8..]);
        if (count == 0) throw new InvalidDataException("The font collection holds no fonts.");
        int dir = Checked(BinaryPrimitives.ReadUInt32BigEndian(span[12..]), data.Length, 12);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(span[(dir + 4)..]);
        int headerSize = 12 + tables * 16;
        Checked((uint)(dir + headerSize), data.Length + 1, 0);

        // Size of the new file: header, then every table padded to 4 bytes.
        long total = headerSize;
        for (int i = 0; i < tables; i++)
        {
            var rec = span.Slice(dir + 12 + i * 16, 16);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if ((long)offset + length > data.Length) throw new InvalidDataException("A table of the font collection lies outside the file.");
            total += (length + 3) & ~3u;
        }
        if (total > int.MaxValue) throw new InvalidDataException("The font is too large.");

        var result = new byte[total];
        span.Slice(dir, headerSize).CopyTo(result);
        int write = headerSize;
        for (int i = 0; i < tables; i++)
        {
            var src = span.Slice(dir + 12 + i * 16, 16);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(src[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(src[12..]);
            span.Slice((int)offset, (int)length).CopyTo(result.AsSpan(write));
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(12 + i * 16 + 8), (uint)write);
            write += (int)((length + 3) & ~3u);
        }
        return result;
    }

    static int Checked(uint value, int limit, int need)
    {
        if (value + (uint)need > (uint)limit) throw new InvalidDataException("The font collection is cut short.");
        return (int)value;
    }
}
