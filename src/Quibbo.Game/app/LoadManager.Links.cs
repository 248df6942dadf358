using System.Net;

namespace Quibbo.Game;

public partial class LoadManager
{
    public void PrivacyPolicyMaker() => LinkToWebsite(PrivacyPages.Address(makerSite, PrivacyPages.MakerPath));

    public void PrivacyPolicyEngine() => LinkToWebsite(PrivacyPages.Address(engineVendorSite, PrivacyPages.EngineVendorPath));

    public void PrivacyPolicyTracker() => LinkToWebsite(PrivacyPages.Address(trackerVendorSite, PrivacyPages.TrackerVendorPath));

    /// <summary>Opens the address unchanged; the platform opens only http, https and mailto links.</summary>
    public void LinkToWebsite(string link) => World.Platform.OpenLink(link ?? string.Empty);

    /// <summary>Opens a new mail to the address, with an empty subject and body.</summary>
    public void LinkToEmail(string email) =>
        World.Platform.OpenLink(string.Concat("mailto:", email, "?subject=", MyEscapeURL(string.Empty), "&body=", MyEscapeURL(string.Empty)));

    /// <summary>Escapes text as form data is escaped (UTF-8, percent escapes, a space as "+"), then writes every "+" as "%20".</summary>
    public static string MyEscapeURL(string url) => (WebUtility.UrlEncode(url ?? string.Empty) ?? string.Empty).Replace("+", "%20", StringComparison.Ordinal);
}
