namespace Drawvolt.Engine;

/// <summary>Percent-encoding of text for addresses.</summary>
public static class UrlEscape
{
    /// <summary>Form encoding of UTF-8 text for a query: letters, digits and "-_.!*()" stay, a space becomes "+", the rest %XX.</summary>
    public static string EscapeURL(string text) => System.Net.WebUtility.UrlEncode(text ?? "");

    /// <summary>Encoding for a part of an address: a space becomes "%20".</summary>
    public static string EscapeDataString(string text) => Uri.EscapeDataString(text ?? "");
}
