using Soapwalk.Engine.Objects;

namespace Soapwalk.Play.Battle;

/// <summary>Creates entities on fresh scene objects named after their class.</summary>
public static class EntityFactory
{
    public static T NewViewEntity<T>() where T : ViewEntity => new GameObject(typeof(T).Name).AddComponent<T>();

    public static ViewEntity CreateEntity<T>() where T : ViewEntity => NewViewEntity<T>();
}
