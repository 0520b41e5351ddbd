/*
 * Searches walk the object trees afresh on each call, depth-first from the roots of the active
 * scene and then those of the persistent one.
 */
namespace Engine;

/// <summary>Looks for components and tagged objects in the active and the persistent scene.</summary>
internal static class SceneQueries
{
    public static List<T> FindObjectsOfType<T>(SceneManager scenes, bool includeInactive) where T : class
    {
        var list = new List<T>();
        // Roots destroyed this frame stay listed until its end, so they are filtered out here.
        foreach (var scene in new[] { scenes.ActiveScene, scenes.PersistentScene })
            foreach (var root in scene.RootObjects)
                if (!root.IsDestroyed) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>
    /// First match wins: an active-scene object hides a persistent one with the same tag, and a
    /// parent precedes its children.
    /// </summary>
    public static GameObject? FindWithTag(SceneManager scenes, string tag)
    {
        foreach (var scene in new[] { scenes.ActiveScene, scenes.PersistentScene })
            foreach (var root in scene.RootObjects)
            {
                var found = FindTag(root, tag);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindTag(GameObject go, string tag)
    {
        // Both states pass down to children, so the whole branch is skipped.
        if (go.IsDestroyed || !go.ActiveInHierarchy) return null;
        if (go.Tag == tag) return go;
        foreach (var child in go.Transform.Children)
        {
            var f = FindTag(child.GameObject, tag);
            if (f is not null) return f;
        }
        return null;
    }
}
