/*
 * Gives the UI tests a running engine without a window, and short calls to build controls and play
 * pointer input. The host is made by a field initialiser, then the constructor sets the screen
 * size and creates the canvas. Pointer helpers script an input and then step the host, so its
 * effects can be read when the call returns. Recorder goes on a game object to keep the order of
 * the events it receives.
 */
namespace Platform.Tests.UI;

/// <summary>A headless engine with one canvas, boxes placed in top-left reference pixels, and pointer helpers.</summary>
internal sealed class UiKit
{
    public readonly HeadlessHost Host = new();
    public readonly Canvas Canvas;

    public UiKit(int width = 1920, int height = 1080)
    {
        // Sets the size before the canvas is created, so that the canvas starts with the window
        // the test asked for.
        Screen.SetSize(width, height);
        Canvas = Canvas.Create("HUD");
    }

    public UiSystem Ui => Host.Engine.GetSystem<UiSystem>();
    public ScriptedInput Input => Host.Engine.GetSystem<InputSystem>().Scripted;

    /// <summary>A box at x, y (top left, y down) of the reference layout, so at 1920×1080 these are window pixels.</summary>
    public static RectTransform Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent);
        // Anchors to the parent's top left and negates y, since anchored positions have y up: a
        // box at y = 300 gets position -300.
        rt.Place(new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));
        return rt;
    }

    public RectTransform Box(string name, float x, float y, float w, float h) => Box(Canvas.Transform, name, x, y, w, h);

    public Image Panel(string name, float x, float y, float w, float h, Transform? parent = null) =>
        Box(parent ?? Canvas.Transform, name, x, y, w, h).GameObject.AddComponent<Image>();

    public Button Button(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        // The button goes on the same game object as the panel's image, so it has a graphic to
        // draw.
        var img = Panel(name, x, y, w, h, parent);
        return img.GameObject.AddComponent<Button>();
    }

    public void Down(int id, float x, float y, int frames = 1)
    {
        Input.PressPointer(id, new Vector2(x, y));
        Host.Step(frames);
    }

    public void Move(int id, float x, float y, int frames = 1)
    {
        Input.MovePointer(id, new Vector2(x, y));
        Host.Step(frames);
    }

    public void Up(int id, int frames = 1)
    {
        // A release takes no position, so it happens where the pointer was last pressed or moved
        // to.
        Input.ReleasePointer(id);
        Host.Step(frames);
    }

    public void Tap(float x, float y)
    {
        // Press and release fall in separate frames. Id 99 keeps the tap apart from a pointer a
        // test may be holding under a low id such as 1.
        Down(99, x, y);
        Up(99);
    }
}

/// <summary>Logs every pointer event it gets as "name event id".</summary>
internal sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IDragHandler
{
    public List<string> Log = new();

    /// <summary>
    /// Entries are added in the order of delivery, for example "pad down 1".
    /// </summary>
    void Add(string what, PointerEventData e) => Log.Add($"{GameObject.Name} {what} {e.PointerId}");
    public void OnPointerDown(PointerEventData e) => Add("down", e);
    public void OnPointerUp(PointerEventData e) => Add("up", e);
    public void OnPointerClick(PointerEventData e) => Add("click", e);
    public void OnPointerEnter(PointerEventData e) => Add("enter", e);
    public void OnPointerExit(PointerEventData e) => Add("exit", e);
    public void OnDrag(PointerEventData e) => Add("drag", e);
}
