using System.Numerics;

namespace Pinhollow.Engine.Scenes;

/// <summary>
/// A named factory that builds a scene object tree: the engine's object template. The builder fills a fresh
/// root object; components are woken only once the whole tree is built, so builders may set fields freely.
/// </summary>
public sealed class ObjectTemplate
{
    readonly Action<SceneObject> _build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>A template that builds what this one does, then applies <paramref name="more"/> to the same root.</summary>
    public ObjectTemplate Then(string name, Action<SceneObject> more) => new(name, o =>
    {
        _build(o);
        more(o);
    });

    public SceneObject Instantiate(GameHost host, Transform? parent = null) =>
        Instantiate(host, Vector2.Zero, 0f, parent, keepLocal: true);

    public SceneObject Instantiate(GameHost host, Vector2 position, float rotation, Transform? parent = null) =>
        Instantiate(host, position, rotation, parent, keepLocal: false);

    SceneObject Instantiate(GameHost host, Vector2 position, float rotation, Transform? parent, bool keepLocal)
    {
        var scene = parent?.SceneObject.Scene ?? host.Scenes.ActiveScene;
        SceneObject obj;
        using (host.DeferActivations())
        {
            obj = scene.CreateObject(Name, parent);
            _build(obj);
            if (!keepLocal)
            {
                obj.Transform.Position = position;
                obj.Transform.Rotation = rotation;
            }
        }
        return obj;
    }

    public override string ToString() => Name;
}
