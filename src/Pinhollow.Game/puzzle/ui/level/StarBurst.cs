using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using static Pinhollow.Puzzle.Ui.Screens.ScreenBuilder;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>
/// A burst of sparkles thrown out of a star as it lights: the sparks are made once and reused each time the
/// object is switched on; when they have faded the object switches itself off.
/// </summary>
public sealed class StarBurst : Component
{
    public const int SPARKS = 10;
    public const float LIFETIME = 0.7f;
    public const float SPEED = 520f;

    public Image[] sparks = [];
    readonly Vector2[] _velocity = new Vector2[SPARKS];
    // Its own generator: the game's shared one decides what happens in the level.
    readonly Random _random = new(5);
    float _age;

    public float age => _age;

    protected override void OnEnable()
    {
        _age = 0f;
        for (var i = 0; i < sparks.Length && i < _velocity.Length; i++)
        {
            var angle = (i + (float)_random.NextDouble() * 0.6f) / sparks.Length * MathF.Tau;
            var speed = SPEED * (0.6f + 0.4f * (float)_random.NextDouble());
            _velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            if (sparks[i].Rect is { } r) { r.AnchoredPosition = Vector2.Zero; r.Transform.LocalScale = Vector2.One; }
            sparks[i].Color = Color.White;
        }
    }

    protected override void Update()
    {
        var dt = Host.Clock.UnscaledDeltaTime;
        _age += dt;
        var k = Math.Clamp(_age / LIFETIME, 0f, 1f);
        for (var i = 0; i < sparks.Length && i < _velocity.Length; i++)
        {
            _velocity[i] *= 1f - 2.5f * dt;
            if (sparks[i].Rect is not { } r) continue;
            r.AnchoredPosition += _velocity[i] * dt;
            r.Transform.LocalScale = new Vector2(1f - 0.6f * k);
            sparks[i].Color = Color.White.WithAlpha(1f - k);
        }
        if (_age >= LIFETIME) SceneObject.SetActive(false);
    }

    /// <summary>A burst centred on the parent (a star's slot), switched off until a star lights it.</summary>
    public static StarBurst build(Transform parent)
    {
        var root = Node("Burst", parent, r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, pivot: new Vector2(0.5f, 0.5f)));
        var sparks = new Image[SPARKS];
        for (var i = 0; i < sparks.Length; i++)
        {
            var spark = AddImage("Spark", root.Transform, i % 2 == 0 ? "spark" : "icon_star_small",
                r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(44, 44), pivot: new Vector2(0.5f, 0.5f)));
            spark.RaycastTarget = false;
            spark.PreserveAspect = true;
            sparks[i] = spark;
        }
        var burst = root.SceneObject.AddComponent<StarBurst>(b => b.sparks = sparks);
        root.SceneObject.SetActive(false);
        return burst;
    }
}
