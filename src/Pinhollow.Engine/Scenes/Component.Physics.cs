using Pinhollow.Engine.Physics;

namespace Pinhollow.Engine.Scenes;

// Physics callbacks. The physics world buffers what happened during a step and calls these after it, on the
// components of the collider's object and of its rigid body's object, so a handler may freely destroy,
// disable, move or resize things.
public abstract partial class Component
{
    protected internal virtual void OnContactEnter(Contact2D contact) { }
    protected internal virtual void OnContactStay(Contact2D contact) { }
    protected internal virtual void OnContactExit(Contact2D contact) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
}
