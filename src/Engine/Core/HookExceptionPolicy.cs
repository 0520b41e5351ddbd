using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// What happens to an exception thrown by a component hook or an engine system: it is logged and the frame
/// goes on, unless its type was let escape, in which case it leaves the hook and reaches the program.
/// </summary>
internal static class HookExceptionPolicy
{
    private static readonly ConcurrentDictionary<Type, bool> EscapingExceptionTypes = new();

    /// <summary>Lets exceptions of this type (or derived from it) leave the hook that threw them.</summary>
    public static void LetEscape<T>() where T : Exception => EscapingExceptionTypes[typeof(T)] = true;

    public static bool Escapes(Exception ex)
    {
        foreach (var type in EscapingExceptionTypes.Keys)
            if (type.IsInstanceOfType(ex)) return true;
        return false;
    }

    /// <summary>Logs a failed hook with its object's name; engine systems that call component hooks use it too.</summary>
    public static void HookFailed(Component c, string hook, Exception ex)
    {
        if (Escapes(ex)) ExceptionDispatchInfo.Capture(ex).Throw();
        EngineLog.Error($"{hook} of {c.GetType().Name} on '{c.GameObject.Name}' failed: {ex}", c.GameObject);
    }

    /// <summary>Logs a failed engine system; callers filter with <see cref="Escapes"/> so escaping ones pass.</summary>
    public static void SystemFailed(SystemPhase phase, IEngineSystem system, Exception ex) =>
        EngineLog.Error($"{phase} of system {system.GetType().Name} failed: {ex}");
}
