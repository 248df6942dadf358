namespace Quibbo.Engine.Platform;

/// <summary>
/// Which links a host may hand to the system: absolute http, https and mailto addresses only, so
/// a link can never start a program or open a local file.
/// </summary>
public static class LinkPolicy
{
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }

        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto;
    }
}
