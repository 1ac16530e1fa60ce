using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>
/// Runs every handler of a notification in subscription order. One that throws is written to
/// the log, as the engine reports a failing component callback, and the rest still run: a
/// broken screen must not cost another screen its reward.
/// </summary>
internal static class AdHandlers
{
    public static void Each<T>(Log log, T? handlers, string notification, Action<T> call) where T : Delegate
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                call((T)handler);
            }
            catch (Exception e)
            {
                log.Error($"{notification} handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
