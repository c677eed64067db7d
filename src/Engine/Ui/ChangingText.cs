namespace Engine.Ui;

/// <summary>
/// The text of a label or a screen text: a string, or characters copied into a buffer it keeps,
/// so a count or a timer that changes every frame is shown without making a string each time.
/// The buffer becomes a string only when <see cref="Text"/> is read.
/// </summary>
internal sealed class ChangingText
{
    private string _text = string.Empty;
    private char[] _buffer = [];
    private int _length;
    private bool _inBuffer;

    public string Text
    {
        get
        {
            if (_inBuffer)
            {
                _text = new string(_buffer, 0, _length);
                _inBuffer = false;
            }

            return _text;
        }

        set
        {
            value ??= string.Empty;
            if (!_inBuffer && ReferenceEquals(value, _text))
            {
                return;
            }

            _text = value;
            _inBuffer = false;
            Version++;
        }
    }

    public ReadOnlySpan<char> Span => _inBuffer ? _buffer.AsSpan(0, _length) : _text.AsSpan();

    /// <summary>Changes with every new text.</summary>
    public int Version { get; private set; }

    public void Set(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Span))
        {
            return;
        }

        if (_buffer.Length < text.Length)
        {
            _buffer = new char[Math.Max(16, Math.Max(text.Length, _buffer.Length * 2))];
        }

        text.CopyTo(_buffer);
        _length = text.Length;
        _inBuffer = true;
        Version++;
    }

    /// <summary>Makes room for texts of up to <paramref name="length"/> characters, so setting one later makes no buffer.</summary>
    public void Reserve(int length)
    {
        if (_buffer.Length < length)
        {
            _buffer = new char[length];
        }
    }

    /// <summary>A whole number after an optional short prefix (a "+"), formatted without a string.</summary>
    public void SetNumber(long value, IFormatProvider? provider, string prefix)
    {
        Span<char> chars = stackalloc char[prefix.Length + 24];
        prefix.CopyTo(chars);
        value.TryFormat(chars[prefix.Length..], out var written, default, provider);
        Set(chars[..(prefix.Length + written)]);
    }
}
