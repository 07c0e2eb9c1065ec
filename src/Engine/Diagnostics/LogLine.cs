using System.Buffers;
using System.Runtime.CompilerServices;

namespace Brackwill.Engine;

/// <summary>
/// A log line built in the caller's buffer. Numbers go through overloads of their own rather than a
/// generic one, so none is boxed, not even by code the runtime has not optimised yet. A line longer
/// than the buffer moves into a pooled one.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private readonly IFormatProvider? provider;
    private Span<char> chars;
    private char[]? pooled;
    private int length;

    public LogLine(int literalLength, int formattedCount, IFormatProvider? provider, Span<char> buffer)
    {
        this.provider = provider;
        chars = buffer;
    }

    public readonly ReadOnlySpan<char> Text => chars[..length];

    public void AppendLiteral(string value) => Append(value);

    public void AppendFormatted(string? value) => Append(value);

    public void AppendFormatted(ReadOnlySpan<char> value) => Append(value);

    public void AppendFormatted(int value)
    {
        int written;
        while (!value.TryFormat(chars[length..], out written, default, provider))
        {
            Grow();
        }
        length += written;
    }

    public void AppendFormatted(float value, string? format = null)
    {
        int written;
        while (!value.TryFormat(chars[length..], out written, format, provider))
        {
            Grow();
        }
        length += written;
    }

    public void AppendFormatted(double value, string? format = null)
    {
        int written;
        while (!value.TryFormat(chars[length..], out written, format, provider))
        {
            Grow();
        }
        length += written;
    }

    /// <summary>Gives the pooled buffer back, if the line needed one.</summary>
    public void Clear()
    {
        if (pooled is not null)
        {
            ArrayPool<char>.Shared.Return(pooled);
            pooled = null;
        }
        chars = default;
        length = 0;
    }

    private void Append(ReadOnlySpan<char> value)
    {
        while (!value.TryCopyTo(chars[length..]))
        {
            Grow();
        }
        length += value.Length;
    }

    private void Grow()
    {
        var bigger = ArrayPool<char>.Shared.Rent(Math.Max(128, chars.Length * 2));
        chars[..length].CopyTo(bigger);
        if (pooled is not null)
        {
            ArrayPool<char>.Shared.Return(pooled);
        }
        pooled = bigger;
        chars = bigger;
    }
}
