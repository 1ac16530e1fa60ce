/*
 * Tests the simulated purchase sheet from Buy to its answer, given by method call, by touch or by
 * key. The nested Rig puts a store button under the sheet and collects answers in Bought and
 * Cancelled. Confirm and Cancel close the sheet, but the answer is delivered by the engine's next
 * frame, so tests step before they look at those lists. The rest covers refused purchases, failing
 * handlers and a scene change while the sheet is open.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Sdk.Tests.Purchases;

public class PurchaseServiceTests
{
    /// <summary>
    /// A quiet engine with the purchase service and the widgets' event system, a scene with
    /// one button in the middle of the screen (what a store panel would have under the
    /// sheet), and a record of every answer the service gives.
    /// </summary>
    private sealed class Rig : IFixedStepRig
    {
        public Rig()
        {
            Engine = new GameEngine(1);
            Engine.Log.ToStandardError = false;
            Lines = Engine.Log.Capture();
            Engine.AddSystem(new UiEventSystem());
            Service = Engine.AddSystem(new PurchaseService());
            var canvas = Engine.CreateObject("Store Canvas");
            // Gives the store a known order, which the sheet's canvas must exceed to lie on top.
            canvas.AddComponent<UiCanvas>().SortOrder = 100;
            var under = Engine.CreateObject("Under", canvas.Transform);
            // Stretched over the whole canvas, so a tap anywhere, even at (40, 40), presses this
            // button unless something above takes it.
            under.AddComponent<UiRect>().Stretch();
            under.AddComponent<UiImage>();
            Under = under.AddComponent<UiButton>();
            Under.AddFixed(() => UnderClicks++);
            Steps = new FixedStep(Engine);
        }

        public GameEngine Engine { get; }

        public PurchaseService Service { get; }

        public List<LogLine> Lines { get; }

        public UiButton Under { get; }

        public int UnderClicks { get; private set; }

        public List<string> Bought { get; } = new();

        public List<string> Cancelled { get; } = new();

        public FixedStep Steps { get; }

        /// <summary>
        /// Returns whether the service accepted the purchase. Both handlers only append the product
        /// id, so a repeated answer would show as a second entry.
        /// </summary>
        public bool Buy(string productId = "cp_5") => Service.Buy(productId, "10,000 Dollars", Bought.Add, Cancelled.Add);

        /// <summary>A finger down for a frame and up again at a window pixel.</summary>
        public void Tap(Vector2 pixel)
        {
            // The press and the release each need a frame of their own for the event system to see
            // them. An answer started by the tap has therefore arrived by the time this returns.
            Engine.Input.SetTouches([new RawTouch(1, pixel)]);
            this.Step();
            Engine.Input.SetTouches(ReadOnlySpan<RawTouch>.Empty);
            this.Step();
        }

        public void Tap(UiButton button) => Tap(PixelOf(button));

        /// <summary>
        /// Works only while the sheet is open, since it goes through the dialog's canvas. The
        /// layout is run first so the widget's box is current, then its centre is turned from
        /// canvas units into window pixels.
        /// </summary>
        public Vector2 PixelOf(Component widget)
        {
            var canvas = Service.Dialog!.Root.GetComponent<UiCanvas>()!;
            canvas.Layout(Engine.Input.ScreenSize);
            return canvas.ToScreenPoint(widget.GetComponent<UiRect>()!.Box.Centre);
        }
    }

    [Fact]
    public void The_sheet_says_it_is_simulated_and_names_the_product()
    {
        var rig = new Rig();
        Assert.True(rig.Buy());
        rig.Step();

        var dialog = rig.Service.Dialog!;
        var texts = dialog.Root.Transform.Children.SelectMany(Texts).ToList();
        Assert.Contains("SIMULATED PURCHASE \u2014 no money is involved", texts);
        Assert.Equal("10,000 Dollars", dialog.Title.Text);
        Assert.Equal("Product: cp_5", dialog.Product.Text);
        Assert.Contains("Confirm", texts);
        Assert.Contains("Cancel", texts);
        Assert.True(dialog.Root.GetComponent<UiCanvas>()!.SortOrder > 100);

        // Walks depth first, giving an object's own texts before those of its children, so labels
        // nested inside the buttons are found too.
        static IEnumerable<string> Texts(Transform t) =>
            t.SceneObject.Components.OfType<UiText>().Select(l => l.Text).Concat(t.Children.SelectMany(Texts));
    }

    [Fact]
    public void Confirming_delivers_the_product_id_in_the_next_frame_not_in_the_call()
    {
        var rig = new Rig();
        rig.Buy();

        rig.Service.Confirm();
        Assert.Empty(rig.Bought);
        // The sheet is already closed while the answer is still pending, so IsShowing turning
        // false does not mean the buyer has been told.
        Assert.False(rig.Service.IsShowing);
        rig.Step();

        Assert.Equal(["cp_5"], rig.Bought);
        Assert.Empty(rig.Cancelled);
        Assert.Null(rig.Engine.Find(PurchaseDialog.ObjectName));
        // Further frames must not deliver the same purchase again.
        rig.Step(5);
        Assert.Single(rig.Bought);
    }

    [Fact]
    public void Pressing_confirm_on_the_sheet_buys_once_and_cancel_buys_nothing()
    {
        var rig = new Rig();
        rig.Buy("cp_4");
        rig.Tap(rig.Service.Dialog!.ConfirmButton);
        Assert.Equal(["cp_4"], rig.Bought);

        rig.Buy("remove_ads");
        rig.Tap(rig.Service.Dialog!.CancelButton);
        // Still just the first purchase: cancelling the second adds its id to Cancelled and leaves
        // Bought alone.
        Assert.Equal(["cp_4"], rig.Bought);
        Assert.Equal(["remove_ads"], rig.Cancelled);
        Assert.Equal(0, rig.UnderClicks);
        Assert.Equal(0, rig.Engine.Log.ErrorCount);
    }

    [Fact]
    public void The_sheet_takes_every_touch_so_nothing_under_it_is_pressed()
    {
        var rig = new Rig();
        // A tap before the sheet opens proves the button can be reached at this spot, so the
        // unchanged count later is down to the sheet.
        rig.Tap(new Vector2(40, 40));
        Assert.Equal(1, rig.UnderClicks);

        rig.Buy();
        rig.Tap(new Vector2(40, 40));
        // The title is part of the sheet but not a button, so touching it neither answers nor
        // closes.
        rig.Tap(rig.PixelOf(rig.Service.Dialog!.Title));

        Assert.Equal(1, rig.UnderClicks);
        Assert.True(rig.Service.IsShowing);
        Assert.Empty(rig.Bought);
    }

    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.PadSouth, true)]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.PadEast, false)]
    public void Keys_answer_the_sheet(Key key, bool buys)
    {
        var rig = new Rig();
        rig.Buy();
        rig.Engine.Input.TapKey(key);
        // One frame for the key to be noticed and one for the answer, which comes a frame after
        // the sheet closes.
        rig.Step(2);

        Assert.False(rig.Service.IsShowing);
        Assert.Equal(buys ? ["cp_5"] : [], rig.Bought);
        Assert.Equal(buys ? [] : ["cp_5"], rig.Cancelled);
    }

    [Fact]
    public void A_second_purchase_or_an_empty_product_is_refused_with_one_line_each()
    {
        var rig = new Rig();
        Assert.True(rig.Buy("cp_4"));
        // Refused because cp_4 is still open. The open sheet is left as it was, which the later
        // Confirm shows by delivering cp_4 alone.
        Assert.False(rig.Buy("cp_6"));
        Assert.False(rig.Service.Buy(" ", "Nothing", rig.Bought.Add));
        Assert.Equal(2, rig.Engine.Log.ErrorCount);

        rig.Service.Confirm();
        rig.Step();
        Assert.Equal(["cp_4"], rig.Bought);
    }

    [Fact]
    public void Cancel_without_a_handler_calls_nothing_and_a_failing_handler_is_one_error_line()
    {
        var rig = new Rig();
        // The cancel handler is optional and left out here; cancelling then closes the sheet with
        // no one to tell.
        rig.Service.Buy("cp_4", "4,000 Dollars", rig.Bought.Add);
        rig.Service.Cancel();
        rig.Step();
        Assert.Empty(rig.Bought);

        rig.Service.Buy("cp_6", "20,000 Dollars", _ => throw new InvalidOperationException("the menu is gone"));
        rig.Service.Confirm();
        rig.Step();
        // The exception does not escape the step. It becomes one line naming both the product and
        // the cause, and the count of one also shows that the cancel before it logged no error.
        Assert.Equal(1, rig.Engine.Log.ErrorCount);
        Assert.Contains(rig.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cp_6") && l.Message.Contains("the menu is gone"));
    }

    [Fact]
    public void A_purchase_left_open_when_its_scene_goes_is_not_made()
    {
        var rig = new Rig();
        // An empty scene to move to; loading it takes the sheet away with the old scene.
        rig.Engine.Scenes.Add("Menu", _ => { });
        rig.Buy();
        rig.Engine.Scenes.LoadScene("Menu");
        rig.Step();

        Assert.False(rig.Service.IsShowing);
        Assert.Null(rig.Engine.Find(PurchaseDialog.ObjectName));
        rig.Step(3);
        Assert.Empty(rig.Bought);
        // Losing the scene is not a cancel: neither handler is called, even after more frames.
        Assert.Empty(rig.Cancelled);
        // The abandoned purchase must not block the service, which takes a new one straight away.
        Assert.True(rig.Buy());
    }
}
