using System.Formats.Nrbf;

namespace Orvane.Common;

/// <summary>One member of an <see cref="NrbfLayout{T}"/>: its name, its type, and how to move its value.</summary>
public sealed class NrbfMember<T>
    where T : class
{
    private readonly Action<NrbfWriter, T> _write;
    private readonly Action<ClassRecord, T> _read;

    internal NrbfMember(string name, NrbfMemberType type, Action<NrbfWriter, T> write, Action<ClassRecord, T> read)
    {
        Name = name;
        Type = type;
        _write = write;
        _read = read;
    }

    public string Name { get; }

    public NrbfMemberType Type { get; }

    internal void Write(NrbfWriter writer, T record) => _write(writer, record);

    internal void Read(ClassRecord source, T record) => _read(source, record);
}
