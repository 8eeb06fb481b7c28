using System.Numerics;
using Pinhollow.Engine.Animation;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;

namespace Pinhollow.Puzzle.Menu;

/// <summary>One alternative way into a lane: where the walker appears, how big, how it is drawn and which path it walks.</summary>
[Serializable]
public sealed class HeroSpawner
{
    public PathController? heroPath;
    public Vector2 heroScale = Vector2.One;
    public int heroSortingOrder;
    public Transform? spawnPoint;
}

/// <summary>A lane of the menu show: at most one walker on it at a time.</summary>
[Serializable]
public sealed class HeroSpawnerGroup
{
    public HeroSpawner[] spawners = [];
    public SceneObject? heroSpawned;
}

/// <summary>
/// Sends a shuffled cast of walkers across the main menu, one per lane. A walker that reaches the zone where the
/// stage ends goes to the back of the queue, and its lane takes the next one in line.
/// </summary>
public sealed class MainMenuHeroSpawnerController : Component
{
    public const string WALKER_TAG = CharacterTemplates.ENEMY_TAG;

    public ObjectTemplate[] heroesPrefabs = [];
    public HeroSpawnerGroup[] heroSpawnerGroups = [];
    public readonly List<SceneObject> availableHeroes = new();

    protected override void Start()
    {
        foreach (var template in heroesPrefabs)
        {
            var hero = template.Instantiate(Host);
            stopHero(hero);
            releaseAvailableHero(hero);
        }
        shuffleHeroes();
        for (var i = 0; i < heroSpawnerGroups.Length; i++) trySpawnHero();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var hero = other.SceneObject;
        if (!hero.CompareTag(WALKER_TAG)) return;
        stopHero(hero);
        releaseHeroSpawnerGroup(hero);
        releaseAvailableHero(hero);
        trySpawnHero();
    }

    public void trySpawnHero()
    {
        var hero = allocateAvailableHero();
        if (hero is null) return;
        var group = allocateHeroSpawnerGroup(hero);
        if (group is null)
        {
            releaseAvailableHero(hero);
            return;
        }
        if (group.spawners.Length == 0) return;
        startHero(hero, group.spawners[SharedRandom.Range(0, group.spawners.Length)]);
    }

    public void startHero(SceneObject hero, HeroSpawner heroSpawner)
    {
        var at = heroSpawner.spawnPoint?.Position ?? hero.Transform.Position;
        // The body moves first: a collider rebuilt for the new scale is then placed against the body where it stands.
        var body = hero.GetComponent<RigidBody>();
        if (body is not null) body.SetPosition(at);
        else hero.Transform.Position = at;
        hero.Transform.LocalScale = heroSpawner.heroScale;
        if (hero.GetComponent<MovementController>() is { } movement)
        {
            movement.levelPath = heroSpawner.heroPath;
            // Every walk across starts at the path's first waypoint, whoever walked it last.
            if (heroSpawner.heroPath is { } path) path.currentIndex = 0;
            movement.removeCharacterGoal();
            movement.Enabled = true;
        }
        if (hero.GetComponent<MovementAnimationController>() is { } animation) animation.Enabled = true;
        if (hero.GetComponent<Collider>() is { } collider) collider.Enabled = true;
        if (body is not null)
        {
            body.Velocity = Vector2.Zero;
            body.Simulated = true;
        }
        if (picture(hero) is { } sprite)
        {
            sprite.SortingOrder = heroSpawner.heroSortingOrder;
            sprite.Enabled = true;
        }
    }

    public void stopHero(SceneObject hero)
    {
        if (hero.GetComponent<MovementController>() is { } movement) movement.Enabled = false;
        if (hero.GetComponent<Collider>() is { } collider) collider.Enabled = false;
        if (hero.GetComponent<RigidBody>() is { } body) body.Simulated = false;
        if (picture(hero) is { } sprite) sprite.Enabled = false;
    }

    static SpriteRenderer? picture(SceneObject hero) => hero.GetComponentInChildren<SpriteRenderer>(includeInactive: true);

    public SceneObject? allocateAvailableHero()
    {
        var n = availableHeroes.Count;
        if (n == 0) return null;
        // The walker that came back last waits at least one turn while others are waiting.
        var index = SharedRandom.Range(0, Math.Max(1, n - 1));
        var hero = availableHeroes[index];
        availableHeroes.RemoveAt(index);
        return hero;
    }

    public void releaseAvailableHero(SceneObject hero)
    {
        if (!availableHeroes.Contains(hero)) availableHeroes.Add(hero);
    }

    public HeroSpawnerGroup? allocateHeroSpawnerGroup(SceneObject hero)
    {
        foreach (var group in heroSpawnerGroups)
        {
            if (group.heroSpawned is not null) continue;
            group.heroSpawned = hero;
            return group;
        }
        return null;
    }

    public void releaseHeroSpawnerGroup(SceneObject hero)
    {
        foreach (var group in heroSpawnerGroups)
            if (group.heroSpawned == hero) group.heroSpawned = null;
    }

    public void shuffleHeroes()
    {
        var random = SharedRandom.Current;
        random.Reseed(DateTime.UtcNow.Millisecond);
        var n = availableHeroes.Count;
        for (var i = 0; i < n - 1; i++)
        {
            var j = random.NextRange(i, n);
            (availableHeroes[i], availableHeroes[j]) = (availableHeroes[j], availableHeroes[i]);
        }
    }
}
