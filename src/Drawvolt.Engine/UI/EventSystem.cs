using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Routes the primary pointer to the UI: hover, press, release, click (press and release over the same control)
/// and drag. <see cref="IsPointerOverGameObject()"/> answers whether the pointer is over a UI control, meaning any
/// raycast-target graphic (image, text, button, switch, slider) on an active canvas. One event system per scene;
/// <see cref="current"/> is the one enabled last.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly PointerEventData pointer = new();
    private readonly List<Graphic> hits = new(), overHits = new();
    private Component? hovered;
    private Component? pressedDown;
    private Component? pressedClick;
    private Component? dragging;
    private Vector2 lastPosition;
    private bool wasHeld;

    public static EventSystem? current { get; private set; }

    public override void OnEnable() => current = this;

    public override void OnDisable()
    {
        if (current == this) current = null;
    }

    /// <summary>True when the primary pointer is over a UI control.</summary>
    public bool IsPointerOverGameObject() => IsOver(new Vector2(Input.mousePosition.X, Input.mousePosition.Y));

    /// <summary>True when the touch or pointer <paramref name="pointerId"/> is over a UI control (-1 and 0 are the primary pointer).</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (pointerId <= 0) return IsPointerOverGameObject();
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).fingerId == pointerId) return IsOver(Input.GetTouch(i).position);
        return false;
    }

    /// <summary>True when a UI control lies under <paramref name="screenPoint"/>.</summary>
    public bool IsOver(Vector2 screenPoint)
    {
        Runtime.Current.GetSystem<UiSystem>().RaycastAll(screenPoint, overHits);
        return overHits.Count > 0;
    }

    /// <summary>The topmost UI object under the pointer, or null.</summary>
    public SceneObject? ObjectUnderPointer()
    {
        List<Graphic> hits = Runtime.Current.GetSystem<UiSystem>().RaycastAll(new Vector2(Input.mousePosition.X, Input.mousePosition.Y));
        return hits.Count > 0 ? hits[0].gameObject : null;
    }

    public override void Update()
    {
        if (current != this) return;
        UiSystem ui = Runtime.Current.GetSystem<UiSystem>();
        ui.EnsureLayout(force: true);
        var position = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        bool held = Input.GetMouseButton(0);
        ui.RaycastAll(position, hits);
        SceneObject? top = hits.Count > 0 ? hits[0].gameObject : null;

        pointer.position = position;
        pointer.delta = position - lastPosition;
        pointer.pointerEnter = top;

        Component? over = Handler<IPointerEnterHandler>(top);
        if (!ReferenceEquals(over, hovered))
        {
            if (hovered is IPointerExitHandler exit && !hovered.isDestroyed) exit.OnPointerExit(pointer);
            hovered = over;
            if (over is IPointerEnterHandler enter) enter.OnPointerEnter(pointer);
        }

        if (held && !wasHeld)
        {
            pointer.pressPosition = position;
            pointer.pointerPress = top;
            pressedDown = Handler<IPointerDownHandler>(top);
            pressedClick = Handler<IPointerClickHandler>(top);
            dragging = Handler<IDragHandler>(top);
            if (pressedDown is IPointerDownHandler down) down.OnPointerDown(pointer);
        }
        else if (held && dragging is IDragHandler drag && !dragging.isDestroyed && pointer.delta != Vector2.Zero)
        {
            drag.OnDrag(pointer);
        }
        else if (!held && wasHeld)
        {
            if (pressedDown is IPointerUpHandler up && !pressedDown.isDestroyed) up.OnPointerUp(pointer);
            Component? click = Handler<IPointerClickHandler>(top);
            if (click is IPointerClickHandler handler && ReferenceEquals(click, pressedClick) && click.isActiveAndEnabled) handler.OnPointerClick(pointer);
            pressedDown = pressedClick = dragging = null;
            pointer.pointerPress = null;
        }
        wasHeld = held;
        lastPosition = position;
    }

    /// <summary>The first enabled component handling T on the object or its parents, as UI events bubble up.</summary>
    private static Component? Handler<T>(SceneObject? o) where T : class
    {
        for (Transform? t = o?.transform; t is not null; t = t.parent)
            foreach (Component c in t.gameObject.Components)
                if (c is T && c.isActiveAndEnabled) return c;
        return null;
    }
}
