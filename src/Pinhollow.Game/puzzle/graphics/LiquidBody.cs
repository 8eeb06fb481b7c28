using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;

using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Graphics;

/// <summary>
/// Marks a drop or pool for the liquid pass, which draws all of one kind as one liquid. The kind is read from
/// the entity each frame, so a pool that turns to acid is drawn as acid from then on.
/// </summary>
public sealed class LiquidBody : Component
{
    public GameEntityController? entity;

    /// <summary>The drop's picture; the drop is drawn only while it is shown.</summary>
    public SceneObject? picture;

    /// <summary>Drawing radius of a drop's blob, in metres.</summary>
    public float radius = 0.2f;

    // A pool's surface state for drawing: how stirred it is (drops falling in, the level moving), and what it
    // was last frame to tell the change.
    internal float stir;
    internal float lastVolume = float.NaN;
    internal float lastTop = float.NaN;
    internal long lastFrame = -1;
    // Where a sinking pool's surface stood: a fading tide mark, so a fall reads even when it is slow.
    internal float markTop = float.NaN;
    internal float markAge;
    internal float markLeft, markRight;

    protected override void OnEnable() => Host.liquids.bodies.Add(this);
    protected override void OnDisable() => Host.liquids.bodies.Remove(this);

    public bool visible => entity is not null && (picture is null || picture.ActiveInHierarchy) &&
                           (entity.isPool() || !entity.destroyed);
}
