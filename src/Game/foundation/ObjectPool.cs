using Engine;

namespace Pexaro.Utils;

/// <summary>
/// Recycles short-lived scene objects. Every 600 frames it destroys the objects that stayed idle
/// through the whole period (the low-water mark), so a burst does not keep its memory for ever.
/// </summary>
public sealed class ObjectPool<T> where T : Component
{
    public const int TRIM_PERIOD_FRAMES = 600;

    private readonly Stack<T> _stack = new();
    // Smallest number of objects left in the stack after any take since the last trim; -1: no take.
    private int _saveToDestroyCount = -1;

    public ObjectPool()
    {
        ManagePool().Forget();
    }

    /// <summary>Idle objects waiting for reuse.</summary>
    public int Count => _stack.Count;

    /// <summary>The low-water mark since the last trim, -1 when nothing was taken.</summary>
    public int LowWaterMark => _saveToDestroyCount;

    /// <summary>Objects built so far (each reuse builds nothing): what tells a refill after a trim.</summary>
    public long Built { get; private set; }

    /// <summary>Idle objects the trims have destroyed so far.</summary>
    public long Trimmed { get; private set; }

    /// <summary>An active object under the parent: a reused idle one, or a new copy built from the template.</summary>
    public T Get(ITemplate template, Transform? parent)
    {
        // Idle objects that belonged to an unloaded scene are gone; they are dropped, never handed out.
        while (_stack.Count > 0 && _stack.Peek().IsDestroyed) _stack.Pop();
        if (_stack.Count == 0) return CreateNew(template, parent);

        var obj = _stack.Pop();
        obj.Transform.SetParent(parent, keepWorldPose: true);
        obj.GameObject.SetActive(true);
        int left = _stack.Count;
        _saveToDestroyCount = _saveToDestroyCount == -1 ? left : Math.Min(_saveToDestroyCount, left);
        return obj;
    }

    /// <summary>A new copy of the template as a child of the parent, posed by the template's local values, active.</summary>
    public T CreateNew(ITemplate template, Transform? parent)
    {
        var host = parent?.GameObject.Host ?? GameHost.Current;
        var root = host.Instantiate(template, parent);
        if (root.Transform.Parent != parent) root.Transform.SetParent(parent, keepWorldPose: false);
        var component = root.GetComponent<T>();
        if (component is null)
        {
            root.Destroy();
            throw new InvalidOperationException($"Template '{template}' builds no {typeof(T).Name} on its root object.");
        }
        root.SetActive(true);
        Built++;
        return component;
    }

    /// <summary>Deactivates the object and keeps it for reuse.</summary>
    public void Release(T obj)
    {
        // A second release of the same object would hand it out twice later.
        if (obj.IsDestroyed || _stack.Contains(obj)) return;
        obj.GameObject.SetActive(false);
        _stack.Push(obj);
    }

    private async Task ManagePool()
    {
        while (true)
        {
            await FrameTask.Frames(TRIM_PERIOD_FRAMES, FramePhase.Update);
            Trim();
        }
    }

    private void Trim()
    {
        if (_stack.Count <= _saveToDestroyCount) return;
        // The stack keeps its room: it is a few references, and shrinking it only made it grow again, in steps,
        // as the crowd came back.
        for (int i = 0; i < _saveToDestroyCount; i++) _stack.Pop().GameObject.Destroy();
        Trimmed += Math.Max(0, _saveToDestroyCount);
        _saveToDestroyCount = -1;
    }
}
