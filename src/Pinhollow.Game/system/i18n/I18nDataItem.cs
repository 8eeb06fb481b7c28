namespace Pinhollow.Sys.I18n;

/// <summary>One entry of a language table: key and translated text.</summary>
public sealed class I18nDataItem
{
    public string k { get; set; } = "";
    public string v { get; set; } = "";

    public I18nDataItem() { }

    public I18nDataItem(string key, string value)
    {
        k = key;
        v = value;
    }
}
