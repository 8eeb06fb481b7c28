using System.Globalization;
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys;
using Pinhollow.Sys.Events;

namespace Pinhollow.Puzzle.Entities.Loot;

/// <summary>
/// The level's loot label: adds up what lootCollected reports, and shows each collected piece flying from where
/// it was picked up to the label, which gives a little bounce when it lands.
/// </summary>
public class LootCounterController : Component
{
    public const float FLIGHT_DURATION = 0.55f;
    public const float BOUNCE_DURATION = 0.25f;

    public TextLabel? text;
    public int loot;
    /// <summary>The coin picture beside the number: where flying coins land.</summary>
    public RectTransform? icon;
    /// <summary>Pictures the flights reuse; a collection while all of them fly shows no flight (the count still goes up).</summary>
    public Image[] flyingCoins = [];
    /// <summary>Flights started so far (a collection while every picture flies starts none).</summary>
    public int flightsStarted;

    readonly Flight[] _flights = new Flight[16];
    IEventListener? _response;
    CustomEvent<int>? _channel;
    float _bounceTime = -1f;

    struct Flight
    {
        public bool active;
        public Vector2 from;
        public float time;
    }

    protected override void OnEnable()
    {
        _channel = AppManager.Instance?.eventsManager?.lootCollected;
        _response = _channel?.listen(worth => countLoot(worth, null, null));
    }

    protected override void OnDisable()
    {
        if (_channel is not null && _response is not null) _channel.unregisterListener(_response);
        _channel = null;
        _response = null;
    }

    public void countLoot(object? lootParam, object? param2, object? param3)
    {
        if (lootParam is not int worth) return;
        loot += worth;
        if (text is not null) text.Text = loot.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Starts a coin's flight from a point of the world (seen through the main camera) to the label.</summary>
    public void flyFrom(Vector2 worldPoint, string? sprite)
    {
        var camera = Host.RenderQueue.MainCamera;
        var canvas = icon?.Canvas;
        if (camera is null || canvas is null || canvas.ScaleFactor <= 0f) return;
        var from = camera.WorldToScreenPoint(worldPoint) / canvas.ScaleFactor;
        var n = Math.Min(flyingCoins.Length, _flights.Length);
        for (var i = 0; i < n; i++)
        {
            if (_flights[i].active) continue;
            _flights[i] = new Flight { active = true, from = from, time = 0f };
            var coin = flyingCoins[i];
            if (sprite is not null) coin.Sprite = sprite;
            place(coin, from, 1f);
            coin.SceneObject.SetActive(true);
            flightsStarted++;
            return;
        }
    }

    public int flyingCount
    {
        get
        {
            var n = 0;
            foreach (var f in _flights) if (f.active) n++;
            return n;
        }
    }

    protected override void Update()
    {
        var dt = Host.Clock.UnscaledDeltaTime;
        var target = icon is null ? Vector2.Zero : icon.CanvasRect.Min + icon.CanvasRect.Size * 0.5f;
        var n = Math.Min(flyingCoins.Length, _flights.Length);
        for (var i = 0; i < n; i++)
        {
            ref var f = ref _flights[i];
            if (!f.active) continue;
            f.time += dt;
            var t = MathF.Min(1f, f.time / FLIGHT_DURATION);
            // Eased in and out, arcing a little upwards on the way.
            var e = t * t * (3f - 2f * t);
            var at = Vector2.Lerp(f.from, target, e) + new Vector2(0f, -120f * MathF.Sin(MathF.PI * t));
            place(flyingCoins[i], at, 1f - 0.35f * e);
            if (t < 1f) continue;
            f.active = false;
            flyingCoins[i].SceneObject.SetActive(false);
            _bounceTime = 0f;
        }
        if (_bounceTime >= 0f && icon is not null)
        {
            _bounceTime += dt;
            var b = MathF.Min(1f, _bounceTime / BOUNCE_DURATION);
            var s = 1f + 0.3f * MathF.Sin(MathF.PI * b);
            icon.Transform.LocalScale = new Vector2(s);
            if (b >= 1f) _bounceTime = -1f;
        }
    }

    static void place(Image coin, Vector2 canvasPoint, float scale)
    {
        if (coin.Rect is not { } r) return;
        r.AnchoredPosition = canvasPoint;
        r.Transform.LocalScale = new Vector2(scale);
    }
}
