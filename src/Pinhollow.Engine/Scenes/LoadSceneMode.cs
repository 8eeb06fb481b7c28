/*
 * Tells SceneLoaded listeners how a scene arrived; LoadSceneNow passes Single.
 */
namespace Pinhollow.Engine.Scenes;

public enum LoadSceneMode
{
    Single,
    Additive,
}
