using System.Collections;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Timing;

/// <summary>A running timed routine: a C# iterator resumed by the host once per frame.</summary>
public sealed class Routine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double ResumeAt;
    internal long YieldFrame;
    internal Phase WaitPhase;

    internal enum Phase { Frame, EndOfFrame, Fixed }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
}
