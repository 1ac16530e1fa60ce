using System.Numerics;
using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>
/// The store's confirmation sheet, drawn with the engine's widgets on a canvas of its own
/// above every other: a dim that takes every touch, a white card marked as simulated in a
/// band across its top, the product, and Confirm and Cancel. It looks like no screen of a
/// game on purpose, so nobody mistakes it for the game's own.
/// </summary>
public sealed class PurchaseDialog
{
    /// <summary>Above any canvas a game lays out, so nothing can be pressed round the sheet.</summary>
    public const int SortOrder = 10_000;

    public const string ObjectName = "SimulatedPurchase";

    public const string Marking = "SIMULATED PURCHASE \u2014 no money is involved";

    private static readonly Rgba Dim = new(0, 0, 0, 190);
    private static readonly Rgba Sheet = new(246, 247, 249);
    private static readonly Rgba Band = new(255, 196, 0);
    private static readonly Rgba Ink = new(28, 30, 34);
    private static readonly Rgba Quiet = new(104, 110, 120);
    private static readonly Rgba CancelPlate = new(218, 222, 228);
    private static readonly Rgba ConfirmPlate = new(36, 150, 72);

    private PurchaseDialog(SceneObject root, UiText title, UiText product, UiButton confirm, UiButton cancel)
    {
        Root = root;
        Title = title;
        Product = product;
        ConfirmButton = confirm;
        CancelButton = cancel;
    }

    /// <summary>The canvas's object; destroying it takes the whole sheet away.</summary>
    public SceneObject Root { get; }

    public UiText Title { get; }

    /// <summary>The product id under the title, as the store would list it.</summary>
    public UiText Product { get; }

    public UiButton ConfirmButton { get; }

    public UiButton CancelButton { get; }

    /// <summary>Lay the sheet out in the active scene, its buttons bound to the two answers.</summary>
    public static PurchaseDialog Show(GameEngine engine, string productId, string title, Action confirm, Action cancel)
    {
        using var _ = engine.BeginBuild();
        var root = engine.CreateObject(ObjectName);
        root.AddComponent<UiCanvas>().SortOrder = SortOrder;
        var dim = Widget(root.Transform, "Purchase Dim", Vector2.Zero, Vector2.Zero, Dim);
        dim.GetComponent<UiRect>()!.Stretch();

        var card = Widget(dim.Transform, "Purchase Sheet", Vector2.Zero, new Vector2(600, 340), Sheet, 0.08f).Transform;
        var band = Widget(card, "Purchase Marking Band", new Vector2(0, 139), new Vector2(600, 62), Band, 0.3f);
        Label(band.Transform, "Purchase Marking", Marking, Vector2.Zero, new Vector2(580, 62), 22f, Ink, bold: true);
        var titleText = Label(card, "Purchase Title", title, new Vector2(0, 48), new Vector2(560, 56), 38f, Ink, bold: true);
        var productText = Label(card, "Purchase Product", "Product: " + productId, new Vector2(0, 2), new Vector2(560, 30), 19f, Quiet, bold: false);
        var cancelButton = Button(card, "Purchase Cancel", "Cancel", new Vector2(-140, -104), CancelPlate, Ink);
        var confirmButton = Button(card, "Purchase Confirm", "Confirm", new Vector2(140, -104), ConfirmPlate, Rgba.White);
        cancelButton.AddFixed(cancel);
        confirmButton.AddFixed(confirm);
        return new PurchaseDialog(root, titleText, productText, confirmButton, cancelButton);
    }

    /// <summary>A painted box that catches the touches landing on it, as every part of the sheet does.</summary>
    private static SceneObject Widget(Transform parent, string name, Vector2 centre, Vector2 size, Rgba colour, float roundness = 0f)
    {
        var obj = SdkUi.Box(parent, name, SdkUi.Middle, centre, size, colour, roundness);
        obj.GetComponent<UiImage>()!.RaycastTarget = true;
        return obj;
    }

    private static UiText Label(Transform parent, string name, string text, Vector2 centre, Vector2 size, float fontSize, Rgba colour, bool bold) =>
        SdkUi.Text(parent, name, text, SdkUi.Middle, centre, size, fontSize, colour, bold: bold);

    private static UiButton Button(Transform card, string name, string caption, Vector2 centre, Rgba plate, Rgba ink)
    {
        var obj = Widget(card, name, centre, new Vector2(230, 68), plate, 0.4f);
        Label(obj.Transform, name + " Label", caption, Vector2.Zero, new Vector2(230, 68), 26f, ink, bold: true);
        var button = obj.AddComponent<UiButton>();
        button.PressedColour = new Rgba(200, 200, 200);
        return button;
    }
}
