using System.Globalization;

namespace Ironshift.Engine.Persistence;

/// <summary>
/// Date-times kept in the store as text, in one fixed form whatever the machine's locale:
/// "8/16/2017 2:23:00 PM" is 16 August 2017, 14:23.
/// </summary>
public static class StoreDates
{
    public const string Format = "M/d/yyyy h:mm:ss tt";

    public static string ToText(DateTime value) => value.ToString(Format, CultureInfo.InvariantCulture);

    public static DateTime Parse(string text)
        => TryParse(text, out var d) ? d : throw new FormatException($"'{text}' is not a stored date-time ({Format}).");

    public static bool TryParse(string? text, out DateTime value)
        => DateTime.TryParseExact(text?.Trim(), Format, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out value);
}
