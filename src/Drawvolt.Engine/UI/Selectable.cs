namespace Drawvolt.Engine;

/// <summary>
/// A control the pointer can use: it tints its <see cref="targetGraphic"/> with <see cref="colors"/> while the
/// pointer hovers, presses, or while it is not <see cref="interactable"/>.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the object's own graphic when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public ColorBlock colors { get; set; } = new();

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    public override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    public override void OnDisable()
    {
        isPointerInside = isPointerDown = false;
        ApplyTint();
    }

    public override void LateUpdate() => ApplyTint();

    public void OnPointerEnter(PointerEventData eventData) { isPointerInside = true; ApplyTint(); }
    public void OnPointerExit(PointerEventData eventData) { isPointerInside = false; ApplyTint(); }
    public void OnPointerDown(PointerEventData eventData) { isPointerDown = true; ApplyTint(); }
    public void OnPointerUp(PointerEventData eventData) { isPointerDown = false; ApplyTint(); }

    private void ApplyTint()
    {
        if (targetGraphic is null || targetGraphic.isDestroyed) return;
        targetGraphic.stateTint = !interactable ? colors.disabledColor
            : isPointerDown && isPointerInside ? colors.pressedColor
            : isPointerInside ? colors.highlightedColor
            : colors.normalColor;
    }
}
