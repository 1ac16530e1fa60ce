using System.Runtime.CompilerServices;

namespace Breachline.Game;

/// <summary>
/// What a screen's connect step asks of its view: each widget a controller will rely on was
/// made by the screen's builder. A gap is the builder's fault and fails the connection at
/// once, with the one name to look for, instead of a control that silently does nothing.
/// </summary>
internal static class ViewCheck
{
    public static T Need<T>(object view, T? widget, [CallerArgumentExpression(nameof(widget))] string field = "") where T : class =>
        widget ?? throw new InvalidOperationException($"{view.GetType().Name}.{field} was not made by its builder");
}
