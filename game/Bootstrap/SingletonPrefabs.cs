/*
 * Tells singletons apart by ancestry: a component counts when ComponentSingleton<>, closed over
 * some type argument, is found among its own type and its base types.
 */
using Norv.Engine;
using Norv.Framework.Singletons;

namespace Norv.Velmora.Bootstrap;

/// <summary>The folder singletons are cloned from, and which components are singletons.</summary>
public static class SingletonPrefabs
{
    public const string Folder = ComponentSingleton<Scripts.Controller.LevelController>.PrefabsFolder;

    public static bool IsSingleton(Component component)
    {
        for (var type = component.GetType(); type is not null; type = type.BaseType)
        {
            // A closed type such as ComponentSingleton<LevelController> differs from the open
            // definition, so the generic definition is compared.
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ComponentSingleton<>))
            {
                return true;
            }
        }

        return false;
    }
}
