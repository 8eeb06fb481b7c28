using System.Runtime.CompilerServices;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using NVec = System.Numerics.Vector2;

namespace Pinhollow.Engine.Physics;

/// <summary>Aether has its own vector type; we convert only at the edge of the physics layer.</summary>
static class PhysicsConvert
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AVec ToAether(this NVec v) => new(v.X, v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static NVec ToNumerics(this AVec v) => new(v.X, v.Y);
}
