// The rule for addresses the game may hand to the outside world: absolute http or https with a host.
// Everything else (files, custom schemes, relative or malformed text) is refused.
using System.Diagnostics.CodeAnalysis;

namespace HarborCity.Engine.Services;

/// <summary>Validates web addresses.</summary>
public static class WebAddress
{
    /// <summary>Parses <paramref name="text"/> as an absolute http or https address with a host.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || !IsWebAddress(uri)) return false;
        address = uri;
        return true;
    }

    public static bool IsWebAddress(Uri uri) =>
        uri.IsAbsoluteUri
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
