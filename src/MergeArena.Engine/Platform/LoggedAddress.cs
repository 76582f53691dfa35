using System.Text;

namespace MergeArena.Engine.Platform;

/// <summary>
/// A web address made fit for a log line: the user part (user:password@) is dropped, control
/// characters are masked so an address cannot forge log lines, and a long address is cut short.
/// </summary>
public static class LoggedAddress
{
    /// <summary>The longest address written to the log, the ellipsis included.</summary>
    public const int MaxLength = 80;
    public const char Ellipsis = '…';

    public static string Clean(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "";
        return Shorten(Mask(WithoutUserPart(address)));
    }

    /// <summary>
    /// The address without its user part. An address that parses with a host and no user part keeps
    /// any '@' of its path ("/@name"). Otherwise everything up to the last '@' after the scheme goes:
    /// an unparsed address, or a password with '@', '/' or '?' in it, cannot leave a piece behind.
    /// </summary>
    public static string WithoutUserPart(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && !string.IsNullOrEmpty(uri.Host) && uri.UserInfo.Length == 0)
            return address;
        int start = AfterScheme(address);
        int at = address.LastIndexOf('@');
        return at < start ? address : string.Concat(address.AsSpan(0, start), address.AsSpan(at + 1));
    }

    /// <summary>Where the text after "scheme:" and its "//" begins; 0 when there is no scheme.</summary>
    private static int AfterScheme(string address)
    {
        int colon = address.IndexOf(':');
        if (colon <= 0 || !char.IsAsciiLetter(address[0])) return 0;
        for (int i = 1; i < colon; i++)
        {
            char c = address[i];
            if (!char.IsAsciiLetterOrDigit(c) && c != '+' && c != '-' && c != '.') return 0;
        }
        int start = colon + 1;
        while (start < address.Length && start < colon + 3 && address[start] is '/' or '\\') start++;
        return start;
    }

    private static string Mask(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var masked = new StringBuilder(text.Length);
        foreach (char c in text) masked.Append(char.IsControl(c) ? '?' : c);
        return masked.ToString();
    }

    private static string Shorten(string text)
    {
        if (text.Length <= MaxLength) return text;
        int keep = MaxLength - 1;
        // Never split a surrogate pair.
        if (char.IsHighSurrogate(text[keep - 1])) keep--;
        return string.Concat(text.AsSpan(0, keep), Ellipsis.ToString());
    }
}
