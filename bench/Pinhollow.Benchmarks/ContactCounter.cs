using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Benchmarks;

/// <summary>A listener on every drop, so the measured step includes dispatching contacts to game code.</summary>
sealed class ContactCounter : Component
{
    public static int Enters;

    protected override void OnContactEnter(Contact2D contact) => Enters++;
}
