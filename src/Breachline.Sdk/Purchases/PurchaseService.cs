using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>
/// The app store's purchase flow, simulated: asked to buy a product, it shows a sheet that
/// says plainly no money is involved, and the player confirms or cancels there. As with a
/// real store, the answer never comes inside the call that asked or the press that gave it:
/// it is queued and delivered on the main thread in the engine's next frame pass, so a
/// handler may touch scene objects and the store directly. One purchase shows at a time.
/// On the sheet, Enter or the pad's south button confirms and Esc or east cancels.
/// </summary>
public sealed class PurchaseService : EngineSystem
{
    private readonly List<(Action<string> Callback, string ProductId)> answers = new();
    private readonly List<(Action<string> Callback, string ProductId)> delivering = new();
    private Request? showing;

    /// <summary>The sheet on screen, or null when no purchase is waiting for the player.</summary>
    public PurchaseDialog? Dialog => showing?.Dialog;

    public bool IsShowing => showing is not null;

    /// <summary>
    /// Ask the player to buy a product. <paramref name="onPurchased"/> hears the product id
    /// once the player confirms; <paramref name="onCancelled"/>, if given, hears it on Cancel.
    /// Returns false, after one error line, for an empty product id or while another
    /// purchase is still on screen.
    /// </summary>
    /// <param name="title">What the player is buying, in words ("20,000 Dollars").</param>
    public bool Buy(string productId, string title, Action<string> onPurchased, Action<string>? onCancelled = null)
    {
        if (string.IsNullOrWhiteSpace(productId) || onPurchased is null)
        {
            Engine.Log.Error("a purchase needs a product id and someone to hear of it; nothing was bought");
            return false;
        }
        if (showing is { } other)
        {
            Engine.Log.Error($"the purchase of {other.ProductId} is still on screen; {productId} was not offered");
            return false;
        }
        Engine.Log.Info($"simulated purchase of {productId} offered");
        var dialog = PurchaseDialog.Show(Engine, productId, string.IsNullOrWhiteSpace(title) ? productId : title, Confirm, Cancel);
        showing = new Request(productId, onPurchased, onCancelled, dialog);
        return true;
    }

    /// <summary>The player's yes: the sheet goes and the purchase is delivered in the frame.</summary>
    public void Confirm()
    {
        if (Close() is not { } request)
            return;
        Engine.Log.Info($"simulated purchase of {request.ProductId} confirmed");
        answers.Add((request.OnPurchased, request.ProductId));
    }

    /// <summary>The player's no: the sheet goes and nothing is bought.</summary>
    public void Cancel()
    {
        if (Close() is not { } request)
            return;
        Engine.Log.Info($"simulated purchase of {request.ProductId} cancelled");
        if (request.OnCancelled is { } cancelled)
            answers.Add((cancelled, request.ProductId));
    }

    protected override void OnFrame()
    {
        if (answers.Count == 0)
            return;
        // A handler may start the next purchase, whose answer waits for the next frame.
        delivering.AddRange(answers);
        answers.Clear();
        foreach (var (callback, productId) in delivering)
        {
            try
            {
                callback(productId);
            }
            catch (Exception e)
            {
                Engine.Log.Error($"the handler of the purchase of {productId} failed: {e.GetType().Name}: {e.Message}");
            }
        }
        delivering.Clear();
    }

    /// <summary>After the components' frame, so a screen reading the same keys can see the sheet is up and stand aside.</summary>
    protected override void OnLateFrame()
    {
        if (showing is null)
            return;
        var input = Engine.Input;
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.PadSouth))
            Confirm();
        else if (input.WasPressed(Key.Escape) || input.WasPressed(Key.PadEast))
            Cancel();
    }

    /// <summary>The sheet lives in the scene that asked; a purchase left open when it goes is simply not made.</summary>
    protected override void OnSceneUnloading(Scene scene)
    {
        if (showing is not { } request || request.Dialog.Root.Scene != scene)
            return;
        showing = null;
        Engine.Log.Info($"simulated purchase of {request.ProductId} dropped with its scene");
    }

    private Request? Close()
    {
        if (showing is not { } request)
            return null;
        showing = null;
        Engine.Destroy(request.Dialog.Root);
        return request;
    }

    private sealed record Request(string ProductId, Action<string> OnPurchased, Action<string>? OnCancelled, PurchaseDialog Dialog);
}
