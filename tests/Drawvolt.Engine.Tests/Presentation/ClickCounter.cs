/*
 * Records which handlers the UI events called and in what order; test scenes bind to it by the
 * strings "ClickCounter" and "Clicked", so renaming either breaks them.
 */
namespace Drawvolt.Engine.Tests.Presentation;

/// <summary>Target of UI events bound in test scenes.</summary>
public sealed class ClickCounter : Component
{
    public int clicks;
    public readonly List<string> seen = new();

    public void Clicked() => clicks++;

    public void Switched(bool on) => seen.Add(on ? "on" : "off");

    public void TurnedOn() => seen.Add("turned on");

    public void SliderMoved() => seen.Add("moved");
}
