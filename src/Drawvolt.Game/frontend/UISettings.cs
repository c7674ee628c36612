using Drawvolt.Engine;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Frontend;

/// <summary>The settings panel's buttons: write to the maker, rate the game, the maker's social page, back.</summary>
public sealed class UISettings : Component
{
    /// <summary>The game's title, the subject of the contact e-mail.</summary>
    public const string GameTitle = "Drawvolt";

    /// <summary>The main menu panel to return to.</summary>
    public SceneObject? mainPanel;

    public void ContactUs()
    {
        LevelFlow.Click();
        SendEmail();
    }

    public void RateUs()
    {
        LevelFlow.Click();
        GameLinks.Open(GameLinks.StorePageKey);
    }

    public void FBLike()
    {
        LevelFlow.Click();
        GameLinks.Open(GameLinks.SocialPageKey);
    }

    public void BackButton()
    {
        LevelFlow.Click();
        gameObject.SetActive(false);
        mainPanel?.SetActive(true);
    }

    public void Sound() => LevelFlow.Click();

    public void Language() => LevelFlow.Click();

    public void Credits() => LevelFlow.Click();

    public void QuilloxIcon() => LevelFlow.Click();

    public void LoveIcon() => LevelFlow.Click();

    public void EmailIcon() => LevelFlow.Click();

    public void WebIcon() => LevelFlow.Click();

    public void FbIcon() => LevelFlow.Click();

    public void TwitterIcon() => LevelFlow.Click();

    /// <summary>Hands a mail to the contact address, with the game's title as subject, to the mail application.</summary>
    private static void SendEmail()
    {
        if (GameLinks.Setting(GameLinks.ContactEmailKey) is not { } address) return;
        string subject = MyEscapeURL(GameTitle);
        string body = MyEscapeURL("My Body\r\nFull of non-escaped chars");
        UrlOpener.Open("mailto:" + address + "?subject=" + subject + "&body=" + body);
    }

    /// <summary>Percent-encodes text for a mail address's query; spaces become "%20" (mail programs show a "+" as it is).</summary>
    private static string MyEscapeURL(string text) => UrlEscape.EscapeURL(text).Replace("+", "%20", StringComparison.Ordinal);
}
