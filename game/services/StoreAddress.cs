namespace Brackenfold.Game.Services;

/// <summary>
/// The addresses the links open, built from the configured pages. Whatever is put into a query
/// (the app's identifier, the store address, a title) is escaped, so a title with spaces, '&amp;',
/// '#' or any alphabet arrives whole.
/// </summary>
public static class StoreAddress
{
    /// <summary>The store page of <paramref name="appId"/>; empty when either part is missing.</summary>
    public static string StorePage(string prefix, string appId)
        => prefix.Length == 0 || appId.Length == 0 ? "" : prefix + Uri.EscapeDataString(appId);

    /// <summary>A share page that takes the store address as its last query value.</summary>
    public static string ShareFirst(string endpoint, string storePage)
        => endpoint.Length == 0 || storePage.Length == 0 ? "" : endpoint + Uri.EscapeDataString(storePage);

    /// <summary>A share page with named fields: url, then title and description when given.</summary>
    public static string ShareSecond(string endpoint, string storePage, string? title, string? description)
    {
        if (endpoint.Length == 0 || storePage.Length == 0) return "";
        var address = endpoint + "url=" + Uri.EscapeDataString(storePage);
        if (!string.IsNullOrEmpty(title)) address += "&title=" + Uri.EscapeDataString(title);
        if (!string.IsNullOrEmpty(description)) address += "&description=" + Uri.EscapeDataString(description);
        return address;
    }
}
