namespace MotoStunt.Engine.Web;

/// <summary>
/// Decides which links the game hands to the desktop's browser. Links come from downloaded
/// configuration, so nothing in them may reach anything but a web page: only absolute http and
/// https addresses pass, a store link of the form market://details?id=PACKAGE becomes the store's
/// web page for that package, and everything else is refused with a reason.
/// </summary>
public static class SafeLink
{
    public const int MaxLength = 2048;
    public const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    /// <summary>The address to open, or null with <paramref name="reason"/> saying why not.</summary>
    public static string? ToOpenable(string? link, out string? reason)
    {
        reason = null;
        if (string.IsNullOrWhiteSpace(link)) return Refuse("the link is empty", out reason);
        if (link.Length > MaxLength) return Refuse($"the link is {link.Length} characters long (at most {MaxLength})", out reason);
        link = link.Trim();
        if (link.StartsWith('-')) return Refuse("the link starts with '-'", out reason);
        foreach (char c in link)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return Refuse("the link holds a space or a control character", out reason);

        if (link.StartsWith("market://", StringComparison.OrdinalIgnoreCase)) return FromStoreLink(link, out reason);

        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri)) return Refuse("the link is not an absolute address", out reason);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return Refuse($"the scheme \"{uri.Scheme}\" is not http or https", out reason);
        if (string.IsNullOrEmpty(uri.Host)) return Refuse("the link names no host", out reason);
        if (!string.IsNullOrEmpty(uri.UserInfo)) return Refuse("the link carries a user name", out reason);
        return uri.AbsoluteUri;
    }

    private static string? FromStoreLink(string link, out string? reason)
    {
        const string prefix = "market://details?id=";
        if (!link.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return Refuse("only market://details?id= store links are opened", out reason);
        var package = link[prefix.Length..];
        int amp = package.IndexOf('&');
        if (amp >= 0) package = package[..amp];
        if (!IsPackageName(package)) return Refuse($"\"{package}\" is not a package name", out reason);
        reason = null;
        return StoreWebPage + package;
    }

    /// <summary>Letters, digits and underscores in dot-separated parts, as store package names are.</summary>
    public static bool IsPackageName(string s)
    {
        if (s.Length is 0 or > 255 || s[0] == '.' || s[^1] == '.') return false;
        bool partStart = true;
        foreach (char c in s)
        {
            if (c == '.')
            {
                if (partStart) return false;
                partStart = true;
                continue;
            }
            bool letter = c is >= 'a' and <= 'z' or >= 'A' and <= 'Z';
            if (!(letter || c == '_' || (c is >= '0' and <= '9' && !partStart))) return false;
            partStart = false;
        }
        return true;
    }

    private static string? Refuse(string why, out string? reason)
    {
        reason = why;
        return null;
    }
}
