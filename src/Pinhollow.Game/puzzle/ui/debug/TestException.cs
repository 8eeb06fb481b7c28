namespace Pinhollow.Puzzle.Ui.Debug;

/// <summary>The status panel's deliberate failure, of the null-reference kind, so error reporting can be tried out.</summary>
public sealed class TestException(string message) : NullReferenceException(message);
