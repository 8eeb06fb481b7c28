/*
 * Builds the object trees of sliding pins, secret doors, turning pins, levers and the mage staff
 * in code. Sliding kinds go through buildStraight, which has barParts create the parts, adds the
 * pin controller and then stretches the bar; turnable and spinning pins go through buildTurnable.
 * In both, still anchors under the root mark start and end, Body carries the physics body and the
 * pin controller, and Visual carries what is drawn. Parts have to exist before the controller that
 * refers to them, and scaling comes last because it measures the finished parts.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Graphics;
using Pinhollow.Puzzle.Scenes.Triggers;
using Pinhollow.Sys.Events;

namespace Pinhollow.Puzzle.Pins;

/// <summary>
/// Object templates of every pin kind. A template's root sits on the pin's start (a turnable pin's root on
/// its pivot); the parts are built at one reference length and stretched by the pin's scaler, so a single
/// template serves every length.
/// </summary>
public static class PinTemplates
{
    public const float REFERENCE_LENGTH = 2f;
    public const float BAR_WIDTH = 0.22f;
    /// <summary>
    /// Wider than the drawn bar, so a finger may miss it by up to (0.6 - 0.22) / 2 = 0.19 on either
    /// side and still touch the pin.
    /// </summary>
    public const float TOUCH_WIDTH = 0.6f;
    public const float HANDLE_SIZE = 0.5f;
    public const float GEM_SIZE = 0.24f;
    public const float PIN_MASS = 20f;
    /// <summary>The round grab area at the end of a sliding pin.</summary>
    public const string TOUCH_HANDLE = "TouchHandle";
    /// <summary>The staff's picture: a stick as tall as the hero with the crystal (and its glow) on top.</summary>
    public static readonly Vector2 STAFF_SIZE = new(0.22f, 0.9f);

    public const string MOVEMENT_SOUND = "pin_slide_loop";
    public const string COLLISION_SOUND = "pin_hit";
    public const string REVERSION_SOUND = "pin_stop";
    public const string LEVER_SOUND = "lever_flip";

    public static ObjectTemplate straightPin(PinShape shape) => new("Pin", root => buildStraight(root, shape, door: false));

    public static ObjectTemplate pushingPin(PinShape shape, float pushingSpeed, float referenceMass) => new("PushingPin", root =>
    {
        // buildStraight returns the controller on the Body object, so the pushing component lands
        // there beside it and not on the template's root.
        addPushing(buildStraight(root, shape, door: false), pushingSpeed, referenceMass);
    });

    /// <summary>Makes a pin shove what it runs into head-on; a locked pin can push as well as a plain one.</summary>
    public static PushingPinController addPushing(BasicPinController pin, float pushingSpeed, float referenceMass) =>
        pin.SceneObject.AddComponent<PushingPinController>(p =>
        {
            p.pinController = pin;
            p.pushingSpeed = pushingSpeed;
            p.referenceMass = referenceMass;
            p.pushingSound = "push_scrape";
        });

    /// <summary>A pin locked behind others; give it its <see cref="LockedPinController.pinsDependsOn"/> after it is made.</summary>
    public static ObjectTemplate lockedPin(PinShape shape) => new("LockedPin", root =>
    {
        // The bar is built like a plain pin's; the lock is a separate component on the root. With
        // rotation -90 and length 3 the handle point passed on is (3, 0), which puts the cloud at
        // (3.7, 0.8).
        buildStraight(root, shape, door: false);
        // The cloud rises beside the handle, where the finger that tried the pin is.
        addLock(root, PinMath.rotate(Vector2.UnitY, shape.rotation) * shape.length);
    });

    /// <summary>Locks a pin behind others: the lock, and the thought cloud with a padlock it shows when tried, floating up and right of <paramref name="handle"/>.</summary>
    public static LockedPinController addLock(SceneObject root, Vector2 handle)
    {
        // The cloud hangs from the root and not from Body or Visual, so it does not slide along
        // with the bar.
        var cloud = new SceneObject("ThinkCloud", root.Transform);
        cloud.Transform.LocalPosition = handle + new Vector2(0.7f, 0.8f);
        cloud.AddComponent<SpriteRenderer>(r => { r.Sprite = "think_cloud"; r.Size = new Vector2(1.3f, 0.98f); r.SortingLayer = SortingLayers.Effects; });
        var lockIcon = new SceneObject("Lock", cloud.Transform);
        lockIcon.Transform.LocalPosition = new Vector2(0f, 0.08f);
        lockIcon.AddComponent<SpriteRenderer>(r => { r.Sprite = "locked_pin_lock"; r.Size = new Vector2(0.4f, 0.48f); r.SortingLayer = SortingLayers.Effects; r.SortingOrder = 1; });
        // Switched off only after the padlock has been added beneath it, so cloud and padlock are
        // hidden together and a single switch shows both.
        cloud.SetActive(false);
        return root.AddComponent<LockedPinController>(l => l.thinkCloud = cloud);
    }

    /// <summary>A sliding secret door; the entrance is a trigger zone behind it that the door opens.</summary>
    public static ObjectTemplate secretDoor(PinShape shape, GameLevel? secretLevel) => new("SecretDoor", root =>
    {
        // The cast holds only because door: true makes buildStraight add a
        // BasicSecretDoorController; with false it would throw.
        var door = (BasicSecretDoorController)buildStraight(root, shape, door: true);
        door.secretLevel = secretLevel;
        door.secretDoorOpenedSound = "secret_door_open";
        var sparkles = new SceneObject("OpenedSparkles", root.Transform);
        sparkles.AddComponent<ParticleSystem>(p =>
        {
            // With an emission rate of zero the burst is the only source of particles, and without
            // looping it belongs to a single run.
            p.Looping = false; p.Duration = 1f; p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 30, 1, 0f));
            p.StartSpeed = new FloatRange(0.5f, 2f); p.StartSize = new FloatRange(0.05f, 0.14f);
            p.StartLifetime = new FloatRange(0.6f, 1.2f); p.Sprite = "spark";
            p.StartPalette = [Color.FromHex("#fff1a0"), Color.FromHex("#d7a4ff")];
            p.SortingLayer = SortingLayers.Effects;
        });
        // The other particle effects here turn PlayOnAwake off; this one is held back by its
        // inactive object instead, so activating the object is what reveals it.
        sparkles.SetActive(false);
        door.secretDoorOpenedParticles = sparkles;
        var entrance = new SceneObject("SecretEntrance", root.Transform);
        entrance.Layer = GameLayers.LevelTriggers;
        // Half the box height above the root, so the zone covers 0 to 1 along the root's up axis.
        // As a child of the root it stays behind when the door slides away.
        entrance.Transform.LocalPosition = new Vector2(0f, 0.5f);
        entrance.AddComponent<BoxCollider>(c => { c.Size = new Vector2(0.7f, 1f); c.IsTrigger = true; });
        // Door and entrance receive the same level, which may be null; a change to one has to be
        // made to the other as well.
        door.secretLevelEntranceController = entrance.AddComponent<SecretLevelEntranceController>(e => e.secretLevel = secretLevel);
    });

    public static ObjectTemplate turnablePin(PinShape shape) => new("TurnablePin", root => buildTurnable(root, shape, spinning: false));

    public static ObjectTemplate spinningPin(PinShape shape) => new("SpinningPin", root => buildTurnable(root, shape, spinning: true));

    /// <summary>A lever; give it its <see cref="BasicPinTrigger.targets"/> after it is made.</summary>
    public static ObjectTemplate lever(bool oneWay) => new("Lever", root =>
    {
        // The lever's collider sits on the root itself, so the root needs the pin layer and tag
        // that other pins put on their Body and collider objects.
        root.Layer = GameLayers.Pins;
        root.Tag = BasicPinController.PIN_TAG;
        root.AddComponent<SpriteRenderer>(r => { r.Sprite = "lever_base"; r.Size = new Vector2(0.64f, 0.32f); r.SortingLayer = SortingLayers.Foreground; r.SortingOrder = 1; });
        var handle = new SceneObject("Handle", root.Transform);
        handle.Transform.LocalPosition = new Vector2(0f, 0.22f);
        // The handle lies across the base; flipping it along its length throws it to the other side.
        handle.Transform.LocalRotation = -90f;
        var handleSprite = handle.AddComponent<SpriteRenderer>(r => { r.Sprite = "lever_handle"; r.Size = new Vector2(0.16f, 0.64f); r.SortingLayer = SortingLayers.Foreground; });
        root.AddComponent<CircleCollider>(c => { c.Radius = 0.45f; c.IsTrigger = true; });
        root.AddComponent<PinTouchArea>();
        var glow = selectionGlow(root, Vector2.Zero);
        // The size passed is the handle's length, which makes the glow 0.64 * 2.2 = 1.408 across.
        highlight(root, handle, 0.64f);
        root.AddComponent<BasicPinAnimationController>(a =>
        {
            a.triggerActivatedSound = LEVER_SOUND;
            a.triggerDeactivatedSound = LEVER_SOUND;
            a.pinSelectionParticles = glow;
        });
        root.AddComponent<BasicPinTrigger>(t => { t.oneWay = oneWay; t.handleSpriteRenderer = handleSprite; });
    });

    /// <summary>The level's mage staff, wired to the pin channels.</summary>
    public static ObjectTemplate mageStaff(CustomEventsManager events) => new("MageStaff", root =>
    {
        root.AddComponent<SpriteRenderer>(r => { r.Sprite = "mage_staff"; r.Size = STAFF_SIZE; r.SortingLayer = GameSortingLayers.Characters; r.SortingOrder = 2; });
        var glow = new SceneObject("Glow", root.Transform);
        // Taken from the staff's height, here 0.9 * 0.4 = 0.36 above the root, so the glow keeps
        // its place near the crystal if STAFF_SIZE changes.
        glow.Transform.LocalPosition = new Vector2(0f, STAFF_SIZE.Y * 0.4f);
        var particles = glow.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false; p.EmissionRate = 24f; p.Sprite = "spark";
            p.StartSpeed = new FloatRange(0.2f, 0.6f); p.StartSize = new FloatRange(0.06f, 0.16f);
            p.StartLifetime = new FloatRange(0.4f, 0.9f); p.Shape = ParticleShape.Circle; p.ShapeRadius = 0.15f;
            p.StartPalette = [Color.FromHex("#d7a4ff"), Color.FromHex("#8fd0ff")];
            p.SortingLayer = SortingLayers.Effects;
        });
        var staff = root.AddComponent<MageStaffController>(m =>
        {
            m.mageStaffParticles = [particles];
            // Limits the staff's search for affected entities to the solid layers.
            m.affectedEntitiesFilter = ContactFilter.ForLayers(GameLayers.Mask(GameLayers.Solids));
        });
        // The two channels belong to the events manager passed to mageStaff, so the staff must be
        // given the same manager its level's pins report to.
        listen(root, events.pinSelected, staff.onPinSelect);
        listen(root, events.pinDeselected, staff.onPinDeselect);
    });

    static void listen(SceneObject root, CustomEvent channel, Action<object?, object?, object?> response)
    {
        // One child per channel, because a listener component holds a single eventToListen; being
        // under the root, it stays part of the staff's own tree.
        var o = new SceneObject(channel.name + "Listener", root.Transform);
        o.AddComponent<CustomEventListener>(l =>
        {
            l.eventToListen = channel;
            l.response.addListener(response);
        });
    }

    // ---- straight pins ----

    readonly record struct BarParts(PinScalerController scaler, BasicPinAnimationController animation, PinGemController gem, Transform handle);

    /// <summary>
    /// Shared by plain, pushing and locked pins and by secret doors. The parts are laid out along
    /// local up, and shape.rotation enters only through the end point: rotation -90 with travel 2
    /// puts it at (2, 0).
    /// </summary>
    static BasicPinController buildStraight(SceneObject root, PinShape shape, bool door)
    {
        var dir = PinMath.rotate(Vector2.UnitY, shape.rotation);
        var start = anchor(root, "StartPoint", Vector2.Zero);
        var end = anchor(root, "EndPoint", dir * shape.travel);
        var body = new SceneObject("Body", root.Transform);
        // A sibling of Body and not its child, so the drawn part can move apart from the physics
        // body; the controller reaches it through affectedTransform.
        var visual = new SceneObject("Visual", root.Transform);
        var parts = barParts(body, visual, shape, door, shape.activatable);
        var animation = parts.animation;
        BasicPinController pin = door ? body.AddComponent<BasicSecretDoorController>(configure) : body.AddComponent<BasicPinController>(configure);
        // A door keeps the fixed size barParts gives it and ignores shape.length. For other pins
        // the flag must be set before stretch, since scalePin returns at once on an inactive
        // scaler.
        parts.scaler.active = !door;
        if (!door) stretch(parts.scaler, shape.length);
        // The snap effect is for pins pulled out by hand, so doors and activatable pins, which are
        // moved by a lever, go without it.
        if (!door && !shape.activatable) body.AddComponent<PinSnapController>(s => { s.pin = pin; s.handle = parts.handle; });
        return pin;

        void configure(BasicPinController p)
        {
            p.startPoint = start;
            p.endPoint = end;
            p.affectedTransform = visual.Transform;
            p.revertSpeed = shape.revertSpeed;
            p.oneWay = shape.oneWay;
            p.dynamic = shape.dynamic;
            p.activatable = shape.activatable;
            p.pinAnimationController = animation;
            p.gemController = parts.gem;
            // Follows the visible part, so the movement sound starts and stops with what the
            // player sees and not with the body.
            p.movementTracker.trackedTransform = visual.Transform;
            p.movementTracker.onMovementStart.AddListener(animation.onPinMovementStart);
            p.movementTracker.onMovementStop.AddListener(animation.onPinMovementStop);
        }
    }

    /// <summary>
    /// Creates the bar or door at its unstretched size, from the fixed end at local zero up to y =
    /// length. The switched flag decides whether the colliders belong to Visual or Body; drawn
    /// parts go under Visual in either case.
    /// </summary>
    static BarParts barParts(SceneObject body, SceneObject visual, PinShape shape, bool door, bool switched)
    {
        body.Tag = BasicPinController.PIN_TAG;
        body.Layer = GameLayers.Pins;
        body.AddComponent<RigidBody>(rb =>
        {
            // Kinematic with no gravity: the pin goes where its controller puts it and is not
            // pushed about by what it hits. Rotation is frozen because this kind only slides.
            rb.BodyType = RigidBodyType.Kinematic;
            rb.GravityScale = 0f;
            rb.FreezeRotation = true;
            rb.Mass = PIN_MASS;
        });
        body.AddComponent<PinTouchArea>();
        // The lever moves only the visible part, so a switched pin's colliders travel with it.
        var colliderOwner = switched ? visual : body;

        var length = door ? 1.2f : REFERENCE_LENGTH;
        var width = door ? 0.64f : BAR_WIDTH;
        // The offset of half the length puts the near end on the start: at length 2 the box is
        // centred at 1 and spans 0 to 2. This box is solid, while the touch box below is a trigger
        // that blocks nothing.
        var obstacle = collider(colliderOwner, "Obstacle", new Vector2(width, length), new Vector2(0f, length * 0.5f), trigger: false);
        var touchBody = collider(colliderOwner, "TouchBody", new Vector2(TOUCH_WIDTH, length), new Vector2(0f, length * 0.5f), trigger: true);
        // Kept apart from the drawn handle because it belongs with the colliders, which may sit
        // under Body. Its radius of 0.35 reaches beyond the picture's half width of 0.25. The
        // collider helper makes boxes only, so tag and layer are set by hand.
        var handleTouch = new SceneObject(TOUCH_HANDLE, colliderOwner.Transform);
        handleTouch.Tag = BasicPinController.PIN_TAG;
        handleTouch.Layer = GameLayers.Pins;
        handleTouch.Transform.LocalPosition = new Vector2(0f, length);
        handleTouch.AddComponent<CircleCollider>(c => { c.Radius = HANDLE_SIZE * 0.7f; c.IsTrigger = true; });

        SpriteRenderer barSprite;
        if (door)
        {
            // The door picture stands upright already and is placed by its centre, 0.6 up for the
            // 1.2 length, so it needs neither the bar's quarter turn nor its pivot.
            var doorObj = new SceneObject("Door", visual.Transform);
            doorObj.Transform.LocalPosition = new Vector2(0f, length * 0.5f);
            barSprite = doorObj.AddComponent<SpriteRenderer>(r => { r.Sprite = "secret_door"; r.Size = new Vector2(width, length); r.SortingLayer = SortingLayers.Foreground; });
        }
        else
        {
            var bar = new SceneObject("Bar", visual.Transform);
            // The quarter turn lays the art's x axis along the pin, and the pivot at its left end
            // pins that end to the start. The scaler recognises the turn and writes the length to
            // Size.X: stretching to 3.5 gives (3.5, 0.22), grown only towards the handle.
            bar.Transform.LocalRotation = 90f;
            barSprite = bar.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = "pin_bar";
                r.Size = new Vector2(length, BAR_WIDTH);
                r.Pivot = new Vector2(0f, 0.5f);
                r.SortingLayer = SortingLayers.Foreground;
            });
        }
        var handle = new SceneObject("Handle", visual.Transform);
        handle.Transform.LocalPosition = new Vector2(0f, length);
        handle.AddComponent<SpriteRenderer>(r => { r.Sprite = "pin_handle"; r.Size = new Vector2(HANDLE_SIZE); r.SortingLayer = SortingLayers.Foreground; r.SortingOrder = 1; });
        // Gem, glow and highlight are children of the handle, so they follow when the scaler moves
        // it to the real end of the bar.
        var gem = gemObject(handle, shape.gem);
        // A sliding pin's handle stays in the window however far the bar goes out of it; a level switches it on
        // (it follows the level's camera, which frames what the player sees).
        if (!door && !switched) body.AddComponent<PinHandleInView>(h => { h.handle = handle.Transform; h.touchHandle = handleTouch.Transform; }).Enabled = false;
        var glow = selectionGlow(handle, Vector2.Zero);
        highlight(body, handle, HANDLE_SIZE);
        var sparks = collisionSparks(visual);
        var animation = body.AddComponent<BasicPinAnimationController>(a =>
        {
            a.movementSound = MOVEMENT_SOUND;
            a.collisionSound = COLLISION_SOUND;
            // A pin that never slides back gets no reversion sound.
            a.reversionSound = shape.revertSpeed != 0f ? REVERSION_SOUND : null;
            a.pinCollisionParticles = sparks;
            a.pinSelectionParticles = glow;
        });

        var scalerObj = new SceneObject("Scaler", visual.Transform);
        // Starts exactly at the handle, so the scaler's later displacement equals the change in
        // length. inputUICollider is left unset, and the scaler skips it.
        scalerObj.Transform.LocalPosition = new Vector2(0f, length);
        var scaler = scalerObj.AddComponent<PinScalerController>(s =>
        {
            s.uiHandle = handle.Transform;
            s.uiBody = barSprite;
            s.obstacleCollider = obstacle;
            s.inputBodyCollider = touchBody;
            s.inputHandleCollider = handleTouch.Transform;
        });
        return new BarParts(scaler, animation, gem, handle.Transform);
    }

    /// <summary>
    /// The order matters: record the reference state, move the marker, then apply. Moving first
    /// would record the new position as the rest position, giving a growth of zero. For length 3
    /// the marker goes from 2 to 3 and the parts grow by 1; a length below 2 shrinks them.
    /// </summary>
    static void stretch(PinScalerController scaler, float length)
    {
        scaler.initPosition();
        scaler.Transform.LocalPosition = new Vector2(0f, length);
        scaler.scalePin();
    }

    // ---- turning pins ----

    static void buildTurnable(SceneObject root, PinShape shape, bool spinning)
    {
        // Unit directions from the pivot: the anchors give the closed and open angles, not the
        // arm's length. Rotation 0 with turn -90 gives closed (0, 1) and open (1, 0).
        var closed = PinMath.rotate(Vector2.UnitY, shape.rotation);
        var open = PinMath.rotate(closed, shape.turn);
        var start = anchor(root, "StartPoint", closed);
        var end = anchor(root, "EndPoint", open);
        var body = new SceneObject("Body", root.Transform);
        body.Tag = BasicPinController.PIN_TAG;
        body.Layer = GameLayers.Pins;
        // Body and Visual both start at the closed angle, so the parts below can be laid out along
        // local up whatever the rotation. The two have to agree, or the colliders would not match
        // the picture.
        body.Transform.LocalRotation = shape.rotation;
        // Rotation is not frozen here as it is for sliding pins, because turning is this pin's
        // movement.
        body.AddComponent<RigidBody>(rb =>
        {
            rb.BodyType = RigidBodyType.Kinematic;
            rb.GravityScale = 0f;
            rb.Mass = PIN_MASS;
        });
        body.AddComponent<PinTouchArea>();
        var visual = new SceneObject("Visual", root.Transform);
        visual.Transform.LocalRotation = shape.rotation;

        // A turnable arm reaches from the pivot; a spinning bar is centred on it.
        var from = spinning ? -REFERENCE_LENGTH * 0.5f : 0f;
        // For an arm this is 0 + 1 = 1, so it spans 0 to 2; for a spinning bar it is -1 + 1 = 0,
        // so it spans -1 to 1.
        var centre = from + REFERENCE_LENGTH * 0.5f;
        var obstacle = collider(body, "Obstacle", new Vector2(BAR_WIDTH, REFERENCE_LENGTH), new Vector2(0f, centre), trigger: false);
        var touch = collider(body, "TouchBody", new Vector2(TOUCH_WIDTH, REFERENCE_LENGTH), new Vector2(0f, centre), trigger: true);
        var bar = new SceneObject("Bar", visual.Transform);
        bar.Transform.LocalRotation = 90f;
        // Unlike the straight bar, this sprite sets no end pivot and is placed by its centre,
        // which suits the spinning bar but makes the arm need a new centre after stretching.
        bar.Transform.LocalPosition = new Vector2(0f, centre);
        var barSprite = bar.AddComponent<SpriteRenderer>(r => { r.Sprite = "pin_bar"; r.Size = new Vector2(REFERENCE_LENGTH, BAR_WIDTH); r.SortingLayer = SortingLayers.Foreground; });
        // The hub sits on the pivot and carries gem, glow, highlight and marker, so none of them
        // shift when the bar is stretched.
        var hub = new SceneObject("Hub", visual.Transform);
        hub.AddComponent<SpriteRenderer>(r => { r.Sprite = "pin_turnable"; r.Size = new Vector2(HANDLE_SIZE * 1.2f); r.SortingLayer = SortingLayers.Foreground; r.SortingOrder = 1; });
        var gem = gemObject(hub, shape.gem);
        var glow = selectionGlow(hub, Vector2.Zero);
        highlight(body, hub, HANDLE_SIZE * 1.2f);
        var sparks = collisionSparks(visual);
        // One marker object serves two roles: with a revert speed it is the replay icon and
        // becomes the controller's reverse, otherwise it is the lock icon and becomes its bolt.
        // The same test is made again in configure, and the two must stay in step.
        var marker = new SceneObject(shape.revertSpeed != 0f ? "Reverse" : "Bolt", hub.Transform);
        marker.Transform.LocalPosition = new Vector2(0f, -0.42f);
        marker.AddComponent<SpriteRenderer>(r => { r.Sprite = shape.revertSpeed != 0f ? "icon_replay" : "icon_lock"; r.Size = new Vector2(0.26f); r.SortingLayer = SortingLayers.Foreground; r.SortingOrder = 3; });
        var animation = body.AddComponent<BasicPinAnimationController>(a =>
        {
            a.movementSound = MOVEMENT_SOUND;
            a.collisionSound = COLLISION_SOUND;
            a.pinCollisionParticles = sparks;
            a.pinSelectionParticles = glow;
        });

        // Typed for TurnablePinController yet also passed for SpinningPinController, which works
        // because a callback for a base type is accepted where a derived one is expected.
        void configure(TurnablePinController p)
        {
            p.startPoint = start;
            p.endPoint = end;
            p.affectedTransform = visual.Transform;
            p.revertSpeed = shape.revertSpeed;
            p.oneWay = shape.oneWay;
            p.activatable = shape.activatable;
            p.pinAnimationController = animation;
            p.gemController = gem;
            if (shape.revertSpeed != 0f) p.reverse = marker;
            else p.bolt = marker;
            // The arm's bar lies away from the pivot, so its position changes during a turn,
            // whereas Visual stays on the pivot and only rotates.
            p.movementTracker.trackedTransform = bar.Transform;
            p.movementTracker.onMovementStart.AddListener(animation.onPinMovementStart);
            p.movementTracker.onMovementStop.AddListener(animation.onPinMovementStop);
        }
        if (spinning) body.AddComponent<SpinningPinController>(configure);
        else body.AddComponent<TurnablePinController>(configure);

        if (spinning)
        {
            var scalerObj = new SceneObject("Scaler", visual.Transform);
            // The marker stands at one end of a centred bar, half the length from the pivot. As
            // shape.length is measured end to end, a length of 3 moves it from 1 to 1.5.
            scalerObj.Transform.LocalPosition = new Vector2(0f, REFERENCE_LENGTH * 0.5f);
            var scaler = scalerObj.AddComponent<SpinningPinScalerController>(s =>
            {
                s.active = true;
                s.inputCollider = touch;
                s.uiBodyParts = [barSprite];
                s.obstacleColliders = [obstacle];
            });
            // Same order as in stretch: record, move, apply.
            scaler.initPosition();
            scalerObj.Transform.LocalPosition = new Vector2(0f, shape.length * 0.5f);
            scaler.scalePin();
        }
        else
        {
            var scalerObj = new SceneObject("Scaler", visual.Transform);
            scalerObj.Transform.LocalPosition = new Vector2(0f, REFERENCE_LENGTH);
            // The arm grows away from the pivot: the bar's centre follows half the growth.
            var scaler = scalerObj.AddComponent<PinScalerController>(s =>
            {
                // This scaler has no handle or handle collider to move; those stay null and are
                // skipped. It must be active before stretch runs, or the arm would keep its
                // reference length.
                s.active = true;
                s.obstacleCollider = obstacle;
                s.inputBodyCollider = touch;
                s.uiBody = barSprite;
            });
            stretch(scaler, shape.length);
            // The scaler shifts the collider's offset but only resizes the sprite, so the bar is
            // re-centred here: at length 3 its centre goes from 1 to 1.5, keeping its near end on
            // the pivot.
            bar.Transform.LocalPosition = new Vector2(0f, shape.length * 0.5f);
        }
    }

    // ---- parts ----

    static Transform anchor(SceneObject root, string name, Vector2 local)
    {
        // Anchors hang from the root so that they stay put while Body and Visual move between
        // them.
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = local;
        return o.Transform;
    }

    static BoxCollider collider(SceneObject owner, string name, Vector2 size, Vector2 offset, bool trigger)
    {
        var o = new SceneObject(name, owner.Transform);
        // The collider sits on its own child object, so tag and layer are set on that child as
        // well as on Body; code that tests the object it hit would otherwise not see a pin.
        o.Tag = BasicPinController.PIN_TAG;
        o.Layer = GameLayers.Pins;
        return o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Offset = offset;
            c.IsTrigger = trigger;
            c.Friction = 0.2f;
        });
    }

    static PinGemController gemObject(SceneObject parent, string colour)
    {
        var o = new SceneObject("Gem", parent.Transform);
        // The colour is joined into the sprite name, so it must be one for which a pin_gem_ sprite
        // exists; "blue" gives pin_gem_blue. Within the foreground layer the highlight has order
        // 0, handle or hub 1, gem 2 and the turning pin's marker 3, which keeps the gem visible on
        // top of the handle.
        o.AddComponent<SpriteRenderer>(r => { r.Sprite = "pin_gem_" + colour; r.Size = new Vector2(GEM_SIZE); r.SortingLayer = SortingLayers.Foreground; r.SortingOrder = 2; });
        return o.AddComponent<PinGemController>(g =>
        {
            g.standardGemSprite = "pin_gem_" + colour;
            g.warningGemSprite = "pin_gem_yellow";
            g.dangerGemSprite = "pin_gem_red";
            g.selectedGemSprite = "pin_gem_purple";
        });
    }

    /// <summary>The warm glow behind a pin's handle while the mouse is over it or a finger holds it.</summary>
    static PinHighlightController highlight(SceneObject owner, SceneObject handle, float size)
    {
        var o = new SceneObject("Highlight", handle.Transform);
        var glow = o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = "spark";
            // The glow reaches well past the part it lights: a 0.5 handle gets one 1.1 across, so
            // a rim shows around it.
            r.Size = new Vector2(size * 2.2f);
            r.BlendMode = BlendMode.Additive;
            r.SortingLayer = SortingLayers.Foreground;
            r.SortingOrder = 0;
            // Starts hidden, and the controller is given the sprite so that it can show it.
            r.Enabled = false;
        });
        // The controller goes on the owner, the object with the touch area, while the glow itself
        // hangs from the handle and moves with it.
        return owner.AddComponent<PinHighlightController>(h => { h.glow = glow; h.handle = handle.Transform; });
    }

    static ParticleSystem selectionGlow(SceneObject parent, Vector2 at)
    {
        var o = new SceneObject("SelectionGlow", parent.Transform);
        o.Transform.LocalPosition = at;
        return o.AddComponent<ParticleSystem>(p =>
        {
            // Does not start by itself; it is handed to the animation controller as
            // pinSelectionParticles.
            p.PlayOnAwake = false; p.EmissionRate = 18f; p.Sprite = "spark";
            p.StartSpeed = new FloatRange(0.1f, 0.4f); p.StartSize = new FloatRange(0.05f, 0.12f);
            p.StartLifetime = new FloatRange(0.3f, 0.7f); p.Shape = ParticleShape.Circle; p.ShapeRadius = 0.2f;
            p.StartColor = Color.FromHex("#d7a4ff");
            p.SortingLayer = SortingLayers.Effects;
        });
    }

    static ParticleSystem collisionSparks(SceneObject parent)
    {
        var o = new SceneObject("CollisionSparks", parent.Transform);
        return o.AddComponent<ParticleSystem>(p =>
        {
            // A one-shot effect: nothing is emitted continuously, so the sparks come from the
            // burst alone, and gravity then pulls them down.
            p.PlayOnAwake = false; p.Looping = false; p.Duration = 0.3f; p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 10, 1, 0f));
            p.StartSpeed = new FloatRange(1f, 2.5f); p.StartSize = new FloatRange(0.04f, 0.08f);
            p.StartLifetime = new FloatRange(0.2f, 0.4f); p.Sprite = "spark"; p.GravityScale = 0.5f;
            p.StartColor = Color.FromHex("#fff1a0");
            p.SortingLayer = SortingLayers.Effects;
        });
    }
}
