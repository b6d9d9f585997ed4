// Byte layout of the store file. The file is a header ("HCKV", format version: u32) followed by
// records; a record is [payload length: u32][CRC-32 of the length: u32][CRC-32 of the payload: u32]
// [payload], little-endian. The length has its own check so a damaged length in the middle of the
// file is told apart from a record that was being written when the process died (which can only be
// the last one). A file may end in the part of a batch an interrupted append landed (nothing after
// it, or zeros to the end of its page); that part is dropped. Anything else that fails its checks is
// damage, reported as such (see IsCutShort).
// Payload: [op: u8], then for Set [kind: u8][key][value], for Delete [key], for DeleteAll nothing,
// for Commit [record count: u32][CRC-32 of the batch's records: u32].
// A key or text is [byte count: i32][UTF-8 bytes]; an int is an i32, a float its IEEE bits as an i32.
// Version 2 files group records in batches, one per flush, each closed by a Commit record that counts
// the batch's records and checks their bytes: a batch without its Commit was cut short and counts for
// nothing. Version 1 files (written before batches) hold Set, Delete and DeleteAll records only, each
// standing alone; they are still read.
// Encoding writes into a caller-owned buffer so a flush of an existing key allocates nothing.
using System.Buffers.Binary;
using System.Text;

namespace HarborCity.Engine.Storage;

internal enum ReadOutcome
{
    /// <summary>A whole change record was read.</summary>
    Record,

    /// <summary>A whole Commit record was read: the batch before it is complete if its count and checksum agree.</summary>
    Commit,

    /// <summary>The data ends exactly at a record boundary.</summary>
    End,

    /// <summary>
    /// The record here is not whole and sound: cut short by an interrupted write or damaged;
    /// <see cref="JournalCodec.IsCutShort"/> tells which.
    /// </summary>
    NotWhole,
}

/// <summary>What a store file's header says.</summary>
internal enum HeaderKind
{
    /// <summary>The magic and a format version this code reads.</summary>
    Readable,

    /// <summary>The magic and a version above ours that a later build could have written.</summary>
    Newer,

    /// <summary>No magic, or a version no build writes: the header is damaged (or the file is not a store).</summary>
    Damaged,
}

internal static class JournalCodec
{
    public const int HeaderSize = 8;
    public const int RecordHeaderSize = 12;

    // Far above any real save; a larger length read from disk can only be damage.
    public const int MaxPayload = 64 * 1024 * 1024;

    /// <summary>The format written: records in batches closed by a Commit record.</summary>
    public const uint BatchedVersion = 2;

    /// <summary>The format of files written before batches: every record stands alone.</summary>
    public const uint SingleRecordVersion = 1;

    const int CommitPayloadSize = 9;

    static ReadOnlySpan<byte> Magic => "HCKV"u8;

    public static int WriteHeader(ref byte[] buffer, uint version = BatchedVersion)
    {
        Reserve(ref buffer, 0, HeaderSize);
        Magic.CopyTo(buffer);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(4), version);
        return HeaderSize;
    }

    /// <summary>True when the data starts with a complete header of a format this code reads.</summary>
    public static bool HasValidHeader(ReadOnlySpan<byte> data, out uint version) => ReadHeader(data, out version) == HeaderKind.Readable;

    /// <summary>What the header of a file at least <see cref="HeaderSize"/> long says of it.</summary>
    public static HeaderKind ReadHeader(ReadOnlySpan<byte> data, out uint version)
    {
        version = data.Length >= HeaderSize ? BinaryPrimitives.ReadUInt32LittleEndian(data[4..]) : 0;
        if (data.Length < HeaderSize || !data[..4].SequenceEqual(Magic)) return HeaderKind.Damaged;
        if (version is SingleRecordVersion or BatchedVersion) return HeaderKind.Readable;
        return version > BatchedVersion && version <= LatestPlausibleVersion ? HeaderKind.Newer : HeaderKind.Damaged;
    }

    // A later build counts its formats up from here one by one; a version far past that is a damaged field.
    const uint LatestPlausibleVersion = 255;

    /// <summary>True when the data is a proper beginning of a header: the file's creation was cut short.</summary>
    public static bool IsHeaderPrefix(ReadOnlySpan<byte> data)
    {
        if (data.Length >= HeaderSize) return false;
        Span<byte> header = stackalloc byte[HeaderSize];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], BatchedVersion);
        return header[..data.Length].SequenceEqual(data);
    }

    /// <summary>Appends the Commit record that closes the batch of <paramref name="count"/> records in
    /// <paramref name="buffer"/> from <paramref name="batchStart"/> to <paramref name="offset"/>; returns the new end.</summary>
    public static int AppendCommit(ref byte[] buffer, int batchStart, int offset, int count)
    {
        Reserve(ref buffer, offset, RecordHeaderSize + CommitPayloadSize);
        var checksum = Crc32.Compute(buffer.AsSpan(batchStart, offset - batchStart));
        var span = buffer.AsSpan(offset, RecordHeaderSize + CommitPayloadSize);
        BinaryPrimitives.WriteUInt32LittleEndian(span, CommitPayloadSize);
        var body = span[RecordHeaderSize..];
        body[0] = (byte)JournalOp.Commit;
        BinaryPrimitives.WriteInt32LittleEndian(body[1..], count);
        BinaryPrimitives.WriteUInt32LittleEndian(body[5..], checksum);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], Crc32.Compute(span[..4]));
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], Crc32.Compute(body));
        return offset + RecordHeaderSize + CommitPayloadSize;
    }

    /// <summary>True when a Commit's count and checksum agree with the batch of <paramref name="count"/>
    /// records held in <paramref name="records"/> (the bytes from the batch's start to the Commit).</summary>
    public static bool Closes(in BatchCommit commit, int count, ReadOnlySpan<byte> records) =>
        commit.Count == count && commit.Checksum == Crc32.Compute(records);

    /// <summary>Bytes one record of this entry takes on disk.</summary>
    public static int SizeOf(in JournalEntry entry) => RecordHeaderSize + PayloadSize(entry);

    /// <summary>Appends one record at <paramref name="offset"/>, growing the buffer when needed; returns the new end.</summary>
    public static int Append(ref byte[] buffer, int offset, in JournalEntry entry)
    {
        var payload = PayloadSize(entry);
        Reserve(ref buffer, offset, RecordHeaderSize + payload);
        var span = buffer.AsSpan(offset, RecordHeaderSize + payload);
        BinaryPrimitives.WriteUInt32LittleEndian(span, (uint)payload);
        var body = span[RecordHeaderSize..];
        body[0] = (byte)entry.Op;
        var at = 1;
        if (entry.Op == JournalOp.Set)
        {
            body[at++] = (byte)entry.Value.Kind;
            at += WriteText(body[at..], entry.Key!);
            switch (entry.Value.Kind)
            {
                case StoreValueKind.Int:
                    BinaryPrimitives.WriteInt32LittleEndian(body[at..], entry.Value.Int);
                    break;
                case StoreValueKind.Float:
                    BinaryPrimitives.WriteInt32LittleEndian(body[at..], BitConverter.SingleToInt32Bits(entry.Value.Float));
                    break;
                default:
                    WriteText(body[at..], entry.Value.Text ?? "");
                    break;
            }
        }
        else if (entry.Op == JournalOp.Delete)
        {
            WriteText(body[at..], entry.Key!);
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], Crc32.Compute(span[..4]));
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], Crc32.Compute(body));
        return offset + RecordHeaderSize + payload;
    }

    /// <summary>
    /// Reads the record at <paramref name="offset"/> and moves past it when it is whole: a change in
    /// <paramref name="entry"/>, or a batch's close in <paramref name="commit"/>.
    /// </summary>
    public static ReadOutcome Read(ReadOnlySpan<byte> data, ref int offset, out JournalEntry entry, out BatchCommit commit)
    {
        entry = default;
        commit = default;
        var rest = data[offset..];
        if (rest.IsEmpty) return ReadOutcome.End;
        if (rest.Length < RecordHeaderSize) return ReadOutcome.NotWhole;
        var length = BinaryPrimitives.ReadUInt32LittleEndian(rest);
        if (BinaryPrimitives.ReadUInt32LittleEndian(rest[4..]) != Crc32.Compute(rest[..4]) || length == 0 || length > MaxPayload)
            return ReadOutcome.NotWhole;
        if (rest.Length - RecordHeaderSize < length) return ReadOutcome.NotWhole;
        var total = RecordHeaderSize + (int)length;
        var body = rest[RecordHeaderSize..total];
        if (BinaryPrimitives.ReadUInt32LittleEndian(rest[8..]) != Crc32.Compute(body)) return ReadOutcome.NotWhole;
        if ((JournalOp)body[0] == JournalOp.Commit)
        {
            if (body.Length != CommitPayloadSize) return ReadOutcome.NotWhole;
            commit = new BatchCommit(BinaryPrimitives.ReadInt32LittleEndian(body[1..]), BinaryPrimitives.ReadUInt32LittleEndian(body[5..]));
            offset += total;
            return ReadOutcome.Commit;
        }
        if (!TryDecode(body, out entry)) return ReadOutcome.NotWhole;
        offset += total;
        return ReadOutcome.Record;
    }

    /// <summary>
    /// True when the record that fails at <paramref name="recordStart"/> is the one an interrupted
    /// append was writing: what landed of it is a true beginning of a record (its length checks out and
    /// agrees with what its payload says of its own size), it is not all there, and after it comes
    /// nothing, or zeros up to the end of the page the write stopped in (space the file system gave
    /// the write that never landed). Anything else is damage: a record that is all there yet fails, a
    /// length that disagrees with its payload, zeros that stop short of a page's end or run for more
    /// than a page, any other byte.
    /// </summary>
    public static bool IsCutShort(ReadOnlySpan<byte> data, int recordStart)
    {
        var end = data.Length;
        var cut = end;
        if (end % PageSize == 0)
        {
            // The write may have stopped anywhere in the zeros before the page's end.
            var zerosFrom = data.LastIndexOfAnyExcept((byte)0) + 1;
            cut = Math.Max(recordStart, Math.Max(zerosFrom, end - (PageSize - 1)));
        }
        return IsRecordBeginning(data[recordStart..cut]);
    }

    /// <summary>The unit a file system hands out space in: an unlanded write leaves zeros up to its end, never past it.</summary>
    public const int PageSize = 4096;

    /// <summary>True when <paramref name="landed"/> can be the first bytes of a record, short of its end.</summary>
    static bool IsRecordBeginning(ReadOnlySpan<byte> landed)
    {
        if (landed.Length < 4) return true;
        var length = BinaryPrimitives.ReadUInt32LittleEndian(landed);
        if (length == 0 || length > MaxPayload) return false;
        if (landed.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(landed[4..]) != Crc32.Compute(landed[..4])) return false;
        // All of it there, and it failed all the same: damaged, not cut.
        if (landed.Length >= RecordHeaderSize + (long)length) return false;
        return landed.Length <= RecordHeaderSize || PayloadBeginningFits(landed[RecordHeaderSize..], (int)length);
    }

    /// <summary>
    /// True when the first bytes of a payload agree with its length: a record's op, kind and the byte
    /// counts of its key and text fix its size, so a length that says otherwise was not written by us.
    /// </summary>
    static bool PayloadBeginningFits(ReadOnlySpan<byte> payload, int length)
    {
        switch ((JournalOp)payload[0])
        {
            case JournalOp.Commit:
                return length == CommitPayloadSize;
            case JournalOp.DeleteAll:
                return length == 1;
            case JournalOp.Delete:
                return payload.Length < 5 ? length >= 5 : TextFits(payload, 1, length, out var after) && after == length;
            case JournalOp.Set:
                if (payload.Length < 2) return length >= 10;
                var kind = (StoreValueKind)payload[1];
                if (kind is not (StoreValueKind.Int or StoreValueKind.Float or StoreValueKind.Text)) return false;
                if (payload.Length < 6) return length >= 10;
                if (!TextFits(payload, 2, length, out var valueAt)) return false;
                if (kind != StoreValueKind.Text) return length == valueAt + 4;
                if (payload.Length < valueAt + 4) return length >= valueAt + 4;
                return TextFits(payload, (int)valueAt, length, out var textEnd) && textEnd == length;
            default:
                return false;
        }
    }

    /// <summary>The byte count of the text at <paramref name="at"/> is sane and leaves it within <paramref name="length"/>; <paramref name="after"/> is where it ends.</summary>
    static bool TextFits(ReadOnlySpan<byte> payload, int at, int length, out long after)
    {
        var count = BinaryPrimitives.ReadInt32LittleEndian(payload[at..]);
        after = at + 4L + count;
        return count >= 0 && after <= length;
    }

    static bool TryDecode(ReadOnlySpan<byte> body, out JournalEntry entry)
    {
        entry = default;
        var at = 1;
        switch ((JournalOp)body[0])
        {
            case JournalOp.DeleteAll:
                if (body.Length != 1) return false;
                entry = JournalEntry.DeleteAll();
                return true;
            case JournalOp.Delete:
                if (!TryReadText(body, ref at, out var deleted) || at != body.Length) return false;
                entry = JournalEntry.Delete(deleted);
                return true;
            case JournalOp.Set:
                if (body.Length < 2) return false;
                var kind = (StoreValueKind)body[at++];
                if (!TryReadText(body, ref at, out var key)) return false;
                StoreValue value;
                switch (kind)
                {
                    case StoreValueKind.Int when body.Length - at == 4:
                        value = StoreValue.Of(BinaryPrimitives.ReadInt32LittleEndian(body[at..]));
                        break;
                    case StoreValueKind.Float when body.Length - at == 4:
                        value = StoreValue.Of(BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(body[at..])));
                        break;
                    case StoreValueKind.Text:
                        if (!TryReadText(body, ref at, out var text) || at != body.Length) return false;
                        value = StoreValue.Of(text);
                        break;
                    default:
                        return false;
                }
                entry = JournalEntry.Set(key, value);
                return true;
            default:
                return false;
        }
    }

    static int PayloadSize(in JournalEntry entry) => entry.Op switch
    {
        JournalOp.Set => 2 + TextSize(entry.Key!) + entry.Value.Kind switch
        {
            StoreValueKind.Text => TextSize(entry.Value.Text ?? ""),
            _ => 4,
        },
        JournalOp.Delete => 1 + TextSize(entry.Key!),
        _ => 1,
    };

    static int TextSize(string text) => 4 + Encoding.UTF8.GetByteCount(text);

    static int WriteText(Span<byte> target, string text)
    {
        var count = Encoding.UTF8.GetBytes(text, target[4..]);
        BinaryPrimitives.WriteInt32LittleEndian(target, count);
        return 4 + count;
    }

    static bool TryReadText(ReadOnlySpan<byte> body, ref int at, out string text)
    {
        text = "";
        if (body.Length - at < 4) return false;
        var count = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        if (count < 0 || count > body.Length - at - 4) return false;
        try
        {
            text = StrictUtf8.GetString(body.Slice(at + 4, count));
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        at += 4 + count;
        return true;
    }

    // Invalid UTF-8 under a good checksum means a writer bug, not a text to keep with replacement marks.
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static void Reserve(ref byte[] buffer, int offset, int count)
    {
        var needed = offset + count;
        if (buffer.Length >= needed) return;
        Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
    }
}
