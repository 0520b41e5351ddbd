using Engine;

namespace Pexaro.Utils;

/// <summary>Checks on scene objects.</summary>
public static class SceneObjectExtension
{
    /// <summary>The object's component of type T; a missing one is logged as an error with the object as context.</summary>
    public static T? GetRequiredComponent<T>(this GameObject obj) where T : class
    {
        var component = obj.GetComponent<T>();
        if (component is null)
            EngineLog.Error("Object type of " + typeof(T).FullName + " is required but missing", obj);
        return component;
    }

    /// <summary>True when the bit of the object's layer is set in the mask.</summary>
    public static bool IsInLayerMask(this GameObject obj, int layerMask)
    {
        int layer = obj.Layer;
        // Layers are 0..31; a shift by more would wrap around onto another layer's bit.
        if (layer is < 0 or > 31) return false;
        return layerMask == (layerMask | (1 << layer));
    }
}
