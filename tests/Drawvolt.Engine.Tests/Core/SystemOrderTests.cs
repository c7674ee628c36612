/*
 * Checks that a system created while another system's pass is running joins the engine without
 * upsetting that frame, with Dispatcher asking for one newcomer in its fixed step and another in
 * its late frame.
 */
using Drawvolt.Engine;

namespace Drawvolt.Engine.Tests.Core;

/// <summary>A system used for the first time by a hook that runs inside another system's pass (a contact callback starting a tween).</summary>
public sealed class SystemOrderTests : IDisposable
{
    private readonly TestContent content = new();

    public void Dispose() => content.Dispose();

    private sealed class Dispatcher : EngineSystem
    {
        public override void FixedStep(float dt) => Runtime.GetSystem<Latecomer>().Steps++;
        public override void LateFrame() => Runtime.GetSystem<LateLatecomer>();
    }

    private sealed class Latecomer : EngineSystem
    {
        public int Steps;
        public int Frames;
        public override void LateFrame() => Frames++;
    }

    private sealed class LateLatecomer : EngineSystem;

    [Fact]
    public void A_system_first_used_during_a_pass_joins_without_breaking_the_frame()
    {
        using HeadlessHost host = content.Scene("S", """{ "objects": [] }""").Host(frameTime: Time.FixedStep);
        host.LoadScene("S");
        // GetSystem creates what is missing, so this call puts Dispatcher to work.
        host.Runtime.GetSystem<Dispatcher>();
        host.Run(3);
        Latecomer late = host.Runtime.GetSystem<Latecomer>();
        // A frame lasts exactly one fixed step, so three frames give three steps. Three late
        // frames mean Latecomer already took part in the frame that created it.
        Assert.Equal(3, late.Steps);
        Assert.Equal(3, late.Frames);
        // FindSystem is used because GetSystem would create the system and prove nothing.
        Assert.NotNull(host.Runtime.FindSystem<LateLatecomer>());
    }
}
