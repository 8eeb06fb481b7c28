namespace Pinhollow.Sys.I18n;

/// <summary>Root record of a language data file.</summary>
public sealed class I18nData
{
    public List<I18nDataItem> items { get; set; } = new();
}
