using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// A panel's way out (its close or back button) for the Escape key: the key takes the top-most panel's action.
/// A panel whose way out is not offered yet (an advert still counting down) holds the key, so nothing under it closes.
/// </summary>
public sealed class BackAction : Component
{
    public Action? onBack;

    /// <summary>Whether the way out is offered now; always when unset.</summary>
    public Func<bool>? isAvailable;

    public bool available => isAvailable?.Invoke() ?? true;

    /// <summary>Makes <paramref name="button"/> the way out of the panel it sits in: Escape presses it while it is on show.</summary>
    public static BackAction of(Button button) =>
        button.SceneObject.GetComponent<BackAction>() ?? button.SceneObject.AddComponent<BackAction>(b =>
        {
            b.onBack = () => button.onClick.Invoke(button.Host, button);
            b.isAvailable = () => button.IsInteractable;
        });

    /// <summary>The top-most panel with a way out on show: the highest canvas first, then the last drawn in it.</summary>
    public static BackAction? topMost(GameHost host)
    {
        var canvases = host.EventSystem.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
            if (lastIn(canvases[i].SceneObject) is { } found) return found;
        return null;
    }

    /// <summary>Takes the top-most panel's way out; false when no panel offers one (the key is then free for the scene).</summary>
    public static bool goBack(GameHost host)
    {
        var top = topMost(host);
        if (top is null) return false;
        if (top.available) top.onBack?.Invoke();
        return true;
    }

    static BackAction? lastIn(SceneObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            if (children[i].SceneObject.ActiveInHierarchy && lastIn(children[i].SceneObject) is { } found) return found;
        var own = obj.GetComponent<BackAction>();
        return own is { IsActiveAndEnabled: true } ? own : null;
    }
}
