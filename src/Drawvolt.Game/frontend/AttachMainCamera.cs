using Drawvolt.Engine;

namespace Drawvolt.Game.Frontend;

/// <summary>Makes the canvas on its object render with the scene's main camera.</summary>
public sealed class AttachMainCamera : Component
{
    public override void Awake()
    {
        Canvas? canvas = GetComponent<Canvas>();
        if (canvas is null)
        {
            Debug.LogError($"{this}: there is no Canvas on the object to give the main camera.");
            return;
        }
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = Camera.main;
    }
}
