namespace Pinhollow.Puzzle.Pins;

/// <summary>A turnable pin without limits: it follows the finger round and round, and released it keeps turning at <c>revertSpeed</c>.</summary>
public class SpinningPinController : TurnablePinController
{
    public override void activate() { }

    public override void deactivate() { }

    public override void alignPin() { }

    public override void move()
    {
        if (!beginTurnStep(out var rotation)) return;
        if (!turnDelta(oneWayTest: false, out var delta)) return;
        turnPin(rotation + delta);
    }

    public override void turnPin(float angle) => base.turnPin(angle);
}
