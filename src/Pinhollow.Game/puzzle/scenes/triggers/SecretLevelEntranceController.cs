using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Scenes.Triggers;

/// <summary>
/// The way into a secret level behind a secret door: inert until the door opens it, then the hero walking in
/// opens the secret level in the profile, saves, and loads its scene directly.
/// </summary>
public class SecretLevelEntranceController : Component
{
    public GameLevel? secretLevel;

    BoxCollider? trigger => GetComponent<BoxCollider>();

    protected override void Awake()
    {
        if (trigger is { } box) box.Enabled = false;
    }

    public void init(GameLevel level)
    {
        secretLevel = level;
        if (trigger is { } box) box.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!HeroDetector.belongsToHero(other)) return;
        var app = AppManager.Instance;
        if (app is null || secretLevel?.chapter is null)
        {
            Log.Error(Name + " secret entrance has no level to open");
            return;
        }
        app.playerProfile?.addOpenSecretLevel(secretLevel);
        app.playerProfileManager?.saveProfile();
        app.loadScene(sceneName(secretLevel));
    }

    /// <summary>Chapter id followed by the level's own (negative) id: chapter 3, level −1 → "3-1".</summary>
    public static string sceneName(GameLevel level) => (level.chapter?.id ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture)
        + level.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
