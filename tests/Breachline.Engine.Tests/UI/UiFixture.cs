using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.UI;

/// <summary>
/// An engine with the event system and one canvas on a 1280×720 window (scale 1), with
/// helpers to place widgets by their lower-left corner in canvas units and to move fingers.
/// Window y runs down, canvas y up: canvas (x, y) is window (x, 720 − y).
/// </summary>
internal sealed class UiFixture : IFixedStepRig
{
    private readonly List<RawTouch> fingers = new();

    public UiFixture(int sortOrder = 0)
    {
        Engine = TestEngine.Create();
        Events = Engine.AddSystem(new UiEventSystem());
        Canvas = AddCanvas("Canvas", sortOrder);
        Steps = new FixedStep(Engine, TestEngine.Frame);
    }

    public GameEngine Engine { get; }

    public FixedStep Steps { get; }

    public UiEventSystem Events { get; }

    public UiCanvas Canvas { get; }

    public UiCanvas AddCanvas(string name, int sortOrder)
    {
        var canvas = Engine.CreateObject(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A box at (x, y) from its parent's lower left, size (w, h), in canvas units, with an image so touches land on it.</summary>
    public SceneObject Widget(string name, float x, float y, float w, float h, Transform? parent = null, bool image = true)
    {
        var obj = Engine.CreateObject(name, parent ?? Canvas.Transform);
        obj.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        if (image)
            obj.AddComponent<UiImage>();
        return obj;
    }

    public UiButton Button(string name, float x, float y, float w, float h, Transform? parent = null) =>
        Widget(name, x, y, w, h, parent).AddComponent<UiButton>();

    /// <summary>A window pixel over a canvas point.</summary>
    public static Vector2 Pixel(float canvasX, float canvasY) => new(canvasX, 720f - canvasY);

    /// <summary>Put a finger down at a canvas point (or move it there); the input holds it from the next frame.</summary>
    public void Down(int id, float canvasX, float canvasY)
    {
        fingers.RemoveAll(f => f.Id == id);
        fingers.Add(new RawTouch(id, Pixel(canvasX, canvasY)));
        Engine.Input.SetTouches(fingers.ToArray());
    }

    public void Move(int id, float canvasX, float canvasY) => Down(id, canvasX, canvasY);

    public void Up(int id)
    {
        fingers.RemoveAll(f => f.Id == id);
        Engine.Input.SetTouches(fingers.ToArray());
    }

    /// <summary>Press, hold a frame, release: one tap.</summary>
    public void Tap(int id, float canvasX, float canvasY)
    {
        Down(id, canvasX, canvasY);
        this.Step();
        Up(id);
        this.Step();
    }
}

/// <summary>Writes every pointer event it receives, with the values a test checks.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Events = new();
    public readonly List<Vector2> DragDeltas = new();
    public readonly List<Vector2> CanvasDragDeltas = new();

    public void OnPointerDown(PointerEvent e) => Events.Add($"down{e.TouchId}");

    public void OnPointerUp(PointerEvent e) => Events.Add($"up{e.TouchId}");

    public void OnPointerClick(PointerEvent e) => Events.Add($"click{e.TouchId}");

    public void OnBeginDrag(PointerEvent e) => Events.Add($"begin{e.TouchId}");

    public void OnDrag(PointerEvent e)
    {
        Events.Add($"drag{e.TouchId}");
        DragDeltas.Add(e.Delta);
        CanvasDragDeltas.Add(e.CanvasDelta);
    }

    public void OnEndDrag(PointerEvent e) => Events.Add($"end{e.TouchId}");
}
