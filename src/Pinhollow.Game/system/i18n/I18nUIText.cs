using Pinhollow.Engine.Ui;

namespace Pinhollow.Sys.I18n;

/// <summary>Localises the interface text label on its object.</summary>
public sealed class I18nUIText : LocalizedLabel<TextLabel>
{
    protected override string readText(TextLabel label) => label.Text;
    protected override void writeText(TextLabel label, string text) => label.Text = text;
}
