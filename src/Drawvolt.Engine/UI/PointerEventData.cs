using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>The pointer as a UI element sees it: positions in virtual-screen pixels, origin bottom left.</summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 delta { get; internal set; }

    /// <summary>The object that received the press, if any.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object the pointer is over, if any.</summary>
    public SceneObject? pointerEnter { get; internal set; }
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>A press and release over the same element.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>Every frame the pointer moves while held after a press on the element, also outside it.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
