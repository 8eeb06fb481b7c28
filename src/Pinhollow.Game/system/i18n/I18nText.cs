using Pinhollow.Sys.Utils;

namespace Pinhollow.Sys.I18n;

/// <summary>Localises the world text label on its object.</summary>
public sealed class I18nText : LocalizedLabel<ITextLabel>
{
    protected override string readText(ITextLabel label) => label.text;
    protected override void writeText(ITextLabel label, string text) => label.text = text;
}
