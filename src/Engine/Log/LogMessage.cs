using System.Buffers;
using System.Runtime.CompilerServices;

namespace MotoStunt.Engine.Log;

/// <summary>
/// An interpolated log message (<c>log.Info($"---- Renderer: scale {label} %")</c>) formatted
/// straight into a buffer from the shared pool instead of into a new string: numbers and other
/// span-formattable values cost no allocation. Values are formatted as string interpolation does
/// (the current culture). Used once, by the log call it was made for.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogMessage
{
    private char[] _buffer;
    private int _length;

    public LogMessage(int literalLength, int formattedCount, GameLog log)
    {
        _ = log;
        // One size for every ordinary line: the pool's buffer of that size is made by the first line
        // at start, where a buffer sized to each message would make a new one for the first long line mid-ride.
        _buffer = ArrayPool<char>.Shared.Rent(Math.Max(256, literalLength + formattedCount * 16));
        _length = 0;
    }

    internal readonly ReadOnlySpan<char> Text => _buffer.AsSpan(0, _length);

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Reserve(value.Length);
        value.CopyTo(_buffer.AsSpan(_length));
        _length += value.Length;
    }

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    // Optimised from the first call: only optimised code formats a number without boxing it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AppendFormatted<T>(T value, string? format)
    {
        if (value is ISpanFormattable)
        {
            while (true)
            {
                if (((ISpanFormattable)value).TryFormat(_buffer.AsSpan(_length), out int written, format, null))
                {
                    _length += written;
                    return;
                }
                Grow(_buffer.Length);
            }
        }
        AppendFormatted(value is IFormattable f ? f.ToString(format, null) : value?.ToString());
    }

    public void AppendFormatted<T>(T value, int alignment) => AppendFormatted(value, alignment, null);

    public void AppendFormatted<T>(T value, int alignment, string? format)
    {
        int start = _length;
        AppendFormatted(value, format);
        int width = _length - start, pad = Math.Abs(alignment) - width;
        if (pad <= 0) return;
        Reserve(pad);
        var span = _buffer.AsSpan();
        if (alignment > 0)
        {
            // Right-aligned: the value moves up and blanks go in front.
            span.Slice(start, width).CopyTo(span[(start + pad)..]);
            span.Slice(start, pad).Fill(' ');
        }
        else span.Slice(_length, pad).Fill(' ');
        _length += pad;
    }

    /// <summary>Gives the buffer back to the pool; the message is empty afterwards.</summary>
    internal void Release()
    {
        var b = _buffer;
        _buffer = Array.Empty<char>();
        _length = 0;
        if (b.Length > 0) ArrayPool<char>.Shared.Return(b);
    }

    private void Reserve(int more)
    {
        if (_length + more > _buffer.Length) Grow(_length + more);
    }

    private void Grow(int atLeast)
    {
        var bigger = ArrayPool<char>.Shared.Rent(Math.Max(atLeast, _buffer.Length * 2));
        _buffer.AsSpan(0, _length).CopyTo(bigger);
        if (_buffer.Length > 0) ArrayPool<char>.Shared.Return(_buffer);
        _buffer = bigger;
    }
}
