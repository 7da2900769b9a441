namespace Brackenfold.Game.Util;

/// <summary>Key lookup for code that shows texts; before the service exists a key reads as missing.</summary>
public static class Localize
{
    public static string Text(string? key)
        => LocalizationService.Instance is { } service
            ? service.GetTextByKey(key)
            : string.IsNullOrEmpty(key) ? "[EMPTY]" : LocalizationService.ErrorText(key);
}
