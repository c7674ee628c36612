using System.Collections;
using Drawvolt.Engine;

namespace Drawvolt.Game.Level;

/// <summary>
/// The share button's sharing: writes the picture it was given to "MyImage.png" in the persistent data folder at
/// the end of the frame and hands it to the platform's share (on the desktop: saved into the pictures folder,
/// and the player is told where).
/// </summary>
public sealed class GeneralSharing : Component
{
    public const string ImageFileName = "MyImage.png";
    public const string MediaSubject = "Media Sharing ";
    public const string MediaText = "Media Sharing Android Demo";
    public const string TextSubject = "Text Sharing ";
    public const string TextText = "Text Sharing Android Demo";

    /// <summary>The picture to share; the win panel sets it to the picture of the solved level.</summary>
    [NotSerialized] public Texture2D? MyImage;

    public static string ImagePath => Path.Combine(Application.persistentDataPath, ImageFileName);

    /// <summary>Shares the picture with a subject and a text.</summary>
    public void OnShareTextWithImage() => StartCoroutine(Share(attachPicture: true));

    /// <summary>Shares a text without the picture. The desktop has no text share, so only the picture file is written.</summary>
    public void OnShareSimpleText() => StartCoroutine(Share(attachPicture: false));

    private IEnumerator Share(bool attachPicture)
    {
        yield return new WaitForEndOfFrame();
        WriteAndShare(attachPicture);
    }

    private void WriteAndShare(bool attachPicture)
    {
        if (MyImage is null)
        {
            Debug.LogWarning($"{this}: there is no picture to share.");
            return;
        }
        string path = ImagePath;
        try
        {
            AtomicFile.WriteAllBytes(path, MyImage.EncodeToPNG());
            if (!attachPicture) Debug.Log($"{TextSubject}: {TextText} (the desktop shares pictures only).");
            else if (File.Exists(path)) ShareService.SharePicture(path, MediaSubject, MediaText);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The picture could not be shared: {e.Message}");
        }
    }
}
