using System.Globalization;

namespace Pinhollow.Sys.Utils;

public static class DateTimeUtil
{
    /// <summary>Minutes and seconds, each at least two digits: 75 → "01:15", 6000 → "100:00".</summary>
    public static string formatTime(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0,2:D2}:{1,2:D2}", seconds / 60, seconds % 60);
}
