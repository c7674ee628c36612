/*
 * Builds a modal box in code and fills it from the run's notice board. Awake creates the canvas,
 * the labels and the button once, then shows the board's first notice. Each Update first matches
 * the labels to the board, then reads Enter and the pointer, and on a close takes the notice off
 * the board and moves on to the next. The object destroys itself once the board is empty, so
 * several waiting notices pass through one panel.
 */
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// The panel of the notice overlay: a dimmed screen (which keeps the pointer from the game below), a box with
/// the notice's heading and message, and an OK button that closes it. Enter closes it too.
/// </summary>
public sealed class NoticePanel : Component
{
    /// <summary>Drawn above every canvas of the game.</summary>
    public const int SortingOrder = 32000;

    private Text? title;
    private Text? message;
    private Image? ok;
    private Notice? shown;
    /// <summary>
    /// Set by a press that lands on OK and cleared on release, so a press begun elsewhere and let
    /// go over the button does not close the notice.
    /// </summary>
    private bool pressedOk;

    /// <summary>The heading shown now.</summary>
    public string Title => title?.text ?? "";

    /// <summary>The message shown now.</summary>
    public string Message => message?.text ?? "";

    /// <summary>The OK button, for hosts and tests that press it.</summary>
    public Image? OkButton => ok;

    public override void Awake()
    {
        gameObject.AddComponent<Canvas>().sortingOrder = SortingOrder;
        gameObject.AddComponent<CanvasScaler>();
        Stretch(Child(gameObject, "Dim"), new Color(0, 0, 0, 160));
        SceneObject box = Child(gameObject, "Box");
        Place(box, new Vector2(1200, 620), Vector2.Zero).color = new Color(0xF4, 0xF1, 0xEA);
        title = Label(box, "Title", new Vector2(1100, 90), new Vector2(0, 230), 48);
        message = Label(box, "Message", new Vector2(1100, 330), new Vector2(0, 20), 30);
        message.alignment = TextAnchor.UpperCenter;
        SceneObject button = Child(box, "OK");
        ok = Place(button, new Vector2(260, 96), new Vector2(0, -220));
        ok.color = new Color(0x3D, 0x7D, 0xD8);
        Text caption = Label(button, "Label", new Vector2(260, 96), Vector2.Zero, 40);
        caption.text = "OK";
        caption.color = Color.White;
        // The caption covers the whole button, so it is kept out of pointer raycasts.
        caption.raycastTarget = false;
        // Must come after both labels exist, since Show writes to them.
        Show(Runtime.Current.Notices.Current);
    }

    public override void Update()
    {
        NoticeBoard board = Runtime.Current.Notices;
        // The first notice can change between frames, as when a game screen calls Take. The
        // comparison is by reference because Notice is a record, whose own equality would treat
        // two posts with the same text as one.
        if (!ReferenceEquals(board.Current, shown)) Show(board.Current);
        if (shown is null)
        {
            Destroy(gameObject);
            return;
        }
        Runtime.Current.GetSystem<UiSystem>().EnsureLayout(force: true);
        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        bool close = Input.GetKeyDown(KeyCode.Return);
        if (Input.GetMouseButtonDown(0)) pressedOk = ok!.Hit(pointer);
        else if (Input.GetMouseButtonUp(0))
        {
            close |= pressedOk && ok!.Hit(pointer);
            pressedOk = false;
        }
        if (!close) return;
        // The check at the top of Update made the shown notice the board's first, so this removes
        // the one in the labels.
        board.DismissCurrent();
        Show(board.Current);
        if (shown is null) Destroy(gameObject);
    }

    /// <summary>
    /// With null the old texts stay in the labels; Update destroys the panel in that case.
    /// </summary>
    private void Show(Notice? notice)
    {
        shown = notice;
        if (notice is null) return;
        title!.text = notice.Title;
        message!.text = notice.Message;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, worldPositionStays: false);
        return o;
    }

    /// <summary>
    /// Anchors at the parent's opposite corners with no extra size make the image cover the parent
    /// at any size.
    /// </summary>
    private static void Stretch(SceneObject o, Color color)
    {
        Image image = o.AddComponent<Image>();
        image.color = color;
        RectTransform rt = image.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }

    private static Image Place(SceneObject o, Vector2 size, Vector2 at)
    {
        Image image = o.AddComponent<Image>();
        image.rectTransform.sizeDelta = size;
        image.rectTransform.anchoredPosition = at;
        return image;
    }

    private static Text Label(SceneObject parent, string name, Vector2 size, Vector2 at, int fontSize)
    {
        Text text = Child(parent, name).AddComponent<Text>();
        text.rectTransform.sizeDelta = size;
        text.rectTransform.anchoredPosition = at;
        text.fontSize = fontSize;
        text.alignment = TextAnchor.MiddleCenter;
        return text;
    }
}
