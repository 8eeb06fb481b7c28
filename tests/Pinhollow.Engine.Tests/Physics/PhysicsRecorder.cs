/*
 * Turns physics callbacks into "what:name" strings in Log, in the order they arrive, so that a
 * test can compare them as plain text. Enter contacts are also kept whole in Contacts, for checks
 * on normals and velocities.
 */
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Tests.Physics;

/// <summary>Writes down every physics callback it hears, and can act inside one.</summary>
sealed class PhysicsRecorder : Component
{
    public readonly List<string> Log = new();
    public readonly List<Contact2D> Contacts = new();
    public Action<PhysicsRecorder, string>? OnEvent;

    void Note(string what, string other)
    {
        Log.Add($"{what}:{other}");
        // Runs after the entry is in Log, so a handler that inspects the recorder finds its own
        // event last.
        OnEvent?.Invoke(this, what);
    }

    /// <summary>
    /// The contact is stored before Note, so OnEvent can already read it from Contacts.
    /// </summary>
    protected internal override void OnContactEnter(Contact2D c) { Contacts.Add(c); Note("enter", c.OtherObject.Name); }
    protected internal override void OnContactStay(Contact2D c) => Note("stay", c.OtherObject.Name);
    protected internal override void OnContactExit(Contact2D c) => Note("exit", c.OtherObject.Name);
    protected internal override void OnTriggerEnter(Collider other) => Note("tenter", other.SceneObject.Name);
    protected internal override void OnTriggerStay(Collider other) => Note("tstay", other.SceneObject.Name);
    protected internal override void OnTriggerExit(Collider other) => Note("texit", other.SceneObject.Name);
}
