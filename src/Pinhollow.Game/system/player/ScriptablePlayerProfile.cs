namespace Pinhollow.Sys.Player;

/// <summary>A ready-made profile: the new player's start and the debug panel's test profile. Only ever copied.</summary>
public sealed class ScriptablePlayerProfile
{
    public PlayerProfile data;

    public ScriptablePlayerProfile(PlayerProfile data)
    {
        this.data = data;
    }

    /// <summary>A new player: chapter 1, level 1, sound on, language left empty for detection.</summary>
    public static ScriptablePlayerProfile CreateDefault() => new(new PlayerProfile
    {
        name = "Player",
        chapterId = 1,
        levelId = 1,
        language = "",
        graphicsQuality = GraphicsQualityEnum.STANDARD,
        _openedChaptersIds = { PlayerProfile.DEFAULT_OPEN_CHAPTER_ID },
    });

    /// <summary>For testers: like a new player, but with the start-up statements already answered.</summary>
    public static ScriptablePlayerProfile CreateDebug() => new(new PlayerProfile
    {
        name = "Debug",
        chapterId = 1,
        levelId = 1,
        language = "",
        privacyPolicyAccepted = true,
        adStatementWatched = true,
        gdprConsentState = 1,
        graphicsQuality = GraphicsQualityEnum.STANDARD,
        _openedChaptersIds = { PlayerProfile.DEFAULT_OPEN_CHAPTER_ID },
    });
}
