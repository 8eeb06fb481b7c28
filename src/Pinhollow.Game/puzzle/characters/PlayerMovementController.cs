namespace Pinhollow.Puzzle.Characters;

/// <summary>The hero walks its path, waypoint after waypoint, and stays at the last one.</summary>
public class PlayerMovementController : MovementController
{
    public override void onCheckPath() => aimForPath(levelPath);

    public void aimForPath(PathController? path) => aimForPathCommon(path);
}
