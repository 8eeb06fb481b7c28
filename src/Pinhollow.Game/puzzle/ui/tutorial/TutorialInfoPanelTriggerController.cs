using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Tutorial;

/// <summary>A zone in the level that asks for the tutorial panel when the hero walks in.</summary>
public sealed class TutorialInfoPanelTriggerController : Component
{
    /// <summary>Localisation key of the hint.</summary>
    public string infoText = "";

    protected override void OnTriggerEnter(Collider other)
    {
        var entity = other.SceneObject.GetComponentInChildren<GameEntityController>(includeInactive: true);
        if (entity is null || entity.type != GameEntityType.PLAYER) return;
        AppManager.Instance?.levelUIController?.showTutorialInfoPanel(infoText);
    }
}
