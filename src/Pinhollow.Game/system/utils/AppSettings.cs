namespace Pinhollow.Sys.Utils;

/// <summary>Marker asset type for application-wide settings; the values themselves live in content/settings.json.</summary>
public sealed class AppSettings
{
}
