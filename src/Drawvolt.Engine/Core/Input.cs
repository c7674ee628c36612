using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

public enum KeyCode { None, Escape, Space, Return, Backspace, F1, F11, LeftArrow, RightArrow, UpArrow, DownArrow, BackQuote }

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public TouchPhase phase;
}

/// <summary>What the host saw of the input devices for one frame. Positions are virtual-screen pixels, origin bottom left.</summary>
public sealed class InputSnapshot
{
    public bool PointerHeld;
    public Vector2 PointerPosition;
    public readonly HashSet<KeyCode> KeysHeld = new();
    /// <summary>Further touches beyond the primary pointer, where the platform has them.</summary>
    public readonly List<Touch> ExtraTouches = new();
}

/// <summary>
/// The input the game reads during a frame: the primary pointer (left mouse button or first touch),
/// other touches, and keys. Escape is the Back key.
/// </summary>
public static class Input
{
    private static bool held, wasHeld;
    private static Vector2 pointer;
    private static readonly HashSet<KeyCode> keys = new(), previousKeys = new();
    private static readonly List<Touch> touches = new();

    internal static void Apply(InputSnapshot s)
    {
        wasHeld = held;
        held = s.PointerHeld;
        pointer = s.PointerPosition;
        previousKeys.Clear();
        previousKeys.UnionWith(keys);
        keys.Clear();
        keys.UnionWith(s.KeysHeld);
        touches.Clear();
        if (held || wasHeld)
        {
            TouchPhase phase = held && !wasHeld ? TouchPhase.Began : held ? TouchPhase.Moved : TouchPhase.Ended;
            touches.Add(new Touch { fingerId = 0, position = pointer, phase = phase });
        }
        touches.AddRange(s.ExtraTouches);
    }

    internal static void Reset()
    {
        held = wasHeld = false;
        pointer = Vector2.Zero;
        keys.Clear();
        previousKeys.Clear();
        touches.Clear();
    }

    /// <summary>Pointer position in virtual-screen pixels (origin bottom left), z = 0.</summary>
    public static Vector3 mousePosition => new(pointer, 0);

    /// <summary>Button 0 is the primary pointer; other buttons are never pressed.</summary>
    public static bool GetMouseButton(int button) => button == 0 && held;
    public static bool GetMouseButtonDown(int button) => button == 0 && held && !wasHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && !held && wasHeld;

    public static int touchCount => touches.Count;
    public static Touch GetTouch(int index) => touches[index];

    public static bool GetKey(KeyCode key) => keys.Contains(key);
    public static bool GetKeyDown(KeyCode key) => keys.Contains(key) && !previousKeys.Contains(key);
    public static bool GetKeyUp(KeyCode key) => !keys.Contains(key) && previousKeys.Contains(key);
}
