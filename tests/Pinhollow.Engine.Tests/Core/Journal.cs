/*
 * Records lifecycle callbacks as strings in the order they arrive, so that a test can compare them
 * with an expected list. The overrides all go through note, which puts the label and a dot in
 * front when a label is set.
 */
using System.Collections;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Timing;

namespace Pinhollow.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call into a shared list.</summary>
public class Journal : Component
{
    /// <summary>
    /// The list belongs to this one instance; a test may clear it to look at a single phase.
    /// </summary>
    public List<string> entries = new();
    public string label = "";

    void note(string what) => entries.Add(label.Length == 0 ? what : label + "." + what);

    protected internal override void Awake() => note("Awake");
    protected internal override void OnEnable() => note("OnEnable");
    protected internal override void Start() => note("Start");
    protected internal override void Update() => note("Update");
    protected internal override void FixedUpdate() => note("FixedUpdate");
    protected internal override void LateUpdate() => note("LateUpdate");
    protected internal override void OnDisable() => note("OnDisable");
    protected internal override void OnDestroy() => note("OnDestroy");

    /// <summary>
    /// Does nothing until passed to StartRoutine. "waited" is noted only if the routine lives to
    /// the end of the wait.
    /// </summary>
    public IEnumerator waitGameSeconds(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        note("waited");
    }
}
