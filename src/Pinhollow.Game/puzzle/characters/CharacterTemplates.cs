using System.Numerics;
using Pinhollow.Engine.Animation;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Graphics;
using Pinhollow.Puzzle.Pins;
using Pinhollow.Puzzle.Ui.Screens;
using Pinhollow.Sys.Events;

namespace Pinhollow.Puzzle.Characters;

/// <summary>
/// Templates of the heroes and enemies: a dynamic body, a feet sensor, a body picture driven by its state
/// machine, a death picture (and the redcap's grave), movement and animation wired together.
/// </summary>
public static class CharacterTemplates
{
    public const string PLAYER_TAG = "Player";
    public const string ENEMY_TAG = "Enemy";

    static readonly Vector2 RedcapSize = new(0.64f, 0.8f);
    const float ContactSkin = 0.02f;


    /// <summary>
    /// The hero. With a <paramref name="heading"/> it is steered by road signs instead of a path, setting out that
    /// way; with <paramref name="staff"/> it carries the mage staff (given the level's event channels).
    /// </summary>
    public static ObjectTemplate hero(PlayerType player, PathController? path = null, Vector2? heading = null, CustomEventsManager? staff = null) =>
        new(player == PlayerType.QUENTRIX ? "hero_quentrix" : "hero_bramble", root =>
        {
            var prefix = root.Name;
            root.Tag = PLAYER_TAG;
            var size = new Vector2(0.6f, 0.9f);
            (PlayerController character, MovementController movement, MovementAnimationController animation) parts = heading is null
                ? buildBody<PlayerController, PlayerMovementController, MovementAnimationController>(root, prefix + "_idle", prefix + "_dead", CharacterAnimations.hero(player), size)
                : buildBody<PlayerController, RoadSignMovementController, MovementAnimationController>(root, prefix + "_idle", prefix + "_dead", CharacterAnimations.hero(player), size);
            if (parts.movement is RoadSignMovementController signs) signs.direction = heading!.Value;
            if (staff is not null)
            {
                // Held at the hero's side, its crystal a little above the head. It belongs to the picture, which is
                // then mirrored as a whole, so the staff changes hands as the hero turns and goes when the hero dies.
                var body = parts.animation.bodySpriteRenderer!.Transform;
                parts.animation.bodyTransform = body;
                var held = PinTemplates.mageStaff(staff).Instantiate(root.Host, body);
                held.Transform.LocalPosition = new Vector2(size.X * 0.45f, PinTemplates.STAFF_SIZE.Y / 2f + 0.14f);
            }
            parts.character.playerType = player;
            parts.character.type = GameEntityType.PLAYER;
            // A kill zone only destroys what leaves the level; for the hero that is a death, so the level fails.
            parts.character.onDestroyEvents = parts.character.killPlayer;
            parts.movement.movementSpeed = 1.5f;
            parts.movement.levelPath = path;
            parts.animation.movementSound = "footstep";
            parts.animation.groundedSound = "land_thud";
            parts.animation.impactSound = "hero_death";
            parts.animation.electrifiedSound = "electric_zap";
            root.AddComponent<HeroCheerController>(c => c.animation = parts.animation);
        });

    /// <summary>A jelly; with a <paramref name="heading"/> it is steered by road signs instead of a path.</summary>
    public static ObjectTemplate jelly(PathController? path = null, float volume = 5f, Vector2? heading = null) =>
        new("enemy_jelly", root =>
        {
            if (heading is { } h)
            {
                var parts = enemy<JellyController, RoadSignMovementController, JellyMovementAnimationController>(
                    root, EnemyType.JELLY, "enemy_jelly", CharacterAnimations.enemy(EnemyType.JELLY), new Vector2(0.8f, 0.64f), null, volume);
                parts.movement.direction = h;
            }
            else
                enemy<JellyController, EnemyMovementController, JellyMovementAnimationController>(
                    root, EnemyType.JELLY, "enemy_jelly", CharacterAnimations.enemy(EnemyType.JELLY), new Vector2(0.8f, 0.64f), path, volume);
        });

    public static ObjectTemplate squish(PathController? path = null, PathController? giveUpPath = null, float volume = 5f) =>
        new("enemy_squish", root =>
        {
            var parts = enemy<SquishController, EnemyMovementController, JellyMovementAnimationController>(
                root, EnemyType.JELLY, "enemy_squish", CharacterAnimations.enemy(EnemyType.JELLY, squish: true), new Vector2(0.64f, 0.64f), path, volume);
            parts.character.giveUpPath = giveUpPath;
            parts.character.movementController = parts.movement;
        });

    public static ObjectTemplate ghost(PathController? path = null) =>
        new("enemy_ghost", root => enemy<GhostController, GhostMovementController, GhostMovementAnimationController>(
            root, EnemyType.GHOST, "enemy_ghost", CharacterAnimations.enemy(EnemyType.GHOST), new Vector2(0.64f, 0.8f), path, 1f));

    public static ObjectTemplate redcap(PathController? path = null) =>
        new("enemy_redcap", root =>
        {
            var parts = enemy<RedcapController, RedcapMovementController, RedcapMovementAnimationController>(
                root, EnemyType.REDCAP, "enemy_redcap", CharacterAnimations.enemy(EnemyType.REDCAP), RedcapSize, path, 1f);
            // The redcap looks where it faces, so its head turns with the body: the body is mirrored as a whole
            // (picture and head), and the head is turned half round because the sight ray runs along its -x.
            var body = parts.animation.bodySpriteRenderer!.Transform;
            parts.animation.bodyTransform = body;
            var head = parts.movement.headTop!;
            head.SetParent(body);
            head.LocalRotation = 180f;
            var grave = new SceneObject("grave", root.Transform);
            grave.Transform.LocalPosition = new Vector2(0f, -RedcapSize.Y / 2f - ContactSkin);
            grave.AddComponent<SpriteRenderer>(s => { s.Sprite = "grave"; s.Pivot = new Vector2(0.5f, 0f); s.SortingLayer = GameSortingLayers.Characters; });
            grave.SetActive(false);
            parts.animation.redcapGrave = grave;
            parts.animation.runState = CharacterAnimations.RUN;
            parts.animation.walkState = CharacterAnimations.WALK;
            parts.movement.onAttackStart.AddListener((_, _) => parts.animation.onAttackStart());
            parts.movement.onAttackStop.AddListener((_, _) => parts.animation.onAttackStop());
        });

    public static readonly Vector2 BARD_SIZE = new(0.7f, 0.9f);

    /// <summary>
    /// The spinning bard: a figure standing on the point that says one of its phrases (localisation keys) in a
    /// speech bubble over its head every <paramref name="period"/> seconds, for <paramref name="duration"/> seconds.
    /// </summary>
    public static ObjectTemplate spinningBard(string[] phrases, float period, float duration) => new("SpinningBard", root =>
    {
        var figure = new SceneObject("body", root.Transform);
        figure.Transform.LocalPosition = new Vector2(0f, BARD_SIZE.Y / 2f);
        figure.AddComponent<SpriteRenderer>(s => { s.Sprite = "spinning_bard"; s.Size = BARD_SIZE; s.SortingLayer = GameSortingLayers.Characters; });
        // The bubble is drawn by the interface, under the level's own panels, and follows the bard on screen.
        var canvas = ScreenBuilder.CreateCanvas(root.Scene!, "BardCanvas", sortOrder: -5);
        var bubble = ScreenBuilder.AddImage("PhrasePanel", canvas.Transform, "speech_bubble", r => r.Place(Vector2.Zero, new Vector2(420, 200), pivot: new Vector2(0.3f, 1f)));
        bubble.Type = ImageType.Sliced;
        bubble.SliceBorder = new Vector4(40, 40, 40, 40);
        bubble.Rect!.IgnoreLayout = true;
        var text = ScreenBuilder.Label("PhraseText", bubble.Transform, "", 34, r => r.Stretch(24, 16, 24, 46), localise: false, color: ScreenStyle.TextDark);
        bubble.SceneObject.SetActive(false);
        root.AddComponent<SpeechOverPoint>(f => { f.speaker = root.Transform; f.offset = new Vector2(0f, BARD_SIZE.Y + 0.3f); f.panel = bubble.Rect; });
        root.AddComponent<SpinningBardController>(b =>
        {
            b.phrases = [.. phrases];
            b.phrasesPeriod = period;
            b.phrasesDuration = duration;
            b.phrasePanel = bubble.SceneObject;
            b.phraseText = text;
        });
    });

    static (C character, M movement, A animation) enemy<C, M, A>(SceneObject root, EnemyType enemyType, string prefix,
        AnimatorController controller, Vector2 size, PathController? path, float volume)
        where C : EnemyController, new() where M : MovementController, new() where A : MovementAnimationController, new()
    {
        root.Tag = ENEMY_TAG;
        var parts = buildBody<C, M, A>(root, prefix + "_idle", prefix + "_dead", controller, size);
        parts.character.enemyType = enemyType;
        parts.character.type = GameEntityType.ENEMY;
        parts.character.volume = volume;
        parts.movement.levelPath = path;
        parts.movement.legs!.landsOnAnySurface = true;
        return parts;
    }

    /// <summary>How much of each bottom corner is cut away: a square corner catches on the join of two floor pieces.</summary>
    public const float FOOT_CHAMFER = 0.01f;

    /// <summary>The body's outline: a box whose bottom corners are cut at 45°.</summary>
    public static Vector2[] footedBox(Vector2 size)
    {
        var h = size / 2f;
        var c = FOOT_CHAMFER;
        return [new(-h.X + c, -h.Y), new(h.X - c, -h.Y), new(h.X, -h.Y + c), new(h.X, h.Y), new(-h.X, h.Y), new(-h.X, -h.Y + c)];
    }

    static (C character, M movement, A animation) buildBody<C, M, A>(SceneObject root, string idleSprite, string deadSprite,
        AnimatorController controller, Vector2 size)
        where C : CharacterController, new() where M : MovementController, new() where A : MovementAnimationController, new()
    {
        root.Layer = root.CompareTag(ENEMY_TAG) && typeof(C) == typeof(GhostController) ? GameLayers.Ghosts : GameLayers.Characters;
        root.AddComponent<RigidBody>(rb => { rb.BodyType = RigidBodyType.Dynamic; rb.FreezeRotation = true; rb.CollisionDetection = CollisionDetectionMode.Continuous; });
        root.AddComponent<PolygonCollider>(b => { b.SetPoints(footedBox(size)); b.Friction = 0f; });

        // Pictures stand on their bottom centre (the feet) at the bottom of the collider, so a character
        // drawn a little larger than its body still has its feet on the floor; resting shapes keep a skin
        // of about 2 cm between them, which the pictures make up for.
        var feet = new Vector2(0f, -size.Y / 2f);
        var drawnFeet = feet - new Vector2(0f, ContactSkin);
        var body = new SceneObject("body", root.Transform);
        body.Transform.LocalPosition = drawnFeet;
        var picture = body.AddComponent<SpriteRenderer>(s => { s.Sprite = idleSprite; s.Size = size * 1.1f; s.Pivot = new Vector2(0.5f, 0f); s.SortingLayer = GameSortingLayers.Characters; });
        var animator = body.AddComponent<Animator>(a => a.Controller = controller);

        var dead = new SceneObject("dead", root.Transform);
        dead.Transform.LocalPosition = drawnFeet;
        dead.AddComponent<SpriteRenderer>(s => { s.Sprite = deadSprite; s.Size = size * 1.1f; s.Pivot = new Vector2(0.5f, 0f); s.SortingLayer = GameSortingLayers.Characters; });
        dead.AddComponent<CharacterDeathAnimation>();
        dead.SetActive(false);

        var legsObject = new SceneObject("legs", root.Transform);
        legsObject.Layer = root.Layer;
        legsObject.Transform.LocalPosition = feet;
        legsObject.AddComponent<BoxCollider>(b => { b.Size = new Vector2(size.X * 0.8f, 0.1f); b.IsTrigger = true; });
        var legs = legsObject.AddComponent<LegsController>(l => l.wades = root.Layer != GameLayers.Ghosts);

        var head = new SceneObject("headTop", root.Transform);
        // Just inside the top of the body: a ray cast from inside a shape does not hit that shape.
        head.Transform.LocalPosition = new Vector2(0f, size.Y * 0.4f);

        var movement = root.AddComponent<M>(m => { m.legs = legs; m.headTop = head.Transform; m.picture = body.Transform; });
        var animation = root.AddComponent<A>(a =>
        {
            a.movementController = movement;
            a.bodySpriteRenderer = picture;
            a.bodyAnimator = animator;
            a.deathPlaceholder = dead;
        });
        var character = root.AddComponent<C>(c => c.animationController = animation);
        movement.movementTracker.trackedTransform = root.Transform;
        movement.movementTracker.onMovementByXStateChange.AddListener(animation.onMovementByXStateChange);
        legs.onEnterGround.AddListener(animation.onGroundedStateChange);
        legs.onExitGround.AddListener(animation.onGroundedStateChange);
        return (character, movement, animation);
    }
}
