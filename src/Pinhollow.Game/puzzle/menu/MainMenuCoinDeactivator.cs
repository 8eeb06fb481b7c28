using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Menu;

/// <summary>Takes a menu coin out of play when it lands here, so the spawner can drop it again.</summary>
public sealed class MainMenuCoinDeactivator : Component
{
    protected override void OnContactEnter(Contact2D contact) => contact.OtherObject.SetActive(false);
}
