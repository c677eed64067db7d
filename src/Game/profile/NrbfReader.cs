using System.Formats.Nrbf;

namespace Orvane.Common;

/// <summary>Reads a record blob with the platform's NRBF decoder and maps it through the record's layout.</summary>
public static class NrbfReader
{
    /// <summary>The record in <paramref name="bytes"/>; throws when they are not a blob of <typeparamref name="T"/>.</summary>
    public static T Read<T>(byte[] bytes)
        where T : class, INrbfRecord<T>
    {
        using var stream = new MemoryStream(bytes, writable: false);
        var root = NrbfDecoder.Decode(stream);
        if (root is not ClassRecord record)
        {
            throw new InvalidDataException($"The blob's root is a {root.RecordType}, not a class record.");
        }

        return T.NrbfLayout.Read(record);
    }
}
