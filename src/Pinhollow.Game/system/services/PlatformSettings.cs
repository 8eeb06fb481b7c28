using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Settings;

namespace Pinhollow.Sys.Services;

/// <summary>
/// The settings the outside-service stand-ins read their keys and identifiers from: the host's
/// <see cref="GameSettings"/> service, else content/settings.json read once and kept on the host.
/// </summary>
public static class PlatformSettings
{
    /// <summary>The host's settings, or none (said once) when the file is missing or broken.</summary>
    internal static GameSettings? ForHost(GameHost host)
    {
        if (host.GetService<GameSettings>() is { } settings) return settings;
        if (host.GetService<Missing>() is not null) return null;
        try
        {
            settings = GameSettings.Load(host.Paths.ContentPath);
            host.SetService(settings);
            return settings;
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            Log.Warning("Service settings are not available, the outside services run with their defaults: " + e.Message);
            host.SetService(new Missing());
            return null;
        }
    }

    /// <summary>A string setting, empty when absent or when there are no settings; a wrong type is said and treated as absent.</summary>
    public static string text(GameSettings? settings, string key, string defaultValue = "")
    {
        if (settings is null) return defaultValue;
        try
        {
            return settings.GetString(key, defaultValue);
        }
        catch (InvalidDataException e)
        {
            Log.Warning(e.Message);
            return defaultValue;
        }
    }

    public static double number(GameSettings? settings, string key, double defaultValue)
    {
        if (settings is null) return defaultValue;
        try
        {
            return settings.GetDouble(key, defaultValue);
        }
        catch (InvalidDataException e)
        {
            Log.Warning(e.Message);
            return defaultValue;
        }
    }

    // Marks a host whose settings could not be read, so the failure is said once.
    sealed class Missing
    {
    }
}
