using nkast.Aether.Physics2D.Dynamics;

namespace Pinhollow.Engine.Physics;

/// <summary>
/// A body that is teleported leaves its contacts behind without telling them; whatever was asleep on it would
/// hang in the air. Waking the bodies it touches before the move lets them notice.
/// </summary>
internal static class BodyWaking
{
    public static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
            if (edge.Contact.IsTouching && edge.Other.BodyType != BodyType.Static) edge.Other.Awake = true;
        if (body.BodyType != BodyType.Static) body.Awake = true;
    }
}
