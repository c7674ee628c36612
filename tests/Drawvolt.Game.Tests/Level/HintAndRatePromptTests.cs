/*
 * Taps the buttons of levels prepared by LevelRig and checks the hint, the level note, the rate
 * prompt and the in-level menu. Much of the state involved is static: the time scale, the hint
 * flag and the counters of DrawLine outlive a scene, so several tests check that they are put back
 * when a panel closes or a scene is left. Drawing a stroke and reading the line count shows
 * whether the game really accepts input. The constructor replaces the URL launcher with one that
 * records addresses, and Dispose restores the earlier one.
 */
using System.Diagnostics;
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Tests.Level;

/// <summary>The hint, the level note, the rate prompt and the in-level menu, used through their buttons.</summary>
public sealed class HintAndRatePromptTests : IDisposable
{
    private static readonly Color Hint37 = new(0x46, 0xEE, 0x8C);

    /// <summary>
    /// Level 36 has a red hint beside the green one of level 37, so a lookup that is off by one
    /// would show the wrong colour.
    /// </summary>
    private readonly LevelRig rig = new LevelRig().WithScenes(1, 36, 37).WithHint(36, Color.Red).WithHint(37, Hint37);
    private readonly List<string> opened = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the launcher from before
    /// the replacement.
    /// </summary>
    private readonly Func<ProcessStartInfo, bool> launcher = UrlOpener.Launcher;

    public HintAndRatePromptTests() => UrlOpener.Launcher = psi =>
    {
        // Records the last argument, or the file name when there are no arguments, so the address
        // is found whichever way the process is described.
        opened.Add(psi.ArgumentList.Count > 0 ? psi.ArgumentList[^1] : psi.FileName);
        return true;
    };

    public void Dispose()
    {
        UrlOpener.Launcher = launcher;
        rig.Dispose();
    }

    /// <summary>
    /// Looked up on each use, because a reloaded scene has a new prompt object.
    /// </summary>
    private static SceneObject Prompt => LevelFlow.FindInScene("Panel_RateUs")!;

    /// <summary>
    /// Reads the hint's four objects together: hidden is (false, false, false, true) and shown is
    /// (true, true, true, false).
    /// </summary>
    private static (bool picture, bool backdrop, bool bulbOn, bool bulbOff) HintState()
    {
        HintsController h = LevelRig.Hints;
        return (h.hintImage!.activeSelf, h.background!.activeSelf, h.bulbOn!.activeSelf, h.bulbOff!.activeSelf);
    }

    [Fact]
    public void TheFirstLevelHasNoHintButton()
    {
        rig.Play(1);
        Assert.False(LevelRig.Hints.hintButton!.activeSelf);
    }

    [Fact]
    public void TheHintPictureIsLoadedBySceneNumber()
    {
        rig.Play(37);
        HintsController hints = LevelRig.Hints;
        Assert.Equal("LevelsHint/LevelNo37", hints.levelName);
        Sprite picture = hints.hintImage!.GetComponent<Image>()!.sprite!;
        Assert.Equal(Hint37, picture.texture.GetPixel(8, 4));
        Assert.True(hints.hintButton!.activeSelf);
        Assert.False(HintsController.isHintActive);
    }

    [Fact]
    public void TheHintFreezesTheGameUntilItsButtonIsTappedAgain()
    {
        HeadlessHost host = rig.Play(37);
        rig.DrawStroke();
        Assert.Equal((false, false, false, true), HintState());

        rig.Tap("HintButton");
        // Read after the tap, so any progress of the clock during the frozen second makes the
        // later comparison fail.
        float clock = LevelRig.Board.currentTime;
        Assert.Equal((true, true, true, false), HintState());
        Assert.True(HintsController.isHintActive);
        Assert.Equal(0f, Time.timeScale);
        host.RunSeconds(1f);
        // This stroke must not count: the number stays at the 1 drawn before the hint.
        rig.DrawStroke();
        Assert.Equal(1, DrawLine.drewLines);
        Assert.Equal(clock, LevelRig.Board.currentTime);

        rig.Tap("HintButton");
        Assert.Equal((false, false, false, true), HintState());
        Assert.False(HintsController.isHintActive);
        Assert.Equal(1f, Time.timeScale);
        rig.DrawStroke();
        Assert.Equal(2, DrawLine.drewLines);
        Assert.True(LevelRig.Board.currentTime > clock);
    }

    [Fact]
    public void TheRatePromptFreezesTheGameAndCloseReturnsToPlay()
    {
        HeadlessHost host = rig.Play(37);
        Prompt.SetActive(true);
        Assert.Equal(0f, Time.timeScale);
        // The prompt raises the same flag as the hint, although no hint picture is showing.
        Assert.True(HintsController.isHintActive);

        rig.Tap("Panel_RateUs", "CloseButton");

        Assert.False(Prompt.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(HintsController.isHintActive);
        Assert.Empty(opened);
        host.Step();
    }

    [Fact]
    public void RatingOpensTheStorePageAndShowsTheHintWithoutFreezing()
    {
        rig.Play(37);
        Prompt.SetActive(true);

        rig.Tap("Panel_RateUs", "RateButton");

        Assert.Equal(["https://drawvolt.example/store"], opened);
        Assert.False(Prompt.activeSelf);
        Assert.Equal((true, true, true, false), HintState());
        // A hint opened by rating leaves the time running and the flag down, unlike one opened
        // with the hint button.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(HintsController.isHintActive);

        rig.Tap("HintButton");
        Assert.Equal((false, false, false, true), HintState());
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("RetryButton", "Level37")]
    [InlineData("MenuButton", "MainScene")]
    public void TheRatePromptsWaysOutStartTheRetryCountAgain(string button, string scene)
    {
        HeadlessHost host = rig.Play(37);
        // Starts at 2 so that the reset to 0 can be seen.
        DrawLine.nmbrOfTries = 2;
        Prompt.SetActive(true);

        rig.Tap("Panel_RateUs", button);

        Assert.Equal(0, DrawLine.nmbrOfTries);
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(HintsController.isHintActive);
        host.Step();
    }

    [Fact]
    public void TheBackKeyOpensTheInLevelMenuAndItsThirdRetryShowsTheRatePrompt()
    {
        HeadlessHost host = rig.Play(37);
        Assert.False(LevelFlow.FindInScene("MainMenu_Popup")!.activeSelf);
        // The key is held for one step and then released, which makes a single press.
        host.SetKey(KeyCode.Escape, true);
        host.Step();
        host.SetKey(KeyCode.Escape, false);
        Assert.True(LevelFlow.FindInScene("MainMenu_Popup")!.activeSelf);
        rig.Tap("MainMenu_Popup", "ResumeButton");
        Assert.False(LevelFlow.FindInScene("MainMenu_Popup")!.activeSelf);

        for (int retry = 1; retry <= 2; retry++)
        {
            // Keeps the popup of the present scene. A retry that reloads destroys it, which tells
            // a reload from a popup that merely closed.
            SceneObject before = LevelFlow.FindInScene("MainMenu_Popup")!;
            rig.Tap("PauseButton");
            rig.Tap("MainMenu_Popup", "RetryButton");
            Assert.True(before.isDestroyed, $"retry {retry} did not reload the level");
            host.Step();
        }
        // The third retry opens the prompt and sets the count back to 0, where the first two
        // reloaded the level.
        rig.Tap("PauseButton");
        rig.Tap("MainMenu_Popup", "RetryButton");

        Assert.True(Prompt.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0, DrawLine.nmbrOfTries);
    }

    [Fact]
    public void LeavingALevelWithItsHintShownLetsTheNextScenesRunAndDraw()
    {
        HeadlessHost host = rig.Play(37);
        rig.Tap("HintButton");
        Assert.Equal(0f, Time.timeScale);

        // The in-level menu stays usable over the hint.
        rig.Tap("PauseButton");
        rig.Tap("MainMenu_Popup", "MenuButton");
        Assert.Equal("MainScene", SceneManager.GetActiveScene().name);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(HintsController.isHintActive);

        // Continue: the level loads after its 3 s delay. Scene 1 has no hint set-up that would clear the flag.
        var button = new SceneObject("Continue");
        button.AddComponent<LevelManager>().LoadMaxLevel();
        // Runs 0.1 s past the load delay, so the new scene is active when it is checked.
        host.RunSeconds(LevelManager.LoadDelay + 0.1f);
        Assert.Equal("Level1", SceneManager.GetActiveScene().name);
        host.Step();
        rig.DrawStroke();
        Assert.Equal(1, DrawLine.drewLines);
    }

    /// <summary>Level 37 with a note whose texts run from scene 0 to <paramref name="entries"/> − 1; scene 37's says "Draw a ramp".</summary>
    private void WithNote(int entries)
    {
        // The index is the scene number: 38 entries run from 0 to 37 and include the text, while
        // 30 entries end at 29 and leave scene 37 without one.
        string texts = string.Join(", ", Enumerable.Range(0, entries).Select(i => i == 37 ? "\"Draw a ramp\"" : "\"\""));
        string note = $$"""
            { "name": "Note", "components": [ { "type": "Annotations", "fields": { "hints": [{{texts}}] } } ],
              "children": [ { "name": "NoteText", "components": [ { "type": "Text", "fields": { "text": "as the scene has it" } } ] } ] },
            """;
        // Puts the note first in the object list, which is why its JSON ends with a comma. Call
        // this before Play, since it rewrites the scene that Play loads.
        rig.Content.Scene("Level37", LevelRig.LevelScene.Replace("{ \"objects\": [", "{ \"objects\": [" + note, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(38, "Draw a ramp")]
    [InlineData(30, "as the scene has it")]
    public void TheLevelNoteShowsItsSceneNumbersTextUntilTheFirstTouch(int entries, string shown)
    {
        WithNote(entries);
        HeadlessHost host = rig.Play(37);
        SceneObject note = LevelFlow.FindInScene("Note")!;
        Assert.Equal(shown, note.GetComponent<Annotations>()!.hintText!.text);

        // A second without touch leaves the note visible, so it is the stroke that hides it and
        // not the time.
        host.RunSeconds(1f);
        Assert.True(note.activeSelf);
        rig.DrawStroke();
        Assert.False(note.activeSelf);
    }
}
