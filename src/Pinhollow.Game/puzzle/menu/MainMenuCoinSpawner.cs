using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Menu;

/// <summary>
/// Drops the menu's coins, one per period, from a random point of its strip, strictly in template order: a coin
/// still falling when its turn comes holds the rain up until the deactivator has taken it out.
/// </summary>
public sealed class MainMenuCoinSpawner : Component
{
    public ObjectTemplate[] coinPrefabs = [];
    public float spawnPeriod = 1f;
    public BoxCollider? thisCollider;
    public SceneObject[] coins = [];
    public float lastSpawnTime;
    public int coinIndex;

    protected override void Start()
    {
        thisCollider = GetComponent<BoxCollider>();
        coins = new SceneObject[coinPrefabs.Length];
        for (var i = 0; i < coinPrefabs.Length; i++)
        {
            var coin = coinPrefabs[i].Instantiate(Host, Transform);
            coin.SetActive(false);
            coins[i] = coin;
        }
    }

    protected override void Update()
    {
        var now = (float)Host.Clock.Time;
        if (now - lastSpawnTime > spawnPeriod) spawnCoin(now);
    }

    public void spawnCoin(float time)
    {
        if (coins.Length == 0 || thisCollider is null) return;
        var coin = coins[coinIndex];
        if (coin.ActiveSelf) return;
        lastSpawnTime = time;
        var strip = thisCollider.Bounds;
        var at = new Vector2(SharedRandom.Range(strip.Min.X, strip.Max.X), strip.Center.Y);
        // The body is moved before it wakes, so its colliders are rebuilt where it now is.
        var body = coin.GetComponent<RigidBody>();
        if (body is not null) body.SetPosition(at);
        else coin.Transform.Position = at;
        coin.SetActive(true);
        if (body is not null)
        {
            // A coin dropped again starts from rest, not with the speed it had when it was taken out.
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        coinIndex = (coinIndex + 1) % coins.Length;
    }
}
