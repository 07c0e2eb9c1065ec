namespace Brackwill.Standard.Services;

/// <summary>
/// The check every publisher address passes before it is kept or opened: a web or mail address of
/// plain URL characters, so nothing in it can reach a shell, a terminal or another scheme's handler.
/// </summary>
public static class PublisherLink
{
    /// <summary>Longer values are refused: no page or mail link of ours comes near it.</summary>
    public const int MaxLength = 2048;

    /// <summary>
    /// The characters of an encoded URL, less those a shell gives meaning to that our addresses never
    /// need (quotes, $, ;, parentheses, *, !, backslash, braces, pipes and angle brackets).
    /// </summary>
    private const string Punctuation = "-._~:/?#[]@&=+,%";

    /// <summary>True when <paramref name="address"/> may be opened; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool IsSafe(string? address, out string reason)
    {
        if (string.IsNullOrEmpty(address))
        {
            reason = "it is empty";
            return false;
        }
        if (address.Length > MaxLength)
        {
            reason = $"it is {address.Length} characters long, over the limit of {MaxLength}";
            return false;
        }
        for (var i = 0; i < address.Length; i++)
        {
            var c = address[i];
            if (!char.IsAsciiLetterOrDigit(c) && !Punctuation.Contains(c, StringComparison.Ordinal))
            {
                reason = char.IsControl(c) || char.IsWhiteSpace(c)
                    ? $"it holds the control or space character U+{(int)c:X4} at {i}"
                    : $"it holds the character '{c}' at {i}, which has no place in a link";
                return false;
            }
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            reason = "only http, https and mailto addresses are opened";
            return false;
        }
        reason = string.Empty;
        return true;
    }

    /// <summary>
    /// True for a plain mailbox (name@host of letters, digits, dots, dashes, underscores and plus
    /// signs): it is pasted after "mailto:", where "?" or "&amp;" would add recipients or headers.
    /// </summary>
    public static bool IsMailbox(string? mailbox, out string reason)
    {
        if (string.IsNullOrEmpty(mailbox))
        {
            reason = "it is empty";
            return false;
        }
        if (mailbox.Length > 254)
        {
            reason = $"it is {mailbox.Length} characters long, over the limit of 254";
            return false;
        }
        var at = mailbox.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0 || at == mailbox.Length - 1 || mailbox.IndexOf('@', at + 1) >= 0 || !mailbox.AsSpan(at + 1).Contains('.'))
        {
            reason = "it is not of the form name@host.domain";
            return false;
        }
        foreach (var c in mailbox)
        {
            if (c != '@' && !char.IsAsciiLetterOrDigit(c) && c is not ('.' or '-' or '_' or '+'))
            {
                reason = char.IsControl(c) || char.IsWhiteSpace(c)
                    ? $"it holds the control or space character U+{(int)c:X4}"
                    : $"it holds the character '{c}', which has no place in a mailbox";
                return false;
            }
        }
        reason = string.Empty;
        return true;
    }
}
